using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class ChiptuneRendererTests
{
    private const string Rest = ". . . . . . . . . . . . . . . .";

    /// <summary>One song from a few fields of JSON; the voices are written as the data file writes them.</summary>
    private static SongDefinition Song(string fields, string voices) =>
        SongReader.Parse($$"""{ "Test": { {{fields}}, {{voices}} } }""", "test.json")[0];

    private static string Lead(string bars, string follow = "key", float duty = 0.5f, int octave = 4) =>
        $$"""
        "lead": { "duty": {{duty}}, "volume": 0.5, "octave": {{octave}}, "follow": "{{follow}}", "bars": [{{bars}}] }
        """;

    [Theory]
    [InlineData(100f, 1, 1)]
    [InlineData(150f, 2, 2)]
    [InlineData(133f, 1, 3)]
    [InlineData(120f, 2, 1)]
    public void LoopHoldsAWholeNumberOfSamplesForEverySixteenth(float tempo, int barsPerChord, int repeats)
    {
        var song = Song($"""
            "tempo": {tempo}, "key": "C", "scale": "major", "progression": [1, 4, 5, 1],
            "barsPerChord": {barsPerChord}, "repeats": {repeats}
            """, Lead("\"0 - - - - - - - - - - - - - - -\""));

        var samples = ChiptuneRenderer.Render(song);

        int perStep = ChiptuneRenderer.SamplesPerStep(tempo);
        Assert.InRange(perStep, 44100 * 15 / tempo - 0.5, 44100 * 15 / tempo + 0.5);
        Assert.Equal(4 * barsPerChord * repeats * 16 * perStep, samples.Length);
    }

    [Theory]
    // Key-relative degrees: A4 is 440 Hz; "-1" is the scale step below; "#" raises a semitone.
    [InlineData("A", "minor", "0", 440.0)]
    [InlineData("A", "minor", "2", 523.25)]
    [InlineData("A", "minor", "-1", 392.0)]
    [InlineData("C", "major", "0#", 277.18)]
    [InlineData("C", "major", "7", 523.25)]
    [InlineData("E", "phrygian", "1", 349.23)]
    public void DegreeInKeyGivesItsPitch(string key, string scale, string degree, double hertz)
    {
        var song = Song($"""
            "tempo": 120, "key": "{key}", "scale": "{scale}", "progression": [1, 1, 1, 1]
            """, Lead($"\"{degree} - - - - - - - - - - - - - - -\""));

        var samples = ChiptuneRenderer.Render(song);

        Assert.InRange(AudioMeasure.Hertz(samples, 0, samples.Length / 4), hertz * 0.995, hertz * 1.005);
    }

    [Fact]
    public void ChordPartsFollowTheProgression_VoicedNearTheKeyRoot()
    {
        // C major, I–V–vi–IV: degree 0 of the chord part sounds each chord's root; V and vi drop below C4.
        var song = Song("""
            "tempo": 120, "key": "C", "scale": "major", "progression": [1, 5, 6, 4]
            """, Lead("\"0 - - - - - - - - - - - - - - -\"", follow: "chord"));
        double[] roots = [261.63, 196.0, 220.0, 349.23];

        var samples = ChiptuneRenderer.Render(song);

        int bar = samples.Length / 4;
        for (int i = 0; i < 4; i++)
            Assert.InRange(AudioMeasure.Hertz(samples, i * bar + 500, (i + 1) * bar - 500), roots[i] * 0.995, roots[i] * 1.005);
    }

    [Fact]
    public void NotesFadeInAndOutWithinAFewMilliseconds()
    {
        // A 50 % pulse has the same size in both halves, so its magnitude is the note's envelope.
        var song = Song("""
            "tempo": 120, "key": "A", "scale": "minor", "progression": [1, 1, 1, 1]
            """, Lead($"\"0 - - - 0 - - - . . . . . . . .\", \"{Rest}\""));
        var samples = ChiptuneRenderer.Render(song);
        int step = ChiptuneRenderer.SamplesPerStep(120f);
        const float full = 0.5f;

        int risen = Array.FindIndex(samples, s => Math.Abs(s) >= full * 0.95f);
        Assert.Equal(0f, samples[0]);
        Assert.InRange(risen * 1000.0 / 44100, 2.0, 5.0);

        // The first note ends where the second (re-struck, not held) begins: both meet at silence.
        Assert.True(Math.Abs(samples[4 * step - 1]) < 0.01f);
        Assert.True(Math.Abs(samples[4 * step]) < 0.01f);
        Assert.True(AudioMeasure.Peak(samples, 4 * step - 88, 4 * step + 88) < full);
        Assert.Equal(full, AudioMeasure.Peak(samples, 4 * step - 300, 4 * step - 230), 3);

        Assert.Equal(0f, AudioMeasure.Peak(samples, 8 * step, 32 * step));
    }

    [Fact]
    public void HoldsTieOneNoteAcrossSteps()
    {
        var song = Song("""
            "tempo": 120, "key": "A", "scale": "minor", "progression": [1, 1, 1, 1]
            """, Lead("\"0 - - - - - - - - - - - - - - -\""));
        var samples = ChiptuneRenderer.Render(song);
        int step = ChiptuneRenderer.SamplesPerStep(120f);

        Assert.True(AudioMeasure.Peak(samples, 4 * step - 88, 4 * step + 88) > 0.49f);
    }

    [Fact]
    public void LoopJoinsExactlyAsTwoPassesWouldPlay()
    {
        // A snare on the very last step rings past the loop's end: the loop must carry it into its own start.
        const string fields = """
            "tempo": 140, "key": "D", "scale": "major", "progression": [1, 4, 6, 5], "barsPerChord": 1
            """;
        const string voices = """
            "lead": { "duty": 0.25, "volume": 0.3, "follow": "key", "bars": ["4 - 2 - 0 - - - 7 - - - 6 - - -"] },
            "bass": { "volume": 0.3, "octave": 2, "bars": ["0 - - - 4 - - - 0 - - - 7 - - -"] },
            "drums": { "volume": 0.4, "bars": ["k . h . s . h . k . h . s . o s"] }
            """;
        var once = ChiptuneRenderer.Render(Song(fields + ", \"repeats\": 1", voices));
        var twice = ChiptuneRenderer.Render(Song(fields + ", \"repeats\": 2", voices));
        int n = once.Length;
        const int window = 4000;

        Assert.Equal(2 * n, twice.Length);
        Assert.True(AudioMeasure.Peak(once, 0, 200) > 0.01f, "the last snare's tail should sound at the start");
        for (int i = 0; i < window; i++)
        {
            Assert.Equal(twice[n - window + i], once[n - window + i], 1e-5f);
            Assert.Equal(twice[n + i], once[i], 1e-5f);
        }
    }
}
