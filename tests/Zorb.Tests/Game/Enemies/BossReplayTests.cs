/*
 * Runs recorded input through two boss levels and checks what the fights leave behind in the store
 * and which scene comes next. The playback is over when Replay.Run returns, so the tests only
 * inspect the world it hands back.
 */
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
        // The small twin's death wins the level, so the level quest's last step can be claimed.
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Lava_10"));
        // The quest scene is loaded after this key is set, so it can find the level just completed
        // as it starts.
        world.Store.SetString(global::Game.StoreKeys.CompleteLevel, "Lava_10");
        world.Runtime.Time.TimeScale = 1;
        world.Host.LoadScene("Quests");
        world.Step(1);
        Assert.True(world.Runtime.FindByName("CompleteLevel")!.Transform.Find("Done")!.GameObject.ActiveInHierarchy);
    }
}
