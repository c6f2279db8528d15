using System.Diagnostics;
using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>
/// From starting the desktop program to its first presented frame: the program run with --screenshot and --frames 1
/// under the virtual X server, timed until the image file appears and until the process has exited, and by the
/// program's own start-up trace (ZORB_START_TRACE, given the moment of launch on the shared monotonic clock) until
/// the first present itself and through its main steps.
/// </summary>
public sealed partial class StartupBench(BenchSettings settings)
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);

    /// <summary>The main menu when the content has one, and the largest level.</summary>
    public static IReadOnlyList<string> Scenes(string largestLevel)
    {
        var scenes = new List<string>();
        var menu = Path.Combine(BenchRuntime.RepositoryRoot, "content", "scenes");
        if (Directory.Exists(menu) && Directory.EnumerateFiles(menu, "MainMenu.*").Any()) scenes.Add("MainMenu");
        scenes.Add(largestLevel);
        return scenes;
    }

    public void Run(Report report, IReadOnlyList<string> scenes)
    {
        report.Section("Program start to first presented frame", "measure", "median", "slowest", "note");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Row("skipped", "", "", "no DISPLAY: run the bench under xvfb-run");
            return;
        }
        var program = BuildProgram(report);
        if (program == null) return;

        // A desktop always has clients on its X server; a virtual one left without any resets itself as each run
        // exits, and the next run's window would wait for that. The bench stays connected, as a desktop would.
        var display = XOpenDisplay(null);
        try
        {
            foreach (var scene in scenes)
                if (!Time(report, program, scene)) return;
        }
        finally
        {
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private bool Time(Report report, string program, string scene)
    {
        var folder = Directory.CreateTempSubdirectory("zorb-bench-start-");
        try
        {
            var toImage = new List<double>();
            var toExit = new List<double>();
            var steps = new Dictionary<string, List<double>>();
            for (var run = 0; run <= settings.Repeats; run++)
            {
                var image = Path.Combine(folder.FullName, $"first-{run}.png");
                var start = new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { program, "--scene", scene, "--save", Path.Combine(folder.FullName, $"save-{run}.db"), "--screenshot", image, "--frames", "1" },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                    Environment = { ["ZORB_START_TRACE"] = "1" },
                };
                start.Environment["ZORB_START_CLOCK"] = Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
                var clock = Stopwatch.StartNew();
                using var child = Process.Start(start)!;
                var output = child.StandardError.ReadToEndAsync();
                double? imageAt = null;
                while (!child.HasExited && clock.Elapsed < Deadline)
                {
                    if (imageAt == null && File.Exists(image)) imageAt = clock.Elapsed.TotalMilliseconds;
                    Thread.Sleep(1);
                }
                child.WaitForExit();
                var exitAt = clock.Elapsed.TotalMilliseconds;
                imageAt ??= File.Exists(image) ? exitAt : null;
                if (child.ExitCode != 0 || imageAt == null)
                {
                    report.Row("failed", "", "", $"{scene}: exit {child.ExitCode}: {output.Result.Trim()}");
                    return false;
                }
                if (run == 0) continue; // the first run fills the disk caches (the system's, and the game's decoded art)
                toImage.Add(imageAt.Value);
                toExit.Add(exitAt);
                foreach (var (step, at) in TraceSteps(output.Result))
                {
                    if (!steps.TryGetValue(step, out var list)) steps[step] = list = new List<double>();
                    list.Add(at);
                }
            }
            toImage.Sort();
            toExit.Sort();
            report.Row($"start to the first frame's image on disk ({scene})", Ms(toImage[toImage.Count / 2]), Ms(toImage[^1]),
                $"{toImage.Count} runs; the image is written right after the first present");
            report.Row($"start to the process's exit ({scene})", Ms(toExit[toExit.Count / 2]), Ms(toExit[^1]), "includes closing the window and the store");
            if (steps.TryGetValue(PresentStep, out var presented) && presented.Count == toImage.Count)
            {
                presented.Sort();
                var parts = new List<string>();
                foreach (var (step, label) in NotedSteps)
                    if (steps.TryGetValue(step, out var times) && times.Count == toImage.Count)
                    {
                        times.Sort();
                        parts.Add($"{label} {Ms(times[times.Count / 2])}");
                    }
                report.Row($"start to the first present, by the program's trace ({scene})", Ms(presented[presented.Count / 2]), Ms(presented[^1]),
                    "medians: " + string.Join(", ", parts));
            }
            return true;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private const string PresentStep = "first frame presented";

    // The steps of the trace named in the report, in the order they usually come.
    private static readonly (string Step, string Label)[] NotedSteps =
    {
        ("main (the runtime started, the program's code begins)", "runtime start to Main"),
        ("save store open", "save open"),
        ("art decoded", "art read"),
        ("window opening", "window asked for"),
        ("window open", "window open"),
        ("first logical frame run (start scene loaded)", "first logical frame run"),
        ("sprite textures uploaded", "textures uploaded"),
        ("first frame drawn", "first frame drawn"),
    };

    // "Zorb start:   123.4 ms  step [worker 5]" lines: the step and its milliseconds since the launch.
    private static IEnumerable<(string Step, double At)> TraceSteps(string errors)
    {
        foreach (var line in errors.Split('\n'))
        {
            const string prefix = "Zorb start:";
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = line[prefix.Length..].Trim();
            var unit = rest.IndexOf(" ms", StringComparison.Ordinal);
            if (unit <= 0 || !double.TryParse(rest[..unit], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at))
                continue;
            var step = rest[(unit + 3)..].Trim();
            var worker = step.IndexOf(" [worker", StringComparison.Ordinal);
            yield return (worker >= 0 ? step[..worker] : step, at);
        }
    }

    private static string Ms(double milliseconds) => Report.Number(milliseconds, "0") + " ms";

    private static string? BuildProgram(Report report)
    {
        var project = Path.Combine(BenchRuntime.RepositoryRoot, "src", "Game.Desktop");
        var build = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "build", project, "-c", "Release", "-nologo", "-v", "quiet", "-clp:ErrorsOnly;NoSummary" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var program = Path.Combine(project, "bin", "Release", "net10.0", "Zorb.dll");
        if (build.ExitCode == 0 && File.Exists(program)) return program;
        report.Row("failed", "", "", "the desktop program did not build: " + log.Trim());
        return null;
    }
}
