/*
 * Compares the game's drawing cost with a plain raylib loop. Run measures the scene's logical
 * frame headless in this process, then has ChildProcess run the two windowed parts one after the
 * other. Program.Main routes such a child to RunChild, which prints two numbers that come back to
 * Run as an array. Subtracting the logical median from the game's display median leaves drawing
 * plus present, which is set against the bare loop.
 */
using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>A busy frame drawn in the game's window against a bare raylib loop drawing the same picture the plainest way, under a virtual X server.</summary>
public sealed class DrawBench(BenchSettings settings)
{
    /// <summary>
    /// These names travel on the child's command line; RunChild takes anything other than BusyPart
    /// as the bare part.
    /// </summary>
    public const string BusyPart = "busy-draw";
    public const string BarePart = "bare-draw";

    /// <summary>
    /// A quarter of the usual counts: the full settings give 300 warm-up and 900 measured frames.
    /// LogicalFrame keeps the undivided counts.
    /// </summary>
    private int Warmup => settings.WarmupFrames / 4;
    private int Frames => settings.MeasuredFrames / 4;

    public void Run(Report report)
    {
        report.Section("Drawing a busy frame in the window (500 sprites, 50 labels, 20 floating texts)",
            "measure", "median", "p99", "note");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Row("skipped", "", "", "no DISPLAY: run the bench under xvfb-run");
            return;
        }

        var logical = LogicalFrame();
        var shot = Path.Combine(Path.GetTempPath(), "zorb-bench-busy.png");
        var bareShot = Path.Combine(Path.GetTempPath(), "zorb-bench-bare.png");
        // The order of arguments (warm-up, frames, image path) must match the indexes RunChild
        // reads.
        var (busy, busyProblem) = ChildProcess.Run(BusyPart, Warmup.ToString(), Frames.ToString(), shot);
        var (bare, bareProblem) = ChildProcess.Run(BarePart, Warmup.ToString(), Frames.ToString(), bareShot);
        if (busy == null || bare == null)
        {
            report.Row("failed", "", "", (busyProblem + " " + bareProblem).Trim());
            return;
        }

        // Index 0 is the median and 1 the p99. A display median of 5,000 µs and a logical one of
        // 1,200 µs leave 3,800 µs, 22.8 % of the budget. Only medians are subtracted, since the
        // difference of two p99s is not the p99 of the difference.
        var drawing = busy[0] - logical.Median;
        report.Row("game: display frame (logical frame + drawing + present)", Report.Us(busy[0]), Report.Us(busy[1]), $"{Frames} frames");
        report.Row("game: the same scene's logical frame, headless", Report.Us(logical.Median), Report.Us(logical.P99), "subtracted below");
        report.Row("game: drawing + present (display - logical)", Report.Us(drawing), "", Report.Share(drawing, FrameBudget.Microseconds) + " of 16.7 ms");
        report.Row($"bare raylib: {BusyScene.Sprites} sprites, labels, texts + present", Report.Us(bare[0]), Report.Us(bare[1]), $"the same pictures, {BusyScene.Labels} labels and {BusyScene.FloatingTexts} bold outlined texts in the pixel font; same window flags, image, sizes and smooth scale");
        report.Row("game drawing ÷ bare loop", Report.Ratio(drawing / bare[0]), "", "the same sprites, labels and outlined texts on both sides");
        report.Finding($"the busy frame's last image is kept at {shot}, the bare loop's at {bareShot}.");
    }

    private Samples LogicalFrame()
    {
        using var runtime = BenchRuntime.Create();
        BusyScene.Register(runtime);
        BenchRuntime.Load(runtime, BusyScene.SceneName);
        return FrameRun.Measure(runtime, settings.WarmupFrames, settings.MeasuredFrames).Frames;
    }

    private static Engine.Rendering.SpriteImage[] Art()
    {
        // The runtime is disposed on return, so the images are used by the draw loop after it is
        // gone.
        using var runtime = BenchRuntime.Create();
        return BusyScene.ArtImages(runtime);
    }

    private static Engine.Text.PixelFont Font() =>
        Engine.Text.PixelFont.Load(Path.Combine(BenchRuntime.ContentRoot, "fonts", "pixel.font.json"));

    /// <summary>The child side: runs one part and prints its median and p99 display frame, microseconds.</summary>
    public static int RunChild(string part, string[] args)
    {
        var warmup = int.Parse(args[0]);
        var frames = int.Parse(args[1]);
        // The busy part needs the image path as a third argument; the bare part accepts its
        // absence.
        var samples = part == BusyPart
            ? WindowedBusyRun.Run(warmup, frames, args[2])
            : BareDrawLoop.Run(Art(), Font(), warmup, frames, args.Length > 2 ? args[2] : null);
        // Median first, then p99: Run reads them by position.
        ChildProcess.PrintResult(samples.Median, samples.P99);
        return 0;
    }
}
