using Engine.Presentation;
using Game.Enemies;
using Game.Level;
using Game.World;

namespace Zorb.Tests.Game;

/// <summary>
/// Every walk-through level of the lava location, won by its recorded run with every coin inside the par time: the
/// levels can be finished and their coins and time limits are fair. The recordings are made by tools/Autopilot
/// (`dotnet run --project tools/Autopilot -- all` writes them all again). Mimi's cavern has its own test.
/// </summary>
public class LavaReplayTests
{
    public static TheoryData<string, string> Levels => new()
    {
        { "Lava_1", "Lava_2" },
        { "Lava_2", "Lava_3" },
        { "Lava_3", "Lava_4" },
        { "Lava_4", "Lava_5" },
        { "Lava_5", "Lava_6" },
        { "Lava_6", "Lava_7" },
        { "Lava_7", "Lava_8" },
        { "Lava_8", "Lava_9" },
        { "Lava_9", "Lava_10" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedRunReachesTheFinishWithEveryCoinInsideTheTimeForThreeStars(string scene, string next)
    {
        using var world = Replay.Run(scene, scene + ".input", out var tally);
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt(scene));
        Assert.Equal(tally.MaxCoins, tally.Coins);
        Assert.True(tally.MaxCoins > 0, "the level has coins to collect");
        Assert.True(tally.PlayTime < tally.ParTime, $"{tally.PlayTime:0.0} s inside the par time of {tally.ParTime} s");
        // The lava levels ask the most of the player: the par time leaves a good run less than twice its own time.
        Assert.True(tally.ParTime < 2 * tally.PlayTime, $"a par time of {tally.ParTime} s for a run of {tally.PlayTime:0.0} s");
        Assert.Equal(next, finish.NextLevelName);
        Assert.Equal(0, world.Store.GetInt(next));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }

    [Fact]
    public void EveryLevelCountsItsCoinsHasCheckpointsItsOwnNamesItsMusicAndLavaForWater()
    {
        var english = new HashSet<string>();
        var russian = new HashSet<string>();
        for (var n = 1; n <= 10; n++)
        {
            var scene = $"Lava_{n}";
            using var world = new GameWorld();
            world.Host.LoadScene(scene);
            world.Step(1);
            var r = world.Runtime;
            var level = r.FindObjectOfType<LevelManager>()!;
            Assert.Equal(r.FindObjectsOfType<Coins>().Count, level.MaxCoins);
            Assert.True(level.Checkpoints.Count >= (n == 10 ? 1 : 3), $"{scene} has {level.Checkpoints.Count} checkpoint(s)");
            Assert.True(english.Add(level.EnglishLevelName), $"{scene}: '{level.EnglishLevelName}' is empty or another level's");
            Assert.True(russian.Add(level.RussianLevelName), $"{scene}: '{level.RussianLevelName}' is empty or another level's");
            Assert.NotEmpty(level.EnglishLevelName);
            Assert.NotEmpty(level.RussianLevelName);
            // Mimi's cavern plays the boss theme.
            Assert.Equal(n == 10 ? "Music_Boss" : "Music_Lava", r.FindByName("Music")!.GetComponent<AudioSource>()!.Clip?.Name);
            // The deadly water of this world is lava, and nothing of the other worlds' water or toxic pools is here.
            var pools = r.FindObjectsOfType<InstaKill>().Where(k => k.GameObject.Name.StartsWith("LavaPool", StringComparison.Ordinal)).ToList();
            if (n < 10) Assert.NotEmpty(pools);
            Assert.All(pools, p => Assert.True(p.IsWater, $"{scene}: a lava pool that does not kill outright"));
            Assert.DoesNotContain(r.FindObjectsOfType<InstaKill>(), k => k.GameObject.Name.StartsWith("WaterPool", StringComparison.Ordinal)
                || k.GameObject.Name.StartsWith("ToxicPool", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AfterTheRimsFinishTheStoryGoesOnThroughTheFourthCutSceneNotStraightIntoTheCavern()
    {
        using var world = Replay.Run("Lava_9", "Lava_9.input");
        Assert.True(world.Host.ClickButton("Next"));
        world.Step(1);
        Assert.Equal("FourthCutScene", world.Runtime.Scenes.ActiveSceneName);
        // The finish has opened the cavern on the map all the same.
        Assert.Equal(0, world.Store.GetInt("Lava_10"));
    }

    [Theory]
    [InlineData("Russian", "FourthCutSceneRus")]
    [InlineData("English", "FourthCutScene")]
    public void TheCrystalAtTheRimTappedOpensTheFourthCutSceneInThePlayersLanguage(string language, string cutScene)
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", language);
        world.Host.LoadScene("Lava_9");
        world.Step(1);
        var crystal = world.Runtime.FindByName("WayToMimi")!;
        Assert.NotNull(crystal.GetComponent<global::Game.Story.LoadFourthCutScene>());
        Assert.True(world.Host.TapWorld(new System.Numerics.Vector2(crystal.Transform.Position.X, crystal.Transform.Position.Y)));
        world.Step(1);
        Assert.Equal(cutScene, world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheLavaGrowsHarderLevelByLevel()
    {
        // Enemies and hazards met on the way, by level: never fewer than the level before from the fourth level on.
        var counts = new List<int>();
        for (var n = 1; n <= 9; n++)
        {
            using var world = new GameWorld();
            world.Host.LoadScene($"Lava_{n}");
            var r = world.Runtime;
            counts.Add(r.FindObjectsOfType<AbstractGroundEnemies>().Count + r.FindObjectsOfType<AbstractFlyEnemies>().Count
                + r.FindObjectsOfType<InstaKill>().Count + r.FindObjectsOfType<FireballCanon>().Count + r.FindObjectsOfType<Canon>().Count
                + r.FindObjectsOfType<MovingFist>().Count);
        }
        Assert.True(counts[8] > counts[0], $"Lava_9 holds {counts[8]} dangers, Lava_1 {counts[0]}");
        for (var i = 4; i < counts.Count; i++)
            Assert.True(counts[i] >= counts[i - 1], $"Lava_{i + 1} holds {counts[i]} dangers, Lava_{i} {counts[i - 1]}: {string.Join(", ", counts)}");
    }
}
