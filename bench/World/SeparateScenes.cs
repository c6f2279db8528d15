using System.Diagnostics;
using Bench.Harness;
using Engine;

namespace Bench.World;

/// <summary>
/// The yardstick for the growth curve: <c>n</c> separate 1x stress scenes, each in its own runtime, stepped one frame
/// each in turn. As many objects as the scene at n x, and so as much memory to run through a frame, but every tree,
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
                foreach (var runtime in runtimes) runtime.Frame();
            Harness.Measure.Settle();
            var heap = GC.GetTotalMemory(true) / (1024.0 * 1024);
            var samples = new Samples(frames);
            for (var f = 0; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                foreach (var runtime in runtimes) runtime.Frame();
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
}
