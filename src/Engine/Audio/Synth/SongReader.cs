/*
 * Turns JSON text into checked SongDefinition values, stopping at the first fault. Parse walks the
 * file's entries and ReadSong builds one song from each: voices first, then sections, then the
 * intro and loop orders, since each stage looks names up in what the stage before it collected.
 * Sections can inherit from earlier ones through "like", and ReadInstrument serves both a voice's
 * declaration and a part's overrides of it. No state lives in the class; the dictionaries belong
 * to one ReadSong call and are passed down.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>
/// Reads songs: a JSON object mapping each song's name to its tempo, key and scale, its <c>voices</c> (how each
/// sounds), its <c>sections</c> (a progression and what each voice plays over it), the <c>intro</c> sections
/// played once and the <c>loop</c> sections that repeat.
/// <para>A bar pattern is a text of sixteen steps separated by spaces ("|" may group them and is ignored).
/// Tonal steps: a scale degree ("0", "4", "-2", with "#" or "b" for a semitone up or down), "-" to hold the
/// note, "." for a rest. Drum steps: "k" kick, "s" snare, "h" closed hat, "o" open hat, "c" crash, "t" tom,
/// "." nothing.</para>
/// <para>Every fault is raised through <see cref="JsonEntry.Error"/>, which names the file, the song and the field.</para>
/// </summary>
public static class SongReader
{
    /// <summary>The songs' file name inside the sounds folder.</summary>
    public const string FileName = "music.json";

    private const float MinTempo = 40f, MaxTempo = 240f;
    private const float MinDuty = 0.05f, MaxDuty = 0.5f;
    private const int MaxChords = 16;
    /// <summary>
    /// A wave name with no VoiceKind behind it: ReadVoice and ReadSection both test for it before
    /// ParseWave could see it.
    /// </summary>
    private const string DrumWave = "drums";

    /// <summary>Reads and checks every song of a file, in file order.</summary>
    public static IReadOnlyList<SongDefinition> ReadFile(string path) => Parse(SoundDataFile.ReadText(path), path);

    /// <summary>Reads and checks songs from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyList<SongDefinition> Parse(string json, string file)
    {
        // Entries yields lazily from this document, so each song must be read in full before the
        // method returns and disposes it.
        using var document = SoundDataFile.Parse(json, file);
        var songs = new List<SongDefinition>();
        foreach (var entry in SoundDataFile.Entries(document, file)) songs.Add(ReadSong(entry));
        return songs;
    }

    /// <summary>A voice as the song declares it: a pitched instrument, or a drum kit's volume.</summary>
    private sealed record Voice(Instrument? Sound, float DrumVolume);

    private static SongDefinition ReadSong(JsonEntry e)
    {
        float tempo = e.RequiredNumber("tempo", MinTempo, MaxTempo);
        float volume = e.Number("volume", 1f, 0f, 2f);

        string keyName = e.RequiredText("key");
        if (!MusicalScale.TryParseKey(keyName, out int key))
            throw e.Error("key", $"\"{keyName}\" is not a note name such as C, F# or Bb");

        string scaleName = e.RequiredText("scale");
        if (!MusicalScale.TryGet(scaleName, out var scale))
            throw e.Error("scale", $"\"{scaleName}\" is not one of {string.Join(", ", MusicalScale.Names)}");

        // Filled before the sections, because ReadSection checks each part and each mute against
        // it.
        var voices = new Dictionary<string, Voice>(StringComparer.Ordinal);
        foreach (var (name, v) in e.Children("voices")) voices.Add(name, ReadVoice(v));
        if (voices.Count == 0) throw e.Error("voices", "is missing or empty: the song has no voice at all");

        var sections = new Dictionary<string, SongSection>(StringComparer.Ordinal);
        // The dictionary being filled is also passed in as the earlier sections. A section is
        // added only after ReadSection returns, so "like" can reach the ones written above it but
        // not itself or a later one.
        foreach (var (name, s) in e.Children("sections")) sections.Add(name, ReadSection(s, name, scale, voices, sections));
        if (sections.Count == 0) throw e.Error("sections", "is missing or empty");

        var used = new HashSet<string>(StringComparer.Ordinal);
        var intro = ReadOrder(e, "intro", sections, used, required: false);
        var loop = ReadOrder(e, "loop", sections, used, required: true);
        // Stays below every read of the song's fields, as in the other readers here, so a new
        // field has to be read above it.
        e.RejectUnknownFields();
        // Serving as another section's "like" does not count as use: a section that is only
        // inherited from, and never named in the intro or the loop, is refused too.
        foreach (var name in sections.Keys)
            if (!used.Contains(name)) throw e.Error($"sections.{name}", "is in neither the intro nor the loop");

        return new SongDefinition(e.Entry, tempo, key, scale, intro, loop) { Volume = volume };
    }

    /// <summary>
    /// Resolves section names to the sections themselves, in playing order. A name may repeat: "a",
    /// "a", "b" gives three entries, the first two being the same SongSection object.
    /// </summary>
    private static List<SongSection> ReadOrder(JsonEntry e, string field, Dictionary<string, SongSection> sections,
        HashSet<string> used, bool required)
    {
        var names = e.Texts(field);
        if (names == null)
        {
            if (required) throw e.Error(field, "is missing");
            return [];
        }
        // Only the loop must name something; an intro written as an empty list passes and gives
        // the same empty result as no intro.
        if (required && names.Count == 0) throw e.Error(field, "names no section");
        var order = new List<SongSection>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            if (!sections.TryGetValue(names[i], out var section))
                throw e.Error($"{field}[{i}]", $"\"{names[i]}\" is not one of the song's sections");
            used.Add(names[i]);
            order.Add(section);
        }
        return order;
    }

    private static Voice ReadVoice(JsonEntry v)
    {
        string wave = v.RequiredText("wave");
        // A drum voice takes just a wave and a volume. Its null Sound is the mark by which
        // ReadSection later chooses drum steps over notes.
        if (wave == DrumWave)
        {
            float volume = v.RequiredNumber("volume", 0f, 1f);
            v.RejectUnknownFields();
            return new Voice(null, volume);
        }
        var sound = ReadInstrument(v, null, wave);
        v.RejectUnknownFields();
        return new Voice(sound, 0f);
    }

    /// <summary>An instrument's fields; with a <paramref name="basis"/> each one is optional and overrides it.</summary>
    private static Instrument ReadInstrument(JsonEntry v, Instrument? basis, string? wave)
    {
        // A null wave is allowed only with a basis. ReadVoice has no basis but requires the wave;
        // ReadSection may find no wave but passes an instrument that is not null.
        var kind = wave == null ? basis!.Kind : ParseWave(v, wave);
        // The duty is inherited only from pulse to pulse. If a part turns a 0.25 pulse into a saw,
        // it stores 0.5, and a later section that turns that part back into a pulse starts from
        // 0.5, not 0.25.
        float duty = kind == VoiceKind.Pulse
            ? v.Number("duty", basis?.Kind == VoiceKind.Pulse ? basis.Duty : 0.5f, MinDuty, MaxDuty)
            : 0.5f;
        if (kind != VoiceKind.Pulse && v.Has("duty")) throw v.Error("duty", "only a pulse voice has a duty");
        float volume = basis == null ? v.RequiredNumber("volume", 0f, 1f) : v.Number("volume", basis.Volume, 0f, 1f);
        int octave = v.Integer("octave", basis?.Octave ?? 4, 0, 8);
        var reference = basis?.Reference ?? PitchReference.Chord;
        string? follow = v.Text("follow");
        if (follow != null)
        {
            reference = follow switch
            {
                "key" => PitchReference.Key,
                "chord" => PitchReference.Chord,
                _ => throw v.Error("follow", $"\"{follow}\" is not key or chord"),
            };
        }
        // Each value comes from the field if present, else from the basis, else from the default
        // here. With a voice whose attack is 0.1, a part giving only a release of 0.5 keeps the
        // 0.1 attack.
        return new Instrument(kind, duty, volume, octave, reference,
            AttackSeconds: v.Number("attack", basis?.AttackSeconds ?? 0f, 0f, 4f),
            DecaySeconds: v.Number("decay", basis?.DecaySeconds ?? 0f, 0f, 10f),
            ReleaseSeconds: v.Number("release", basis?.ReleaseSeconds ?? 0f, 0f, 4f),
            VibratoSemitones: v.Number("vibrato", basis?.VibratoSemitones ?? 0f, 0f, 1f),
            PulseWidthSweep: v.Number("pwm", basis?.PulseWidthSweep ?? 0f, 0f, 0.4f),
            DetuneCents: v.Number("detune", basis?.DetuneCents ?? 0f, 0f, 50f),
            EchoLevel: v.Number("echo", basis?.EchoLevel ?? 0f, 0f, 0.9f),
            EchoSteps: v.Integer("echoSteps", basis?.EchoSteps ?? 3, 1, 16),
            CutoffHertz: v.Number("cutoff", basis?.CutoffHertz ?? 0f, 0f, 20000f));
    }

    private static VoiceKind ParseWave(JsonEntry v, string wave) => wave switch
    {
        "pulse" or "square" => VoiceKind.Pulse,
        "saw" => VoiceKind.Saw,
        "triangle" => VoiceKind.Triangle,
        "sine" => VoiceKind.Sine,
        _ => throw v.Error("wave", $"\"{wave}\" is not pulse, square, saw, triangle, sine or drums"),
    };

    private static SongSection ReadSection(JsonEntry s, string name, MusicalScale scale,
        Dictionary<string, Voice> voices, Dictionary<string, SongSection> earlier)
    {
        SongSection? basis = null;
        string? like = s.Text("like");
        // Without "like" the lookup is skipped and basis stays null, so each fallback below drops
        // to its plain default.
        if (like != null && !earlier.TryGetValue(like, out basis))
            throw s.Error("like", $"\"{like}\" is not a section written before this one");

        var progression = ReadProgression(s, scale) ?? basis?.Progression
            ?? throw s.Error("progression", "is missing");
        int barsPerChord = s.Integer("barsPerChord", basis?.BarsPerChord ?? 1, 1, 8);
        int repeats = s.Integer("repeats", basis?.Repeats ?? 1, 1, 16);
        int transpose = s.Integer("transpose", basis?.Transpose ?? 0, -12, 12);

        // Fresh lists, so that muting or replacing parts here leaves the inherited section as it
        // was.
        var tonal = new List<TonalPart>(basis?.Tonal ?? []);
        var drums = new List<DrumPart>(basis?.Drums ?? []);
        var muted = s.Texts("mute") ?? [];
        // Mutes run before the parts are read. A voice both muted and listed in "parts" therefore
        // starts afresh: it must give its bars and takes its sound from the voice, not from the
        // inherited part. Muting a voice that has no part here changes nothing.
        for (int i = 0; i < muted.Count; i++)
        {
            if (!voices.ContainsKey(muted[i]))
                throw s.Error($"mute[{i}]", $"\"{muted[i]}\" is not one of the song's voices");
            tonal.RemoveAll(p => p.Voice == muted[i]);
            drums.RemoveAll(p => p.Voice == muted[i]);
        }

        foreach (var (voiceName, p) in s.Children("parts"))
        {
            if (!voices.TryGetValue(voiceName, out var voice))
                throw s.Error($"parts.{voiceName}", "is not one of the song's voices");
            // A part of a section written like another may change only the sound and keep the bars it had there.
            var keptTonal = tonal.Find(x => x.Voice == voiceName);
            var keptDrums = drums.Find(x => x.Voice == voiceName);
            // Found before the removals below, which take the old part out of the lists; with no
            // old part, missing bars are left for ReadBars to report.
            bool keepsBars = !p.Has("bars") && (keptTonal != null || keptDrums != null);
            // Removing first keeps one part per voice. The replacement goes to the end of its
            // list, so part order can differ from the inherited section's.
            tonal.RemoveAll(x => x.Voice == voiceName);
            drums.RemoveAll(x => x.Voice == voiceName);
            if (voice.Sound == null)
            {
                float volume = p.Number("volume", voice.DrumVolume, 0f, 1f);
                var bars = keepsBars && keptDrums != null ? keptDrums.Bars : ReadBars<DrumHit>(p, ParseDrumStep);
                drums.Add(new DrumPart(voiceName, volume, bars));
            }
            else
            {
                string? wave = p.Text("wave");
                // Refused here with its own message, since ParseWave's would list drums among the
                // accepted waves.
                if (wave == DrumWave) throw p.Error("wave", "a pitched voice cannot turn into drums");
                // A kept part changes from the sound it had; a new one from the voice's own.
                var sound = ReadInstrument(p, keptTonal?.Sound ?? voice.Sound, wave);
                var bars = keepsBars && keptTonal != null ? keptTonal.Bars : ReadBars<NoteStep>(p, ParseTonalStep);
                tonal.Add(new TonalPart(voiceName, sound, bars));
            }
            p.RejectUnknownFields();
        }
        s.RejectUnknownFields();
        // Checked after mutes and parts, so a section that inherits parts and mutes them all is
        // refused as well.
        if (tonal.Count == 0 && drums.Count == 0) throw s.Error("parts", "no voice plays in this section");
        return new SongSection(name, progression, barsPerChord, repeats, transpose, tonal, drums);
    }

    /// <summary>
    /// Returns null only when the field is absent, which lets the caller fall back to the inherited
    /// progression; an empty array is an error. Chord degrees count from 1, unlike the degrees in
    /// bars, where 0 is valid.
    /// </summary>
    private static int[]? ReadProgression(JsonEntry s, MusicalScale scale)
    {
        if (!s.Has("progression")) return null;
        var array = s.RequiredArray("progression");
        int count = array.GetArrayLength();
        if (count is < 1 or > MaxChords)
            throw s.Error("progression", $"expected 1 to {MaxChords} chords, found {count}");
        var chords = new int[count];
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 2.5.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int degree)
                || degree < 1 || degree > scale.Length)
                throw s.Error($"progression[{i}]",
                    $"expected a scale degree from 1 to {scale.Length}, found {JsonEntry.Describe(item)}");
            chords[i++] = degree;
        }
        return chords;
    }

    /// <summary>
    /// Lets ReadBars serve notes and drum hits alike; a named delegate is needed because Func
    /// cannot carry an out parameter.
    /// </summary>
    private delegate bool StepParser<T>(string token, out T step);

    private static List<T[]> ReadBars<T>(JsonEntry v, StepParser<T> parse)
    {
        var array = v.RequiredArray("bars");
        if (array.GetArrayLength() == 0) throw v.Error("bars", "has no bar");
        var bars = new List<T[]>();
        foreach (var item in array.EnumerateArray())
        {
            // A bar is added only once it has passed, so the count so far is the index of the one
            // being read.
            string field = $"bars[{bars.Count}]";
            if (item.ValueKind != JsonValueKind.String)
                throw v.Error(field, $"expected a text of steps, found {JsonEntry.Describe(item)}");
            var tokens = item.GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var steps = new List<T>(SongDefinition.StepsPerBar);
            foreach (string token in tokens)
            {
                // Skipped only as a token of its own: "0 | 4" is two steps, while "0|" reaches the
                // parser and fails.
                if (token == "|") continue;
                if (!parse(token, out T step))
                    throw v.Error(field, $"step {steps.Count + 1} \"{token}\" is not a step this voice knows");
                steps.Add(step);
            }
            // Groups are not checked, only the total, so bar lines may stand anywhere among the
            // steps.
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
        // Must come before the number parsing, where a lone minus sign would fail.
        if (token == "-") { step = new NoteStep(NoteStepKind.Hold); return true; }
        int accidental = 0;
        string number = token;
        // Strips one accidental at most: "-2b" gives degree -2 and accidental -1, while "4##"
        // leaves "4#", which is not a number and is refused.
        if (token.EndsWith('#')) { accidental = 1; number = token[..^1]; }
        else if (token.EndsWith('b')) { accidental = -1; number = token[..^1]; }
        // Allowing only a leading sign rules out decimals and inner spaces. Degrees run from -21
        // to 21, so "22" is refused.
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
            "c" => DrumHit.Crash,
            "t" => DrumHit.Tom,
            _ => (DrumHit)(-1),
        };
        // An unknown token became -1, below None. This test holds only while None is the lowest
        // value in DrumHit. Letters are case-sensitive, so "K" is refused.
        return step >= DrumHit.None;
    }
}
