using System.Diagnostics;
using Bench.Harness;
using Engine;

namespace Bench.World;

/// <summary>
/// The yardstick for the growth curve: <c>n</c> separate 1x stress scenes, each in its own runtime, stepped part by
/// part: each part of the frame (the fixed callbacks, the physics step, the frame callbacks, the after-frame
/// callbacks...) runs in every runtime before the next part starts, as one scene n times larger runs each pass over
/// all of its objects before the next. As many objects, as much memory, the same passes over it, but every tree,
/// grid, list and table stays the size it has at 1x: whatever the n x scene costs per object beyond this is our code
/// growing faster than its objects; what this costs beyond 1x is the memory the frame runs through.
/// </summary>
public static class SeparateScenes
{
    public static (double PerObjectMicroseconds, int Objects, double HeapMiB) Measure(int copies, int warmupFrames, int frames)
    {
        var runtimes = new List<Runtime>(copies);
        try
        {
            for (var i = 0; i < copies; i++)
            {
                var runtime = BenchRuntime.Create();
                StressScene.Register(runtime, new StressScene(PrefabKinds.Scan(runtime)));
                if (BenchRuntime.Load(runtime, StressScene.SceneName) != null) return (double.NaN, 0, 0);
                runtimes.Add(runtime);
            }
            var warming = Stopwatch.StartNew();
            for (var f = 0; f < warmupFrames || warming.Elapsed < Harness.Measure.MinimumWarmup; f++)
                Frame(runtimes);
            Harness.Measure.Settle();
            var heap = GC.GetTotalMemory(true) / (1024.0 * 1024);
            var samples = new Samples(frames);
            for (var f = 0; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                Frame(runtimes);
                samples.Add(Harness.Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start), 0);
            }
            var objects = runtimes.Sum(r => r.ObjectCount);
            return (samples.Median / objects, objects, heap);
        }
        finally
        {
            foreach (var runtime in runtimes) runtime.Dispose();
        }
    }

    private static void Frame(List<Runtime> runtimes)
    {
        for (var part = 0; part < Runtime.FrameParts; part++)
            foreach (var runtime in runtimes) runtime.RunFramePart(part);
    }
}
