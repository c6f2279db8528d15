using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>
/// The stress scene at 1x, 3x, 10x and 30x its enemies, shots, coins and colliders (the level longer by as much, so the
/// density stays): time per frame and per object. A flat cost per object means no step grows faster than the objects.
/// Beside it, the frame's ray casts replayed on the bare library at the same scale: the library's own cost per cast
/// grows with the tree and the memory it spans, so "frame ÷ bare casts" shows whether what the engine and the game add
/// stays flat.
/// </summary>
public sealed class GrowthBench(BenchSettings settings)
{
    private static readonly int[] Scales = { 1, 3, 10, 30 };

    public void Run(Report report)
    {
        report.Section("Growth: the stress scene scaled (idle hero)", "scale", "objects", "colliders", "median", "p99",
            "per object (median)", "per object ÷ 1x", "ray casts/frame", "bare casts/frame", "bare per cast", "frame ÷ bare casts",
            "bytes/frame (mean)", "frames that allocated");
        double? first = null;
        double? firstBarePerCast = null;
        var work = new List<string>();
        foreach (var scale in Scales)
        {
            using var runtime = BenchRuntime.Create();
            var stress = new StressScene(PrefabKinds.Scan(runtime), scale);
            StressScene.Register(runtime, stress);
            var error = BenchRuntime.Load(runtime, StressScene.SceneName);
            if (error != null)
            {
                report.Row($"{scale}x", "load failed", "", "", "", "", "", "", "", "", "", "", "");
                return;
            }
            // Fewer measured frames at the large scales: their frames are long, their figures steady.
            var frames = Math.Max(settings.MeasuredFrames / scale, 120);
            // The same game time of warm-up at every scale: shots, bursts and turns reach the steady state they reach at 1x.
            var run = FrameRun.Measure(runtime, settings.WarmupFrames, frames);
            var figures = run.Frames;
            var objects = runtime.ObjectCount;
            var perObject = figures.Median / objects;
            first ??= perObject;
            var bare = FrameRun.BareRayCostPerFrame(runtime, run.RaysPerFrame, Math.Max(settings.MeasuredFrames / 9 / scale, 10));
            report.Row($"{scale}x", objects.ToString("N0"), runtime.Physics.ColliderCount.ToString("N0"), Report.Us(figures.Median),
                Report.Us(figures.P99), Report.Ns(perObject), Report.Ratio(perObject / first.Value), Report.Number(run.RaysPerFrame, "N0"),
                Report.Us(bare), Report.Ns(bare / run.RaysPerFrame), Report.Ratio(figures.Median / bare), Report.Bytes(figures.MeanBytes),
                $"{figures.AllocatingIterations} of {figures.Count}");
            var barePerCast = bare / run.RaysPerFrame;
            firstBarePerCast ??= barePerCast;
            work.Add($"{scale}x: {run.RaysPerFrame / objects:0.000} ray casts, {(double)runtime.Physics.ColliderCount / objects:0.000} colliders " +
                $"per object, the bare cast {Report.Ratio(barePerCast / firstBarePerCast.Value)} its 1x cost, " +
                $"{GC.GetTotalMemory(false) / (1024.0 * 1024):0} MiB of managed heap");
            var shares = TimeProbe.Probe(runtime, Math.Max(settings.ProbeFrames / scale, 10));
            report.Finding($"{scale}x: where a frame goes, per 1,000 objects: " +
                string.Join("; ", shares.Take(6).Select(s => $"{s.Code} {s.MicrosecondsPerFrame * 1000 / objects:0.0} µs")));
        }
        // The work per object against what each piece of it costs: a count that grows would be a step that grows
        // faster than the objects; a cost per cast that grows is the memory the scene spans.
        report.Finding("growth, work per object: " + string.Join("; ", work));
    }
}
