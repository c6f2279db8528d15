using Game.Enemies;

namespace Zorb.Tests.Game.Enemies;

public class BossReplayTests
{
    [Fact]
    public void ARecordedFightInTheClearingKillsZombatyaStoresTheLevelWonAndMovesOnToTheLastForestLevel()
    {
        using var world = Replay.Run("Forest_9", "Forest_9.input");
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Forest_9"));
        Assert.True(world.Store.HasKey("Forest_10"));
        Assert.Equal("Forest_10", world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ARecordedFightInTheCavernKillsBothMimisAndEndsTheStory()
    {
        using var world = Replay.Run("Lava_10", "Lava_10.input");
        Assert.Equal("LastCutScene", world.Runtime.Scenes.ActiveSceneName);
        // Neither Mimi records a result.
        Assert.False(world.Store.HasKey("Lava_10"));
    }
}
