/*
 * Pins down what a ray reports: which collider, at what distance and with which normal. Most tests
 * cast into the scene built by Fixture, and those about slopes, concave outlines and ties build
 * their own. The table in Casts feeds one theory that checks the fields of a hit against each
 * other as well as against the table. Other tests change layers and flags between casts without
 * stepping, and the last two look at the ray counter and at memory use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorb.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector2 Up = Vector2.UnitY, Down = -Vector2.UnitY, Right = Vector2.UnitX, Left = -Vector2.UnitX;

    /// <summary>
    /// Ground: top at y = 0 from x -20 to 20. Wall: x 4..6, y 0..4. Enemy: x -5.5..-4.5, y 0..2 (enemy layer).
    /// In the way of the x = 10 column, from the top: a trigger (y 6..7), a disabled box (y 4..5), a box of an
    /// inactive object (y 2..3); below them the ground.
    /// </summary>
    private static PhysicsScene Fixture()
    {
        var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -1), new Vector2(40, 2));
        scene.Box("wall", new Vector2(5, 2), new Vector2(2, 4));
        scene.Box("enemy", new Vector2(-5, 1), new Vector2(1, 2), PhysicsScene.Enemy);
        scene.Box("trigger", new Vector2(10, 6.5f), new Vector2(2, 1), trigger: true);
        // Here the component is switched off while its object stays active. The next box is the
        // other way round, so the two ways of taking a collider out are covered separately.
        scene.Box("disabled", new Vector2(10, 4.5f), new Vector2(2, 1)).Enabled = false;
        scene.Box("inactive", new Vector2(10, 2.5f), new Vector2(2, 1)).GameObject.SetActive(false);
        // The step puts the colliders into the world before a test casts its first ray.
        scene.Host.Step(1);
        return scene;
    }

    /// <summary>
    /// The edge cases follow a few rules. Reaching a surface exactly at the ray's end is a hit. A
    /// start inside gives distance 0 and a normal against the ray. At a corner the face that the
    /// ray meets more squarely gives the normal: direction (2, -1) from (2, 5) reaches the corner
    /// (4, 4) after the square root of 5 and leans more against the side, so the normal is Left. At
    /// exactly 45 degrees the two faces tie and the upward one wins.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, int[], string?, float, Vector2> Casts => new()
    {
        // what, origin, direction, length, mask layers, expected object, distance, normal
        { "down onto the ground", new(0, 2), Down, 5, new[] { PhysicsScene.Ground }, "ground", 2, Up },
        { "the mask leaves the ground out", new(0, 2), Down, 5, new[] { PhysicsScene.Enemy }, null, 0, default },
        { "too short to reach", new(0, 2), Down, 1.9f, new[] { PhysicsScene.Ground }, null, 0, default },
        { "ends exactly on the surface", new(0, 2), Down, 2, new[] { PhysicsScene.Ground }, "ground", 2, Up },
        { "direction need not be unit length", new(0, 2), Down * 7, 5, new[] { PhysicsScene.Ground }, "ground", 2, Up },
        { "first of two along the ray", new(-10, 1), Right, 30, new[] { PhysicsScene.Ground, PhysicsScene.Enemy }, "enemy", 4.5f, Left },
        { "the one behind when the first is masked out", new(-10, 1), Right, 30, new[] { PhysicsScene.Ground }, "wall", 14, Left },
        { "a wall from the other side", new(9, 1), Left, 30, new[] { PhysicsScene.Ground }, "wall", 3, Right },
        { "through a trigger, a disabled and an inactive collider", new(10, 8), Down, 20, new[] { PhysicsScene.Ground }, "ground", 8, Up },
        { "a start inside reports the collider at the origin", new(5, 2), Right, 5, new[] { PhysicsScene.Ground }, "wall", 0, Left },
        { "a start on a face facing away counts as inside", new(5, 4), Up, 5, new[] { PhysicsScene.Ground }, "wall", 0, Down },
        { "grazing along a top face meets its near corner", new(2, 4), Right, 10, new[] { PhysicsScene.Ground }, "wall", 2, Left },
        { "grazing along a side face meets the top corner", new(4, 8), Down, 10, new[] { PhysicsScene.Ground }, "wall", 4, Up },
        { "a corner at 45 degrees gives the floor face", new(3, 5), new(1, -1), 10, new[] { PhysicsScene.Ground }, "wall", MathF.Sqrt(2), Up },
        { "a corner met more squarely from the side", new(2, 5), new(2, -1), 10, new[] { PhysicsScene.Ground }, "wall", MathF.Sqrt(5), Left },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void RayCastsOverTheFixture(string what, Vector2 origin, Vector2 direction, float length, int[] layers,
        string? expected, float distance, Vector2 normal)
    {
        using var scene = Fixture();
        var hit = scene.Physics.Raycast(origin, direction, length, LayerMask.Of(layers));

        // A hit converts to bool, so a miss can be tested without looking at its fields.
        Assert.True(expected == null ? !hit : hit, what);
        if (expected == null)
        {
            // A miss carries no collider, and the test ends here because the checks below need
            // one.
            Assert.Null(hit.Collider);
            return;
        }
        Assert.Equal(expected, hit.GameObject!.Name);
        Assert.Same(hit.Collider!.GameObject, hit.GameObject);
        Assert.Same(hit.GameObject.Transform, hit.Transform);
        Assert.Equal(distance, hit.Distance, 4);
        // Fraction is the share of the cast length that was used: the enemy at 4.5 on a ray of 30
        // gives 0.15.
        Assert.Equal(distance / length, hit.Fraction, 4);
        // The direction is normalized here because length is measured in world units, whatever the
        // direction vector's own length. With Down * 7 and distance 2 the point is still 2 units
        // below the origin.
        Assert.Equal(origin + Vector2.Normalize(direction) * distance, hit.Point, new Near(1e-4f));
        Assert.Equal(normal, hit.Normal, new Near(1e-5f));
    }

    [Fact]
    public void ALayerChangedThisFrameCountsForTheNextQuery()
    {
        using var scene = Fixture();
        var wall = scene.Runtime.FindByName("wall")!;
        var groundOnly = LayerMask.Of(PhysicsScene.Ground);

        // No step follows the change. The wall's top is at y = 4 and the ground's at 0, so the ray
        // reaches the ground only if the query already sees the wall's new layer.
        wall.Layer = PhysicsScene.Enemy;
        Assert.Equal("ground", scene.Physics.Raycast(new Vector2(5, 6), Down, 10, groundOnly).GameObject!.Name);
        Assert.Equal("wall", scene.Physics.Raycast(new Vector2(5, 6), Down, 10, LayerMask.Of(PhysicsScene.Enemy)).GameObject!.Name);

        wall.Layer = PhysicsScene.Ground;
        Assert.Equal("wall", scene.Physics.Raycast(new Vector2(5, 6), Down, 10, groundOnly).GameObject!.Name);
    }

    [Fact]
    public void EnablingAndTriggerChangesCountAtOnce()
    {
        using var scene = Fixture();
        var mask = LayerMask.Of(PhysicsScene.Ground);
        var disabled = scene.Runtime.FindByName("disabled")!.GetComponent<BoxCollider2D>()!;
        var trigger = scene.Runtime.FindByName("trigger")!.GetComponent<BoxCollider2D>()!;

        // The ray comes down the x = 10 column from y = 8. Enabling this box puts its top, y = 5,
        // first in the way.
        disabled.Enabled = true;
        Assert.Equal("disabled", scene.Physics.Raycast(new Vector2(10, 8), Down, 20, mask).GameObject!.Name);
        // As a solid collider the trigger is met earlier, at y = 7. Deactivating its object
        // afterwards hands the ray back to the box below. None of these changes waits for a step.
        trigger.IsTrigger = false;
        Assert.Equal("trigger", scene.Physics.Raycast(new Vector2(10, 8), Down, 20, mask).GameObject!.Name);
        trigger.GameObject.SetActive(false);
        Assert.Equal("disabled", scene.Physics.Raycast(new Vector2(10, 8), Down, 20, mask).GameObject!.Name);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(31f)]
    public void ASlopeGivesItsAngleThroughTheNormal(float degrees)
    {
        using var scene = new PhysicsScene();
        scene.Slope("slope", 0, degrees);
        scene.Host.Step(1);
        var mask = LayerMask.Of(PhysicsScene.Ground);

        // The mover's horizontal ray meets the rising face; the angle it derives from the normal is the slope's.
        var sideways = scene.Physics.Raycast(new Vector2(-1, 0.5f), Right, 10, mask);
        Assert.True(sideways);
        // The normal of a face rising at an angle a is (-sin a, cos a), so its dot product with Up
        // is cos a, and the arc cosine gives the angle back.
        var angle = MathF.Acos(Vector2.Dot(sideways.Normal, Up)) * 180 / MathF.PI;
        Assert.Equal(degrees, angle, 3);
        // The arc cosine is the same for a slope leaning either way, so the sign of x has to be
        // checked separately: the normal must point left, back at the ray.
        Assert.True(sideways.Normal.X < 0);
        // The face reaches height 0.5 at x = 0.5 / tan a, which is about 1.37 for 20 degrees.
        Assert.Equal(0.5f / MathF.Tan(degrees * MathF.PI / 180), sideways.Point.X, 3);

        // Straight down onto the slope: the surface height under x = 4.
        var down = scene.Physics.Raycast(new Vector2(4, 20), Down, 30, mask);
        Assert.Equal(4 * MathF.Tan(degrees * MathF.PI / 180), down.Point.Y, 3);
        // Both rays meet the same face, so the normal must not depend on the ray's direction.
        Assert.Equal(sideways.Normal, down.Normal, new Near(1e-5f));
    }

    [Fact]
    public void AConcavePolygonIsHitOnItsOutlineOnly()
    {
        using var scene = new PhysicsScene();
        // A U shape: two posts joined at the bottom; a ray down the middle lands on the bottom, not on the posts' hull.
        scene.Polygon("cup", Vector2.Zero, PhysicsScene.Ground,
            new(0, 0), new(6, 0), new(6, 4), new(4, 4), new(4, 1), new(2, 1), new(2, 4), new(0, 4));
        scene.Host.Step(1);

        var hit = scene.Physics.Raycast(new Vector2(3, 10), Down, 20, LayerMask.Everything);
        // The bottom's upper side is at y = 1, so the ray from y = 10 travels 9. A hull closed
        // over the posts would stop it at y = 4, after 6.
        Assert.Equal(9, hit.Distance, 4);
        Assert.Equal(Up, hit.Normal, new Near(1e-5f));
        // The point (3, 2) lies in the hollow between the posts, while (5, 3) is inside the right
        // post.
        Assert.False(scene.Physics.OverlapPoint(new Vector2(3, 2), LayerMask.Everything) != null);
        Assert.NotNull(scene.Physics.OverlapPoint(new Vector2(5, 3), LayerMask.Everything));
    }

    [Fact]
    public void TwoCollidersMetAtTheSameDistanceGiveTheEarlierOne()
    {
        using var scene = new PhysicsScene();
        // The boxes coincide, so distance cannot decide between them. The one created first has to
        // win, which keeps the results repeatable.
        scene.Box("first", new Vector2(0, -1), new Vector2(2, 2));
        scene.Box("second", new Vector2(0, -1), new Vector2(2, 2));
        scene.Host.Step(1);

        Assert.Equal("first", scene.Physics.Raycast(new Vector2(0, 3), Down, 10).GameObject!.Name);
        Assert.Equal("first", scene.Physics.Raycast(new Vector2(0, -1), Down, 10).GameObject!.Name); // both inside
        Assert.Equal("first", scene.Physics.OverlapPoint(new Vector2(0, -1), LayerMask.Everything)!.GameObject.Name);
    }

    [Fact]
    public void RaysAreCounted()
    {
        using var scene = Fixture();
        // The count is compared as a difference, so it does not matter what it was before.
        var before = scene.Physics.RaycastCount;
        scene.Physics.Raycast(Vector2.Zero, Down, 1);
        // A ray with an empty mask can hit nothing but is counted all the same.
        scene.Physics.Raycast(new Vector2(100, 100), Down, 1, LayerMask.Nothing);
        Assert.Equal(before + 2, scene.Physics.RaycastCount);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        using var scene = Fixture();
        var mask = LayerMask.Of(PhysicsScene.Ground, PhysicsScene.Enemy);
        void Queries()
        {
            for (var i = 0; i < 100; i++)
            {
                // The origins sweep x from -10 to 9.8, over the enemy, the wall and bare ground,
                // so both hits at different heights and rejected colliders are part of the
                // measurement.
                scene.Physics.Raycast(new Vector2(-10 + i * 0.2f, 8), Down, 20, mask);
                scene.Physics.Raycast(new Vector2(-10, 1), Right, 30, mask);
                scene.Physics.OverlapPoint(new Vector2(5, 2), mask);
                scene.Physics.OverlapBox(new Vector2(0, 0), new Vector2(3, 3), mask);
            }
        }
        // The first run takes the one-time costs, such as compiling the methods, so that the
        // measured second run shows what the queries themselves allocate.
        Queries();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>Vector equality within a tolerance.</summary>
public sealed class Near(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The tolerance applies to x and y separately and includes its limit.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must have equal hash codes, and a tolerance allows no useful
    /// hash of the coordinates, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
