using Bench.Harness;
using Bench.World;
using Engine;

namespace Bench.Sections;

/// <summary>A logical frame of every level in content/scenes, played by the scripted player, and of the stress scene.</summary>
public sealed class LevelFrameBench(BenchSettings settings)
{
    private static readonly string[] Header =
    {
        "scene", "median", "p99", "share of 16.7 ms", "bytes/frame (mean)", "frames that allocated", "ray casts/frame",
        "bare casts/frame", "frame ÷ bare casts",
    };

    public void Run(Report report)
    {
        report.Section("Logical frame, headless (scripted walk and jumps; stress scene idle hero)", Header);
        foreach (var file in BenchRuntime.LevelFiles())
        {
            var scene = BenchRuntime.SceneName(file);
            using (var idle = BenchRuntime.Create())
            {
                var error = BenchRuntime.Load(idle, scene);
                if (error != null)
                {
                    report.Row(scene, "load failed", "", "", "", "", "", "", "");
                    report.Finding($"{scene} did not load: {error}");
                    continue;
                }
                Measure(report, idle, scene + " (hero idle)", null);
            }
            using var runtime = BenchRuntime.Create();
            BenchRuntime.Load(runtime, scene);
            var player = new ScriptedPlayer(runtime);
            Measure(report, runtime, scene + " (walking, jumping)", player.Feed);
        }

        using (var runtime = BenchRuntime.Create())
        {
            var prefabs = PrefabKinds.Scan(runtime);
            foreach (var broken in prefabs.Broken) report.Finding("a prefab did not load and is left out: " + broken);
            var stress = new StressScene(prefabs);
            StressScene.Register(runtime, stress);
            var error = BenchRuntime.Load(runtime, StressScene.SceneName);
            if (error != null)
            {
                report.Row("stress", "load failed", "", "", "", "", "", "", "");
                report.Finding("the stress scene did not load: " + error);
                return;
            }
            report.Finding($"stress scene: {stress.Composition}; {runtime.ObjectCount} objects, {runtime.Physics.ColliderCount} colliders.");
            Measure(report, runtime, "stress", null);
        }
    }

    private void Measure(Report report, Runtime runtime, string scene, Action? feed)
    {
        var figures = FrameRun.Measure(runtime, settings.WarmupFrames, settings.MeasuredFrames, feed);
        var frames = figures.Frames;
        var bare = FrameRun.BareRayCostPerFrame(runtime, figures.RaysPerFrame);
        report.Row(scene, Report.Us(frames.Median), Report.Us(frames.P99), Report.Share(frames.Median, FrameBudget.Microseconds),
            Report.Bytes(frames.MeanBytes), $"{frames.AllocatingIterations} of {frames.Count}",
            Report.Number(figures.RaysPerFrame), Report.Us(bare), Report.Ratio(frames.Median / bare));
        if (frames.AllocatingIterations == 0) return;

        // As many frames as were measured: an allocation that comes now and then must come while the probe watches.
        var culprits = AllocationProbe.Probe(runtime, settings.MeasuredFrames, feed);
        var named = culprits.Count == 0
            ? "not again while the probe watched"
            : string.Join("; ", culprits.Take(6).Select(c => $"{c.Code} {c.BytesPerFrame:0.#} B/frame in {c.Frames} frames"));
        var types = AllocationTypes.During(() =>
        {
            for (var i = 0; i < settings.TypeSampleFrames; i++)
            {
                feed?.Invoke();
                runtime.Frame();
            }
        });
        var sampled = types.Count == 0 ? "" : "; types allocated (sampled): " + string.Join(", ", types.Take(6).Select(t => $"{t.Type} x{t.Samples}"));
        report.Finding($"{scene} allocates in {frames.AllocatingIterations} of {frames.Count} frames (mean {frames.MeanBytes:0} B): {named}{sampled}.");
    }
}
