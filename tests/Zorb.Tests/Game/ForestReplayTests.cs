using Game.Enemies;
using Game.Level;

namespace Zorb.Tests.Game;

/// <summary>
/// Every forest level won by its recorded run with every coin inside the par time: the levels can be finished and
/// their coins and time limits are fair. The recordings are made by tools/Autopilot
/// (`dotnet run --project tools/Autopilot -- all` writes them all again, with every other level's).
/// </summary>
public class ForestReplayTests
{
    public static TheoryData<string, string> Levels => new()
    {
        { "Forest_1", "Forest_2" },
        { "Forest_2", "Forest_3" },
        { "Forest_3", "Forest_4" },
        { "Forest_4", "Forest_5" },
        { "Forest_5", "Forest_6" },
        { "Forest_6", "Forest_7" },
        { "Forest_7", "Forest_8" },
        { "Forest_8", "Forest_9" },
        { "Forest_10", "Lava_1" },
    };

    /// <summary>The level's coins and times, read every frame while its scene lasts (a boss's death moves on).</summary>
    private sealed class Tally(string scene)
    {
        public int Coins, MaxCoins;
        public float PlayTime, ParTime;

        public void Read(GameWorld world)
        {
            if (world.Runtime.Scenes.ActiveSceneName != scene || world.Runtime.FindObjectOfType<LevelManager>() is not { } level) return;
            Coins = level.Coins;
            MaxCoins = level.MaxCoins;
            PlayTime = level.PlayLevelTime;
            ParTime = level.StartLevelTime;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedRunReachesTheFinishWithEveryCoinInsideTheTimeForThreeStars(string scene, string next)
    {
        var tally = new Tally(scene);
        using var world = Replay.Run(scene, scene + ".input", tally.Read);
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt(scene));
        Assert.True(tally.MaxCoins > 0, "the level has coins to collect");
        Assert.Equal(tally.MaxCoins, tally.Coins);
        Assert.True(tally.PlayTime < tally.ParTime, $"{tally.PlayTime:0.0} s inside the par time of {tally.ParTime} s");
        Assert.Equal(next, finish.NextLevelName);
        Assert.True(world.Store.HasKey(next));
        Assert.Equal(0, world.Store.GetInt(next));
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }

    [Fact]
    public void TheLastForestLevelOpensTheLavaLocationAndItsNextIsTheThirdCutScene()
    {
        using var world = Replay.Run("Forest_10", "Forest_10.input");
        Assert.Equal(3, world.Store.GetInt("Forest_10"));
        Assert.True(world.Store.HasKey("Lava_1"));
        Assert.Equal(0, world.Store.GetInt("Lava_1"));
        // The cut scene is where the finish screen goes, not a level of the save.
        Assert.False(world.Store.HasKey("ThirdCutScene"));

        world.Runtime.FindObjectOfType<FinishScreenButtons>()!.NextLevel();
        world.Step(2);
        Assert.Equal("ThirdCutScene", world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheRecordedFightInTheClearingTakesEveryCoinInsideTheTime()
    {
        var tally = new Tally("Forest_9");
        using var world = Replay.Run("Forest_9", "Forest_9.input", tally.Read);
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Forest_9"));
        Assert.Equal(tally.MaxCoins, tally.Coins);
        Assert.True(tally.PlayTime < tally.ParTime, $"{tally.PlayTime:0.0} s inside the par time of {tally.ParTime} s");
    }

    [Theory]
    [InlineData("Forest_1")]
    [InlineData("Forest_4")]
    [InlineData("Forest_10")]
    public void ALevelNamesItselfInBothLanguagesAndPlaysTheForestMusic(string scene)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(scene);
        var level = world.Runtime.FindObjectOfType<LevelManager>()!;
        Assert.StartsWith("Dark forest: ", level.EnglishLevelName);
        Assert.StartsWith("Тёмный лес: ", level.RussianLevelName);
        Assert.Equal("Music_Forest", world.Runtime.FindByName("Music")!.GetComponent<global::Engine.Presentation.AudioSource>()!.Clip?.Name);
    }
}
