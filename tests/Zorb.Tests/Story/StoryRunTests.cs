using Game;
using Game.Progress;
using Game.Story;

namespace Zorb.Tests.Story;

/// <summary>
/// The whole game from a fresh save, played through its own screens: the language, the quests, the first play, every
/// cut scene and every level in story order by its recorded run, chained through the finish screens. After each
/// step the save holds what the game's rules leave in it. Where the story reaches a scene that is not made yet the
/// game says so over the world map, and the run stops there; once every story scene exists it must reach the
/// credits and come back to the main menu.
/// </summary>
public class StoryRunTests
{
    private static readonly string[] Locations = { "Purple", "Forest", "Lava" };

    /// <summary>Every level key in story order.</summary>
    private static readonly string[] LevelKeys =
        Locations.SelectMany(l => Enumerable.Range(1, 10).Select(n => $"{l}_{n}")).ToArray();

    /// <summary>The cut scene that follows a level (by its boss or its finish), in English.</summary>
    private static readonly Dictionary<string, string> CutSceneAfter = new()
    {
        ["Purple_10"] = "SecondCutScene",
        ["Forest_10"] = "ThirdCutScene",
        ["Lava_9"] = "FourthCutScene",
        ["Lava_10"] = "LastCutScene",
    };

    /// <summary>Where each cut scene leads, in English.</summary>
    private static readonly Dictionary<string, string> AfterCutScene = new()
    {
        ["FirstCutScenes"] = "Purple_1",
        ["SecondCutScene"] = "Forest_1",
        ["ThirdCutScene"] = "Lava_1",
        ["FourthCutScene"] = "FifthCutScene",
        ["FifthCutScene"] = "Lava_10",
        ["LastCutScene"] = "Titres",
    };

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void AFreshSaveIsPlayedThroughTheScreensToTheCreditsOrAsFarAsTheStoryIsMade(string language)
    {
        using var player = new StoryPlayer();
        var save = new ExpectedSave(player.Store);

        // The very first start asks for the language and nothing else.
        player.Start();
        Assert.Equal("MainMenu", player.Scene);
        Assert.True(player.Shows("Menu/FirstStartLanguage"));
        Assert.False(player.Shows("Menu/Main"));
        Assert.False(player.Store.HasKey(StoreKeys.Language));
        save.Level("Purple_1", 0);
        save.Check("the first start");

        player.Tap("Menu/FirstStartLanguage/" + language);
        player.Reach("MainMenu");
        Assert.Equal(language, player.Store.GetString(StoreKeys.Language));
        Assert.False(player.Shows("Menu/FirstStartLanguage"));
        Assert.True(player.Shows("Menu/Main"));

        // The quests screen sets its counters up; its back button leads home and counts the first return.
        player.Tap("Menu/Main/Quests");
        player.Reach("Quests");
        save.QuestsSetUp = true;
        save.Check("the quests' first start");
        player.Tap("Screen/Back");
        player.Reach("MainMenu");
        save.Returns = 2;

        // The first play opens the opening cut scene in the stored language.
        player.Tap("Menu/Main/Play");
        player.Reach(Named("FirstCutScenes", language));
        Assert.Equal(1, player.Store.GetInt(StoreKeys.FirstPlay));
        save.FirstPlay = true;
        save.Check("the first play");

        PlayOn(player, save, "FirstCutScenes", language);
    }

    /// <summary>
    /// The rest of the story from a save that holds what the purple and forest locations leave, entered as a returning
    /// player would: the play button leads to the world map, the lava's card to its map, the first button to the level.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void FromASaveThatHasWonTheForestTheStoryGoesOnFromTheLavasMapToTheCredits(string language)
    {
        using var player = new StoryPlayer();
        var store = player.Store;
        store.SetString(StoreKeys.Language, language);
        store.SetInt(StoreKeys.FirstPlay, 1);
        store.SetInt(StoreKeys.Tutorial, 1);
        store.SetInt(StoreKeys.Coins, 500);
        var save = new ExpectedSave(store) { FirstPlay = true, Coins = 500 };
        save.TutorialSeen();
        foreach (var level in LevelKeys.Where(l => !l.StartsWith("Lava", StringComparison.Ordinal)))
        {
            store.SetInt(level, 3);
            save.Level(level, 3);
        }
        store.SetInt("Lava_1", 0);
        save.Level("Lava_1", 0);

        player.Start();
        Assert.True(player.Shows("Menu/Main"));
        save.Check("the main menu");
        player.Tap("Menu/Main/Quests");
        player.Reach("Quests");
        save.QuestsSetUp = true;
        player.Tap("Screen/Back");
        player.Reach("MainMenu");
        save.Returns = 2;
        // After the first play the play button leads to the world map; the lava is open.
        player.Tap("Menu/Main/Play");
        player.Reach("WorldMap");
        Assert.False(player.Shows("Locations/Lava/LockIcon"));
        player.Tap("Locations/Lava");
        player.Reach("Map_Lava");
        player.Tap("Lava_1");
        player.Reach("Lava_1");
        PlayOn(player, save, "Lava_1", language);
    }

    /// <summary>Plays the story on from <paramref name="scene"/> (the active scene) to its end or as far as it is made.</summary>
    private static void PlayOn(StoryPlayer player, ExpectedSave save, string scene, string language)
    {
        var skip = false;
        var stoppedAt = (string?)null;
        while (true)
        {
            if (AfterCutScene.TryGetValue(scene, out var next))
            {
                // A player watches some cut scenes through and taps past others.
                Assert.Equal(Named(scene, language), player.Scene);
                skip = !skip;
                player.WatchCutScene(skip);
                save.Check("after " + scene);
                if (!player.Runtime.Scenes.Exists(next))
                {
                    stoppedAt = next;
                    break;
                }
                if (next == "Titres") break;
                Assert.Equal(Named(next, language), player.Scene);
                scene = next;
                continue;
            }

            // A level, by its recorded run.
            var outcome = player.PlayLevel();
            var index = Array.IndexOf(LevelKeys, scene);
            var nextLevel = index + 1 < LevelKeys.Length ? LevelKeys[index + 1] : null;
            var bossWin = outcome.SceneAfter != scene;
            Assert.True(outcome.Stars == 3 || bossWin,
                $"{scene}: the recorded run, reached through the menus, ended with {outcome.Stars} star(s) in {outcome.SceneAfter}");
            save.Won(scene, outcome, bossWin);
            save.Check("after " + scene);

            CutSceneAfter.TryGetValue(scene, out var cut);
            if (bossWin)
            {
                // A boss's death goes on by itself: to its cut scene, or to the next level.
                if (cut != null) player.Reach(Named(cut, language));
                else Assert.Equal(nextLevel, outcome.SceneAfter);
                scene = cut ?? outcome.SceneAfter;
                continue;
            }
            Assert.True(player.Shows("FinishScreen"), $"{scene}: no finish screen");
            player.Tap("FinishScreen/Next");
            if (cut != null)
            {
                player.Reach(Named(cut, language));
                scene = cut;
                continue;
            }
            if (nextLevel == null || !player.Runtime.Scenes.Exists(nextLevel))
            {
                stoppedAt = nextLevel;
                break;
            }
            player.Reach(nextLevel);
            scene = nextLevel;
        }

        if (stoppedAt != null)
        {
            // The story reaches a scene that is not made yet: the notice says so over the world map, which shows the
            // way on; the run cannot go further.
            player.Reach("WorldMap");
            Assert.False(string.IsNullOrEmpty(player.Notice), "no notice of the scene not made yet");
            Assert.False(player.Runtime.Scenes.Exists(stoppedAt));
            // Once every scene of the story is made, no run may stop short of the credits.
            Assert.Contains(StoryScenes, s => !player.Runtime.Scenes.Exists(s));
            save.Check("at the world map");
            return;
        }

        // The credits roll back to the main menu by themselves; the game is over and the menu is ready again.
        player.Reach("Titres");
        player.Until(() => player.Scene == "MainMenu", 60 * 180, "the credits back to the main menu");
        player.Step(2);
        Assert.True(player.Shows("Menu/Main"));
        save.Check("back at the main menu");
    }

    /// <summary>Every scene the story passes through.</summary>
    private static IEnumerable<string> StoryScenes => LevelKeys.Concat(AfterCutScene.Keys).Append("Titres");

    private static string Named(string scene, string language) =>
        language == "Russian" && scene.EndsWith("CutScene", StringComparison.Ordinal) || language == "Russian" && scene == "FirstCutScenes"
            ? scene + "Rus"
            : scene;
}

/// <summary>What the save must hold as the game's rules leave it, step by step of a story run.</summary>
internal sealed class ExpectedSave
{
    private static readonly string[] KillKinds = { "Slime", "Slime_1", "Worm", "Spider", "Insect" };
    private static readonly string[] LevelKeys =
        new[] { "Purple", "Forest", "Lava" }.SelectMany(l => Enumerable.Range(1, 10).Select(n => $"{l}_{n}")).ToArray();

    private readonly global::Engine.Storage.SaveStore _store;
    private readonly Dictionary<string, int> _levels = new();
    private int _collected;
    private int _kills;
    private bool _questsSetUp;

    public ExpectedSave(global::Engine.Storage.SaveStore store) => _store = store;

    /// <summary>Set once the quests screen has started: the coin quest counts from there.</summary>
    public bool QuestsSetUp
    {
        get => _questsSetUp;
        set
        {
            _questsSetUp = value;
            _collected = 0;
        }
    }

    public int Coins { get; set; }
    public bool FirstPlay { get; set; }

    /// <summary>What "Counter" holds once a menu control has led home; missing before.</summary>
    public int? Returns { get; set; }

    public void Level(string key, int value) => _levels[key] = value;

    /// <summary>A level won: its rating, the next level open, and (at a finish) its coins in the purse and the quest.</summary>
    public void Won(string level, LevelOutcome outcome, bool bossWin)
    {
        _levels[level] = 3;
        if (level == "Purple_1") Tutorial = true;
        if (!bossWin)
        {
            Coins += outcome.Coins;
            _collected += outcome.Coins;
        }
        var index = Array.IndexOf(LevelKeys, level);
        if (index + 1 < LevelKeys.Length) _levels.TryAdd(LevelKeys[index + 1], 0);
        // Any finish after the forest's last level opens the lava.
        if (!bossWin && _levels.GetValueOrDefault("Forest_10") > 0) _levels.TryAdd("Lava_1", 0);
    }

    public bool Tutorial { get; private set; }

    public void TutorialSeen() => Tutorial = true;

    public void Check(string when)
    {
        var s = _store;
        foreach (var key in LevelKeys)
        {
            if (_levels.TryGetValue(key, out var value))
            {
                Assert.True(s.HasKey(key), $"{when}: {key} is locked");
                Assert.True(value == s.GetInt(key), $"{when}: {key} holds {s.GetInt(key)}, not {value}");
            }
            else Assert.False(s.HasKey(key), $"{when}: {key} is open ({s.GetInt(key)}) too early");
        }
        Assert.True(Coins == s.GetInt(StoreKeys.Coins), $"{when}: the purse holds {s.GetInt(StoreKeys.Coins)}, not {Coins}");
        // The first start's defaults stay as they were: nothing bought, nothing used.
        Assert.Equal(10, s.GetInt(StoreKeys.MaxEnergy));
        Assert.Equal(10, s.GetInt(StoreKeys.Energy));
        Assert.Equal(1, s.GetInt(StoreKeys.Audio));
        Assert.Equal(StoreKeys.Char1, s.GetString(StoreKeys.Skin));
        Assert.Equal(StoreKeys.Bullet1, s.GetString(StoreKeys.Bullet));
        Assert.Equal(1, s.GetInt(StoreKeys.Char1));
        Assert.Equal(1, s.GetInt(StoreKeys.Bullet1));
        Assert.Equal(0, s.GetInt(StoreKeys.Bullet2));
        Assert.False(s.GetInt(StoreKeys.Char5) != 0, $"{when}: the fifth hero is owned");

        Assert.True(FirstPlay == s.HasKey(StoreKeys.FirstPlay), $"{when}: FirstPlay is {(s.HasKey(StoreKeys.FirstPlay) ? "set" : "missing")}");
        Assert.True(Tutorial == s.HasKey(StoreKeys.Tutorial), $"{when}: Tutorial is {(s.HasKey(StoreKeys.Tutorial) ? "set" : "missing")}");
        // Only the menu screens' controls count the returns home; a level, a cut scene and the credits never do.
        if (Returns is { } returns) Assert.True(returns == s.GetInt(StoreKeys.Counter), $"{when}: Counter holds {s.GetInt(StoreKeys.Counter)}, not {returns}");
        else Assert.False(s.HasKey(StoreKeys.Counter), $"{when}: Counter holds {s.GetInt(StoreKeys.Counter)}");

        if (!QuestsSetUp)
        {
            Assert.False(s.HasKey(StoreKeys.CurrentCollectCoins), $"{when}: the coin quest is set up before its screen");
            return;
        }
        // Nothing claimed: the quests stand at their first step and the coin quest holds every coin of every finish.
        Assert.True(_collected == s.GetInt(StoreKeys.CollectCoins), $"{when}: CollectCoins holds {s.GetInt(StoreKeys.CollectCoins)}, not {_collected}");
        Assert.Equal(25, s.GetInt(StoreKeys.CurrentCollectCoins));
        Assert.Equal(1, s.GetInt(StoreKeys.CurrentGetCoins));
        Assert.Equal(0, s.GetInt(StoreKeys.SellCoins));
        Assert.Equal(1, s.GetInt(StoreKeys.CurrentSellCoins));
        Assert.Equal("Purple_3", s.GetString(StoreKeys.CompleteLevel));
        Assert.Equal(25, s.GetInt(StoreKeys.CompleteLevelCoins));
        var kind = s.GetString(StoreKeys.CurrentEnemy);
        Assert.Contains(kind, KillKinds);
        Assert.True(s.GetInt(StoreKeys.CurrentCount) > 0);
        foreach (var other in KillKinds) Assert.True(other == kind || !s.HasKey(other), $"{when}: {other} is counted too");
        var kills = s.GetInt(kind);
        Assert.True(kills >= _kills, $"{when}: the kills of {kind} went down from {_kills} to {kills}");
        _kills = kills;
    }
}
