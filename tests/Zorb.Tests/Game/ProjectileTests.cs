/*
 * Steps a fresh GameWorld frame by frame to check how shots fly, what they hurt and how they end.
 * Tests of prefab shots go through Fire, which places and launches one, and judge the outcome by
 * the shot's destruction, the hits a Target collects and the burst copies that Effects finds by
 * name. Tests of PathedProjectile and DynamicBullet add the component to a bare object and launch
 * it themselves. Each test launches first and steps afterwards, and the frame counts rest on a
 * step of 1/60 second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;

namespace Zorb.Tests.Game;

public class ProjectileTests
{
    private sealed class Target : Behaviour, ITakeDamage
    {
        /// <summary>
        /// Keeps each call rather than only the last, so a shot that hurt the same target twice
        /// would leave two entries and fail Assert.Single.
        /// </summary>
        public List<(int Damage, object Instigator)> Hits = new();
        public void TakeDamage(int damage, object instigator) => Hits.Add((damage, instigator));
    }

    /// <summary>
    /// Launches the prefab without stepping the world, so a caller can still read the shot or
    /// change its Damage or CollisionMask before it first moves. A prefab without a
    /// SimpleProjectile fails at the Initialize call.
    /// </summary>
    private static SimpleProjectile Fire(GameWorld world, string template, Vector2 at, Vector2 direction, GameObject owner)
    {
        var go = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab(template)!, new Vector3(at, 0), Quaternion.Identity);
        var shot = go.GetComponent<SimpleProjectile>()!;
        shot.Initialize(owner, direction, Vector2.Zero);
        return shot;
    }

    private static int Count<T>(GameWorld world) where T : class => world.Runtime.FindObjectsOfType<T>().Count;

    /// <summary>Live copies of a shot's effect (its puff at the muzzle and its burst), by where they appeared.</summary>
    private static List<Vector3> Effects(GameWorld world, string effect) =>
        world.Runtime.Objects.Where(o => !o.IsDestroyed && o.Name == effect).Select(o => o.Transform.Position).ToList();

    [Fact]
    public void AShotFiredLeftPointsLeftFliesAtItsSpeedAndBurstsAtTheEndOfItsLife()
    {
        using var world = new GameWorld();
        var owner = world.Runtime.CreateObject("owner");
        var shot = Fire(world, "Bullet_1", new Vector2(3, 1), -Vector2.UnitX, owner);
        Assert.Equal(new Vector2(-1, 0), shot.Direction);
        Assert.Equal(-1, Vector3.Transform(Vector3.UnitX, shot.Transform.Rotation).X, 4);
        Assert.Equal(new[] { new Vector3(3, 1, 0) }, Effects(world, "Bullet_1_Burst")); // the puff as it leaves
        var speed = shot.Speed;
        var life = shot.TimeToLive;
        world.Step(1);
        Assert.Equal(3 - speed / 60f, shot.Transform.Position.X, 3);

        // With the step above this makes life * 60 - 1 frames, one short of the end. For a life of
        // 2 s that is 1 + 118 = 119 frames alive, and the three further steps reach 122, past the
        // 120 at which it is due to end.
        world.Step((int)(life * 60) - 2);
        Assert.False(shot.GameObject.IsDestroyed);
        var last = shot.Transform.Position;
        world.Step(3);
        Assert.True(shot.GameObject.IsDestroyed);
        var burst = Assert.Single(Effects(world, "Bullet_1_Burst")); // the puff is over; the burst where it ended
        // The shot may fly on after its last sampled position, so the burst may lie up to two
        // frames of travel (speed / 30) further left, but not to the right beyond rounding.
        Assert.InRange(burst.X, last.X - speed / 30f, last.X + 0.001f);
        Assert.Equal(1, burst.Y, 4);
    }

    [Theory]
    [InlineData("EnemySpit")]
    [InlineData("EnemyWeb")]
    [InlineData("Spore")]
    [InlineData("BigSpore")]
    [InlineData("MagmaShot")]
    [InlineData("BatFireball")]
    [InlineData("MageBolt")]
    public void EveryEnemyShotHurtsTheHeroByItsDamageOnceAndBursts(string template)
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(5);
        var enemy = world.Runtime.CreateObject("enemy");
        var shot = Fire(world, template, new Vector2(10, 2.5f), -Vector2.UnitX, enemy);
        // The expected loss is read from the shot itself, so retuning a prefab does not break the
        // test. The global:: prefix is needed because a plain Game would bind to Zorb.Tests.Game
        // inside this namespace.
        var damage = shot.GetComponent<global::Game.World.GivDamageToPlayer>()!.DamageToGive;
        var health = hero.Health;
        Assert.True(world.Host.StepUntil(() => shot.GameObject.IsDestroyed, 120));
        // The extra frame gives a second hit the chance to show: health must have dropped by
        // exactly one shot's damage.
        world.Step(1);
        Assert.Equal(health - damage, hero.Health);
        Assert.Single(Effects(world, template + "_Burst"));
    }

    [Fact]
    public void AHitBurstsOnceWhereTheShotWasEvenWhenTwoThingsAreHitInOneStep()
    {
        using var world = new GameWorld();
        var owner = world.Runtime.CreateObject("owner");
        // Both boxes are centred at x = 8 and 1 wide, so their left faces share x = 7.5 and the
        // shot at y = 0 meets them in the same step.
        var first = world.Box("first", new Vector2(8, 0), new Vector2(1, 4), GameWorld.EnemyLayer).AddComponent<Target>();
        var second = world.Box("second", new Vector2(8, 0.5f), new Vector2(1, 4), GameWorld.EnemyLayer).AddComponent<Target>();
        var shot = Fire(world, "Bullet_1", Vector2.Zero, Vector2.UnitX, owner);
        // The puff and the burst share one name, so the puff must be gone before the hit for
        // Assert.Single to count the burst alone.
        world.Step(12); // the puff at the muzzle is over
        Assert.Empty(Effects(world, "Bullet_1_Burst"));
        Assert.True(world.Host.StepUntil(() => shot.GameObject.IsDestroyed, 60));

        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        var burst = Assert.Single(Effects(world, "Bullet_1_Burst"));
        Assert.InRange(burst.X, 6.4f, 7.5f); // at the targets' face, less half the shot's length
        Assert.Equal(0, burst.Y, 4);
    }

    [Fact]
    public void AShotPassesItsOwnerAndLayersOutsideItsMaskAndHurtsWhatTakesDamageOnce()
    {
        using var world = new GameWorld();
        // The owner spans x 0 to 2 around the muzzle and is on the same layer as the enemy, so the
        // mask cannot be what lets the shot through; only its being the owner can.
        var owner = world.Box("owner", new Vector2(1, 0), new Vector2(2, 2), GameWorld.EnemyLayer);
        world.Box("decoration", new Vector2(4, 0), new Vector2(1, 4), layer: 2);
        var enemy = world.Box("enemy", new Vector2(8, 0), new Vector2(1, 4), GameWorld.EnemyLayer);
        var target = enemy.AddComponent<Target>();
        var shot = Fire(world, "Bullet_3", Vector2.Zero, Vector2.UnitX, owner);
        shot.Damage = 25;
        world.Host.StepUntil(() => shot.GameObject.IsDestroyed, 60);

        Assert.Single(target.Hits);
        Assert.Equal(25, target.Hits[0].Damage);
        Assert.Same(shot.GameObject, target.Hits[0].Instigator);
        Assert.InRange(shot.Transform.Position.X, 6, 8.5f); // it got past the owner and the decoration
    }

    [Fact]
    public void TwoOpposingShotsDestroyEachOther()
    {
        using var world = new GameWorld();
        var a = world.Runtime.CreateObject("a");
        var b = world.Runtime.CreateObject("b");
        var right = Fire(world, "Bullet_1", new Vector2(0, 0), Vector2.UnitX, a);
        var left = Fire(world, "Bullet_1", new Vector2(6, 0), -Vector2.UnitX, b);
        // Narrows both masks to layer 12 before the first step, so the shots look for nothing on
        // other layers while they close the 6 units between them.
        right.CollisionMask = left.CollisionMask = LayerMask.Of(12);
        world.Step(20);
        Assert.True(right.GameObject.IsDestroyed);
        Assert.True(left.GameObject.IsDestroyed);
    }

    [Fact]
    public void APathedShotArrivesAfterDistanceOverSpeedAndCanBeShotDown()
    {
        using var world = new GameWorld();
        var destination = world.Runtime.CreateObject("destination").Transform;
        destination.Position = new Vector3(10, 0, 0);
        var go = world.Runtime.CreateObject("pathed");
        var pathed = go.AddComponent<PathedProjectile>();
        pathed.Initalize(destination, 5);
        // 10 units at speed 5 take 2 s, or 120 frames: still flying after 118, gone after 122.
        world.Step(118);
        Assert.False(go.IsDestroyed);
        world.Step(4);
        Assert.True(go.IsDestroyed);

        var second = world.Runtime.CreateObject("pathed 2").AddComponent<PathedProjectile>();
        second.Initalize(destination, 5);
        // After 10 frames the shot has covered under 1 of its 10 units, so its end can only come
        // from the damage, not from arriving.
        world.Step(10);
        second.TakeDamage(1, "a hero shot");
        world.Step(1);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void ADynamicBulletTurnsAboutAtItsFirstPointAndEndsAtTheSecond()
    {
        using var world = new GameWorld();
        var first = world.Runtime.CreateObject("first").Transform;
        first.Position = new Vector3(2, 0, 0);
        var second = world.Runtime.CreateObject("second").Transform;
        second.Position = new Vector3(2, 3, 0);
        var bullet = world.Runtime.CreateObject("fireball").AddComponent<DynamicBullet>();
        bullet.Initalize(first, second, 6);
        // 2 units at speed 6 take 20 frames, so by frame 25 the bullet has passed the first point.
        // The next 3 units take 30 more, which ends it near frame 50, well inside the 65 stepped
        // in all.
        world.Step(25);
        // A half turn may read as 180 or -180 degrees, hence the absolute value.
        Assert.Equal(180, MathF.Abs(Rotations.ZDegrees(bullet.Transform.Rotation)), 1);
        world.Step(40);
        Assert.True(bullet.GameObject.IsDestroyed);
    }
}
