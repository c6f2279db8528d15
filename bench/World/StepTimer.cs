using System.Diagnostics;
using Engine;

namespace Bench.World;

/// <summary>
/// Where a real frame's time goes, by the frame's own steps (fixed callbacks, physics step, frame callbacks, routines,
/// after-frame callbacks, destructions, compaction...): the time between two marks is charged to the innermost step
/// running, so a trigger callback inside the physics step is the trigger's, not the step's. The marks cost a little
/// each (two clock readings a callback), the same at every scale. A diagnostic, not a figure.
/// </summary>
public static class StepTimer
{
    public static IReadOnlyList<(string Step, double MicrosecondsPerFrame)> Probe(Runtime runtime, int frames)
    {
        var watch = new TimeWatch();
        runtime.Watch = watch;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                watch.BeginFrame();
                runtime.Frame();
                watch.EndFrame();
            }
        }
        finally
        {
            runtime.Watch = null;
        }
        var result = new List<(string, double)>();
        for (var i = 0; i < watch.Ticks.Length; i++)
            if (watch.Ticks[i] > 0) result.Add((((FrameStep)i).ToString(), watch.Ticks[i] * 1e6 / Stopwatch.Frequency / frames));
        result.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return result;
    }

    private sealed class TimeWatch : FrameWatch
    {
        private readonly Stack<FrameStep> _open = new();
        private long _mark;

        public long[] Ticks { get; } = new long[Enum.GetValues<FrameStep>().Length];

        public void BeginFrame()
        {
            _open.Clear();
            _open.Push(FrameStep.Input);
            _mark = Stopwatch.GetTimestamp();
        }

        public void EndFrame()
        {
            Charge();
            _open.Clear();
        }

        public override void Enter(FrameStep step, Behaviour? owner)
        {
            Charge();
            _open.Push(step);
        }

        public override void Leave()
        {
            Charge();
            if (_open.Count > 1) _open.Pop();
        }

        private void Charge()
        {
            var now = Stopwatch.GetTimestamp();
            Ticks[(int)_open.Peek()] += now - _mark;
            _mark = now;
        }
    }
}
