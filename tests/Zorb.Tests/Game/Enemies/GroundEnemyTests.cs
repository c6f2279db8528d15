/*
 * Steps a small simulated world frame by frame and checks how ground enemies patrol, turn, see the
 * hero, attack, lose health and die. Each test lays a floor, places the hero where one is needed,
 * builds enemies with the imported fixture helpers, steps the world and reads the enemy's public
 * state. The expected numbers assume 60 steps to the second. Hits from Shoot act at once, while
 * movement, sight and timers need steps in between, so where the steps stand among the hits is
 * part of what is tested. CountKills is the shared body of both kill-counting tests.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemies;
using Game.Player;
using Game.Progress;
using static Zorb.Tests.Game.Enemies.EnemyFixtures;

namespace Zorb.Tests.Game.Enemies;

public class GroundEnemyTests
{
    /// <summary>
    /// Measures the collider's world bounds and not the transform, because a turn moves the origin
    /// by FlipShift while the body is expected to stay where it is.
    /// </summary>
    private static float BodyLeft(Component enemy) => enemy.GetComponent<BoxCollider2D>()!.Bounds.Min.X;

    // ------------------------------------------------------------------ patrol and turns

    [Theory]
    [InlineData("wall")]
    [InlineData("ledge")]
    public void APatrolSetsOffLeftAndTurnsAtAWallOrALedgeWithItsBodyInPlace(string obstacle)
    {
        using var world = new GameWorld();
        if (obstacle == "wall")
        {
            world.Floor();
            // The wall's right face is at -10 + 1 = -9, the same x at which the ledge case ends
            // the floor, so one set of checks serves both obstacles.
            world.Box("wall", new Vector2(-10, 5), new Vector2(2, 10));
        }
        else world.Floor(-9, 100);
        var enemy = Walker<MainGroundEnemies>(world, 0);
        world.Step(2);
        Assert.Equal(-Vector2.UnitX, enemy.Direction);
        Assert.Equal(enemy.StartSpeed, enemy.CurrentSpeed);
        Assert.True(enemy.Transform.Position.X < 0);

        float bodyBefore = 0, originBefore = 0;
        // The predicate overwrites both values on every step before the turn, so once it returns
        // true they hold the last position walking left. The limit of 600 steps is ten seconds.
        Assert.True(world.Host.StepUntil(() =>
        {
            if (enemy.Direction.X > 0) return true;
            bodyBefore = BodyLeft(enemy);
            originBefore = enemy.Transform.Position.X;
            return false;
        }, 600));

        Assert.Equal(1, enemy.Transform.LocalScale.X);
        // One decimal place leaves room for a frame already taken off the cool-down.
        Assert.Equal(enemy.WeitSearch, enemy.TurnCooldown, 1);
        // The 2-unit shift toward the old facing undoes the mirror's jump: the body stays where it stopped, but for
        // the one frame of walk on the old speed (the turn drives the mover from the next step on).
        var oneFrame = enemy.StartSpeed / 60f + 0.01f;
        Assert.InRange(BodyLeft(enemy), bodyBefore - oneFrame, bodyBefore + 0.01f);
        Assert.InRange(enemy.Transform.Position.X, originBefore + AbstractGroundEnemies.FlipShift - oneFrame, originBefore + AbstractGroundEnemies.FlipShift + 0.01f);
        // Before the turn the body may not have gone more than 0.01 past the obstacle at -9.
        Assert.True(bodyBefore >= -9.01f);
        Assert.Equal(WalkerSize / 2, enemy.Transform.Position.Y, 2);
    }

    [Fact]
    public void AWallAndALedgeMetInTheSameStepTurnTheEnemyOnce()
    {
        using var world = new GameWorld();
        // The ledge probe sits under the body's middle, which a turn leaves in place, so after turning at the wall
        // the probe still finds the ledge in the same step. A wall hanging above the probe, and the floor ending just
        // right of where the probe is when the body touches the wall: both are seen after the same move.
        const float wallFace = -9;
        const float middleBehindFront = WalkerSize / 2;
        // Spans x -11 to -9 and y 1 to 11, leaving a gap of one unit over the floor, so the wall
        // meets the body but not the probe below it.
        world.Box("wall", new Vector2(wallFace - 1, 6), new Vector2(2, 10));
        // Puts the floor's end 0.001 to the right of the body's middle at the moment of contact. A
        // larger gap would let the ledge be found steps before the wall, and the two would no
        // longer coincide.
        var floorEdge = wallFace + middleBehindFront + 0.001f;
        // Centre and width are both derived from the two ends, so the box runs from floorEdge to
        // 100 with its top at y 0.
        world.Box("floor", new Vector2((floorEdge + 100) / 2, -1), new Vector2(100 - floorEdge, 2));
        var enemy = Walker<MainGroundEnemies>(world, 0.025f, footAhead: -middleBehindFront);

        Assert.True(world.Host.StepUntil(() => enemy.Direction.X > 0, 600));
        Assert.Equal(wallFace, BodyLeft(enemy), 2);
        // A second turn would leave the enemy facing left or still near the wall. After half a
        // second it must still face right and have moved more than one unit away.
        world.Step(30);
        Assert.Equal(Vector2.UnitX, enemy.Direction);
        Assert.Equal(1, enemy.Transform.LocalScale.X);
        Assert.True(BodyLeft(enemy) > wallFace + 1);
    }

    /// <summary>
    /// 1 gives 2.5 and so 2, 3 gives 7.5 and so 7, 4 gives exactly 10. The middle row tells
    /// truncation from rounding, which would make 8.
    /// </summary>
    public static TheoryData<int, int> Healths => new() { { 1, 2 }, { 3, 7 }, { 4, 10 } };

    [Theory]
    [MemberData(nameof(Healths))]
    public void HealthIsTheStartHealthTimesTwoAndAHalfTruncated(int startHealth, int health)
    {
        using var world = new GameWorld();
        world.Floor();
        var enemy = Walker<MainGroundEnemies>(world, 0, setUp: e => e.StartHealth = startHealth);
        world.Step(1);
        Assert.Equal(health, enemy.Health);
    }

    [Fact]
    public void AHitTurnsAnEnemyThatSeesNobodyButNotBackWithinTheCoolDown()
    {
        using var world = new GameWorld();
        world.Floor();
        // A start health of 40 becomes 100, so three hits of 1 cannot kill the enemy and end the
        // turning early.
        var enemy = Walker<MainGroundEnemies>(world, 0, setUp: e => e.StartHealth = 40);
        world.Step(2);

        Shoot(enemy, 1);
        Assert.Equal(Vector2.UnitX, enemy.Direction);
        world.StepSeconds(0.5f);
        Shoot(enemy, 1);
        Assert.Equal(Vector2.UnitX, enemy.Direction);
        // The second hit came 0.5 seconds after the turn and was ignored. This brings the total to
        // 1.1 seconds, past the cool-down, so the third hit turns the enemy back.
        world.StepSeconds(0.6f);
        Shoot(enemy, 1);
        Assert.Equal(-Vector2.UnitX, enemy.Direction);
    }

    [Fact]
    public void AHitDoesNotTurnAnEnemyThatSeesTheHero()
    {
        using var world = new GameWorld();
        world.Floor();
        // Ten units ahead of an enemy at 50 that faces left, inside the forward ray of 12.
        world.Hero(40, 0);
        var enemy = Walker<MainGroundEnemies>(world, 50);
        world.Step(2);
        Assert.True(enemy.SeesPlayer);

        Shoot(enemy, 1);
        Assert.Equal(-Vector2.UnitX, enemy.Direction);
    }

    // ------------------------------------------------------------------ sight

    public static TheoryData<float, bool, bool> Sightings => new()
    {
        // hero x (the enemy's origin at 50, facing left; forward ray 12, rear ray 8 from 3 behind), sees, turns
        { 40, true, false },    // ahead, within 12
        { 34, false, false },   // ahead, beyond 12
        { 58, false, true },    // behind, within the rear ray
        { 52, false, true },    // just behind: the rear ray starts inside the hero
        { 62.5f, false, true }, // behind, reached only because the rear ray starts 3 behind
        { 66, false, false },   // behind, beyond the rear ray
    };

    /// <summary>
    /// With the origin at 50 the forward ray ends at 38 and the rear ray runs from 53 to 61. The
    /// rays meet the hero's collider, not its centre, which is why a hero at 62.5 is still found.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sightings))]
    public void TheForwardRaySeesTheHeroAheadAndTheRearRayTurnsTowardOneBehind(float heroX, bool sees, bool turns)
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(heroX, 0);
        var enemy = Walker<MainGroundEnemies>(world, 50);
        world.Step(1); // one look: a turned enemy would see the hero ahead at its next one

        Assert.Equal(sees, enemy.SeesPlayer);
        // Only a hero seen ahead changes the speed. Turning toward one behind keeps the patrol
        // speed until the next look.
        Assert.Equal(sees ? enemy.AttackSpeed : enemy.StartSpeed, enemy.CurrentSpeed);
        Assert.Equal(turns ? 1 : -1, enemy.Direction.X);
    }

    // ------------------------------------------------------------------ attacks

    [Fact]
    public void AMeleeEnemyStandsAndStrikesAtOnceThenEveryAttackRate()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(48, 0);
        var enemy = Walker<MainGroundEnemies>(world, 50);
        var hits = new List<int>();
        var health = hero.Health;
        // 150 frames are 2.5 seconds, room for strikes near frames 0, 60 and 120 but not for a
        // fourth near 180.
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step(1);
            // Any change of health since the previous frame is taken as a strike, and the total
            // checked below proves that each one cost exactly Damage.
            if (hero.Health != health) hits.Add(frame);
            health = hero.Health;
        }

        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0], 0, 1);
        Assert.InRange(hits[1] - hits[0], 60, 63);
        Assert.InRange(hits[2] - hits[1], 60, 63);
        Assert.Equal(hero.StartHealth - 3 * enemy.Damage, hero.Health);
        Assert.Equal(0, enemy.CurrentSpeed);
        // The enemy may walk a little before its first strike stops it, but no more than 0.2
        // units.
        Assert.InRange(enemy.Transform.Position.X, 49.8f, 50);
        Assert.True(enemy.Animator().IsTriggerSet("Attack"));
    }

    [Fact]
    public void AShootingEnemyApproachesAtPatrolSpeedAndFiresFromAboveItsCentreEveryFireRate()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(40, 0);
        var template = StillShot(world);
        var enemy = Walker<FireProjectileGroundEnemy>(world, 50, setUp: e =>
        {
            e.Projectile = template;
            e.FireRate = 1.5f;
            // The hero is 10 units away, inside sight but outside this reach, so the enemy must
            // first walk closer before it may fire.
            e.AttackPlayerDistance = 6;
        });
        world.Step(2);
        Assert.True(enemy.SeesPlayer);
        Assert.Equal(enemy.StartSpeed, enemy.CurrentSpeed);

        Assert.True(world.Host.StepUntil(() => world.Runtime.FindObjectsOfType<SimpleProjectile>().Count > 0, 240));
        var first = world.Runtime.FindObjectsOfType<SimpleProjectile>()[0];
        var at = enemy.Transform.Position;
        Assert.Equal(0, enemy.CurrentSpeed);
        // The enemy drifts one frame's walk after firing, as the stop acts from the next step.
        Assert.Equal(at.X, first.Transform.Position.X, 0.06);
        Assert.Equal(at.Y + FireProjectileGroundEnemy.MuzzleHeight, first.Transform.Position.Y, 0.01);
        Assert.Equal(-Vector2.UnitX, first.Direction);
        Assert.Same(enemy.GameObject, first.Owner);

        // 1.4 seconds is just short of the FireRate of 1.5, and the 0.2 added after it passes that
        // mark, so the second shot is pinned between the two checks.
        world.StepSeconds(1.4f);
        Assert.Single(world.Runtime.FindObjectsOfType<SimpleProjectile>());
        world.StepSeconds(0.2f);
        Assert.Equal(2, world.Runtime.FindObjectsOfType<SimpleProjectile>().Count);
    }

    [Fact]
    public void ACripperBurstsOnTheHeroHurtingItOnceAndThrowingItBackWithoutDyingOrCounting()
    {
        using var world = new GameWorld();
        world.Floor();
        // The key has to exist, since kills are counted only under an existing key. Without it the
        // unchanged 2 at the end would prove nothing.
        world.Store.SetInt("Worm", 2);
        var hero = world.Hero(40, 0);
        var effect = world.Runtime.CreateTemplate("burst");
        var enemy = Walker<CripperGroundEnemy>(world, 52, setUp: e =>
        {
            e.CripperEffect = effect;
            // Four times 3 is 12, which lies between the cripper's sideways limits of 8 and 15, so
            // the push checked below is not altered by either.
            e.AttackSpeed = 3;
        });
        enemy.GameObject.AddComponent<KillCount>().EnemyName = "Worm";

        Assert.True(world.Host.StepUntil(() => !enemy.GameObject.ActiveSelf, 600));
        Assert.Equal(hero.StartHealth - enemy.Damage, hero.Health);
        // Running left at 3 into a standing hero: the relative speed 3 gives 12, and the hero is thrown left.
        Assert.Equal(-12, hero.Controller.Velocity.X, 0.01);
        Assert.NotNull(world.Runtime.FindByName("burst"));
        // The burst switches the object off without going through death, so being inactive does
        // not imply IsDead.
        Assert.False(enemy.IsDead);
        Assert.Equal(2, world.Store.GetInt("Worm"));

        world.StepSeconds(1);
        Assert.Equal(hero.StartHealth - enemy.Damage, hero.Health);
    }

    [Fact]
    public void WhenTheHeroDiesEveryEnemyStopsAttackingAndPatrolsAgain()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(48, 0);
        var melee = Walker<MainGroundEnemies>(world, 50);
        var shooter = Walker<FireProjectileGroundEnemy>(world, 51, setUp: e => e.Projectile = StillShot(world));
        world.Step(2);
        Assert.Equal(0, melee.CurrentSpeed);
        Assert.Equal(0, shooter.CurrentSpeed);

        hero.Kill();
        // Keep the hero where the rays can meet it: only its death may stop the attacks.
        hero.GetComponent<BoxCollider2D>()!.Enabled = true;
        // Both totals are taken after the kill, so whatever was dealt or fired before it does not
        // count against the enemies.
        var health = hero.Health;
        var shots = world.Runtime.FindObjectsOfType<SimpleProjectile>().Count;
        world.StepSeconds(3);

        Assert.Equal(melee.StartSpeed, melee.CurrentSpeed);
        Assert.Equal(shooter.StartSpeed, shooter.CurrentSpeed);
        Assert.Equal(health, hero.Health);
        Assert.Equal(shots, world.Runtime.FindObjectsOfType<SimpleProjectile>().Count);
        // From 50 the enemy has to walk past the hero's place at 48, which shows that it no longer
        // stops for the body there.
        Assert.True(melee.Transform.Position.X < 45);
    }

    // ------------------------------------------------------------------ health and death

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AHitAboveZeroOnlyShowsItsNumberAndOneReachingZeroKillsTheEnemyForTwoGameSeconds(float timeScale)
    {
        using var world = new GameWorld();
        world.Floor();
        var enemy = Walker<MainGroundEnemies>(world, 0);
        world.Step(2);
        world.Runtime.Time.TimeScale = timeScale;
        var box = enemy.GetComponent<BoxCollider2D>()!;
        Assert.Equal(10, enemy.Health);

        Shoot(enemy, 4);
        Assert.Equal(6, enemy.Health);
        Assert.False(enemy.IsDead);
        Assert.True(box.Enabled);
        Assert.Contains(world.Runtime.FindObjectsOfType<FloatingText>(), t => t.Text == "-4 HP");

        // Takes the remaining 6 to exactly 0, the boundary at which the enemy counts as dead.
        Shoot(enemy, 6);
        Assert.Equal(0, enemy.Health);
        Assert.True(enemy.IsDead);
        Assert.False(box.Enabled);
        Assert.Equal(0, enemy.CurrentSpeed);
        Assert.True(enemy.Animator().GetBool("IsDead"));

        // StepSeconds counts real time, so game seconds are divided by the time scale: at 0.5,
        // 1.95 game seconds take 3.9 real ones. The two checks enclose the two-second mark at 1.95
        // and 2.05.
        world.StepSeconds(1.95f / timeScale);
        Assert.True(enemy.GameObject.ActiveSelf);
        world.StepSeconds(0.1f / timeScale);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    public enum Counted { Walker, WalkerWithoutKillCount, WalkerWithoutKey, Bat }

    /// <summary>
    /// A null expectation means that the key must still be absent after the kill.
    /// </summary>
    [Theory]
    [InlineData(Counted.Walker, 4)]
    [InlineData(Counted.WalkerWithoutKillCount, 3)]
    [InlineData(Counted.WalkerWithoutKey, null)]
    [InlineData(Counted.Bat, 3)]
    public void AKillIsCountedOnlyUnderAnExistingKeyAndOnlyByGroundEnemies(Counted who, int? expected)
        => CountKills(who, expected, shots: 1);

    [Fact]
    public void TwoKillingHitsInOneStepCountOneKill() => CountKills(Counted.Walker, 4, shots: 2);

    private static void CountKills(Counted who, int? expected, int shots)
    {
        using var world = new GameWorld();
        world.Floor();
        if (who != Counted.WalkerWithoutKey) world.Store.SetInt("Spider", 3);
        ITakeDamage enemy = who == Counted.Bat
            ? Flyer<Bat>(world, Path(world, new Vector2(0, 10), new Vector2(-10, 10)))
            : Walker<MainGroundEnemies>(world, 0);
        if (who != Counted.WalkerWithoutKillCount) ((Component)enemy).GameObject.AddComponent<KillCount>().EnemyName = "Spider";
        world.Step(2);

        // No step runs between the hits, so with two shots the second strikes an enemy that is
        // already dead, and the count must go from 3 to 4, not 5.
        for (var i = 0; i < shots; i++) Shoot(enemy, 100);

        // Checked apart from the number, so that a kill which creates a missing key is caught.
        Assert.Equal(expected.HasValue, world.Store.HasKey("Spider"));
        if (expected.HasValue) Assert.Equal(expected.Value, world.Store.GetInt("Spider"));
    }
}
