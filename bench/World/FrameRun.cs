using System.Diagnostics;
using Bench.Harness;
using Engine;

namespace Bench.World;

/// <summary>
/// The figures of a run of logical frames: time and allocation per frame, ray casts per frame, and the numbers
/// (<see cref="GameTime.FrameCount"/>) of the frames that allocated, to replay them.
/// </summary>
public sealed record FrameFigures(Samples Frames, double RaysPerFrame, IReadOnlyList<long> AllocatingFrames);

/// <summary>Runs logical frames of a loaded scene, warming up first, and measures each frame on its own.</summary>
public static class FrameRun
{
    public static FrameFigures Measure(Runtime runtime, int warmupFrames, int frames, Action? beforeFrame = null)
    {
        // Frames until the code is fully compiled too: the runtime's tiered compiler needs a while, not a count.
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warmupFrames || warming.Elapsed < Harness.Measure.MinimumWarmup; i++)
        {
            beforeFrame?.Invoke();
            runtime.Frame();
        }
        Harness.Measure.Settle();
        var samples = new Samples(frames);
        var raysBefore = runtime.Physics.RaycastCount;
        var allocating = new long[frames];
        var allocatingCount = 0;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Frame();
            var ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            samples.Add(Harness.Measure.ToMicroseconds(ticks), bytes);
            if (bytes > 0) allocating[allocatingCount++] = runtime.Time.FrameCount;
        }
        return new FrameFigures(samples, (runtime.Physics.RaycastCount - raysBefore) / (double)frames, allocating[..allocatingCount]);
    }

    /// <summary>
    /// The bare library's cost of a frame's ray casts: the rays one frame really cast, replayed on the library alone,
    /// scaled to the mean count per frame. Microseconds. <paramref name="replays"/> bounds the replays measured (a
    /// large scene's frame has tens of thousands of rays).
    /// </summary>
    public static double BareRayCostPerFrame(Runtime runtime, double raysPerFrame, int replays = 400)
    {
        var capture = RayCapture.OfNextFrame(runtime);
        if (capture.Count == 0) return 0;
        var bare = new BareRayCaster(runtime.Physics.Colliders);
        var from = capture.From;
        var to = capture.To;
        var sink = 0f;
        var samples = Harness.Measure.Repeat(replays / 2, replays, 1, () =>
        {
            for (var i = 0; i < from.Length; i++) sink += bare.Cast(from[i], to[i]);
        });
        GC.KeepAlive(sink);
        return samples.Median / capture.Count * raysPerFrame;
    }
}
