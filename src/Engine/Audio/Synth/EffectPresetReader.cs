/*
 * Turns the text of a preset file into a list of effect names and checked synth parameters.
 * ReadFile loads the text and hands it to Parse, which walks the entries and has ReadPreset build
 * one record from each. ReadPreset takes the wave from ReadWave and the other knobs through
 * range-limited reads, then checks the preset as a whole. An error in one entry is thrown out of
 * Parse, so a caller gets the complete list or nothing.
 */
namespace Engine.Audio.Synth;

/// <summary>
/// Reads effect presets: a JSON object mapping each effect's name to its synth parameters.
/// Missing knobs take the defaults of <see cref="EffectParameters"/>; "seed" defaults to a hash of the name.
/// </summary>
public static class EffectPresetReader
{
    /// <summary>The presets' file name inside the sounds folder.</summary>
    public const string FileName = "effects.json";

    /// <summary>Reads and checks every preset of a file, in file order.</summary>
    public static IReadOnlyList<KeyValuePair<string, EffectParameters>> ReadFile(string path) =>
        Parse(SoundDataFile.ReadText(path), path);

    /// <summary>Reads and checks presets from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyList<KeyValuePair<string, EffectParameters>> Parse(string json, string file)
    {
        // Disposed on return, so the list has to be filled here and not yielded lazily.
        using var document = SoundDataFile.Parse(json, file);
        var presets = new List<KeyValuePair<string, EffectParameters>>();
        foreach (var entry in SoundDataFile.Entries(document, file))
            presets.Add(new(entry.Entry, ReadPreset(entry)));
        return presets;
    }

    private static EffectParameters ReadPreset(JsonEntry e)
    {
        // An untouched record supplies the fallbacks, so a new default in EffectParameters reaches
        // the presets that omit that knob: without "decay", a preset gets 0.4.
        var d = new EffectParameters();
        // The seed is limited to 0 through uint.MaxValue, so the cast loses nothing. Without a
        // "seed" field, renaming an effect changes its noise.
        var p = new EffectParameters
        {
            Wave = ReadWave(e),
            Attack = e.Number("attack", d.Attack, 0f, 1f),
            Sustain = e.Number("sustain", d.Sustain, 0f, 1f),
            Punch = e.Number("punch", d.Punch, 0f, 1f),
            Decay = e.Number("decay", d.Decay, 0f, 1f),
            Frequency = e.Number("frequency", d.Frequency, 0f, 1f),
            FrequencyLimit = e.Number("frequencyLimit", d.FrequencyLimit, 0f, 1f),
            Slide = e.Number("slide", d.Slide, -1f, 1f),
            DeltaSlide = e.Number("deltaSlide", d.DeltaSlide, -1f, 1f),
            VibratoDepth = e.Number("vibratoDepth", d.VibratoDepth, 0f, 1f),
            VibratoSpeed = e.Number("vibratoSpeed", d.VibratoSpeed, 0f, 1f),
            ArpeggioAmount = e.Number("arpeggioAmount", d.ArpeggioAmount, -1f, 1f),
            ArpeggioSpeed = e.Number("arpeggioSpeed", d.ArpeggioSpeed, 0f, 1f),
            Duty = e.Number("duty", d.Duty, 0f, 1f),
            DutySweep = e.Number("dutySweep", d.DutySweep, -1f, 1f),
            RepeatSpeed = e.Number("repeatSpeed", d.RepeatSpeed, 0f, 1f),
            PhaserOffset = e.Number("phaserOffset", d.PhaserOffset, -1f, 1f),
            PhaserSweep = e.Number("phaserSweep", d.PhaserSweep, -1f, 1f),
            LowPassCutoff = e.Number("lowPassCutoff", d.LowPassCutoff, 0f, 1f),
            LowPassSweep = e.Number("lowPassSweep", d.LowPassSweep, -1f, 1f),
            LowPassResonance = e.Number("lowPassResonance", d.LowPassResonance, 0f, 1f),
            HighPassCutoff = e.Number("highPassCutoff", d.HighPassCutoff, 0f, 1f),
            HighPassSweep = e.Number("highPassSweep", d.HighPassSweep, -1f, 1f),
            Volume = e.Number("volume", d.Volume, 0f, 1f),
            Seed = (uint)e.Long("seed", SynthRandom.SeedFromName(e.Entry), 0, uint.MaxValue),
        };
        // Keep this after all the reads, ReadWave included: it is passed no list of accepted
        // names.
        e.RejectUnknownFields();
        // Sustain and decay default to 0.3 and 0.4, so this triggers only when a preset sets both
        // to 0 and leaves attack at 0.
        if (p.Attack == 0f && p.Sustain == 0f && p.Decay == 0f)
            throw e.Error("sustain", "attack, sustain and decay are all 0, so the effect would be silent");
        if (p.Volume == 0f) throw e.Error("volume", "is 0, so the effect would be silent");
        return p;
    }

    /// <summary>
    /// The wave has no fallback here, although the record defaults to Square. Matching is
    /// case-sensitive, so "Saw" is rejected.
    /// </summary>
    private static WaveShape ReadWave(JsonEntry e)
    {
        string? text = e.Text("wave");
        return text switch
        {
            null => throw e.Error("wave", "is missing (square, saw, sine or noise)"),
            "square" => WaveShape.Square,
            "saw" => WaveShape.Saw,
            "sine" => WaveShape.Sine,
            "noise" => WaveShape.Noise,
            _ => throw e.Error("wave", $"\"{text}\" is not square, saw, sine or noise"),
        };
    }
}
