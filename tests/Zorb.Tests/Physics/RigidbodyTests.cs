/*
 * Checks how rigid bodies move their objects under gravity, velocity and changes of type, and how
 * they relate to the colliders on them. Most tests start from Drop, which hangs a crate above the
 * ground, then step the host and read the Transform that the body has moved. Step counts are
 * frames of 1/60 s, while the physics advances in steps of 0.02 s, so 60 frames make 50 physics
 * steps.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorb.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The caller takes over the scene and has to dispose it, which the tests do with "using var _
    /// = scene". The crate's centre starts at y = 5 with its bottom at 4, so it comes to rest with
    /// the centre near y = 1. Without a collider nothing stops it.
    /// </summary>
    private static (PhysicsScene Scene, Rigidbody2D Body) Drop(RigidbodyType2D type, float gravityScale = 1, bool withCollider = true)
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -1), new Vector2(40, 2));
        var crate = scene.Runtime.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        if (withCollider) crate.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var body = crate.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        return (scene, body);
    }

    [Fact]
    public void ADynamicBodyLandsOnTheGroundAndStaysThere()
    {
        var (scene, body) = Drop(RigidbodyType2D.Dynamic);
        using var _ = scene;
        // 180 frames are 3 s, enough for the fall and for the crate to settle.
        scene.Host.Step(180);
        var landed = body.Transform.Position;
        Assert.InRange(landed.Y, 0.99f, 1.05f); // the crate's bottom on the ground's top (y = 0)
        Assert.Equal(0, landed.X, 3);

        scene.Host.Step(120);
        // Two more seconds must not change the height, which would show up sinking, creeping or
        // bouncing.
        Assert.Equal(landed.Y, body.Transform.Position.Y, 3);
        Assert.InRange(body.Velocity.Length(), 0, 0.01f);
        // What the rays see moved with it.
        Assert.Equal("crate", scene.Physics.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20).GameObject!.Name);
        // The crate is 2 high, so its top is 1 above its centre.
        Assert.Equal(landed.Y + 1, scene.Physics.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20).Point.Y, 3);
    }

    [Fact]
    public void FallingFollowsGravityTimesItsScale()
    {
        // 0.5 s of game time is 25 physics steps; semi-implicit steps fall a little further than g t^2 / 2.
        foreach (var scale in new[] { 1f, 2f })
        {
            var (scene, body) = Drop(RigidbodyType2D.Dynamic, scale, withCollider: false);
            using var _ = scene;
            body.Transform.Position = new Vector3(0, 100, 0);
            scene.Host.Step(30);
            // This is g t^2 / 2 for t = 0.5. With n steps the semi-implicit fall is larger by the
            // factor 1 + 1/n, for 25 steps 1.04, which lies inside the range of 0.95 to 1.1.
            var expected = 0.5f * PhysicsWorld2D.Gravity * scale * 0.5f * 0.5f;
            Assert.InRange(100 - body.Transform.Position.Y, expected * 0.95f, expected * 1.1f);
            // Gravity is a positive strength and acts downward, hence the minus sign.
            Assert.Equal(-PhysicsWorld2D.Gravity * scale * 0.5f, body.Velocity.Y, 1);
        }
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void ABodyHeldStillFallsOnceMadeDynamic(RigidbodyType2D type)
    {
        var (scene, body) = Drop(type);
        using var _ = scene;
        scene.Host.Step(30);
        // The gravity scale is 1 here, so it is the body type that keeps the crate in the air.
        Assert.Equal(5, body.Transform.Position.Y, 4);

        body.BodyType = RigidbodyType2D.Dynamic; // a flying enemy's corpse
        scene.Host.Step(180);
        Assert.InRange(body.Transform.Position.Y, 0.99f, 1.05f);
    }

    [Fact]
    public void AKinematicBodyMovesByItsVelocityAndPlacingItMovesIt()
    {
        var (scene, body) = Drop(RigidbodyType2D.Kinematic);
        using var _ = scene;
        body.Velocity = new Vector2(2, 0);
        scene.Host.Step(60); // 1 s: 50 steps of 0.02 s
        Assert.Equal(2, body.Transform.Position.X, 2);
        // The height is unchanged: gravity does not act on a kinematic body.
        Assert.Equal(5, body.Transform.Position.Y, 4);

        body.Velocity = Vector2.Zero;
        // Writing the Transform must move the body too. If the body kept its own position, the
        // following steps would write the old place back. The velocity is zeroed first so that the
        // crate stays exactly where it is put.
        body.Transform.Position = new Vector3(-7, 3, 0);
        scene.Host.Step(3);
        Assert.Equal(new Vector3(-7, 3, 0), body.Transform.Position);
    }

    [Fact]
    public void ABodyWithItsColliderOffFallsThroughTheGround()
    {
        var (scene, body) = Drop(RigidbodyType2D.Dynamic);
        using var _ = scene;
        body.GetComponent<BoxCollider2D>()!.Enabled = false; // the corpse's collider goes off as it falls
        scene.Host.Step(120);
        // The ground reaches down to y = -2, so a centre below -5 means that the crate has passed
        // right through it.
        Assert.True(body.Transform.Position.Y < -5);
    }

    [Fact]
    public void AColliderKnowsItsRigidBody()
    {
        var (scene, body) = Drop(RigidbodyType2D.Dynamic);
        using var _ = scene;
        var child = scene.Runtime.CreateObject("part", body.GameObject);
        var part = child.AddComponent<BoxCollider2D>();
        Assert.Same(body, body.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The child has no body of its own, so its collider belongs to the one on its parent.
        Assert.Same(body, part.AttachedRigidbody);
        Assert.Null(scene.Runtime.FindByName("ground")!.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        body.Enabled = false;
        // Disabling the body detaches the colliders at once, before any step.
        Assert.Null(part.AttachedRigidbody);
        scene.Host.Step(30); // without its body the crate is a plain collider again and stays put
        Assert.Equal(5, body.Transform.Position.Y, 4);
        body.Enabled = true;
        scene.Host.Step(180);
        Assert.InRange(body.Transform.Position.Y, 0.99f, 1.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyAndItsColliderLeaveTheWorldInEitherOrder(bool bodyFirst)
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -1), new Vector2(40, 2));
        var crate = scene.Runtime.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        // The two orders of adding the components must lead to the same result, both for falling
        // and for the removal below.
        if (bodyFirst) crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>();
        if (!bodyFirst) crate.AddComponent<Rigidbody2D>();
        scene.Host.Step(10);
        Assert.True(crate.Transform.Position.Y < 3);

        scene.Runtime.Destroy(crate);
        scene.Host.Step(10);
        // The ground's collider is the one left.
        Assert.Equal(1, scene.Physics.ColliderCount);
        // The ray ends at y = 1, above the ground's top at 0, so a hit could come only from a
        // crate left behind.
        Assert.False(scene.Physics.Raycast(new Vector2(0, 10), -Vector2.UnitY, 9));
    }
}
