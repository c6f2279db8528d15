/*
 * Checks on a headless host which sounds the engine is asked to play and how long they go on. Each
 * test builds its own HeadlessHost, plays a clip through Presentation or an AudioSource, and moves
 * time on with Step. SoundsPlayed is the lasting record of requests, while PendingOneShots and
 * PlayingSources hold only what still waits or sounds, so a test can tell "was asked for" from "is
 * still going".
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Presentation;

namespace Zorb.Tests.Presentation;

/// <summary>Plays its clip the way the game's components do: only while the store's "Audio" is not 0.</summary>
public sealed class CoinSound : Behaviour
{
    public SoundClip? Clip;

    public void Collect()
    {
        // The setting is read at the moment of collecting, so a change takes effect on the next
        // coin. An absent "Audio" key reads as 0 and is silent too.
        if (Clip != null && Store.GetInt("Audio") != 0) Presentation.PlayClipAtPoint(Clip, Transform.Position);
    }
}

public class SoundTests
{
    [Fact]
    public void ClipsAreTheContentsEffectsAndMusicByName()
    {
        // Needs the real content folder, since the clips are looked up there by name.
        using var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        var content = host.Runtime.Content;
        var jump = content.LoadAsset<SoundClip>("Jump");
        Assert.NotNull(jump);
        Assert.False(jump.IsMusic);
        Assert.InRange(jump.DurationSeconds!.Value, 0.05f, 2f);

        var music = content.LoadAsset<SoundClip>("Music_Menu");
        Assert.NotNull(music);
        Assert.True(music.IsMusic);
        // A missing duration fails here as well, because comparing null with a number gives false.
        Assert.True(music.DurationSeconds > 4);

        Assert.Null(content.LoadAsset<SoundClip>("NoSuchSound"));
        // A second load must hand back the same object, not an equal copy.
        Assert.Same(jump, content.LoadAsset<SoundClip>("Jump"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TestsSeeWhatWasPlayedSoASoundSwitchedOffShowsNothing(int audio, int expectedSounds)
    {
        using var host = new HeadlessHost();
        host.Runtime.Store.SetInt("Audio", audio);
        var coin = host.Runtime.CreateObject("Coin");
        coin.Transform.Position = new Vector3(4, 2, 0);
        var sound = coin.AddComponent<CoinSound>();
        sound.Clip = new SoundClip("Coin", isMusic: false, durationSeconds: 0.2f);
        host.Step();
        sound.Collect();

        var played = host.Runtime.Presentation.SoundsPlayed;
        Assert.Equal(expectedSounds, played.Count);
        // With nothing played the list is empty, and played[0] below would throw.
        if (expectedSounds == 0) return;
        Assert.Equal("Coin", played[0].Clip.Name);
        Assert.Equal(new Vector3(4, 2, 0), played[0].Position);
        Assert.Equal(SoundRequestKind.OneShot, played[0].Kind);
    }

    [Fact]
    public void OneShotsWaitForTheBackendAndAreDroppedWhenNoneTakesThem()
    {
        using var host = new HeadlessHost();
        var audio = host.Runtime.Presentation.Audio;
        var clip = new SoundClip("Hit", false, 0.1f);
        host.Runtime.Presentation.PlayClipAtPoint(clip, Vector3.Zero, 0.5f);
        Assert.Equal(0.5f, Assert.Single(audio.PendingOneShots).Volume);
        // Clearing plays the part of a backend that has taken the requests.
        audio.ClearPendingOneShots();
        Assert.Empty(audio.PendingOneShots);

        host.Runtime.Presentation.PlayClipAtPoint(clip, Vector3.Zero);
        // No backend takes the second request, so stepping drops it. SoundsPlayed still counts
        // both.
        host.Step(3);
        Assert.Empty(audio.PendingOneShots);
        Assert.Equal(2, audio.SoundsPlayed.Count);
    }

    [Fact]
    public void MusicSourcesPlayUntilStoppedOrTheirObjectGoes()
    {
        using var host = new HeadlessHost();
        var audio = host.Runtime.Presentation.Audio;
        var menu = host.Runtime.CreateObject("MenuMusic");
        // The object sleeps while its clip is set, so that waking it starts a source that already
        // has something to play.
        menu.SetActive(false);
        var source = menu.AddComponent<AudioSource>();
        source.Clip = new SoundClip("Music_Menu", isMusic: true, durationSeconds: 8);
        menu.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Same(source, Assert.Single(audio.PlayingSources));

        // At 60 steps a second this is 20 seconds, well past the 8 second clip, and Loop was not
        // set: being music is enough.
        host.Step(60 * 20);
        Assert.True(source.IsPlaying, "music loops");

        menu.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.PlayingSources);

        // Started and stopped in the same moment: recorded as played, but nothing is left sounding.
        var level = host.Runtime.CreateObject("LevelMusic");
        var levelSource = level.AddComponent<AudioSource>();
        levelSource.PlayOnAwake = false;
        levelSource.Clip = new SoundClip("Music_Purple", true, 8);
        levelSource.Play();
        levelSource.Stop();
        Assert.Empty(audio.PlayingSources);
        Assert.Equal("Music_Purple", audio.SoundsPlayed[^1].Clip.Name);
    }

    [Fact]
    public void AnEffectSourcePlaysOutInRealTimeUnlessItLoops()
    {
        using var host = new HeadlessHost();
        var gameObject = host.Runtime.CreateObject("Saw");
        var source = gameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new SoundClip("Saw", isMusic: false, durationSeconds: 0.5f);
        // Game time stands still, yet the sound must end: 25 steps are about 0.42 s, within the
        // 0.5 s clip, and 35 are about 0.58 s, past it.
        host.Runtime.Time.TimeScale = 0;
        source.Play();
        host.Step(25);
        Assert.True(source.IsPlaying);
        host.Step(10);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.Step(120);
        Assert.True(source.IsPlaying);
        // Counts the two calls to Play, not the rounds of the loop.
        Assert.Equal(2, source.PlayCount);
    }
}
