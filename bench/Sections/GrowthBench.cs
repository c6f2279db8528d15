using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>
/// The stress scene at 1x, 3x, 10x and 30x its enemies, shots, coins and colliders (the level longer by as much, so the
/// density stays): time per frame and per object. A flat cost per object means no step grows faster than the objects.
/// Beside it, the frame's ray casts replayed on the bare library at the same scale: the library's own cost per cast
/// grows with the tree and the memory it spans, so "frame ÷ bare casts" shows whether what the engine and the game add
/// stays flat. And as many separate 1x scenes stepped in turn (<see cref="SeparateScenes"/>): as much memory, none of
/// its tables larger, the share of the rise that is the memory hierarchy's.
/// </summary>
public sealed class GrowthBench(BenchSettings settings)
{
    private static readonly int[] DefaultScales = { 1, 3, 10, 30 };

    public void Run(Report report)
    {
        report.Section("Growth: the stress scene scaled (idle hero)", "scale", "objects", "colliders", "median", "p99",
            "per object (median)", "per object ÷ 1x", "ray casts/frame", "bare casts/frame", "bare per cast", "frame ÷ bare casts",
            "bytes/frame (mean)", "frames that allocated", "separate 1x scenes, per object ÷ 1x", "per object ÷ separate scenes'");
        double? first = null;
        double? firstBarePerCast = null;
        double? firstSeparate = null;
        var work = new List<string>();
        foreach (var scale in settings.Scales ?? DefaultScales)
        {
            // Fewer measured frames at the large scales: their frames are long, their figures steady.
            var frames = Math.Max(settings.MeasuredFrames / scale, 120);
            var scaled = MeasureScaled(report, scale, frames);
            if (scaled == null)
            {
                report.Row($"{scale}x", "load failed", "", "", "", "", "", "", "", "", "", "", "", "", "");
                return;
            }
            // Measured once the scaled scene's runtime is gone, so each heap figure is of its own scenes.
            var separate = SeparateScenes.Measure(scale, settings.WarmupFrames, frames);
            var (figures, rays, objects, colliders, bare, heap) = scaled.Value;
            var perObject = figures.Median / objects;
            first ??= perObject;
            firstSeparate ??= separate.PerObjectMicroseconds;
            report.Row($"{scale}x", objects.ToString("N0"), colliders.ToString("N0"), Report.Us(figures.Median),
                Report.Us(figures.P99), Report.Ns(perObject), Report.Ratio(perObject / first.Value), Report.Number(rays, "N0"),
                Report.Us(bare), Report.Ns(bare / rays), Report.Ratio(figures.Median / bare), Report.Bytes(figures.MeanBytes),
                $"{figures.AllocatingIterations} of {figures.Count}", Report.Ratio(separate.PerObjectMicroseconds / firstSeparate.Value),
                Report.Ratio(perObject / separate.PerObjectMicroseconds));
            var barePerCast = bare / rays;
            firstBarePerCast ??= barePerCast;
            work.Add($"{scale}x: {rays / objects:0.000} ray casts, {(double)colliders / objects:0.000} colliders " +
                $"per object, the bare cast {Report.Ratio(barePerCast / firstBarePerCast.Value)} its 1x cost, " +
                $"{heap:0} MiB of managed heap ({separate.HeapMiB:0} MiB for {scale} separate 1x scenes)");
        }
        // The work per object against what each piece of it costs: a count that grows would be a step that grows
        // faster than the objects; a cost per cast that grows is the memory the scene spans.
        report.Finding("growth, work per object: " + string.Join("; ", work));
        report.Finding("this machine's memory, one dependent load by working set: " +
            string.Join(", ", MemoryLatency.Measure().Select(m => $"{Size(m.KiB)} {m.Nanoseconds:0.0} ns")));
    }

    private (Samples Frames, double Rays, int Objects, int Colliders, double Bare, double HeapMiB)? MeasureScaled(Report report, int scale, int frames)
    {
        using var runtime = BenchRuntime.Create();
        var stress = new StressScene(PrefabKinds.Scan(runtime), scale);
        StressScene.Register(runtime, stress);
        if (BenchRuntime.Load(runtime, StressScene.SceneName) != null) return null;
        // The same game time of warm-up at every scale: shots, bursts and turns reach the steady state they reach at 1x.
        var run = FrameRun.Measure(runtime, settings.WarmupFrames, frames);
        var objects = runtime.ObjectCount;
        // What the scene holds: the heap after a full collection (earlier scales' runtimes and set-up garbage gone).
        var heap = GC.GetTotalMemory(true) / (1024.0 * 1024);
        var bare = FrameRun.BareRayCostPerFrame(runtime, run.RaysPerFrame, Math.Max(settings.MeasuredFrames / 9 / scale, 10));
        var shares = TimeProbe.Probe(runtime, Math.Max(settings.ProbeFrames / scale, 10));
        report.Finding($"{scale}x: where a frame goes, per 1,000 objects: " +
            string.Join("; ", shares.Take(6).Select(s => $"{s.Code} {s.MicrosecondsPerFrame * 1000 / objects:0.0} µs")));
        var steps = StepTimer.Probe(runtime, Math.Max(settings.ProbeFrames / scale, 10));
        report.Finding($"{scale}x: the frame's own steps, per 1,000 objects: " +
            string.Join("; ", steps.Take(8).Select(s => $"{s.Step} {s.MicrosecondsPerFrame * 1000 / objects:0.0} µs")));
        return (run.Frames, run.RaysPerFrame, objects, runtime.Physics.ColliderCount, bare, heap);
    }

    private static string Size(int kib) => kib >= 1024 ? $"{kib / 1024} MiB" : $"{kib} KiB";
}
