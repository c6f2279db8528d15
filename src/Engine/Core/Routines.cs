using System.Collections;

namespace Engine;

/// <summary>Wait the given seconds of game time (stops while the game is frozen).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait the given seconds of real time (1/60 per logical frame, whatever the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A timed routine owned by one behaviour. It resumes after its current wait; yielding <c>null</c> waits for the next
/// frame. Every wait lasts at least until the next frame. The routine stops with its owner's object (deactivation,
/// destruction, a scene load) or when stopped.
/// <para>The handle is valid while its routine runs. Once the routine has finished, the engine may use the same
/// object for a routine started later (so starting routines allocates nothing), unless another routine waited for
/// it.</para>
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, Routine, Condition }

    internal Behaviour Owner;
    internal IEnumerator Body;
    internal WaitKind Kind;
    internal float Remaining;
    internal long WaitStartedFrame;
    internal Routine? Awaited;
    internal Func<bool>? Condition;

    // Another routine waits on this one and reads it after it finished: never reused.
    internal bool IsAwaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>Makes a finished routine a new one for another body.</summary>
    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Kind = WaitKind.NextFrame;
        Remaining = 0;
        WaitStartedFrame = 0;
        Awaited = null;
        Condition = null;
        IsFinished = false;
    }

    public bool IsFinished { get; private set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        IsFinished = true;
        // A kept body is free to start again once its routine is over.
        if (Body is ReusableRoutine body && body.RunBy == this) body.RunBy = null;
    }
}

/// <summary>Runs every live routine at its points of the frame.</summary>
public sealed class RoutineScheduler
{
    private const float WaitEpsilon = 1e-5f;
    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _free = new();
    private readonly Runtime _runtime;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines not yet finished (for leak checks).</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _routines.Count; i++) if (!_routines[i].IsFinished) count++;
            return count;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        owner.HasRoutines = true;
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            var stillborn = new Routine(owner, body);
            stillborn.Finish();
            return stillborn;
        }
        Routine routine;
        if (_free.Count > 0)
        {
            routine = _free.Pop();
            routine.Reuse(owner, body);
        }
        else routine = new Routine(owner, body);
        if (body is ReusableRoutine reusable) reusable.RunBy = routine;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        if (!owner.HasRoutines) return;
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Finish();
    }

    private static bool AnyRoutines(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { HasRoutines: true }) return true;
        return false;
    }

    internal void StopAllOf(GameObject gameObject)
    {
        if (!AnyRoutines(gameObject)) return;
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner.GameObject == gameObject) _routines[i].Finish();
    }

    /// <summary>Frame step 6: resumes routines whose waits are over.</summary>
    internal void ResumeFrameWaits()
    {
        var frame = _runtime.Time.FrameCount;
        var gameDelta = _runtime.Time.DeltaTime;
        var realDelta = _runtime.Time.UnscaledDeltaTime;
        // Routines started while iterating are appended and seen here too, but their waits began this frame.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished) continue;
            if (!OwnerAlive(routine)) { routine.Finish(); continue; }
            if (routine.WaitStartedFrame >= frame) continue;
            switch (routine.Kind)
            {
                case Routine.WaitKind.NextFrame:
                    Advance(routine);
                    break;
                case Routine.WaitKind.GameSeconds:
                    routine.Remaining -= gameDelta;
                    if (routine.Remaining <= WaitEpsilon) Advance(routine);
                    break;
                case Routine.WaitKind.RealSeconds:
                    routine.Remaining -= realDelta;
                    if (routine.Remaining <= WaitEpsilon) Advance(routine);
                    break;
                case Routine.WaitKind.Routine:
                    if (routine.Awaited == null || routine.Awaited.IsFinished) Advance(routine);
                    break;
                case Routine.WaitKind.Condition:
                    if (routine.Condition == null || routine.Condition()) Advance(routine);
                    break;
            }
        }
    }

    /// <summary>Frame step 9: resumes routines waiting for the end of the frame, then drops finished ones.</summary>
    internal void ResumeEndOfFrameWaits()
    {
        var frame = _runtime.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished || routine.Kind != Routine.WaitKind.EndOfFrame) continue;
            if (!OwnerAlive(routine)) { routine.Finish(); continue; }
            // Waits begun during this very pass end at the next frame's end.
            if (routine.WaitStartedFrame > frame) continue;
            routine.WaitStartedFrame = long.MaxValue;
            Advance(routine);
        }
        DropFinished();
    }

    // Finished routines leave the list, in order, and are kept for reuse.
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsFinished)
            {
                _routines[kept++] = routine;
                continue;
            }
            if (routine.IsAwaited) continue;
            // The body and owner go with it: a finished routine holds on to nothing.
            routine.Reuse(null!, null!);
            routine.Finish();
            _free.Push(routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void ReserveForPlay()
    {
        Runtime.Reserve(_routines);
        while (_free.Count < RoutinesKeptReady) _free.Push(Stillborn());
    }

    // Routines kept ready after a load: a level's deaths, traps and salvos start a few at a time.
    private const int RoutinesKeptReady = 16;

    private static Routine Stillborn()
    {
        var routine = new Routine(null!, null!);
        routine.Finish();
        return routine;
    }

    internal void Clear()
    {
        foreach (var routine in _routines) routine.Finish();
        _routines.Clear();
    }

    private static bool OwnerAlive(Routine routine) =>
        !routine.Owner.Destroyed && routine.Owner.GameObject.ActiveInHierarchy;

    private void Advance(Routine routine)
    {
        bool more;
        var watch = _runtime.Watch;
        watch?.Enter(FrameStep.Routine, routine.Owner);
        try
        {
            more = routine.Body.MoveNext();
        }
        catch
        {
            routine.Finish();
            throw;
        }
        finally
        {
            watch?.Leave();
        }
        if (!more || routine.IsFinished)
        {
            routine.Finish();
            return;
        }
        var frame = _runtime.Time.FrameCount;
        routine.WaitStartedFrame = frame;
        switch (routine.Body.Current)
        {
            case null:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.Kind = Routine.WaitKind.GameSeconds;
                routine.Remaining = wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Kind = Routine.WaitKind.RealSeconds;
                routine.Remaining = wait.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Kind = Routine.WaitKind.EndOfFrame;
                // A wait begun in the end-of-frame pass itself belongs to the next frame.
                if (_inEndOfFramePass) routine.WaitStartedFrame = frame + 1;
                break;
            case Routine awaited:
                routine.Kind = Routine.WaitKind.Routine;
                routine.Awaited = awaited;
                awaited.IsAwaited = true;
                break;
            case WaitUntil until:
                routine.Kind = Routine.WaitKind.Condition;
                routine.Condition = until.Condition;
                break;
            case IEnumerator nested:
                routine.Kind = Routine.WaitKind.Routine;
                routine.Awaited = Start(routine.Owner, nested);
                routine.Awaited.IsAwaited = true;
                break;
            default:
                routine.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }

    private bool _inEndOfFramePass;

    internal void RunEndOfFrame()
    {
        _inEndOfFramePass = true;
        try { ResumeEndOfFrameWaits(); }
        finally { _inEndOfFramePass = false; }
    }
}
