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
