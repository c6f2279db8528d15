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

    private const string Idle = "idle:";
    private const string Walking = "walking:";
    private const string Stress = "stress";

    public void Run(Report report)
    {
        report.Section("Logical frame, headless (scripted walk and jumps; stress scene idle hero)", Header);
        foreach (var file in BenchRuntime.LevelFiles())
        {
            var scene = BenchRuntime.SceneName(file);
            var (idle, idleFeed) = Fresh(Idle + scene);
            using (idle)
            {
                var error = idle.Scenes.LoadError;
                if (error != null)
                {
                    report.Row(scene, "load failed", "", "", "", "", "", "", "");
                    report.Finding($"{scene} did not load: {error}");
                    continue;
                }
                Measure(report, idle, idleFeed, scene + " (hero idle)", Idle + scene);
            }
            var (runtime, feed) = Fresh(Walking + scene);
            using (runtime) Measure(report, runtime, feed, scene + " (walking, jumping)", Walking + scene);
        }

        var (stress, _) = Fresh(Stress, report);
        using (stress)
        {
            if (stress.Scenes.LoadError is { } error)
            {
                report.Row("stress", "load failed", "", "", "", "", "", "", "");
                report.Finding("the stress scene did not load: " + error);
                return;
            }
            Measure(report, stress, null, "stress", Stress);
        }
    }

    /// <summary>
    /// A fresh runtime with the scene loaded, and the input fed before each frame: "idle:NAME", "walking:NAME" or
    /// "stress". The allocation probe replays a scene through this, so it is the measured scene to the frame.
    /// </summary>
    public static (Runtime Runtime, Action? Feed) Fresh(string scene) => Fresh(scene, null);

    private static (Runtime Runtime, Action? Feed) Fresh(string scene, Report? report)
    {
        var runtime = BenchRuntime.Create();
        if (scene == Stress)
        {
            var prefabs = PrefabKinds.Scan(runtime);
            var stress = new StressScene(prefabs);
            StressScene.Register(runtime, stress);
            var failed = BenchRuntime.Load(runtime, StressScene.SceneName) != null;
            foreach (var broken in prefabs.Broken) report?.Finding("a prefab did not load and is left out: " + broken);
            if (!failed)
                report?.Finding($"stress scene: {stress.Composition}; {runtime.ObjectCount} objects, {runtime.Physics.ColliderCount} colliders.");
            return (runtime, null);
        }
        var walking = scene.StartsWith(Walking, StringComparison.Ordinal);
        BenchRuntime.Load(runtime, scene[(walking ? Walking : Idle).Length..]);
        return (runtime, walking ? new ScriptedPlayer(runtime).Feed : null);
    }

    /// <summary>
    /// Measures the loaded scene; when a frame allocated, the scene is played again to the same frames with the probe
    /// watching them, so even one frame in thousands is named.
    /// </summary>
    private void Measure(Report report, Runtime runtime, Action? feed, string name, string scene)
    {
        var figures = FrameRun.Measure(runtime, settings.WarmupFrames, settings.MeasuredFrames, feed);
        var frames = figures.Frames;
        var bare = FrameRun.BareRayCostPerFrame(runtime, figures.RaysPerFrame);
        report.Row(name, Report.Us(frames.Median), Report.Us(frames.P99), Report.Share(frames.Median, FrameBudget.Microseconds),
            Report.Bytes(frames.MeanBytes), $"{frames.AllocatingIterations} of {frames.Count}",
            Report.Number(figures.RaysPerFrame), Report.Us(bare), Report.Ratio(frames.Median / bare));
        if (figures.AllocatingFrames.Count == 0) return;

        var named = AllocationProbe.Replay(() => Fresh(scene), figures.AllocatingFrames.Take(settings.ReplayedFrames).ToList());
        report.Finding($"{name} allocates in {frames.AllocatingIterations} of {frames.Count} frames (mean {frames.MeanBytes:0} B); " +
            $"replayed from a fresh runtime: {named}.");
    }
}
