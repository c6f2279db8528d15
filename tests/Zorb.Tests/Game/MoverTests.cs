/*
 * Pins down how the character controller moves: collisions, slopes, jumps, forces, platforms and
 * parameter volumes. A test builds a small world from boxes and ramps, places a mover or a hero,
 * steps whole frames and reads the controller's state, velocity and position. Expected numbers
 * follow from the geometry and from the default gravity of -40. Walk attaches a helper that pushes
 * the mover in FixedUpdate, while PlatformListener counts the messages sent to the object stood
 * on.
 */
using System.Numerics;
using Engine;
using Game.Player;

namespace Zorb.Tests.Game;

public class MoverTests
{
    /// <summary>
    /// The length of one step in seconds; the expected gravity loss and platform speed below are
    /// derived from it.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>Counts the platform messages a standing object receives.</summary>
    private sealed class PlatformListener : Behaviour
    {
        public int Enters, Stays, Exits;
        public void ControllerEnter2D(CharacterController2D c) => Enters++;
        public void ControllerStay2D(CharacterController2D c) => Stays++;
        public void ControllerExit2D(CharacterController2D c) => Exits++;
    }

    /// <summary>Pushes a mover every physics step, as the hero does.</summary>
    private sealed class Walker : Behaviour
    {
        public CharacterController2D? Mover;
        public float Speed;
        protected override void FixedUpdate() => Mover!.SetHorizontalForce(Speed);
    }

    /// <summary>
    /// The push comes from a separate object and is renewed in each physics step, so a speed lost
    /// to a wall is asked for again in the next one.
    /// </summary>
    private static Walker Walk(GameWorld world, CharacterController2D mover, float speed)
    {
        var walker = world.Runtime.CreateObject("walker").AddComponent<Walker>();
        walker.Mover = mover;
        walker.Speed = speed;
        return walker;
    }

    /// <summary>
    /// Both edges are worked out from the transform and the collider's size, which holds only for a
    /// collider centred on its object.
    /// </summary>
    private static float Bottom(CharacterController2D mover) => mover.Transform.Position.Y - mover.BoxCollider.Size.Y / 2;
    private static float Right(CharacterController2D mover) => mover.Transform.Position.X + mover.BoxCollider.Size.X / 2;

    [Fact]
    public void APhysicsVolumesParametersHoldOnlyWhileTheMoverIsInsideIt()
    {
        using var world = new GameWorld();
        world.Floor();
        var volume = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("PhysicsVolume")!, new Vector3(20, 5, 0), Quaternion.Identity)
            .GetComponent<ControllerPhsyicsVolume2D>()!;
        var hero = world.Hero(0, 0);
        var mover = hero.Controller;
        world.Step(2);
        Assert.Same(mover.DefaultParameters, mover.Parameters);

        hero.Walk(1);
        // StepUntil gives up after 180 frames and returns false, so a volume that never takes over
        // fails here.
        Assert.True(world.Host.StepUntil(() => mover.Parameters == volume.Parameters, 180), "the volume took over on entry");
        Assert.Equal(-15, mover.Parameters.Gravity);
        // The volume stands at x 20, so a hero still short of that shows the switch came at its
        // near edge and not at its centre.
        Assert.True(hero.Transform.Position.X < 20);

        Assert.True(world.Host.StepUntil(() => hero.Transform.Position.X > 32, 180));
        Assert.Same(mover.DefaultParameters, mover.Parameters); // left on the far side
        Assert.Equal(-40, mover.Parameters.Gravity);
    }

    [Fact]
    public void StandingStillOnFlatGroundStaysGroundedWithNoVerticalSpeed()
    {
        using var world = new GameWorld();
        world.Floor();
        var mover = world.Mover(0, 0.5f);
        world.Step(60);
        // A fall of half a unit at gravity 40 takes about 0.16 s, so the mover has long settled.
        // Ten frames in a row are checked so that a jitter between resting and falling cannot
        // pass.
        for (var i = 0; i < 10; i++)
        {
            world.Step(1);
            Assert.True(mover.State.IsCollidingBelow);
            Assert.Equal(0, mover.Velocity.Y, 3);
            Assert.Equal(0, Bottom(mover), 3);
        }
    }

    [Fact]
    public void AWallStopsTheMoveAtItsFaceAndSetsTheSideFlag()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Box("wall", new Vector2(21, 5), new Vector2(2, 10));
        var mover = world.Mover(0, 0);
        Walk(world, mover, 15);
        world.Step(120);
        // The wall is centred at x 21 and 2 wide, so its near face is at 20. The two seconds at
        // speed 15 are more than the walk there needs.
        Assert.Equal(20, Right(mover), 3);
        Assert.True(mover.State.IsCollidingRight);
        Assert.True(mover.State.HasCollisions);
        Assert.Equal(0, mover.Velocity.X, 3); // a blocked axis loses its speed
    }

    [Fact]
    public void ACeilingStopsAJumpBelowIt()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Box("ceiling", new Vector2(0, 9), new Vector2(20, 2)); // bottom face at y = 8
        var mover = world.Mover(0, 0);
        world.Step(2);
        mover.Jump();
        var hitAbove = false;
        for (var i = 0; i < 30; i++)
        {
            world.Step(1);
            // The flag is gathered over the frames because the contact need not last until the end
            // of the loop.
            hitAbove |= mover.State.IsCollidingAbove;
            // 2.75 is half the mover's height, so this is its head. Unhindered, a jump at 23
            // against gravity 40 would rise about 6.6 units, but only 2.5 are free here.
            Assert.True(mover.Transform.Position.Y + 2.75f <= 8.0001f);
        }
        Assert.True(hitAbove);
    }

    [Fact]
    public void AJumpCancelsTheRunAndTheGroundRuleAllowsTheNextJumpOnLanding()
    {
        using var world = new GameWorld();
        world.Floor();
        var mover = world.Mover(0, 0);
        world.Step(2);
        mover.SetHorizontalForce(10);
        Assert.True(mover.CanJump);
        mover.Jump();
        // Read before the next step, so gravity has not yet touched the 23, and the run of 10 is
        // already gone.
        Assert.Equal(new Vector2(0, 23), mover.Velocity);
        world.Step(1);
        Assert.False(mover.CanJump);
        // Airborne for about 2 x 23 / 40 seconds, then grounded and free to jump, whatever the cool-down.
        Assert.True(world.Host.StepUntil(() => mover.State.IsGrounded, 90));
        Assert.True(mover.CanJump);
    }

    [Fact]
    public void JumpingAnywhereIsSpacedByTheJumpFrequency()
    {
        using var world = new GameWorld();
        var mover = world.Mover(0, 100, setUp: m => m.DefaultParameters.JumpRestricitions = JumpBehavior.CanJumpAnywhere);
        world.Step(1);
        Assert.True(mover.CanJump); // in the air
        Assert.False(mover.State.HasCollisions);
        mover.Jump();
        // 14 frames are 0.233 s, just short of the 0.25 s spacing; two more make 0.267 s, just
        // past it.
        world.Step(14);
        Assert.False(mover.CanJump);
        world.Step(2);
        Assert.True(mover.CanJump); // 0.25 s later
    }

    [Fact]
    public void ClimbingA20DegreeSlopeFollowsItsSurface()
    {
        using var world = new GameWorld();
        world.Floor(-100, 10);
        world.Ramp(10, 0, 20, 30);
        var mover = world.Mover(0, 0);
        Walk(world, mover, 10);
        var climbed = false;
        for (var i = 0; i < 150; i++)
        {
            world.Step(1);
            var x = mover.Transform.Position.X + 3.47f / 2 - 0.2f; // the bottom-right ray touches the slope
            // The window keeps 2 units away from both ends of the ramp, which runs from x 10 to
            // 40, so the surface formula holds inside it.
            if (x > 12 && x < 38 && mover.State.IsMovingUpSlope)
            {
                climbed = true;
                Assert.True(mover.State.IsCollidingBelow);
                // The height of the ramp under the touching ray: at x 20 it is 10 times tan 20
                // degrees, about 3.64.
                var surface = MathF.Tan(20 * MathF.PI / 180) * (x - 10);
                Assert.InRange(Bottom(mover), surface - 0.5f, surface + 0.5f);
            }
        }
        // Without this the test would pass if the loop never entered its checks.
        Assert.True(climbed);
        Assert.True(mover.Transform.Position.X > 20);
    }

    [Fact]
    public void ASlopeSteeperThanTheLimitBlocksWithoutACollisionFlag()
    {
        using var world = new GameWorld();
        world.Floor(-100, 10);
        world.Ramp(10, 0, 31, 20);
        var mover = world.Mover(0, 0);
        Walk(world, mover, 10);
        world.Step(120);
        // The mover halts with its leading edge at the ramp's foot at x 10, though neither the
        // side flag nor the slope flag reports it.
        Assert.InRange(Right(mover), 9.5f, 10.5f);
        Assert.False(mover.State.IsCollidingRight);
        Assert.False(mover.State.IsMovingUpSlope);
    }

    [Fact]
    public void WalkingDownASlopeKeepsContact()
    {
        using var world = new GameWorld();
        world.Floor(-100, 10);
        world.Ramp(10, 0, 20, 30, flat: 10);
        // The ramp climbs 30 units across, to a height of about 10.9 at x 40; the flat top beyond
        // it is where the mover starts.
        var top = MathF.Tan(20 * MathF.PI / 180) * 30;
        var mover = world.Mover(45, top);
        world.Step(10);
        Walk(world, mover, -8);
        var followedDown = false;
        // 200 frames at speed 8 cover some 26 units, so the walk passes the crest at x 40, where
        // contact is easiest to lose.
        for (var i = 0; i < 200 && mover.Transform.Position.X > 5; i++)
        {
            world.Step(1);
            Assert.True(mover.State.IsGrounded, $"left the slope at x = {mover.Transform.Position.X}");
            followedDown |= mover.State.IsMovingDownSlope && mover.State.SlopeAngle > 19;
        }
        Assert.True(followedDown);
    }

    public static TheoryData<float, float, float, float> Velocities => new()
    {
        // force x, force y, expected x, expected y after a move with MaxVelocity (5, 5) in free fall
        { 20, 20, 5, 5 },
        { -20, -20, -20, -20 - 40 * Dt },
        { 3, 3, 3, 3 - 40 * Dt },
    };

    /// <summary>
    /// Gravity takes 40 / 60, about 0.67, in the measured step. An upward 20 becomes 19.33 and is
    /// capped to 5, -20 becomes -20.67 and is left alone, and 3 becomes 2.33.
    /// </summary>
    [Theory]
    [MemberData(nameof(Velocities))]
    public void MaxVelocityIsOnlyAnUpperBound(float fx, float fy, float ex, float ey)
    {
        using var world = new GameWorld();
        var mover = world.Mover(0, 100, setUp: m => m.DefaultParameters.MaxVelocity = new Vector2(5, 5));
        world.Step(1);
        mover.AddForce(new Vector2(fx, fy));
        world.Step(1);
        Assert.Equal(ex, mover.Velocity.X, 2);
        Assert.Equal(ey, mover.Velocity.Y, 2);
    }

    /// <summary>
    /// The two calls act the other way round from what their names suggest: AddForce overwrites the
    /// velocity, so a zero stops the mover, while SetForce adds to it, so a zero changes nothing.
    /// </summary>
    [Fact]
    public void AddForceReplacesAndSetForceAdds()
    {
        using var world = new GameWorld();
        var mover = world.Mover(0, 100);
        world.Step(1);
        mover.AddForce(new Vector2(3, 4));
        mover.SetForce(new Vector2(1, 1));
        Assert.Equal(new Vector2(4, 5), mover.Velocity);
        mover.SetForce(Vector2.Zero);
        Assert.Equal(new Vector2(4, 5), mover.Velocity);
        mover.AddForce(Vector2.Zero);
        Assert.Equal(Vector2.Zero, mover.Velocity);
    }

    [Fact]
    public void AMovingPlatformCarriesTheMoverBeforeItsOwnMove()
    {
        using var world = new GameWorld();
        var platform = world.Box("platform", new Vector2(0, -1), new Vector2(20, 2));
        var mover = world.Mover(0, 0);
        world.Step(5);
        var before = mover.Transform.Position.X;
        // Nothing pushes the mover, so its whole shift of 1 must come from the platform. One unit
        // in one frame is reported as a speed of 60 a second.
        platform.Transform.Position += new Vector3(1, 0, 0);
        world.Step(1);
        Assert.Equal(before + 1, mover.Transform.Position.X, 3);
        Assert.Equal(1 / Dt, mover.PlatformVelocity.X, 1);
        Assert.Same(platform, mover.StandingOn);
    }

    [Fact]
    public void AJumpPlatformLaunchesOncePerLanding()
    {
        using var world = new GameWorld();
        var pad = world.Box("pad", new Vector2(0, -1), new Vector2(20, 2));
        var listener = pad.AddComponent<PlatformListener>();
        var jump = pad.AddComponent<JumpPlatform>();
        jump.JumpMagnitude = 30;
        var mover = world.Mover(0, 0.1f);
        Assert.True(world.Host.StepUntil(() => listener.Enters == 1, 30));
        // The full 30 is still there in the frame of the first landing message, so the launch
        // happens in that same frame, before gravity has taken anything.
        Assert.Equal(30, mover.Velocity.Y, 3);
        // It flies, lands again and is launched again; in between it never stands on the pad.
        world.Step(120);
        // A launch at 30 against gravity 40 lasts about 1.5 s or 90 frames, so 120 frames are
        // enough for a second landing.
        Assert.True(listener.Exits >= 1);
        Assert.True(listener.Enters >= 2);
    }

    [Fact]
    public void StandingOnAnObjectSendsStayEveryFrame()
    {
        using var world = new GameWorld();
        var ground = world.Box("ground", new Vector2(0, -1), new Vector2(20, 2));
        var listener = ground.AddComponent<PlatformListener>();
        world.Mover(0, 0);
        world.Step(10);
        // The first of the ten frames sends the enter message and the other nine send a stay, so
        // the landing frame does not send both.
        Assert.Equal(1, listener.Enters);
        Assert.Equal(9, listener.Stays);
    }

    [Fact]
    public void AHeroLandingOnAnEnemyIsPushedOffSideways()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(-50, 0); // side-steps act only while the scene has a living hero
        world.Box("enemy", new Vector2(0, 1), new Vector2(2, 2), GameWorld.EnemyLayer);
        // The mover's left ray sits right above the enemy.
        var mover = world.Mover(1.53f, 2.5f);
        // The enemy's right face is at x 1 and the left ray starts close to x 0, so sliding off
        // takes about one unit.
        var x0 = mover.Transform.Position.X;
        world.Step(30);
        // 0.2 a frame while the enemy is under the left ray, until the mover has slid off it.
        Assert.True(mover.Transform.Position.X > x0 + 1);
    }
}
