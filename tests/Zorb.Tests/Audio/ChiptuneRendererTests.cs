/*
 * Small songs written as JSON text go through SongReader and then the renderer, and the tests
 * measure the resulting samples for length, pitch, loudness and silence. Two Song helpers fill in
 * the common text, and AudioMeasure takes most of the measurements. Bars are sixteen steps, so
 * tests find their place in the samples by multiplying SamplesPerStep or by dividing the length by
 * the number of bars. The later tests check the joins: what rings from one section into the next,
 * how a loop repeats, and whether samples reported finished stay as they are.
 */
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class ChiptuneRendererTests
{
    /// <summary>
    /// A bar is sixteen marks parted by spaces: a degree strikes a note, a dash holds it and a dot
    /// is silence. Here one note fills the whole bar. The quotes are part of the text because it is
    /// pasted into a JSON list, while Rest has none and gets them where it is used.
    /// </summary>
    private const string Held = "\"0 - - - - - - - - - - - - - - -\"";
    private const string Rest = ". . . . . . . . . . . . . . . .";

    /// <summary>One song of one voice "v" and one section "S", written as the data file writes them.</summary>
    private static SongDefinition Song(string fields, string voice, string section, string bars) =>
        SongReader.Parse($$"""
            { "Test": { {{fields}},
              "voices": { "v": { {{voice}} } },
              "sections": { "S": { {{section}}, "parts": { "v": { "bars": [{{bars}}] } } } },
              "loop": ["S"] } }
            """, "test.json")[0];

    /// <summary>
    /// The steady voice most tests share. Four chords at one bar each make the piece four bars
    /// long, so a quarter of the samples is one bar, and a shorter list of bars comes round again
    /// until the piece is full.
    /// </summary>
    private static SongDefinition Song(string fields, string bars, string follow = "key") =>
        Song(fields, $"\"wave\": \"pulse\", \"duty\": 0.5, \"volume\": 0.5, \"octave\": 4, \"follow\": \"{follow}\"",
            "\"progression\": [1, 1, 1, 1]", bars);

    [Theory]
    [InlineData(100f, 1, 1)]
    [InlineData(150f, 2, 2)]
    [InlineData(133f, 1, 3)]
    [InlineData(120f, 2, 1)]
    public void PieceHoldsAWholeNumberOfSamplesForEverySixteenth(float tempo, int barsPerChord, int repeats)
    {
        var song = Song($"\"tempo\": {tempo}, \"key\": \"C\", \"scale\": \"major\"", "\"wave\": \"triangle\", \"volume\": 0.5",
            $"\"progression\": [1, 4, 5, 1], \"barsPerChord\": {barsPerChord}, \"repeats\": {repeats}", Held);

        var samples = ChiptuneRenderer.Render(song);

        // A step is rounded to whole samples first and the length is built from that, so rounding
        // never drifts across a piece. At tempo 133 a step is 4973.68 samples, which only 4974
        // satisfies, and three repeats of four bars give 192 * 4974 = 955008 samples.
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
        var song = Song($"\"tempo\": 120, \"key\": \"{key}\", \"scale\": \"{scale}\"",
            $"\"{degree} - - - - - - - - - - - - - - -\"");

        var samples = ChiptuneRenderer.Render(song);

        // The first quarter is one held note. Half a percent either way is far less than a
        // semitone, which is about 6 %, so a degree or sharp read wrongly cannot slip through.
        Assert.InRange(AudioMeasure.Hertz(samples, 0, samples.Length / 4), hertz * 0.995, hertz * 1.005);
    }

    [Fact]
    public void ChordPartsFollowTheProgression_VoicedNearTheKeyRoot()
    {
        // C major, I–V–vi–IV: degree 0 of the chord part sounds each chord's root; V and vi drop below C4.
        var song = Song("\"tempo\": 120, \"key\": \"C\", \"scale\": \"major\"",
            "\"wave\": \"pulse\", \"duty\": 0.5, \"volume\": 0.5, \"follow\": \"chord\"", "\"progression\": [1, 5, 6, 4]", Held);
        double[] roots = [261.63, 196.0, 220.0, 349.23];

        var samples = ChiptuneRenderer.Render(song);

        int bar = samples.Length / 4;
        // Leaving out 500 samples at both ends of a bar keeps the fades and the neighbouring
        // chord's note out of the pitch count.
        for (int i = 0; i < 4; i++)
            Assert.InRange(AudioMeasure.Hertz(samples, i * bar + 500, (i + 1) * bar - 500), roots[i] * 0.995, roots[i] * 1.005);
    }

    [Fact]
    public void NotesFadeInAndOutWithinAFewMilliseconds()
    {
        // A 50 % pulse at volume 0.5 has an RMS of 0.5 while it sounds.
        var song = Song("\"tempo\": 120, \"key\": \"A\", \"scale\": \"minor\"", $"\"0 - - - 0 - - - . . . . . . . .\", \"{Rest}\"");
        var samples = ChiptuneRenderer.Render(song);
        int step = ChiptuneRenderer.SamplesPerStep(120f);

        // The note has to start from exact silence. 44 samples are about one millisecond, and the
        // level is then read 300 samples inside either end, where the fades are over.
        Assert.Equal(0f, samples[0]);
        Assert.True(AudioMeasure.Rms(samples, 0, 44) < 0.2, "the first millisecond is still rising");
        Assert.InRange(AudioMeasure.Rms(samples, 300, 4 * step - 300), 0.49, 0.51);

        // The first note ends where the second (re-struck, not held) begins: both meet at silence.
        Assert.True(Math.Abs(samples[4 * step - 1]) < 0.01f);
        Assert.True(Math.Abs(samples[4 * step]) < 0.01f);
        // These 80 samples straddle the join. A note carried straight through would measure 0.5
        // here, so a low value shows the dip between two struck notes.
        Assert.True(AudioMeasure.Rms(samples, 4 * step - 40, 4 * step + 40) < 0.2);

        // The notes stop after step 8 and the second bar is all rest, up to step 32. The voice has
        // neither echo nor release, so exact zero is expected and not merely something quiet.
        Assert.Equal(0f, AudioMeasure.Peak(samples, 8 * step, 32 * step));
    }

    [Fact]
    public void HoldsTieOneNoteAcrossSteps()
    {
        var song = Song("\"tempo\": 120, \"key\": \"A\", \"scale\": \"minor\"", Held);
        var samples = ChiptuneRenderer.Render(song);
        int step = ChiptuneRenderer.SamplesPerStep(120f);

        // The window lies across step 4, the same place where the re-struck note above dips. Full
        // level there shows that a dash carries the note on without a new attack.
        Assert.InRange(AudioMeasure.Rms(samples, 4 * step - 200, 4 * step + 200), 0.49, 0.51);
    }

    [Fact]
    public void EchoRepeatsANoteQuieterAndAReleaseRingsOn()
    {
        // One short note on the first step; the echo comes back every four steps at 0.5 of the level before.
        var echo = ChiptuneRenderer.Render(Song("\"tempo\": 120, \"key\": \"A\", \"scale\": \"minor\"",
            "\"wave\": \"sine\", \"volume\": 0.5, \"follow\": \"key\", \"echo\": 0.5, \"echoSteps\": 4", "\"progression\": [1]",
            "\"0 . . . . . . . . . . . . . . .\""));
        int step = ChiptuneRenderer.SamplesPerStep(120f);
        // The three windows cover the same stretch of steps 0, 4 and 8: the note, its first echo
        // and its second. Comparing neighbours tests the ratio of 0.5 without relying on the
        // sine's own level.
        double first = AudioMeasure.Rms(echo, 200, step - 200);
        double second = AudioMeasure.Rms(echo, 4 * step + 200, 5 * step - 200);
        double third = AudioMeasure.Rms(echo, 8 * step + 200, 9 * step - 200);
        Assert.InRange(second / first, 0.49, 0.51);
        Assert.InRange(third / second, 0.49, 0.51);
        // Between the end of the note and the first echo nothing may sound. The ten samples of
        // margin let the note's end settle.
        Assert.Equal(0f, AudioMeasure.Peak(echo, step + 10, 4 * step));

        var released = ChiptuneRenderer.Render(Song("\"tempo\": 120, \"key\": \"A\", \"scale\": \"minor\"",
            "\"wave\": \"sine\", \"volume\": 0.5, \"follow\": \"key\", \"release\": 0.2", "\"progression\": [1]",
            "\"0 . . . . . . . . . . . . . . .\""));
        // 0.2 s after the note's one step, half of it is still sounding, fading.
        int end = step;
        // The release of 0.2 s is 8820 samples. From 4000 samples on, a straight fade from 0.5
        // would have about 0.27 left, inside the range asked for.
        Assert.InRange(AudioMeasure.Peak(released, end + 4000, end + 4500), 0.2f, 0.3f);
        // 8900 is just past those 8820 samples, so the tail must have reached exact zero and not
        // just become faint.
        Assert.Equal(0f, AudioMeasure.Peak(released, end + 8900, 4 * step));
    }

    [Fact]
    public void SectionsPlayInTurn_ALikeSectionTransposesAndChangesItsSound()
    {
        // Section B takes its progression and bars from A and states only what differs. Two
        // semitones up turn 440 Hz into 493.9 Hz, and volume 0.2 against 0.4 halves the level.
        var song = SongReader.Parse("""
            { "Test": { "tempo": 120, "key": "A", "scale": "minor",
              "voices": { "v": { "wave": "pulse", "duty": 0.5, "volume": 0.4, "follow": "key" } },
              "sections": {
                "A": { "progression": [1], "parts": { "v": { "bars": ["0 - - - - - - - - - - - - - - -"] } } },
                "B": { "like": "A", "transpose": 2, "parts": { "v": { "volume": 0.2 } } } },
              "loop": ["A", "B"] } }
            """, "test.json")[0];

        var samples = ChiptuneRenderer.Render(song);

        int bar = samples.Length / 2;
        Assert.InRange(AudioMeasure.Hertz(samples, 500, bar - 500), 438, 442);
        Assert.InRange(AudioMeasure.Hertz(samples, bar + 500, 2 * bar - 500), 493.9 * 0.995, 493.9 * 1.005);
        Assert.InRange(AudioMeasure.Rms(samples, bar + 500, 2 * bar - 500) / AudioMeasure.Rms(samples, 500, bar - 500), 0.49, 0.51);
    }

    // The intro ends on a crash and the loop on a snare and an echoing note: all three ring past their section.
    private const string TailsHead = """
            { "Test": { "tempo": 140, "key": "D", "scale": "major",
              "voices": {
                "lead": { "wave": "saw", "volume": 0.3, "follow": "key", "echo": 0.5, "echoSteps": 3, "release": 0.1 },
                "bass": { "wave": "triangle", "volume": 0.3, "octave": 2 },
                "drums": { "wave": "drums", "volume": 0.4 } },
              "sections": {
                "I": { "progression": [1], "parts": { "drums": { "bars": ["k . . . . . . . . . . . . . . c"] } } },
                "L": { "progression": [1, 4, 6, 5], "parts": {
                  "lead": { "bars": ["4 - 2 - 0 - - - 7 - - - 6 - 2 -"] },
                  "bass": { "bars": ["0 - - - 4 - - - 0 - - - 7 - - -"] },
                  "drums": { "bars": ["k . h . s . h . k . h . s . o s"] } } } },
              "intro": ["I"],
            """;

    [Fact]
    public void PlayedRound_EveryPassSoundsAsTheLoopWrittenTwice_AndTheIntroOnlyOnce()
    {
        // The shared text stops after the intro, so each song adds its own loop and the closing
        // braces.
        const string head = TailsHead;
        var once = ChiptuneRenderer.RenderClip(SongReader.Parse(head + "\"loop\": [\"L\"] } }", "test.json")[0]);
        var twice = ChiptuneRenderer.RenderClip(SongReader.Parse(head + "\"loop\": [\"L\", \"L\"] } }", "test.json")[0]);
        // LoopStart is where the intro ends, so the rest of the clip is one pass of the loop.
        int loop = once.Samples.Length - once.LoopStart;

        Assert.Equal(once.LoopStart, twice.LoopStart);
        Assert.Equal(once.Samples.Length + loop, twice.Samples.Length);
        Assert.True(once.RepeatHead!.Length > 0, "the loop's tails should ring into its next pass");
        Assert.True(AudioMeasure.Peak(once.Samples, once.LoopStart, once.LoopStart + 200) > 0.01f, "the crash rings into the loop");

        // The single-loop clip is played for the length of the longer one, so its second pass
        // comes from repeating while the other's was rendered outright. If the tails were not
        // added to the repeat, the samples would part at the seam. The small tolerance leaves room
        // for float rounding.
        var played = once.Played(twice.Samples.Length);
        for (int i = 0; i < played.Length; i++) Assert.Equal(twice.Samples[i], played[i], 1e-5f);
    }

    [Fact]
    public void SamplesReportedFinishedNeverChangeAsLaterSectionsRender()
    {
        // A player starts on the first sections while the rest is made: what it has read must already be final.
        var song = SongReader.Parse(TailsHead + "\"loop\": [\"L\", \"L\", \"L\"] } }", "test.json")[0];
        // Each call to RenderNextSection renders one more section and returns false when none is
        // left. FinishedSamples has to grow with each one, or a player waiting on it would stall.
        var rendering = new SongRendering(song);
        var seen = new float[rendering.Length];
        int finished = 0, sections = 0;
        while (rendering.RenderNextSection())
        {
            sections++;
            Assert.True(rendering.FinishedSamples > finished);
            // Only newly finished samples are copied, each at the moment it is first reported. The
            // last loop compares them exactly with the final ones, so a later section adding its
            // sound to a finished stretch would show.
            for (; finished < rendering.FinishedSamples; finished++) seen[finished] = rendering.Sample(finished);
        }

        // One intro and three passes of the loop make four sections.
        Assert.Equal(4, sections);
        Assert.Equal(rendering.Length, finished);
        for (int i = 0; i < seen.Length; i++) Assert.Equal(rendering.Sample(i), seen[i]);
    }
}
