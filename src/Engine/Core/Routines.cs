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
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, Routine, Condition }

    internal readonly Behaviour Owner;
    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal float Remaining;
    internal long WaitStartedFrame;
    internal Routine? Awaited;
    internal Func<bool>? Condition;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    internal void Finish() => IsFinished = true;
}

/// <summary>Runs every live routine at its points of the frame.</summary>
public sealed class RoutineScheduler
{
    private const float WaitEpsilon = 1e-5f;
    private readonly List<Routine> _routines = new();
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
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            routine.Finish();
            return routine;
        }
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
        _routines.RemoveAll(static r => r.IsFinished);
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
        try
        {
            more = routine.Body.MoveNext();
        }
        catch
        {
            routine.Finish();
            throw;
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
                break;
            case WaitUntil until:
                routine.Kind = Routine.WaitKind.Condition;
                routine.Condition = until.Condition;
                break;
            case IEnumerator nested:
                routine.Kind = Routine.WaitKind.Routine;
                routine.Awaited = Start(routine.Owner, nested);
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
