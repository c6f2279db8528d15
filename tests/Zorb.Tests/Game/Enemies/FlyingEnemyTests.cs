/*
 * Checks the bats: flying a path there and back, noticing the hero, the three ways of attacking,
 * and death. Most tests build a bat in code on a path whose first point is its start, then step
 * frames and read its goal, speed and facing. Times are given in seconds and turned into frames,
 * often as two steps that fall just before and just after a limit. The last test uses the prefabs,
 * because the fall of the corpse depends on their layers and bodies.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemies;
using Game.Player;
using static Zorb.Tests.Game.Enemies.EnemyFixtures;

namespace Zorb.Tests.Game.Enemies;

public class FlyingEnemyTests
{
    /// <summary>
    /// The bats are mirrored by rotation, unlike the walkers, which turn through a negative scale.
    /// </summary>
    private static bool Mirrored(Component bat) => Rotations.MirrorsX(bat.Transform.Rotation);

    // ------------------------------------------------------------------ path and turns

    [Theory]
    [InlineData(3, "ABCBABC")]
    [InlineData(2, "ABABA")]
    public void ABatFliesItsPathThereAndBackTurningAtEveryPoint(int count, string order)
    {
        using var world = new GameWorld();
        // A zig-zag, so the turn at every point, B included, faces the bat along its next leg.
        var all = new[] { new Vector2(30, 10), new Vector2(20, 10), new Vector2(32, 14) };
        var bat = Flyer<AttackBat>(world, Path(world, all[..count]), b => b.Speed = 20);
        world.Step(1);
        // It starts on A and turns back at once toward B, unmirrored and looking left.
        Assert.Equal(new Vector3(30, 10, 0), bat.Transform.Position);
        // The flag goes with the unmirrored picture, which looks left: true here does not mean
        // that the bat looks right.
        Assert.True(bat.IsFacingRight);
        Assert.False(Mirrored(bat));

        var goal = bat.Goal!;
        var visited = "A" + goal.GameObject.Name;
        // The frame limit keeps a stuck bat from hanging the test; the string then stays too short
        // and the last comparison fails.
        for (var frame = 0; frame < 600 && visited.Length < order.Length; frame++)
        {
            // Read before the step, so that the turn made on arrival shows as a change within the
            // same frame.
            var facing = bat.IsFacingRight;
            world.Step(1);
            if (bat.Goal == goal) continue;
            goal = bat.Goal!;
            visited += goal.GameObject.Name;
            Assert.NotEqual(facing, bat.IsFacingRight);
            Assert.Equal(!bat.IsFacingRight, Mirrored(bat));
        }
        Assert.Equal(order, visited);
    }

    /// <summary>
    /// The bat has no speed and starts on A, so its goal becomes B. At 0.09 B counts as reached
    /// without any flight and the goal returns to A; at 0.11 it stays B.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.11f, false)]
    public void APointCountsAsReachedWithinATenthOfAUnit(float apart, bool reached)
    {
        using var world = new GameWorld();
        var bat = Flyer<FireBat>(world, Path(world, Vector2.Zero, new Vector2(apart, 0)), b => b.Speed = 0);
        world.Step(2);
        Assert.Equal(reached ? "A" : "B", bat.Goal!.GameObject.Name);
    }

    [Fact]
    public void ABatWithoutPointsStaysWhereItWasPlacedAndDoesNothing()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(22, 0);
        var bat = Flyer<AttackBat>(world, Array.Empty<Transform>(), b => b.Transform.Position = new Vector3(24, 3, 0));
        world.StepSeconds(1);
        Assert.Null(bat.Goal);
        Assert.Equal(new Vector3(24, 3, 0), bat.Transform.Position);
        // Its speed is neither the patrol speed of 4 nor the attack speed of 6, so neither patrol
        // nor chase began, though the hero is 2 units away.
        Assert.Equal(1, bat.Speed);
        Assert.True(bat.IsFacingRight);
    }

    [Fact]
    public void AHeroBehindTurnsTheBatBackAlongItsPathOnceTheCoolDownIsOver()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(36, 0);
        var bat = Flyer<AttackBat>(world, Path(world, new Vector2(30, 3), new Vector2(0, 3)));
        world.Step(1);
        Assert.Equal("B", bat.Goal!.GameObject.Name);

        // The arrival at A started the cool-down: the hero already in the rear ray is ignored until it ends.
        world.StepSeconds(0.9f);
        // Still 0.1 seconds short of the one-second cool-down; the 0.2 seconds stepped next carry
        // the bat past its end.
        Assert.Equal("B", bat.Goal!.GameObject.Name);
        Assert.Equal(bat.StartSpeed, bat.Speed);
        world.StepSeconds(0.2f);
        Assert.Equal("A", bat.Goal!.GameObject.Name);
        Assert.False(bat.IsFacingRight);
        Assert.Equal(bat.AttackSpeed, bat.Speed);
    }

    // ------------------------------------------------------------------ attacks

    [Fact]
    public void ABatBurstsOnTheHeroHurtingItOnceAndThrowingItAway()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(20, 0);
        var effect = world.Runtime.CreateTemplate("burst");
        var bat = Flyer<Bat>(world, Path(world, new Vector2(30, 3), new Vector2(0, 3)), b => b.CripperEffect = effect);

        // The burst switches the bat's object off, so that is the sign to wait for; it does not
        // count as a death, as the last line checks.
        Assert.True(world.Host.StepUntil(() => !bat.GameObject.ActiveSelf, 600));
        Assert.Equal(hero.StartHealth - bat.Damage, hero.Health);
        // Flying left at 6 into a standing hero: 24 is held to 22, and the hero is thrown left.
        Assert.Equal(-Bat.KnockBackMax, hero.Controller.Velocity.X, 0.01);
        Assert.NotNull(world.Runtime.FindByName("burst"));
        Assert.False(bat.IsDead);
    }

    [Fact]
    public void AnAttackBatHoversBeforeTheHeroAndStrikesAtOnceThenEveryAttackRate()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(20, 0);
        var bat = Flyer<AttackBat>(world, Path(world, new Vector2(30, 3), new Vector2(0, 3)), b => b.AttackRate = 1);
        // The first strike has no wait before it. The loop below starts counting from there, so
        // its hits are the repeats.
        Assert.True(world.Host.StepUntil(() => hero.Health < hero.StartHealth, 600));
        var x = bat.Transform.Position.X;
        var hits = new List<int>();
        var health = hero.Health;
        // 130 frames have room for two repeats at 60 frames each, but not for a third.
        for (var frame = 0; frame < 130; frame++)
        {
            world.Step(1);
            if (hero.Health != health) hits.Add(frame);
            health = hero.Health;
        }

        Assert.Equal(2, hits.Count);
        Assert.InRange(hits[0], 58, 61);
        Assert.InRange(hits[1] - hits[0], 59, 61);
        Assert.Equal(0, bat.Speed);
        // Compared exactly: a hovering bat must not creep toward the hero between strikes.
        Assert.Equal(x, bat.Transform.Position.X);
        Assert.True(bat.Animator().IsTriggerSet("Attack"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFireBatFiresFromTwoUnitsRightOfItsCentreAlongTheWayItLooks(bool heroOnTheLeft)
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(heroOnTheLeft ? 20 : 40, 0);
        var template = StillShot(world);
        // Two legs along x = 30: the bat looks left toward B first, then right on its way back to A.
        var points = heroOnTheLeft
            ? Path(world, new Vector2(30, 3), new Vector2(29, 3))
            : Path(world, new Vector2(31, 3), new Vector2(30, 3));
        // The reach of 12 covers the 10 units to the hero on either side, so the bat can fire as
        // soon as it looks his way.
        var bat = Flyer<FireBat>(world, points, b =>
        {
            b.Projectile = template;
            b.FireRate = 1;
            b.AttackPlayerDistance = 12;
        });

        Assert.True(world.Host.StepUntil(() => world.Runtime.FindObjectsOfType<SimpleProjectile>().Count > 0, 600));
        var shot = world.Runtime.FindObjectsOfType<SimpleProjectile>()[0];
        var at = bat.Transform.Position;
        Assert.Equal(0, bat.Speed);
        // The offset is added with the same sign in both cases: the muzzle stays on the right even
        // when the shot flies left. The template's zero speed keeps the shot where it appeared.
        Assert.Equal(at.X + FireBat.MuzzleOffset, shot.Transform.Position.X, 0.01);
        Assert.Equal(at.Y, shot.Transform.Position.Y, 0.01);
        Assert.Equal(heroOnTheLeft ? -Vector2.UnitX : Vector2.UnitX, shot.Direction);
        Assert.Equal(bat.ShotDirection, shot.Direction);
    }

    [Fact]
    public void AFireBatThatSeesTheHeroOutOfRangeFliesAtPatrolSpeedWhereAnAttackBatChases()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(22, 0);
        var fireBat = Flyer<FireBat>(world, Path(world, new Vector2(30, 3), new Vector2(0, 3)), b => b.Projectile = StillShot(world));
        var attackBat = Flyer<AttackBat>(world, Path(world, new Vector2(30, 2), new Vector2(0, 2)));
        // Half a second at 6 is at most 3 units, from 30 to 27, so the hero at 22 is within the
        // search distance of 10 but still beyond the attack reach of 2.5.
        world.StepSeconds(0.5f);
        Assert.Equal(fireBat.StartSpeed, fireBat.Speed);
        Assert.Equal(attackBat.AttackSpeed, attackBat.Speed);
    }

    [Fact]
    public void BatsIgnoreADeadHeroAndKeepTheirLastSpeed()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(22, 0);
        var bat = Flyer<AttackBat>(world, Path(world, new Vector2(30, 3), new Vector2(0, 3)), b => b.AttackRate = 1);
        world.StepSeconds(0.5f);
        Assert.Equal(bat.AttackSpeed, bat.Speed);

        hero.Kill();
        // With his box enabled the dead hero can still be hit by rays, so it has to be his death
        // that makes the bat pass him by.
        hero.GetComponent<BoxCollider2D>()!.Enabled = true;
        // Four seconds at 6 make 24 units, more than enough to reach the hero and to strike, had
        // he been a target.
        world.StepSeconds(4);
        Assert.Equal(bat.AttackSpeed, bat.Speed);
        Assert.Equal(0, hero.Health);
        Assert.False(bat.Animator().IsTriggerSet("Attack"));
    }

    // ------------------------------------------------------------------ health and death

    [Theory]
    [InlineData("Bat", true)]
    [InlineData("AttackBat", true)]
    [InlineData("FireBat", false)]
    public void AKilledBatStopsFallsOrNotByKindAndIsGoneTwoSecondsLater(string kind, bool falls)
    {
        using var world = new GameWorld();
        var points = Path(world, new Vector2(0, 30), new Vector2(-20, 30));
        AbstractFlyEnemies bat = kind switch
        {
            "Bat" => Flyer<Bat>(world, points),
            "AttackBat" => Flyer<AttackBat>(world, points),
            _ => Flyer<FireBat>(world, points),
        };
        world.Step(10);
        // The shots of 4 and 1 add up to exactly this, so the bat survives the first with 1 left
        // and dies when the second brings it to zero.
        Assert.Equal(5, bat.Health);

        Shoot(bat, 4);
        Assert.False(bat.IsDead);
        Shoot(bat, 1);
        Assert.True(bat.IsDead);
        Assert.False(bat.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(bat.Animator().GetBool("IsDead"));
        var body = bat.GetComponent<Rigidbody2D>()!;
        // Kinds that fall get their body switched on and made dynamic; the fire bat's stays off
        // and kinematic, so it hangs in the air.
        Assert.Equal(falls, body.Enabled);
        Assert.Equal(falls ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, body.BodyType);
        var y = bat.Transform.Position.Y;
        var x = bat.Transform.Position.X;

        // 1.9 seconds and then 0.2 more put the two-second limit between the two checks of
        // ActiveSelf.
        world.StepSeconds(1.9f);
        Assert.Equal(0, bat.Speed);
        Assert.Equal(x, bat.Transform.Position.X, 0.01);
        // There is no floor in this world, so nothing cuts the fall short.
        if (falls) Assert.True(bat.Transform.Position.Y < y - 5);
        else Assert.Equal(y, bat.Transform.Position.Y);
        Assert.True(bat.GameObject.ActiveSelf);
        world.StepSeconds(0.2f);
        Assert.False(bat.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Bat")]
    [InlineData("AttackBat")]
    public void AKilledBatFallsPastTheHeroLandsOnTheGroundAndNothingAimsAtItsCorpse(string kind)
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        // Placed straight above the hero, so the corpse would land on him if the two could
        // collide.
        var go = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab(kind)!, new Vector3(0, 12, 0), Quaternion.Identity);
        var bat = go.GetComponent<AbstractFlyEnemies>()!;
        // The path is set before the first frame, and its first point is the place where the bat
        // already is.
        bat.Points = Path(world, new Vector2(0, 12), new Vector2(30, 12));
        world.Step(2);
        Shoot(bat, 1000);
        Assert.True(bat.IsDead);

        // Long enough to land and come to rest, yet short of the two seconds after which the
        // corpse is gone.
        world.StepSeconds(1.5f);
        var box = bat.GetComponent<BoxCollider2D>()!;
        // At rest with its box on the floor's top (y = 0), though the hero stood in the way.
        Assert.Equal(0, box.Bounds.Min.Y, 1);
        Assert.Equal(0, bat.GetComponent<Rigidbody2D>()!.Velocity.Y, 1);
        Assert.False(hero.IsDead);
        // Shots and the hero's rays look for enemies: the corpse is none.
        var enemies = LayerMask.Of(GameWorld.EnemyLayer);
        // The ray runs from x = -10 to 10 just above the floor, through the spot where the corpse
        // lies, and would find it if it still counted as an enemy.
        Assert.False(world.Runtime.Physics.Raycast(new Vector2(-10, 0.5f), Vector2.UnitX, 20, enemies));

        world.StepSeconds(0.6f);
        Assert.False(go.ActiveSelf);
    }
}
