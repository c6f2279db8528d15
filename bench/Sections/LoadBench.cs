/*
 * Times level loads in four ways and ends with a finding that names the slowest level. Each file
 * is first loaded repeatedly, every time into a new runtime, through a helper that returns either
 * samples or an error. The largest file then goes through the same helper with the process-wide
 * caches emptied before each load. Last come runtime creation alone and repeated loads into one
 * runtime that stays open. A load that fails in the per-level pass ends the section there, with no
 * later rows and no finding.
 */
using System.Diagnostics;
using Bench.Harness;
using Bench.World;
using Engine.Content;
using Engine.Rendering;

namespace Bench.Sections;

/// <summary>
/// The time to load each level from its file into a fresh runtime (prefabs parsed too), the largest with nothing kept
/// from earlier runtimes, the process's very first load, and the largest again in a warm runtime.
/// </summary>
public sealed class LoadBench(BenchSettings settings)
{
    private const string FreshNote = "file read, parsed, prefabs loaded, objects built and woken, first frame";

    public void Run(Report report, IReadOnlyList<string> levelFiles)
    {
        report.Section("Level load", "measure", "median", "slowest", "note");
        // Largest by bytes on disk, not by load time, so it can differ from the slowest level
        // named in the finding. An empty list throws here.
        var largestLevelFile = levelFiles.OrderByDescending(f => new FileInfo(f).Length).First();
        var medians = new List<(string Scene, double Median)>();
        foreach (var file in levelFiles.OrderBy(f => f, StringComparer.Ordinal))
        {
            var scene = BenchRuntime.SceneName(file);
            var (fresh, error) = Fresh(file);
            if (fresh == null)
            {
                report.Row(scene, "load failed", "", error ?? "");
                return;
            }
            var kib = new FileInfo(file).Length / 1024.0;
            report.Row($"{scene} ({kib:0} KiB), fresh runtime", Report.Us(fresh.Median), Report.Us(fresh.Max), FreshNote);
            medians.Add((scene, fresh.Median));
        }

        var largest = BenchRuntime.SceneName(largestLevelFile);
        var (cold, _) = Fresh(largestLevelFile, forget: true);
        if (cold != null)
            report.Row($"{largest}, fresh runtime, nothing kept from earlier runtimes", Report.Us(cold.Median), Report.Us(cold.Max),
                "as above, and every content file read and parsed again, the art sheets decoded again");

        // Disposal runs inside the timed action, so this figure covers creating and closing a
        // runtime.
        var creation = Measure.Repeat(2, settings.Repeats * 4, () => BenchRuntime.Create().Dispose());
        report.Row("a fresh runtime created (not in the loads above)", Report.Us(creation.Median), Report.Us(creation.Max),
            "store opened, content folder listed");

        using var warmRuntime = BenchRuntime.Create();
        // This untimed load fills the runtime's prefab cache, so the samples below measure reloads
        // only.
        BenchRuntime.Load(warmRuntime, largest);
        var warm = Measure.Repeat(2, settings.Repeats * 4, () => BenchRuntime.Load(warmRuntime, largest));
        report.Row($"{largest}, reloaded in the same runtime", Report.Us(warm.Median), Report.Us(warm.Max), "prefabs already cached");

        // Holds at least one entry, since an empty file list or a failed load has already left the
        // method. Only the per-level medians compete, not the cache-cleared or warm ones.
        var slowest = medians.OrderByDescending(m => m.Median).First();
        report.Finding($"Level load: the slowest level is {slowest.Scene} ({Report.Us(slowest.Median)} median). A fresh runtime " +
                       "builds its own scene objects; its prefab templates are copies of templates built once per content folder in " +
                       "a private runtime, used while every file of the folder but the scenes is as it was (same path, length and " +
                       "write time, read at the runtime's first prefab, inside the figures). From earlier runtimes it also takes immutable parsed " +
                       "content, each while its file is unchanged: the parsed JSON of scene and prefab files, animation controllers, " +
                       "the sound clip list, the pixel font and the decoded art sheets. The slowest sample of a level is usually " +
                       "the one a garbage collection fell into; the compiler's first pass over the loader is in the start-up " +
                       "figures, not here.");
    }

    /// <summary>
    /// Loads of the file, each into a new runtime; the load error instead when one fails. With <paramref name="forget"/>,
    /// the process's caches of parsed content and decoded art are emptied before each.
    /// </summary>
    private (Samples? Samples, string? Error) Fresh(string file, bool forget = false)
    {
        var scene = BenchRuntime.SceneName(file);
        var count = settings.Repeats * 2;
        var samples = new Samples(count);
        // Runs count + 1 loads and keeps count: with Repeats at 3, count is 6, seven loads run and
        // the first is dropped.
        for (var i = 0; i <= count; i++)
        {
            // Created before the clock is read and disposed after the sample is stored, so neither
            // cost enters the figures.
            using var runtime = BenchRuntime.Create();
            if (forget)
            {
                // Emptied before the clock starts: the clearing is not timed, while the reading
                // and parsing it forces are. It repeats on each pass because every load fills the
                // caches again.
                ContentCache.Clear();
                SharedTemplates.Clear();
                SpriteFolderCache.Clear();
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var error = BenchRuntime.Load(runtime, scene);
            var elapsed = Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start);
            // One failed load discards the samples gathered so far, so a caller never gets a
            // partial set.
            if (error != null) return (null, error);
            if (i > 0) samples.Add(elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes); // the first load also compiles the loader
        }
        return (samples, null);
    }
}
