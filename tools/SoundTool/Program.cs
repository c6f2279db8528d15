// Writes every sound of the game as a WAV file and a spectrogram PNG, for a person to listen to and look at, and
// prints the figures kept in content/sounds/README.md.
//
//   dotnet run --project tools/SoundTool                 # all sounds into artifacts/sounds/
//   dotnet run --project tools/SoundTool -- --out DIR    # somewhere else
//   dotnet run --project tools/SoundTool -- --figures    # only the figures, no files
using System.Diagnostics;
using System.Globalization;
using ArtKit;
using Engine.Audio.Synth;
using Engine.RaylibBackend;

const int RepeatShownSeconds = 12;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var root = RepositoryRoot.Find();
string? outDir = Path.Combine(root, "artifacts", "sounds");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = Path.GetFullPath(args[++i]); break;
        case "--figures": outDir = null; break;
        default:
            Console.Error.WriteLine("usage: SoundTool [--out DIR | --figures]");
            return 2;
    }
}

var timer = Stopwatch.StartNew();
var bank = SoundLibrary.Read(Path.Combine(root, "content"));
Console.WriteLine($"Read both files and rendered {bank.Effects.Count} effects in {timer.ElapsedMilliseconds} ms.");
var clips = new List<SoundClipData>();
Console.WriteLine();
Console.WriteLine("| piece | intro | loop | whole | peak | loudness (RMS) | above 12 kHz | render |");
Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
foreach (var song in bank.Songs)
{
    timer.Restart();
    var clip = ChiptuneRenderer.RenderClip(song);
    long ms = timer.ElapsedMilliseconds;
    clips.Add(clip);
    double intro = (double)clip.LoopStart / clip.SampleRate;
    Console.WriteLine($"| {song.Name} | {intro:0.0} s | {clip.LoopSeconds:0.0} s | {clip.DurationSeconds:0.0} s | " +
                      $"{Decibels(SoundAnalysis.Peak(clip.Samples)):0.0} dBFS | {Decibels(Rms(clip.Samples)):0.0} dBFS | {HighShare(clip.Samples):0} dB | {ms} ms |");
}
clips.AddRange(bank.Effects);

Console.WriteLine();
Console.WriteLine("| effect | length | peak |");
Console.WriteLine("| --- | ---: | ---: |");
foreach (var clip in bank.Effects)
    Console.WriteLine($"| {clip.Name} | {clip.DurationSeconds:0.00} s | {Decibels(SoundAnalysis.Peak(clip.Samples)):0.0} dBFS |");

Harmony.Print(bank.Songs);
PrintAliasing();
PrintBusiestMix(clips.Where(c => c.Loop).ToList(), bank.Effects);

if (outDir != null)
{
    Directory.CreateDirectory(outDir);
    foreach (var clip in clips)
    {
        // A piece is written as it plays: the intro, the loop, and the first seconds of the next pass, so the
        // join can be heard and seen.
        var heard = clip.Loop ? clip.Played(clip.Samples.Length + RepeatShownSeconds * clip.SampleRate) : clip.Samples;
        int[] marks = clip.Loop ? [clip.LoopStart, clip.Samples.Length] : [];
        File.WriteAllBytes(Path.Combine(outDir, clip.Name + ".wav"), WavEncoder.Encode(clip with { Samples = heard }));
        FrequencyPicture.Write(Path.Combine(outDir, clip.Name + ".png"), heard, marks);
        if (!clip.Loop) continue;
        // A close look at two seconds either side of the point where the loop comes round.
        int around = 2 * clip.SampleRate;
        var seam = heard.AsSpan(clip.Samples.Length - around, 2 * around).ToArray();
        FrequencyPicture.Write(Path.Combine(outDir, clip.Name + ".seam.png"), seam, [around]);
    }
    Console.WriteLine();
    Console.WriteLine($"Wrote {clips.Count} WAV files and spectrograms to {outDir}");
}
return 0;

// The energy above 12 kHz against the whole, averaged over the piece.
static double HighShare(float[] samples)
{
    const int window = 4096;
    double high = 0, all = 0;
    for (int start = 0; start + window <= samples.Length; start += window)
    {
        var power = SoundAnalysis.PowerSpectrum(samples, start, window);
        for (int k = 1; k < power.Length; k++)
        {
            all += power[k];
            if (k * 44100.0 / window >= 12000) high += power[k];
        }
    }
    return 10 * Math.Log10(high / all);
}

static double Rms(float[] samples)
{
    double sum = 0;
    foreach (float s in samples) sum += s * s;
    return Math.Sqrt(sum / Math.Max(1, samples.Length));
}

static double Decibels(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-12));

static void PrintAliasing()
{
    Console.WriteLine();
    Console.WriteLine("Fold-back under the tone, worst over the sweep (A1 to C8 in fifths of an octave; effects to A7):");
    Console.WriteLine("| wave | music voice | effect | naive oscillator |");
    Console.WriteLine("| --- | ---: | ---: | ---: |");
    (string Name, string Wave, double Duty, WaveShape? Effect, Func<double, double> Naive)[] waves =
    [
        ("pulse 12.5 %", "pulse", 0.125, WaveShape.Square, p => p < 0.125 ? 1 : -1),
        ("pulse 25 %", "pulse", 0.25, WaveShape.Square, p => p < 0.25 ? 1 : -1),
        ("square", "pulse", 0.5, WaveShape.Square, p => p < 0.5 ? 1 : -1),
        ("saw", "saw", 0, WaveShape.Saw, p => 2 * p - 1),
        ("triangle", "triangle", 0, null, p => 1 - 4 * Math.Abs(p - 0.5)),
    ];
    foreach (var w in waves)
    {
        double music = double.MaxValue, effect = double.MaxValue, naive = double.MaxValue;
        foreach (int midi in TestTones.SweepNotes())
        {
            double hertz = TestTones.Hertz(midi);
            music = Math.Min(music, SoundAnalysis.AliasingDecibels(TestTones.MusicNote(w.Wave, w.Duty, midi), 44100, hertz));
            naive = Math.Min(naive, SoundAnalysis.AliasingDecibels(NaiveTone(w.Naive, hertz), 44100, hertz));
            if (w.Effect is { } shape && hertz < 3600)
            {
                // The effect knob's duty 0 is a square; 1 the thinnest pulse.
                float duty = (float)(1.0 - 2.0 * w.Duty);
                effect = Math.Min(effect, SoundAnalysis.AliasingDecibels(TestTones.EffectTone(shape, duty, hertz), 44100, hertz));
            }
        }
        string effectText = effect == double.MaxValue ? "–" : $"{effect:0} dB";
        Console.WriteLine($"| {w.Name} | {music:0} dB | {effectText} | {naive:0} dB |");
    }
}

static float[] NaiveTone(Func<double, double> wave, double hertz)
{
    var samples = new float[1 << 17];
    for (int i = 0; i < samples.Length; i++)
    {
        double phase = i * hertz / 44100.0;
        samples[i] = (float)(0.5 * wave(phase - Math.Floor(phase)));
    }
    return samples;
}

// Every piece with the eight loudest effects all starting together where the piece is loudest, and, worse than any
// game can make, with every effect's peak landing on the piece's in step: the most the device could ever sum. The
// limiter takes what goes over.
static void PrintBusiestMix(List<SoundClipData> music, IReadOnlyList<SoundClipData> effects)
{
    var loudest = effects.OrderByDescending(e => SoundAnalysis.Peak(e.Samples)).Take(8).ToList();
    Console.WriteLine();
    foreach (bool aligned in new[] { false, true }) PrintMix(music, loudest, aligned);
}

static void PrintMix(List<SoundClipData> music, List<SoundClipData> loudest, bool aligned)
{
    float before = 0f, after = 0f, lowestGain = 1f;
    string worst = "";
    foreach (var piece in music)
    {
        var mix = BusiestMix(piece, loudest, aligned);
        float peak = SoundAnalysis.Peak(mix);
        var limiter = new MixLimiter(44100, 1);
        var limited = new float[mix.Length + limiter.LatencyFrames];
        mix.CopyTo(limited, 0);
        limiter.Process(limited);
        float gain = limiter.LowestGain;
        if (peak > before) (before, worst) = (peak, piece.Name);
        after = Math.Max(after, SoundAnalysis.Peak(limited));
        lowestGain = Math.Min(lowestGain, gain);
    }
    string how = aligned ? "each effect's own loudest sample on the piece's, in step" : "all starting on the piece's loudest sample";
    Console.WriteLine($"Eight effects ({string.Join(", ", loudest.Select(e => e.Name))}) at full volume, {how}, over " +
                      $"the loudest moment of {worst}: sum peaks at {before:0.00} ({Decibels(before):+0.0;-0.0} dBFS); " +
                      $"after the limiter {after:0.000} ({Decibels(after):0.0} dBFS), turned down by at most " +
                      $"{-Decibels(lowestGain):0.0} dB.");
}

static float[] BusiestMix(SoundClipData piece, List<SoundClipData> effects, bool aligned)
{
    int peakAt = 0;
    for (int i = 0; i < piece.Samples.Length; i++)
        if (Math.Abs(piece.Samples[i]) > Math.Abs(piece.Samples[peakAt])) peakAt = i;
    int start = Math.Max(0, peakAt - 22050);
    int length = Math.Min(piece.Samples.Length - start, 88200);
    var mix = piece.Samples.AsSpan(start, length).ToArray();
    // Every effect's own loudest sample lands on the piece's.
    foreach (var effect in effects)
    {
        int effectPeak = 0;
        for (int i = 0; aligned && i < effect.Samples.Length; i++)
            if (Math.Abs(effect.Samples[i]) > Math.Abs(effect.Samples[effectPeak])) effectPeak = i;
        int offset = peakAt - start - effectPeak;
        bool sameSign = !aligned || Math.Sign(effect.Samples[effectPeak]) == Math.Sign(piece.Samples[peakAt]);
        for (int i = 0; i < effect.Samples.Length; i++)
        {
            int at = offset + i;
            if (at >= 0 && at < mix.Length) mix[at] += sameSign ? effect.Samples[i] : -effect.Samples[i];
        }
    }
    return mix;
}
