/*
 * Checks the shipped sounds after rendering: their level, length, loop joins, musical variety and
 * repeatability. xUnit builds one ShippedSounds, which renders the clips and reads the song
 * definitions, and passes that same instance to the constructor for each test case, so the tests
 * must only read it. Effects are measured by walking the clips that do not loop, while pieces of
 * music are looked up by name in both the clips and the songs. Only the repeatability test renders
 * a second time, to compare with the shared clips.
 */
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

/// <summary>The game's own sounds, every one rendered from the shipped data once for the whole class.</summary>
public class SoundLibraryContentTests : IClassFixture<SoundLibraryContentTests.ShippedSounds>
{
    /// <summary>Under full scale with a decibel to spare, so the device's own rounding never reaches it.</summary>
    private const float Headroom = 0.89f;

    public sealed class ShippedSounds
    {
        public string ContentRoot { get; } = AudioMeasure.ContentRoot();
        public IReadOnlyDictionary<string, SoundClipData> Clips { get; }
        public IReadOnlyList<SongDefinition> Songs { get; }

        public ShippedSounds()
        {
            Clips = SoundLibrary.Build(ContentRoot);
            Songs = SongReader.ReadFile(Path.Combine(ContentRoot, "sounds", SongReader.FileName));
        }
    }

    private readonly ShippedSounds _sounds;

    public SoundLibraryContentTests(ShippedSounds sounds) => _sounds = sounds;

    public static TheoryData<string> Effects => new()
    {
        "Jump", "Shot_Bullet_1", "Shot_Bullet_2", "Shot_Bullet_3", "Shot_CharlieBullet", "Hit", "Coin", "Health",
        "Death", "LevelEnd", "Click", "Explosion", "EnemyShot", "EnemyHit", "EnemyDeath", "Burst", "BatWing",
        "Checkpoint", "DoorOpen", "BlockBreak", "Saw", "FistSlam", "CannonShot", "Unlock", "Star",
    };

    public static TheoryData<string> Music => new()
    {
        "Music_Menu", "Music_Purple", "Music_Forest", "Music_Lava", "Music_Boss", "Music_CutScene", "Music_Credits",
    };

    [Fact]
    public void EveryEffectIsAudibleShortAndUnderFullScale()
    {
        // Picked by the Loop flag and not by the Effects list, so an effect added to the data is
        // measured even before its name is listed.
        foreach (var clip in _sounds.Clips.Values.Where(c => !c.Loop))
        {
            var s = clip.Samples;
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.DurationSeconds, 0.02, 2.0);
            float peak = AudioMeasure.Peak(s, 0, s.Length);
            Assert.True(peak <= Headroom, $"{clip.Name} peaks at {peak}");
            Assert.True(peak > 0.1f, $"{clip.Name} peaks at only {peak}");
            // The peak alone would let through a clip that is silent but for one spike; the RMS
            // over the whole clip catches that.
            Assert.True(AudioMeasure.Rms(s, 0, s.Length) > 0.02, $"{clip.Name} has RMS {AudioMeasure.Rms(s, 0, s.Length)}");
            // A clip that stops away from zero makes the speaker jump, which is heard as a click.
            Assert.True(Math.Abs(s[^1]) < 0.01f, $"{clip.Name} ends on {s[^1]}");
        }
    }

    /// <summary>
    /// A name the library lacks fails here too, because the lookup throws before Loop is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectTheGameAsksForExists(string name) => Assert.False(_sounds.Clips[name].Loop);

    [Theory]
    [MemberData(nameof(Music))]
    public void PieceIsLongUnderFullScaleAndJoinsWithoutAClick(string name)
    {
        var clip = _sounds.Clips[name];
        // Single throws when no song or more than one bears the name, so a duplicate definition
        // fails as well.
        var song = _sounds.Songs.Single(x => x.Name == name);
        var s = clip.Samples;

        Assert.True(clip.Loop);
        Assert.Equal(ChiptuneRenderer.TotalSamples(song), s.Length);
        Assert.True(clip.LoopSeconds >= 90, $"{name} repeats after {clip.LoopSeconds:0.0} s");
        Assert.InRange((double)clip.LoopStart / clip.SampleRate, 2.0, 20.0);
        // The repeat head is a buffer of its own beside Samples, so its peak has to be measured
        // separately.
        float peak = Math.Max(AudioMeasure.Peak(s, 0, s.Length), AudioMeasure.Peak(clip.RepeatHead!, 0, clip.RepeatHead!.Length));
        Assert.True(peak <= Headroom, $"{name} peaks at {peak}");
        Assert.True(AudioMeasure.Rms(s, 0, s.Length) > 0.05);

        // Played round, both joins into the repeat head are just one more step between neighbouring samples.
        float inside = AudioMeasure.LargestStep(s);
        // Long enough to hold the first pass, the repeat head and two samples beyond it. With 1000
        // samples and a head of 100, the joins lie between 999 and 1000 and between 1099 and 1100,
        // and 1102 samples are asked for.
        var played = clip.Played(s.Length + clip.RepeatHead.Length + 2);
        float intoLoop = Math.Abs(played[s.Length] - played[s.Length - 1]);
        float outOfHead = Math.Abs(played[s.Length + clip.RepeatHead.Length] - played[s.Length + clip.RepeatHead.Length - 1]);
        // The fixed limit holds however rough the piece is; the second limit lets a quiet, smooth
        // piece have no step at the join larger than its own largest.
        Assert.True(intoLoop < 0.1f && intoLoop <= inside, $"{name} jumps by {intoLoop} where the loop comes round");
        Assert.True(outOfHead < 0.1f && outOfHead <= inside, $"{name} jumps by {outOfHead} where the repeat head ends");
        // Nothing is left ringing at the very end that the next pass would not carry on.
        Assert.True(AudioMeasure.Rms(played, s.Length - 2205, s.Length) < 2 * AudioMeasure.Rms(played, s.Length, s.Length + 2205) + 0.01,
            $"{name} drops away at the loop point");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void PieceHasFormNotOneLoopOverAndOver(string name)
    {
        var song = _sounds.Songs.Single(x => x.Name == name);

        Assert.NotEmpty(song.Intro);
        Assert.True(song.Loop.Count >= 4, $"{name} loops {song.Loop.Count} sections");
        // At least four different sections, and the lead lines of the loop are mostly not copies of each other.
        Assert.True(song.Loop.Distinct().Count() >= 4, $"{name} has only {song.Loop.Distinct().Count()} different sections");
        // Each bar is turned into text so that Distinct compares what the bars hold and not which
        // objects they are.
        var bars = song.Loop.SelectMany(s => s.Tonal.SelectMany(p => p.Bars.Select(b => string.Join(",", b)))).ToList();
        Assert.True(bars.Distinct().Count() >= 24, $"{name} has only {bars.Distinct().Count()} different tonal bars");
    }

    [Fact]
    public void BuildingAgainGivesTheSameSamples()
    {
        var again = SoundLibrary.Build(_sounds.ContentRoot);

        // Sorted on both sides, so the order in which the dictionaries list their names does not
        // matter.
        Assert.Equal(_sounds.Clips.Keys.Order(), again.Keys.Order());
        foreach (var (name, clip) in _sounds.Clips)
        {
            // Compared exactly, with no tolerance, so any unseeded randomness in the rendering
            // shows up.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between builds");
            // A clip without a repeat head counts as having an empty one.
            Assert.True((clip.RepeatHead ?? []).AsSpan().SequenceEqual(again[name].RepeatHead ?? []), $"{name} head differs");
        }
    }
}
