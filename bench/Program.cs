/*
 * Runs the whole bench: reads the options, passes one Report through the chosen sections in a
 * fixed order, then replaces the marked block in bench/README.md. The same executable also serves
 * as the child process for drawing, in which case Main hands over to DrawBench at once. Quick,
 * scaled or partial runs print their figures but leave the README alone, so it holds only figures
 * from full settings.
 */
using System.Globalization;
using Bench.Harness;
using Bench.Sections;
using Bench.World;

namespace Bench;

/// <summary>
/// The performance baseline in one run: frames of every level and of the stress scene, the engine loop, ray casts
/// against the bare collision library, level load, start-up, drawing, the save store and the sounds. Writes the figures into
/// bench/README.md unless told not to.
/// </summary>
public static class Program
{
    private const string FiguresStart = "<!-- figures:start -->";
    private const string FiguresEnd = "<!-- figures:end -->";

    public static int Main(string[] args)
    {
        // Has to precede the option parsing: a child runs one drawing part, and its remaining
        // arguments belong to that part.
        if (args.Length >= 2 && args[0] == ChildProcess.Option) return DrawBench.RunChild(args[1], args[2..]);

        var quick = args.Contains("--quick");
        var write = !args.Contains("--no-write") && !quick;
        var settings = quick ? BenchSettings.Quick : BenchSettings.Full;
        var scalesAt = Array.IndexOf(args, "--scales");
        if (scalesAt >= 0 && scalesAt + 1 < args.Length)
        {
            // "--scales 1,3" becomes { 1, 3 }; an entry that is not a number throws. The with
            // expression makes a copy, so the shared static settings stay unchanged.
            settings = settings with { Scales = args[scalesAt + 1].Split(',').Select(int.Parse).ToArray() };
            write = false;
        }
        var report = new Report();
        // Taken before the sections run, so the README shows when measuring began.
        var started = DateTime.UtcNow;

        // "--only frames,draw" runs some sections (to work on one figure); it never writes.
        var onlyAt = Array.IndexOf(args, "--only");
        var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1].Split(',') : null;
        if (only != null) write = false;
        // Names are compared exactly, so a misspelt or differently cased one runs nothing.
        bool Runs(string section) => only == null || only.Contains(section);

        var levels = BenchRuntime.LevelFiles();
        // Null when there are no level files; the load and start sections are then skipped.
        var largest = levels.OrderByDescending(f => new FileInfo(f).Length).FirstOrDefault();

        if (Runs("frames")) new LevelFrameBench(settings).Run(report);
        if (Runs("growth")) new GrowthBench(settings).Run(report);
        if (Runs("loop")) new EngineLoopBench(settings).Run(report);
        if (Runs("rays")) new RaycastBench(settings).Run(report);
        if (largest != null && Runs("load")) new LoadBench(settings).Run(report, levels);
        if (Runs("store")) new StoreBench(settings).Run(report);
        if (Runs("sound")) new SoundBench(settings).Run(report);
        if (largest != null && Runs("start")) new StartupBench(settings).Run(report, StartupBench.Scenes(BenchRuntime.SceneName(largest)));
        if (Runs("draw")) new DrawBench(settings).Run(report);

        if (write) WriteFigures(report, started);
        return 0;
    }

    private static void WriteFigures(Report report, DateTime started)
    {
        var readme = Path.Combine(BenchRuntime.RepositoryRoot, "bench", "README.md");
        var figures = string.Join(Environment.NewLine,
            FiguresStart,
            $"Measured {started.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC on:",
            "",
            MachineInfo.Describe(),
            "",
            report.ToMarkdown().TrimEnd(),
            FiguresEnd);
        var text = File.Exists(readme) ? File.ReadAllText(readme) : "# Benchmarks" + Environment.NewLine;
        var from = text.IndexOf(FiguresStart, StringComparison.Ordinal);
        var to = text.IndexOf(FiguresEnd, StringComparison.Ordinal);
        // With both markers present and in order, the block from the start marker through the end
        // marker is swapped and the text around it is kept. Otherwise the figures are appended,
        // markers included, so the next run finds them.
        text = from >= 0 && to > from
            ? text[..from] + figures + text[(to + FiguresEnd.Length)..]
            : text.TrimEnd() + Environment.NewLine + Environment.NewLine + figures + Environment.NewLine;
        File.WriteAllText(readme, text);
        Console.WriteLine();
        Console.WriteLine("figures written to " + readme);
    }
}
