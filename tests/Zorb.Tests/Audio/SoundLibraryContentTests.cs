using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

/// <summary>The game's own sounds, built from the shipped data once for the whole class.</summary>
public class SoundLibraryContentTests : IClassFixture<SoundLibraryContentTests.ShippedSounds>
{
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

    public static TheoryData<string> Music => new() { "Music_Menu", "Music_Purple", "Music_Forest", "Music_Lava" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsAudibleShortAndWithinFullScale(string name)
    {
        var clip = _sounds.Clips[name];
        var s = clip.Samples;

        Assert.False(clip.Loop);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 0.02, 2.0);
        Assert.All(s, sample => Assert.InRange(sample, -1f, 1f));
        Assert.True(AudioMeasure.Peak(s, 0, s.Length) > 0.1f, $"{name} peaks at {AudioMeasure.Peak(s, 0, s.Length)}");
        Assert.True(AudioMeasure.Rms(s, 0, s.Length) > 0.05, $"{name} has RMS {AudioMeasure.Rms(s, 0, s.Length)}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicIsASeamlessLoopOfWholeBars(string name)
    {
        var clip = _sounds.Clips[name];
        var song = _sounds.Songs.Single(x => x.Name == name);
        var s = clip.Samples;

        Assert.True(clip.Loop);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(song.Bars * SongDefinition.StepsPerBar * ChiptuneRenderer.SamplesPerStep(song.Tempo), s.Length);
        Assert.InRange(clip.DurationSeconds, 16.0, 30.0);
        Assert.All(s, sample => Assert.InRange(sample, -1f, 1f));
        Assert.True(AudioMeasure.Rms(s, 0, s.Length) > 0.05);

        // Played round, the join is just one more step between neighbouring samples.
        float join = Math.Abs(s[0] - s[^1]);
        Assert.True(join < 0.1f, $"{name} jumps by {join} at the loop point");
        Assert.True(join <= AudioMeasure.LargestStep(s), $"{name} jumps by {join} at the loop point, more than anywhere inside");
    }

    [Fact]
    public void MusicUsesAllFourVoices()
    {
        Assert.All(_sounds.Songs, song =>
        {
            Assert.NotNull(song.Lead);
            Assert.NotNull(song.Harmony);
            Assert.NotNull(song.Bass);
            Assert.NotNull(song.Drums);
        });
    }

    [Fact]
    public void BuildingAgainGivesTheSameSamples()
    {
        var again = SoundLibrary.Build(_sounds.ContentRoot);

        Assert.Equal(_sounds.Clips.Keys.Order(), again.Keys.Order());
        foreach (var (name, clip) in _sounds.Clips)
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between builds");
    }
}
