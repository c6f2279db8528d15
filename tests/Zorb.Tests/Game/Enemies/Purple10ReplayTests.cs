using Game.Enemies;

namespace Zorb.Tests.Game.Enemies;

public class Purple10ReplayTests
{
    [Fact]
    public void ARecordedFightKillsTheMageStoresTheLevelWonAndOpensTheForest()
    {
        using var world = Replay.Run("Purple_10", "Purple_10.input");
        var mage = world.Runtime.FindObjectOfType<Mage>();
        Assert.True(mage == null || mage.IsDead);
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Purple_10"));
        Assert.True(world.Store.HasKey("Forest_1"));
        Assert.Equal(0, world.Store.GetInt("Forest_1"));
    }
}
