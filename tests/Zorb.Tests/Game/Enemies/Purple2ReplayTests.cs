/*
 * Checks the Purple_2 level in two ways: by loading it and inspecting its enemies, next level and
 * checkpoints, and by replaying recorded input up to the finish. A change to the level's layout,
 * to enemy behaviour or to movement can make the recording miss a coin or leave a walker alive,
 * and the second test then fails.
 */
using Game.Enemies;
using Game.Level;

namespace Zorb.Tests.Game.Enemies;

public class Purple2ReplayTests
{
    [Fact]
    public void TheLevelMeetsEveryGroundKindAndEveryBatOnPathsOfTwoAndThreePoints()
    {
        using var world = new GameWorld();
        world.Host.LoadScene("Purple_2");
        var walkers = world.Runtime.FindObjectsOfType<AbstractGroundEnemies>();
        var bats = world.Runtime.FindObjectsOfType<AbstractFlyEnemies>();

        // Kinds are compared by the name on the KillCount component, made distinct and sorted, so
        // neither the number of walkers nor their order in the scene matters.
        var kinds = walkers.Select(w => w.GetComponent<global::Game.Progress.KillCount>()!.EnemyName).Distinct().Order();
        Assert.Equal(new[] { "Insect", "Slime", "Slime_1", "Spider", "Worm" }, kinds);
        Assert.Contains(walkers, w => w is MainGroundEnemies);
        Assert.Contains(walkers, w => w is CripperGroundEnemy);
        Assert.Contains(walkers, w => w is FireProjectileGroundEnemy);
        Assert.Contains(bats, b => b is Bat);
        Assert.Contains(bats, b => b is AttackBat);
        Assert.Contains(bats, b => b is FireBat);
        Assert.Contains(bats, b => b.Points.Length == 2);
        Assert.Contains(bats, b => b.Points.Length == 3);
        Assert.Equal("Purple_3", world.Runtime.FindObjectOfType<FinishLevel>()!.NextLevelName);
        Assert.True(world.Runtime.FindObjectsOfType<Checkpoint>().Count >= 3);
    }

    [Fact]
    public void ARecordedRunFightsThroughToTheFinish()
    {
        using var world = Replay.Run("Purple_2", "Purple_2.input");
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        // Every coin (the high row at x 138 to 143 jumped for), inside the par time: three stars.
        Assert.Equal(22, world.Runtime.FindObjectOfType<LevelManager>()!.Coins);
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt("Purple_2"));
        // The key's presence shows that the next level was opened, whatever rating it holds.
        Assert.True(world.Store.HasKey("Purple_3"));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        // Every walker on the way was shot down; none was walked past.
        Assert.Empty(world.Runtime.FindObjectsOfType<AbstractGroundEnemies>());
    }
}
