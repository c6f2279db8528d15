using System.Diagnostics;
using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>
/// From starting the desktop program to its first presented frame: the program run with --screenshot and --frames 1
/// under the virtual X server, timed until the image file appears and until the process has exited.
/// </summary>
public sealed class StartupBench(BenchSettings settings)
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

        foreach (var scene in scenes)
            if (!Time(report, program, scene)) return;
    }

    private bool Time(Report report, string program, string scene)
    {
        var folder = Directory.CreateTempSubdirectory("zorb-bench-start-");
        try
        {
            var toImage = new List<double>();
            var toExit = new List<double>();
            for (var run = 0; run <= settings.Repeats; run++)
            {
                var image = Path.Combine(folder.FullName, $"first-{run}.png");
                var start = new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { program, "--scene", scene, "--save", Path.Combine(folder.FullName, $"save-{run}.db"), "--screenshot", image, "--frames", "1" },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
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
                if (run == 0) continue; // the first run fills the disk cache
                toImage.Add(imageAt.Value);
                toExit.Add(exitAt);
            }
            toImage.Sort();
            toExit.Sort();
            report.Row($"start to the first frame's image on disk ({scene})", Ms(toImage[toImage.Count / 2]), Ms(toImage[^1]),
                $"{toImage.Count} runs; the image is written right after the first present");
            report.Row($"start to the process's exit ({scene})", Ms(toExit[toExit.Count / 2]), Ms(toExit[^1]), "includes closing the window and the store");
            return true;
        }
        finally
        {
            folder.Delete(recursive: true);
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
