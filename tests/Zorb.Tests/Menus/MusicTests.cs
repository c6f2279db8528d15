using Engine.Presentation;
using Engine.UI;
using Game;
using Game.Menus;

namespace Zorb.Tests.Menus;

public sealed class MusicTests : IDisposable
{
    private const string OtherMenu = "QuestsStandIn";
    private const string Level = "LevelStandIn";
    private const string CutScene = "CutSceneStandIn";

    private readonly MenuWorld _world = new();

    /// <summary>
    /// The test framework creates the class anew for each test, so the scenes and store settings
    /// below are fresh each time.
    /// </summary>
    public MusicTests()
    {
        // The registered callbacks run on each load, so every visit builds a new music object.
        var scenes = _world.Runtime.Scenes;
        // Another menu screen, with its own copy of the menu music object as every menu scene has.
        scenes.Register(OtherMenu, _ => _world.Object("MenuMusic", o =>
        {
            o.AddComponent<AudioSourceMenu>();
            var source = o.AddComponent<AudioSource>();
            source.Clip = _world.Clip("Music_Menu");
        }));
        scenes.Register(Level, _ => _world.Object("Music", o =>
        {
            o.AddComponent<LevelAudioSource>();
            var source = o.AddComponent<AudioSource>();
            source.Clip = _world.Clip("Music_Purple");
        }));
        scenes.Register(CutScene, _ => _world.Object("NoMusic", o => o.AddComponent<DestroyMusic>()));
        // With a language stored, the main menu opens on its main panel and not on the language
        // question, so its buttons can be pressed.
        _world.Store.SetString(StoreKeys.Language, "English");
        _world.Store.SetInt(StoreKeys.Audio, 1);
    }

    public void Dispose() => _world.Dispose();

    private IReadOnlyList<AudioSource> Playing => _world.Runtime.Presentation.Audio.PlayingSources;

    private string[] PlayingClips => Playing.Select(source => source.Clip!.Name).ToArray();

    /// <summary>
    /// Counts starts of a music source in the history, including ones that have since stopped;
    /// effects are of another kind and left out.
    /// </summary>
    private int StartsOf(string clip) =>
        _world.Runtime.Presentation.SoundsPlayed.Count(sound => sound.Kind == SoundRequestKind.Source && sound.Clip.Name == clip);

    [Fact]
    public void TheMenuMusic_PlaysOnAcrossMenuScenes_AndGivesWayToTheLevelsMusic()
    {
        _world.Load(MenuButtons.MainMenu);
        var music = AudioSourceMenu.Instance;
        Assert.NotNull(music);
        var source = music.GetComponent<AudioSource>()!;

        // Each of these scenes brings its own music object. The first must survive all four loads,
        // and the newcomers must give way without being heard.
        foreach (var scene in new[] { OtherMenu, MenuButtons.MainMenu, OtherMenu, MenuButtons.MainMenu })
        {
            var playedFor = source.PlayTime;
            _world.Load(scene);
            Assert.Same(music, AudioSourceMenu.Instance);
            Assert.True(source.PlayTime > playedFor, "the menu music started over");
        }
        Assert.Equal(new[] { "Music_Menu" }, PlayingClips);
        // The source's own count shows that it was not restarted; the history below also covers
        // starts by any other source.
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(1, StartsOf("Music_Menu"));

        _world.Load(Level);

        Assert.Null(AudioSourceMenu.Instance);
        Assert.True(music.GameObject.IsDestroyed);
        Assert.Equal(new[] { "Music_Purple" }, PlayingClips);

        _world.Load(MenuButtons.MainMenu);

        // The first object was destroyed by the level, so the menu has to supply a new one.
        Assert.NotSame(music, AudioSourceMenu.Instance);
        Assert.Equal(new[] { "Music_Menu" }, PlayingClips);
        Assert.True(Playing[0].PlayTime < 0.1f, "the menu music after a level starts from its beginning");
    }

    [Theory]
    [InlineData("Purple_1", 1, new[] { "Music_Purple" })]
    [InlineData("Purple_10", 1, new[] { "Music_Boss" })]
    [InlineData("Forest_9", 1, new[] { "Music_Boss" })]
    [InlineData("Lava_10", 1, new[] { "Music_Boss" })]
    [InlineData("Purple_1", 0, new string[0])]
    public void ARealLevel_PlaysItsLocationsMusicInPlaceOfTheMenus(string level, int audio, string[] playing)
    {
        _world.Load(MenuButtons.MainMenu);
        // Changed only after the menu music has begun, so the row with 0 also shows that this
        // music ends although the level plays none.
        _world.Store.SetInt(StoreKeys.Audio, audio);

        _world.Load(level);

        Assert.Null(AudioSourceMenu.Instance);
        Assert.Equal(playing, PlayingClips);
    }

    [Fact]
    public void TheVeryFirstMenu_OfAFreshStore_PlaysItsMusic()
    {
        // Removes the language and sound values set by the constructor, so the menu itself has to
        // store sound as on.
        _world.Store.DeleteAll();

        _world.Load(MenuButtons.MainMenu);

        Assert.Equal(1, _world.Store.GetInt(StoreKeys.Audio));
        Assert.Equal(new[] { "Music_Menu" }, PlayingClips);
    }

    [Fact]
    public void ASceneWithoutMusic_EndsTheMenuMusic()
    {
        _world.Load(MenuButtons.MainMenu);

        _world.Load(CutScene);

        Assert.Null(AudioSourceMenu.Instance);
        Assert.Empty(Playing);
    }

    [Fact]
    public void WithTheSoundOff_NoMusicAndNoEffectPlays_AnywhereOnTheWay()
    {
        _world.Store.SetInt(StoreKeys.Audio, 0);
        // Empties the history so that the count at the end covers only this walk through the
        // scenes.
        _world.Runtime.Presentation.Audio.ClearHistory();

        _world.Load(MenuButtons.MainMenu);
        Assert.Empty(Playing);
        // These clicks would give button sounds if effects ignored the switch; the final count of
        // zero rules that out.
        _world.Click("Settings");
        _world.Click("Back");
        _world.Click("Quests");
        _world.Load(OtherMenu);
        Assert.Empty(Playing);
        _world.Load(Level);
        Assert.Empty(Playing);

        Assert.Null(AudioSourceMenu.Instance);
        Assert.Equal(0, _world.OneShotsPlayed());
    }

    [Fact]
    public void TheSoundSwitch_StopsTheMusicAndSaysSo_AndOnAgainStartsItFromTheBeginning()
    {
        _world.Load(MenuButtons.MainMenu);
        // Lets the track run on, so that a play time under 0.1 seconds later can only mean a new
        // start.
        _world.Step(120);
        _world.Click("Settings");
        Assert.Equal("Sound: on", _world.Find("Audio").GetComponentInChildren<UiText>()!.Text);

        _world.Click("Audio");
        // Click runs one frame after the press; this one completes the rebuild of the menu before
        // it is read.
        _world.Step();

        Assert.Equal(0, _world.Store.GetInt(StoreKeys.Audio));
        Assert.Empty(Playing);
        // The menu built again opens where the player was: the settings panel.
        Assert.True(_world.Find("Audio").ActiveInHierarchy);
        Assert.False(_world.Find("Play").ActiveInHierarchy);
        Assert.Equal("Sound: off", _world.Find("Audio").GetComponentInChildren<UiText>()!.Text);

        _world.Click("Audio");
        _world.Step();

        Assert.Equal(1, _world.Store.GetInt(StoreKeys.Audio));
        Assert.Equal(new[] { "Music_Menu" }, PlayingClips);
        Assert.True(Playing[0].PlayTime < 0.1f);
        Assert.True(_world.Find("Audio").ActiveInHierarchy);

        // Only the rebuild after the switch: the next visit of the menu opens on the main panel.
        _world.Load(MenuButtons.MainMenu);
        Assert.True(_world.Find("Play").ActiveInHierarchy);
        Assert.False(_world.Find("Audio").ActiveInHierarchy);
    }

    [Fact]
    public void AnyStoredValueButZero_CountsAsOn_AndTheSwitchThenStoresZero()
    {
        // A value other than 0 and 1 shows that sound is on for anything but zero, and that the
        // switch writes 0 whatever stood there before.
        _world.Store.SetInt(StoreKeys.Audio, 5);
        _world.Store.SetString(StoreKeys.Language, "Russian");
        _world.Load(MenuButtons.MainMenu);
        _world.Click("Settings");

        Assert.Equal("Звук: вкл.", _world.Find("Audio").GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(new[] { "Music_Menu" }, PlayingClips);

        _world.Click("Audio");

        Assert.Equal(0, _world.Store.GetInt(StoreKeys.Audio));
    }
}
