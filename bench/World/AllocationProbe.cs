using Engine;

namespace Bench.World;

/// <summary>
/// Names the code that allocates in a frame: real frames run with a watch that the engine tells of every step and
/// callback (each behaviour's frame callbacks, trigger callbacks, routine resumes, the physics step, destructions),
/// and the bytes between two marks are charged to the code that ran, by class and step. A diagnostic, not a figure.
/// </summary>
public static class AllocationProbe
{
    public static IReadOnlyList<(string Code, double BytesPerFrame, int Frames)> Probe(Runtime runtime, int frames, Action? beforeFrame = null)
    {
        var watch = new AllocationWatch();
        runtime.Watch = watch;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                beforeFrame?.Invoke();
                watch.BeginFrame();
                runtime.Frame();
                watch.EndFrame();
            }
        }
        finally
        {
            runtime.Watch = null;
        }
        return watch.Totals
            .Where(t => t.Value.Bytes > 0)
            .OrderByDescending(t => t.Value.Bytes)
            .Select(t => (Name(t.Key.Step, t.Key.Owner), t.Value.Bytes / (double)frames, t.Value.Frames))
            .ToList();
    }

    private static string Name(FrameStep step, Type? owner) => (step, owner) switch
    {
        (FrameStep.Routine, not null) => $"a routine of {owner.Name}",
        (FrameStep.Trigger, not null) => $"{owner.Name}'s trigger callback",
        (_, not null) => $"{owner.Name}.{step}",
        (FrameStep.Destructions, _) => "Runtime: end-of-frame destructions (OnDestroy, pooled copies kept)",
        (FrameStep.Compaction, _) => "Runtime: compacting its lists after destructions",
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
