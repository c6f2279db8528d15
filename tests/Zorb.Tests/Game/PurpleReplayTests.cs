using Game.Level;

namespace Zorb.Tests.Game;

/// <summary>
/// Every level of the purple location, won by its recorded run with every coin inside the par time: the levels can be
/// finished and their coins and time limits are fair. The recordings are made by tools/Autopilot
/// (`dotnet run --project tools/Autopilot -- all` writes them all again). The Mage's arena has its own test.
/// </summary>
public class PurpleReplayTests
{
    public static TheoryData<string, string> Levels => new()
    {
        { "Purple_1", "Purple_2" },
        { "Purple_2", "Purple_3" },
        { "Purple_3", "Purple_4" },
        { "Purple_4", "Purple_5" },
        { "Purple_5", "Purple_6" },
        { "Purple_6", "Purple_7" },
        { "Purple_7", "Purple_8" },
        { "Purple_8", "Purple_9" },
        { "Purple_9", "Purple_10" },
    };

    [Fact]
    public void EveryLevelCountsTheCoinsItPlacesHasCheckpointsAndItsOwnNameInBothLanguages()
    {
        var english = new HashSet<string>();
        var russian = new HashSet<string>();
        for (var n = 1; n <= 10; n++)
        {
            var scene = $"Purple_{n}";
            using var world = new GameWorld();
            world.Host.LoadScene(scene);
            world.Step(1);
            var level = world.Runtime.FindObjectOfType<LevelManager>()!;
            Assert.Equal(world.Runtime.FindObjectsOfType<global::Game.World.Coins>().Count, level.MaxCoins);
            // A walk-through level breaks its run with checkpoints; the boss's arena has one before the fight.
            Assert.True(level.Checkpoints.Count >= (n == 10 ? 1 : 3), $"{scene} has {level.Checkpoints.Count} checkpoint(s)");
            Assert.True(english.Add(level.EnglishLevelName), $"{scene}: '{level.EnglishLevelName}' is empty or another level's");
            Assert.True(russian.Add(level.RussianLevelName), $"{scene}: '{level.RussianLevelName}' is empty or another level's");
            Assert.NotEmpty(level.EnglishLevelName);
            Assert.NotEmpty(level.RussianLevelName);
        }
    }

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
        Assert.Equal(next, finish.NextLevelName);
        Assert.True(world.Store.HasKey(next));
        Assert.Equal(0, world.Store.GetInt(next));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }
}
