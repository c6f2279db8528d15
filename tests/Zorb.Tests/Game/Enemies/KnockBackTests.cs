using System.Numerics;
using Game.Enemies;

namespace Zorb.Tests.Game.Enemies;

public class KnockBackTests
{
    public static TheoryData<string, Vector2, Vector2> Table => new()
    {
        // kind, the hero's velocity plus the enemy's reversed velocity, force on the hero
        { "cripper", new(0, 0), new(-8, -8) },     // a still axis counts as forward: pushed back and down
        { "cripper", new(10, -1), new(-15, 8) },   // 40 held to 15; 4 raised to 8, upward against the fall
        { "cripper", new(-3, 2.5f), new(12, -10) },
        { "bat", new(0, 0), new(-12, -12) },
        { "bat", new(-10, 0), new(22, -12) },
        { "bat", new(4, -4.5f), new(-16, 18) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void TheBurstPushesAgainstTheRelativeMotionFourTimesItsSpeedWithinTheKindsLimits(string kind, Vector2 relative, Vector2 force)
    {
        var result = kind == "bat"
            ? EnemyRules.KnockBack(relative, Bat.KnockBackMin, Bat.KnockBackMax)
            : EnemyRules.KnockBack(relative, CripperGroundEnemy.KnockBackMin, CripperGroundEnemy.KnockBackMax);
        Assert.Equal(force, result);
    }

    [Fact]
    public void TheMotionABurstIsMeasuredAgainstStartsWhereTheEnemyIsNotAtTheOrigin()
    {
        var motion = new ReversedMotion();
        motion.Sample(new Vector2(40, 12), 1 / 60f);
        Assert.Equal(Vector2.Zero, motion.Velocity);
        motion.Sample(new Vector2(39.9f, 12), 1 / 60f);
        Assert.Equal(6, motion.Velocity.X, 3);   // moving left at 6 units a second, reversed
        Assert.Equal(0, motion.Velocity.Y, 3);
    }
}
