using System.Diagnostics;
using Bench.Harness;
using Engine.RaylibBackend;

namespace Bench.World;

/// <summary>
/// The busy scene run in the game's real window host, one logical frame per display frame: the time of each display
/// frame (logical frame, drawing of world, interface and immediate pass, presenting).
/// </summary>
public static class WindowedBusyRun
{
    public static Samples Run(int warmupFrames, int frames, string screenshot)
    {
        using var runtime = BenchRuntime.Create();
        BusyScene.Register(runtime);
        runtime.Scenes.LoadScene(BusyScene.SceneName);
        var limit = warmupFrames + frames + 1;
        var stamps = new long[limit + 2];
        var options = new DesktopHostOptions
        {
            ContentRoot = BenchRuntime.ContentRoot,
            ScreenshotPath = screenshot,
            FrameLimit = limit,
            BeforeFrame = (_, n) => stamps[n] = Stopwatch.GetTimestamp(),
        };
        using (var host = new DesktopHost(options)) host.Run(runtime);

        var samples = new Samples(frames);
        for (var n = warmupFrames + 1; n < warmupFrames + 1 + frames; n++)
            samples.Add(Measure.ToMicroseconds(stamps[n + 1] - stamps[n]), 0);
        return samples;
    }
}
