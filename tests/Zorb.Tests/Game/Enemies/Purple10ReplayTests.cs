/*
 * Replays recorded input through Purple_10 and checks the state it leaves: the mage beaten, the
 * win stored, Forest_1 opened and the coin and time goals met.
 */
using Game.Enemies;

namespace Zorb.Tests.Game.Enemies;

public class Purple10ReplayTests
{
    [Fact]
    public void ARecordedFightWithEveryCoinInsideTheTimeKillsTheMageStoresTheLevelWonAndOpensTheForest()
    {
        using var world = Replay.Run("Purple_10", "Purple_10.input", out var tally);
        var mage = world.Runtime.FindObjectOfType<Mage>();
        // The mage may already be gone from the scene by the end, so a missing one counts as
        // beaten.
        Assert.True(mage == null || mage.IsDead);
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Purple_10"));
        Assert.True(world.Store.HasKey("Forest_1"));
        Assert.Equal(0, world.Store.GetInt("Forest_1"));
        Assert.True(tally.MaxCoins > 0);
        Assert.Equal(tally.MaxCoins, tally.Coins);
        Assert.True(tally.PlayTime < tally.ParTime, $"{tally.PlayTime:0.0} s inside the par time of {tally.ParTime} s");
    }
}
