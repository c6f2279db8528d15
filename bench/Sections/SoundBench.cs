using System.Diagnostics;
using Bench.Harness;
using Bench.World;
using Engine.Audio.Synth;

namespace Bench.Sections;

/// <summary>
/// What the sounds cost the start and the first play of a piece: reading both files and rendering the effects (done
/// on a worker while the window opens), then per piece its first section (when it starts to sound, played on a
/// worker) and the whole of it. The first of each is timed in a fresh state, the others after a warm-up.
/// </summary>
public sealed class SoundBench(BenchSettings settings)
{
    public void Run(Report report)
    {
        report.Section("Sounds", "measure", "first", "median", "note");
        var started = Stopwatch.StartNew();
        var bank = SoundLibrary.Read(BenchRuntime.ContentRoot);
        double first = started.Elapsed.TotalMilliseconds;
        var read = Measure.Repeat(1, settings.Repeats, () => SoundLibrary.Read(BenchRuntime.ContentRoot));
        report.Row("read both files, render the effects", Report.Us(first * 1000), Report.Us(read.Median),
            $"{bank.Effects.Count} effects, on all cores; the game does it while the window opens");

        foreach (var song in bank.Songs)
        {
            var timer = Stopwatch.StartNew();
            var rendering = new SongRendering(song);
            rendering.RenderNextSection();
            double firstSection = timer.Elapsed.TotalMilliseconds;
            var whole = Measure.Repeat(1, settings.Repeats, () => ChiptuneRenderer.RenderClip(song));
            report.Row($"{song.Name}: first section / whole piece", Report.Us(firstSection * 1000), Report.Us(whole.Median),
                $"{(double)rendering.FinishedSamples / ChiptuneRenderer.SampleRate:0.0} s of {(double)rendering.Length / ChiptuneRenderer.SampleRate:0.0} s; one worker thread");
        }
    }
}
