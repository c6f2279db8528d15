using Engine;

namespace Bench.World;

/// <summary>
/// Names the code that allocates in a frame: real frames run with a watch that the engine tells of every step and
/// callback (each behaviour's frame callbacks, trigger callbacks, routine resumes, the physics step, destructions),
/// and the bytes between two marks are charged to the code that ran, by class and step. A diagnostic, not a figure.
/// </summary>
public static class AllocationProbe
{
    /// <summary>What one replayed frame allocated, by the code charged.</summary>
    public sealed record Replayed(long Frame, IReadOnlyList<(string Code, long Bytes)> Code)
    {
        public long Bytes => Code.Sum(c => c.Bytes);
    }

    /// <summary>
    /// Names what the <paramref name="frames"/> (by <see cref="GameTime.FrameCount"/>) that allocated in a measured run
    /// allocated: the scene is played again from a fresh runtime (the play is scripted and the engine deterministic)
    /// and just those frames are watched, so a frame that allocated once in thousands is seen again. The process has
    /// already met what only a first run meets, so a frame that allocates nothing now allocated work done once a process
    /// (the runtime's compiler, a type loaded late, a table shared by runtimes). The line for the notes.
    /// </summary>
    public static string Replay(Func<(Runtime Runtime, Action? Feed)> fresh, IReadOnlyList<long> frames, int most = 6) =>
        Describe(Play(fresh, frames), most);

    private static IReadOnlyList<Replayed> Play(Func<(Runtime Runtime, Action? Feed)> fresh, IReadOnlyList<long> frames)
    {
        var (runtime, feed) = fresh();
        var watch = new AllocationWatch();
        var replayed = new List<Replayed>(frames.Count);
        try
        {
            foreach (var frame in frames)
            {
                while (runtime.Time.FrameCount < frame - 1)
                {
                    feed?.Invoke();
                    runtime.Frame();
                }
                feed?.Invoke();
                watch.Totals.Clear();
                runtime.Watch = watch;
                watch.BeginFrame();
                runtime.Frame();
                watch.EndFrame();
                runtime.Watch = null;
                var code = watch.Totals.OrderByDescending(t => t.Value.Bytes).Select(t => (Name(t.Key.Step, t.Key.Owner), t.Value.Bytes)).ToList();
                replayed.Add(new Replayed(frame, code));
            }
            return replayed;
        }
        finally
        {
            runtime.Watch = null;
            runtime.Dispose();
        }
    }

    private static string Describe(IReadOnlyList<Replayed> replayed, int most = 6)
    {
        var again = replayed.Where(r => r.Bytes > 0).ToList();
        var parts = new List<string>();
        foreach (var r in again.Take(most))
        {
            var code = string.Join(", ", r.Code.Take(3).Select(c => $"{c.Code} {c.Bytes} B"));
            parts.Add($"frame {r.Frame}: {code}");
        }
        if (again.Count > most) parts.Add($"and {again.Count - most} frames more");
        var missed = replayed.Where(r => r.Bytes == 0).Select(r => r.Frame).ToList();
        if (missed.Count > 0)
            parts.Add($"{missed.Count} of {replayed.Count} frames ({string.Join(", ", missed.Take(4))}) allocated nothing when " +
                "replayed: work done once a process, which the measured run met first (the runtime's compiler, a type loaded late, or a table shared by every runtime filled late)");
        return string.Join("; ", parts);
    }

    private static string Name(FrameStep step, Type? owner) => (step, owner) switch
    {
        (FrameStep.Routine, not null) => $"a routine of {owner.Name}",
        (FrameStep.Trigger, not null) => $"{owner.Name}'s trigger callback",
        (FrameStep.Starts, not null) => $"{owner.Name}.Start",
        (_, not null) => $"{owner.Name}.{step}",
        (FrameStep.Destructions, _) => "Runtime: end-of-frame destructions (OnDestroy, pooled copies kept)",
        (FrameStep.Compaction, _) => "Runtime: compacting its lists after destructions, copies made ahead",
        (FrameStep.PhysicsStep, _) => "PhysicsWorld2D.Step (sync, bodies, trigger bookkeeping)",
        (FrameStep.Starts, _) => "Runtime: Start of new components",
        (FrameStep.Routines, _) => "RoutineScheduler.ResumeFrameWaits (bookkeeping)",
        (FrameStep.EndOfFrameRoutines, _) => "RoutineScheduler.RunEndOfFrame (bookkeeping)",
        (FrameStep.Pointer, _) => "PresentationModel.ProcessPointer",
        (FrameStep.Taps, _) => "PhysicsWorld2D.ProcessTaps",
        (FrameStep.Navigation, _) => "PresentationModel.ProcessNavigation",
        (FrameStep.ImmediatePass, _) => "PresentationModel.BeginImmediatePass",
        _ => "Runtime.Frame: " + step,
    };

    /// <summary>
    /// Charges the bytes allocated between two marks to the innermost step or callback running. Its own bookkeeping
    /// happens between reading the counter and taking the next reading, so it is never charged.
    /// </summary>
    private sealed class AllocationWatch : FrameWatch
    {
        private readonly Stack<(FrameStep Step, Type? Owner)> _open = new();
        private readonly HashSet<(FrameStep, Type?)> _thisFrame = new();
        private long _mark;

        public Dictionary<(FrameStep Step, Type? Owner), (long Bytes, int Frames)> Totals { get; } = new();

        public void BeginFrame()
        {
            _open.Clear();
            _thisFrame.Clear();
            _open.Push((FrameStep.Input, null));
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }

        public void EndFrame()
        {
            Charge(GC.GetAllocatedBytesForCurrentThread());
            _open.Clear();
        }

        public override void Enter(FrameStep step, Behaviour? owner)
        {
            Charge(GC.GetAllocatedBytesForCurrentThread());
            _open.Push((step, owner?.GetType()));
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }

        public override void Leave()
        {
            Charge(GC.GetAllocatedBytesForCurrentThread());
            if (_open.Count > 1) _open.Pop();
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }

        private void Charge(long now)
        {
            var bytes = now - _mark;
            if (bytes <= 0 || _open.Count == 0) return;
            var key = _open.Peek();
            var total = Totals.GetValueOrDefault(key);
            Totals[key] = (total.Bytes + bytes, total.Frames + (_thisFrame.Add(key) ? 1 : 0));
        }
    }
}
