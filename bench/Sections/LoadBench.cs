using System.Diagnostics;
using Bench.Harness;
using Bench.World;

namespace Bench.Sections;

/// <summary>
/// The time to load each level from its file into a fresh runtime (prefabs parsed too), and the largest again in a
/// warm one.
/// </summary>
public sealed class LoadBench(BenchSettings settings)
{
    public void Run(Report report, IReadOnlyList<string> levelFiles)
    {
        report.Section("Level load", "measure", "median", "slowest", "note");
        var largestLevelFile = levelFiles.OrderByDescending(f => new FileInfo(f).Length).First();
        foreach (var file in levelFiles.OrderBy(f => f, StringComparer.Ordinal))
            if (!Fresh(report, file)) return;

        var scene = BenchRuntime.SceneName(largestLevelFile);
        using var warmRuntime = BenchRuntime.Create();
        BenchRuntime.Load(warmRuntime, scene);
        var warm = Measure.Repeat(2, settings.Repeats * 4, () => BenchRuntime.Load(warmRuntime, scene));
        report.Row($"{scene}, reloaded in the same runtime", Report.Us(warm.Median), Report.Us(warm.Max), "prefabs already cached");
    }

    private bool Fresh(Report report, string file)
    {
        var scene = BenchRuntime.SceneName(file);
        var kib = new FileInfo(file).Length / 1024.0;
        var cold = new List<double>();
        for (var i = 0; i <= settings.Repeats * 2; i++)
        {
            using var runtime = BenchRuntime.Create();
            var start = Stopwatch.GetTimestamp();
            var error = BenchRuntime.Load(runtime, scene);
            var elapsed = Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start);
            if (error != null)
            {
                report.Row(scene, "load failed", "", error);
                return false;
            }
            if (i > 0) cold.Add(elapsed); // the first load also compiles the loader
        }
        cold.Sort();
        report.Row($"{scene} ({kib:0} KiB), fresh runtime", Report.Us(cold[cold.Count / 2]), Report.Us(cold[^1]),
            "file read, parsed, prefabs loaded, objects built and woken, first frame");
        return true;
    }
}
