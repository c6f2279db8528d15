using System.Globalization;
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>
/// Reads songs: a JSON object mapping each song's name to its tempo, key, scale, progression and the patterns of
/// its voices "lead" and "harmony" (pulses), "bass" (triangle) and "drums" (noise).
/// <para>A bar pattern is a text of sixteen steps separated by spaces ("|" may group them and is ignored).
/// Tonal steps: a scale degree ("0", "4", "-2", with "#" or "b" for a semitone up or down), "-" to hold the
/// note, "." for a rest. Drum steps: "k" kick, "s" snare, "h" closed hat, "o" open hat, "." nothing.</para>
/// </summary>
public static class SongReader
{
    /// <summary>The songs' file name inside the sounds folder.</summary>
    public const string FileName = "music.json";

    private const float MinTempo = 40f, MaxTempo = 240f;
    private static readonly float[] PulseDuties = [0.125f, 0.25f, 0.5f];

    /// <summary>Reads and checks every song of a file, in file order.</summary>
    public static IReadOnlyList<SongDefinition> ReadFile(string path) => Parse(SoundDataFile.ReadText(path), path);

    /// <summary>Reads and checks songs from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyList<SongDefinition> Parse(string json, string file)
    {
        using var document = SoundDataFile.Parse(json, file);
        var songs = new List<SongDefinition>();
        foreach (var entry in SoundDataFile.Entries(document, file)) songs.Add(ReadSong(entry));
        return songs;
    }

    private static SongDefinition ReadSong(JsonEntry e)
    {
        float tempo = e.RequiredNumber("tempo", MinTempo, MaxTempo);

        string keyName = e.RequiredText("key");
        if (!MusicalScale.TryParseKey(keyName, out int key))
            throw e.Error("key", $"\"{keyName}\" is not a note name such as C, F# or Bb");

        string scaleName = e.RequiredText("scale");
        if (!MusicalScale.TryGet(scaleName, out var scale))
            throw e.Error("scale", $"\"{scaleName}\" is not one of {string.Join(", ", MusicalScale.Names)}");

        var progression = ReadProgression(e, scale);
        int barsPerChord = e.Integer("barsPerChord", 1, 1, 8);
        int repeats = e.Integer("repeats", 1, 1, 8);

        var song = new SongDefinition(e.Entry, tempo, key, scale, progression, barsPerChord, repeats,
            ReadTonal(e, "lead", VoiceKind.Pulse),
            ReadTonal(e, "harmony", VoiceKind.Pulse),
            ReadTonal(e, "bass", VoiceKind.Triangle),
            ReadDrums(e));
        e.RejectUnknownFields();
        if (song.Lead == null && song.Harmony == null && song.Bass == null && song.Drums == null)
            throw e.Error("lead", "the song has no voice at all");
        return song;
    }

    private static int[] ReadProgression(JsonEntry e, MusicalScale scale)
    {
        var array = e.RequiredArray("progression");
        if (array.GetArrayLength() != SongDefinition.ChordCount)
            throw e.Error("progression", $"expected {SongDefinition.ChordCount} chords, found {array.GetArrayLength()}");
        var chords = new int[SongDefinition.ChordCount];
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int degree)
                || degree < 1 || degree > scale.Length)
                throw e.Error($"progression[{i}]",
                    $"expected a scale degree from 1 to {scale.Length}, found {JsonEntry.Describe(item)}");
            chords[i++] = degree;
        }
        return chords;
    }

    private static TonalPart? ReadTonal(JsonEntry song, string voice, VoiceKind kind)
    {
        var v = song.Child(voice);
        if (v == null) return null;

        float duty = 0.5f;
        if (kind == VoiceKind.Pulse)
        {
            duty = v.RequiredNumber("duty", 0f, 1f);
            if (Array.IndexOf(PulseDuties, duty) < 0)
                throw v.Error("duty", $"{duty} is not one of the pulse duties 0.125, 0.25 or 0.5");
        }
        float volume = v.RequiredNumber("volume", 0f, 1f);
        int octave = v.Integer("octave", 4, 1, 7);
        string follow = v.Text("follow") ?? "chord";
        var reference = follow switch
        {
            "key" => PitchReference.Key,
            "chord" => PitchReference.Chord,
            _ => throw v.Error("follow", $"\"{follow}\" is not key or chord"),
        };
        float decay = v.Number("decay", 0f, 0f, 10f);
        float vibrato = v.Number("vibrato", 0f, 0f, 1f);
        var bars = ReadBars<NoteStep>(v, ParseTonalStep);
        v.RejectUnknownFields();
        return new TonalPart(kind, duty, volume, octave, reference, decay, vibrato, bars);
    }

    private static DrumPart? ReadDrums(JsonEntry song)
    {
        var v = song.Child("drums");
        if (v == null) return null;
        float volume = v.RequiredNumber("volume", 0f, 1f);
        var bars = ReadBars<DrumHit>(v, ParseDrumStep);
        v.RejectUnknownFields();
        return new DrumPart(volume, bars);
    }

    private delegate bool StepParser<T>(string token, out T step);

    private static List<T[]> ReadBars<T>(JsonEntry v, StepParser<T> parse)
    {
        var array = v.RequiredArray("bars");
        if (array.GetArrayLength() == 0) throw v.Error("bars", "has no bar");
        var bars = new List<T[]>();
        foreach (var item in array.EnumerateArray())
        {
            string field = $"bars[{bars.Count}]";
            if (item.ValueKind != JsonValueKind.String)
                throw v.Error(field, $"expected a text of steps, found {JsonEntry.Describe(item)}");
            var tokens = item.GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var steps = new List<T>(SongDefinition.StepsPerBar);
            foreach (string token in tokens)
            {
                if (token == "|") continue;
                if (!parse(token, out T step))
                    throw v.Error(field, $"step {steps.Count + 1} \"{token}\" is not a step this voice knows");
                steps.Add(step);
            }
            if (steps.Count != SongDefinition.StepsPerBar)
                throw v.Error(field, $"has {steps.Count} steps, expected {SongDefinition.StepsPerBar}");
            bars.Add(steps.ToArray());
        }
        return bars;
    }

    private static bool ParseTonalStep(string token, out NoteStep step)
    {
        step = default;
        if (token == ".") { step = new NoteStep(NoteStepKind.Rest); return true; }
        if (token == "-") { step = new NoteStep(NoteStepKind.Hold); return true; }
        int accidental = 0;
        string number = token;
        if (token.EndsWith('#')) { accidental = 1; number = token[..^1]; }
        else if (token.EndsWith('b')) { accidental = -1; number = token[..^1]; }
        if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int degree)
            || degree < -21 || degree > 21)
            return false;
        step = new NoteStep(NoteStepKind.Note, degree, accidental);
        return true;
    }

    private static bool ParseDrumStep(string token, out DrumHit step)
    {
        step = token switch
        {
            "." => DrumHit.None,
            "k" => DrumHit.Kick,
            "s" => DrumHit.Snare,
            "h" => DrumHit.ClosedHat,
            "o" => DrumHit.OpenHat,
            _ => (DrumHit)(-1),
        };
        return step >= DrumHit.None;
    }
}
