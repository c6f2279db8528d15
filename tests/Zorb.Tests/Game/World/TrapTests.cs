/*
 * Checks what hurts, kills or blocks the hero, and the targets his shots break. Most tests build a
 * small world with a floor and a hero, let it settle for a few steps, then add the hazard and step
 * until its effect shows. Expected times are counted in frames of a sixtieth of a second.
 * Knock-back is read through a probe component, because the hero's own move would change the
 * velocity before the test could see it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Level;
using Game.World;
using Hero = Game.Player.Player;

namespace Zorb.Tests.Game.World;

public class TrapTests
{
    /// <summary>Reads the hero mover's velocity after the physics step and before the mover's own move.</summary>
    private sealed class VelocityProbe : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, since Update reads it unchecked.
        /// </summary>
        public Hero? Hero;
        public Vector2 Velocity;
        /// <summary>
        /// Overwritten on each update, so after StepUntil it holds the value of the frame that met
        /// the condition.
        /// </summary>
        protected override void Update() => Velocity = Hero!.Controller.Velocity;
    }

    /// <summary>
    /// Each axis is worked out alone as four times the speed, kept within 8 to 15 and turned
    /// against the motion. For (-1, 20), x gives 4, raised to 8 and pushed to +8; y gives 80, held
    /// to 15 and pushed to -15.
    /// </summary>
    public static TheoryData<Vector2, Vector2> KnockBacks => new()
    {
        // the hero's velocity relative to the body -> the push
        { new Vector2(0, 0), new Vector2(-8, -8) },       // zero counts as positive
        { new Vector2(1, 0), new Vector2(-8, -8) },       // 4 is raised to 8
        { new Vector2(10, 0), new Vector2(-15, -8) },     // 40 is held to 15
        { new Vector2(-3, 0), new Vector2(12, -8) },
        { new Vector2(0, -2.5f), new Vector2(-8, 10) },
        { new Vector2(-1, 20), new Vector2(8, -15) },
    };

    [Theory]
    [MemberData(nameof(KnockBacks))]
    public void TheKnockBackPushesBackAtFourTimesTheSpeedWithin8To15(Vector2 relative, Vector2 push) =>
        Assert.Equal(push, GivDamageToPlayer.KnockBack(relative));

    [Fact]
    public void ADamageBodyHurtsOnceKnocksTheHeroBackAndGoes()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        var probe = world.Runtime.CreateObject("probe").AddComponent<VelocityProbe>();
        probe.Hero = hero;
        // Lets the hero come to rest first, so the sideways speed measured later can only come
        // from the hit.
        world.Step(10);
        Assert.Equal(0, probe.Velocity.X);

        var body = world.Zone<GivDamageToPlayer>(new Vector2(0, 2), new Vector2(1, 1), Furniture.TrapLayer, b => b.DamageToGive = 25);
        world.StepUntil(() => body.GameObject.IsDestroyed, 10, "the body goes after its hit");
        // One hit of 25 from 100; a second hit before the body went would leave 50.
        Assert.Equal(75, hero.Health);
        Assert.Equal(-8, probe.Velocity.X, 3);    // a hero at rest against a body at rest: pushed back at the least
        // Only the size of the vertical push is checked, with half a unit of slack; its direction
        // is left open.
        Assert.Equal(8f, MathF.Abs(probe.Velocity.Y), 0.5f);
        Assert.Contains("-25 HP", world.FloatingTexts());
    }

    [Fact]
    public void AShotThatHitsInItsFirstFramesThrowsTheHeroTheWayItFlies()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        var probe = world.Runtime.CreateObject("probe").AddComponent<VelocityProbe>();
        probe.Hero = hero;
        world.Step(10);
        var destination = world.Runtime.CreateObject("far left").Transform;
        destination.Position = new Vector3(-50, 2.5f, 0);
        // Just clear of the hero's right side, flying left at half a unit a frame: it meets him after its first move.
        var ball = world.Prefab("CannonBall", 1.52f + 0.6f + 0.3f, 2.5f);
        // At 30 units a second the ball moves 0.5 a frame, more than the 0.3 gap added to its
        // start position, so its first move already reaches the hero.
        ball.GetComponent<global::Game.Player.PathedProjectile>()!.Initalize(destination, 30);
        world.StepUntil(() => ball.IsDestroyed, 10, "the ball goes after its hit");
        // Seen from the ball the hero moves at +30. Four times that is 120, held to 15 and turned
        // to the left.
        Assert.Equal(-15, probe.Velocity.X, 3);   // 30 units a second against the hero: pushed left, held at 15
        Assert.Equal(8f, MathF.Abs(probe.Velocity.Y), 0.5f);
    }

    [Fact]
    public void ADamageBodyLeavesADeadHeroAloneAndStays()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(5);
        // He must be dead before the body appears, or it would hit him and be destroyed.
        hero.Kill();
        var body = world.Zone<GivDamageToPlayer>(new Vector2(0, 2), new Vector2(1, 1), Furniture.TrapLayer);
        world.Step(30);
        Assert.False(body.GameObject.IsDestroyed);
        Assert.Equal(0, hero.Health);
    }

    [Fact]
    public void AHeroStandingInATrapIsHurtAt0And2Point5And5Seconds()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        // Three hits of 40 take 120, more than the usual 100, so he needs extra health to live
        // through the whole count.
        hero.Health = 1000;
        world.Step(5);
        var start = world.Runtime.Time.Time;
        world.Zone<InstaKill>(new Vector2(0, 2), new Vector2(6, 6), Furniture.TrapLayer);
        var hits = new List<float>();
        var health = hero.Health;
        // Hits are due at 0, 2.5 and 5 seconds and the next at 7.5, so six seconds must hold
        // exactly three.
        while (world.Runtime.Time.Time - start < 6)
        {
            world.Step();
            if (hero.Health == health) continue;
            Assert.Equal(40, health - hero.Health);
            health = hero.Health;
            hits.Add(world.Runtime.Time.Time - start);
        }
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0], 0, 0.05f);
        // The 0.05 seconds of slack is three frames, as a hit can only fall on a frame.
        Assert.InRange(hits[1] - hits[0], 2.5f, 2.55f);
        Assert.InRange(hits[2] - hits[1], 2.5f, 2.55f);
    }

    [Fact]
    public void ADisarmedZoneIgnoresTheHero()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Zone<InstaKill>(new Vector2(0, 2), new Vector2(6, 6), Furniture.TrapLayer, z => z.setKill(false));
        // An armed zone of this size hits within 0.05 seconds, so a full second without loss shows
        // that the switch works.
        world.Step(60);
        Assert.Equal(hero.StartHealth, hero.Health);
    }

    [Fact]
    public void WaterKillsTheHeroOncePerEntry()
    {
        using var world = new GameWorld();
        world.Floor(-100, 400);
        // Gives the hero a place to respawn outside the water; at his starting point he would land
        // in it again.
        world.Prefab("Checkpoint", -20, 3);
        var hero = world.Hero(0, 0);
        world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        world.Step(5);
        world.Prefab("WaterPool", 0, 2);
        world.Step(60);
        Assert.True(hero.IsDead);
        // He lies in the water for many frames after dying, so a single sound shows that the
        // contact is not counted again.
        Assert.Single(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "Death");

        world.Step(90);                           // respawned at the checkpoint, away from the water
        Assert.False(hero.IsDead);
        Assert.Equal(-20, hero.Transform.Position.X, 0.5f);
        Assert.Single(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "Death");
    }

    [Fact]
    public void ToxicAndFistCollidersAreOffWhileTheHeroIsDead()
    {
        using var world = new GameWorld();
        world.Floor();
        // Stands far from the hazards, so the colliders can only change because of his death, not
        // by touch.
        var hero = world.Hero(-40, 0);
        var toxic = world.Prefab("ToxicPool", 0, 2).GetComponent<BoxCollider2D>()!;
        var saw = world.Prefab("Saw", 20, 4).GetComponent<BoxCollider2D>()!;
        var scenery = world.Prefab("ToxicPool", 60, 2);
        scenery.GetComponent<Toxic>()!.IsMenu = true;
        world.Step(5);
        Assert.True(toxic.Enabled && saw.Enabled);
        hero.Kill();
        world.Step();
        // Requires both colliders to be off; one left on fails the test.
        Assert.False(toxic.Enabled || saw.Enabled);
        Assert.True(scenery.GetComponent<BoxCollider2D>()!.Enabled, "a menu copy does nothing");
        hero.RespawnAt(world.Point(-40, 3));
        world.Step();
        Assert.True(toxic.Enabled && saw.Enabled);
    }

    [Fact]
    public void ATargetShowsEachHitAndBreaksOnceWithOneEffect()
    {
        using var world = new GameWorld();
        var target = world.Zone<DamagetTerget>(new Vector2(0, 5), new Vector2(2, 2), Furniture.TrapLayer,
            t => { t.Health = 50; t.Effect = world.Template<Marker>("break"); });
        world.Step();
        // Both hits land between two frames: 50 goes to 20, then to -10. Health is not stopped at
        // zero, and the second hit still shows its text.
        target.TakeDamage(30, new object());
        target.TakeDamage(30, new object());
        Assert.Equal(-10, target.Health);
        Assert.True(target.GameObject.ActiveSelf, "it breaks in its next frame");
        Assert.Equal(new[] { "-30 HP", "-30 HP" }, world.FloatingTexts());

        // Runs well past the frame in which it breaks, so an effect created again on later frames
        // would be counted.
        world.Step(10);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(1, world.Count<Marker>());
    }

    [Fact]
    public void TheHerosShotsBreakTheTargetPrefab()
    {
        using var world = new GameWorld();
        var target = world.Prefab("Target", 10, 5);
        var health = target.GetComponent<DamagetTerget>()!.Health;
        // Fires as many shots as the health needs at 10 each, rounded up: 50 takes five, 45 also
        // five. Each must be gone before the next starts.
        for (var shots = 0; shots * 10 < health; shots++)
        {
            var shot = world.Prefab("Bullet_1", 0, 5.8f);
            shot.GetComponent<global::Game.Player.SimpleProjectile>()!.Initialize(shot, Vector2.UnitX, Vector2.Zero);
            world.StepUntil(() => shot.IsDestroyed, 60, "the shot reaches the target");
        }
        // The target breaks in the frame after the last hit, so one more step is needed.
        world.Step();
        Assert.False(target.ActiveSelf);
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "BlockBreak");
    }

    /// <summary>
    /// The limits are the z part of a quaternion, the sine of half the angle, not degrees: 0.7 is
    /// about 88.9 degrees, 0.5 is 60 and -0.3 about -34.9.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.7f, -0.7f)]
    [InlineData(1f, 0.5f, -0.3f)]
    public void ASwingingSawTurnsBetweenItsQuaternionLimits(float speed, float right, float left)
    {
        using var world = new GameWorld();
        var saw = world.Runtime.CreateObject("saw").AddComponent<Saw90Rotation>();
        saw.Speed = speed;
        saw.RightRotate = right;
        saw.LeftRotate = left;
        // Degrees turned in one frame, which is also the furthest the saw may pass a limit before
        // it turns back.
        var turn = speed * Saw90Rotation.DegreesPerSpeed / 60f;
        float maxZ = 0, minZ = 0, maxAngle = 0, minAngle = 0;
        var reversals = 0;
        var lastAngle = 0f;
        var rising = true;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            world.Step();
            var q = saw.Transform.Rotation;
            var angle = saw.Transform.EulerZ;
            maxZ = MathF.Max(maxZ, q.Z);
            minZ = MathF.Min(minZ, q.Z);
            maxAngle = MathF.Max(maxAngle, angle);
            minAngle = MathF.Min(minAngle, angle);
            // Counts a change of direction. Frames where the angle stands still are skipped, or
            // they would pass for a turn downwards.
            if (angle != lastAngle && angle > lastAngle != rising)
            {
                rising = !rising;
                reversals++;
            }
            lastAngle = angle;
        }
        var rightDegrees = 2 * MathF.Asin(right) * 180 / MathF.PI;
        var leftDegrees = 2 * MathF.Asin(left) * 180 / MathF.PI;
        Assert.InRange(maxAngle, rightDegrees, rightDegrees + turn + 0.01f);
        Assert.InRange(minAngle, leftDegrees - turn - 0.01f, leftDegrees);
        Assert.InRange(maxZ, right, right + 0.02f);
        Assert.InRange(minZ, left - 0.02f, left);
        Assert.True(reversals >= 4, "it keeps swinging");
    }

    [Fact]
    public void ASpinningSawTurns150DegreesASecondAtSpeed3()
    {
        using var world = new GameWorld();
        // The speed is left as the component sets it, so the test also holds its default to 150
        // degrees a second.
        var saw = world.Runtime.CreateObject("saw").AddComponent<Rotation>();
        world.Step(36);                         // 0.6 s: 90 degrees
        Assert.Equal(90, saw.Transform.EulerZ, 1);
    }
}
