/*
 * Checks that 2D colliders take up the position, scale, rotation, size and active state of their
 * objects, and that rays and overlap queries agree with the result. A test builds its own
 * PhysicsScene, places colliders, steps the host so that the physics world takes the changes in,
 * and then reads collider state (Bounds, Pieces, ShapeVersion) or query results. After a later
 * move or resize the host has to step again, or SyncTransforms has to run, before the asserts that
 * depend on it. No scene is shared between tests, so they can run in any order.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;

namespace Zorb.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The offset goes through the object's scale and rotation before the position is added. For
    /// "mirrored and scaled", x scale -2 turns offset 1 into -2 and width 2 into 4, so the centre
    /// is 10 - 2 = 8 and the box spans x 6 to 10. For "turned a quarter", offset (1, 0) becomes (0,
    /// 1) and the 2 by 4 box lies on its side, 4 wide and 2 high around (10, 1).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // what, local scale, z degrees, size, offset, expected bounds min, max (object at (10, 0))
        { "plain", Vector3.One, 0, new(2, 4), new(1, 0), new(10, -2), new(12, 2) },
        { "scaled", new(2, 0.5f, 1), 0, new(2, 4), new(1, 0), new(10, -1), new(14, 1) },
        { "mirrored by a negative x scale", new(-1, 1, 1), 0, new(2, 4), new(1, 0), new(8, -2), new(10, 2) },
        { "mirrored and scaled", new(-2, 1, 1), 0, new(2, 4), new(1, 0), new(6, -2), new(10, 2) },
        { "turned a quarter", Vector3.One, 90, new(2, 4), new(1, 0), new(8, 0), new(12, 2) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ABoxFollowsItsObjectsPlacement(string what, Vector3 scale, float degrees, Vector2 size, Vector2 offset,
        Vector2 min, Vector2 max)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector2(10, 0), size);
        // Offset, scale and angle are set after the box is created but before the first step, so
        // the bounds read below come from the complete placement.
        box.Offset = offset;
        box.Transform.LocalScale = scale;
        box.Transform.EulerZ = degrees;
        scene.Host.Step(1);

        // The rotated row goes through sines and cosines in floats, so the corners are compared
        // within a tolerance rather than exactly.
        var near = new Near(1e-4f);
        Assert.Equal(min, box.Bounds.Min, near);
        Assert.Equal(max, box.Bounds.Max, near);
        // What the queries see matches the bounds: rays from each side stop on them.
        Assert.Equal(min.X, scene.Physics.Raycast(new Vector2(min.X - 5, (min.Y + max.Y) / 2), Vector2.UnitX, 20).Point.X, 3);
        // The rays start 5 units outside a face and run through the middle of the box, so a shape
        // that is displaced or has the wrong extent gives a different stopping point even when
        // Bounds is right.
        Assert.Equal(max.X, scene.Physics.Raycast(new Vector2(max.X + 5, (min.Y + max.Y) / 2), -Vector2.UnitX, 20).Point.X, 3);
        Assert.Equal(max.Y, scene.Physics.Raycast(new Vector2((min.X + max.X) / 2, max.Y + 5), -Vector2.UnitY, 20).Point.Y, 3);
        Assert.True(box.OverlapPoint(box.Bounds.Center), what);
    }

    [Fact]
    public void AMirrorMadeByAHalfTurnAboutYMirrorsTheOffset()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", Vector2.Zero, new Vector2(2, 2));
        box.Offset = new Vector2(3, 0);
        // A half turn about Y maps x to -x, which in the 2D plane looks the same as a negative x
        // scale. The offset (3, 0) must therefore end up at (-3, 0).
        box.Transform.Rotation = Rotations.HalfTurnAboutY;
        scene.Host.Step(1);

        Assert.Equal(new Vector2(-3, 0), box.Bounds.Center, new Near(1e-4f));
        Assert.Equal("box", scene.Physics.Raycast(new Vector2(-3, 5), -Vector2.UnitY, 10).GameObject?.Name);
        // The unmirrored place must be empty, otherwise the box would have been built on both
        // sides or left where it was.
        Assert.False(scene.Physics.Raycast(new Vector2(3, 5), -Vector2.UnitY, 10));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void AColliderTurningAboutFarFromTheOriginBuildsNoNewOutlines(float way)
    {
        using var scene = new PhysicsScene();
        // A walker's body on a child of the object that walks and turns, as the prefabs have it.
        var walker = scene.Runtime.CreateObject("walker");
        // The sign of way picks the direction of travel, so positive and negative coordinates are
        // both covered.
        walker.Transform.Position = new Vector3(way * 3, 2.7f, 0);
        var box = scene.Box("body", Vector2.Zero, new Vector2(3.8f, 2.8f));
        // With keepWorldPosition false the body keeps its local placement under the walker, and
        // the local position set next is relative to the walker's origin.
        box.Transform.SetParent(walker.Transform, keepWorldPosition: false);
        box.Transform.LocalPosition = new Vector3(-0.35f, 0.1f, 0);
        scene.Host.Step(1);
        // The number of outlines after the first step is the baseline. The box is symmetric about
        // its own centre, so turning it round gives the same outline and leaves no reason for the
        // count to grow.
        var outlines = scene.Physics.Shapes.Count;

        // Turns all the way out to thousands of units: the outline must not pick up the rounding of the position.
        for (var i = 0; i < 600; i++)
        {
            // 600 moves of 7.31 add up to 4386 units. Floats near 4386 are about 0.0005 apart, so
            // an outline worked out from world coordinates would differ slightly from one position
            // to the next and count as a new one.
            walker.Transform.Position += new Vector3(way * 7.31f, 0, 0);
            // Negating the x scale turns the walker round on each pass. After 600 turns, an even
            // number, the scale is back to 1.
            walker.Transform.LocalScale = walker.Transform.LocalScale with { X = -walker.Transform.LocalScale.X };
            scene.Host.Step(1);
        }
        Assert.Equal(outlines, scene.Physics.Shapes.Count);
        // Since the walker ends unmirrored, the body's centre is its local -0.35 added to the
        // walker's x. Half of the width 3.8 gives the 1.9 below, and two decimals leave room for
        // float rounding this far out.
        var centre = walker.Transform.Position.X - 0.35f;
        Assert.Equal(centre - 1.9f, box.Bounds.Min.X, 2);
        Assert.Equal(centre + 1.9f, box.Bounds.Max.X, 2);
    }

    [Fact]
    public void ResizingRebuildsTheShapeOnlyWhenTheValuesChange()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("hero", Vector2.Zero, new Vector2(2, 4));
        scene.Host.Step(2);
        // The version is read after the shape has been built, so a later difference can come only
        // from the assignments below.
        var version = box.ShapeVersion;

        for (var i = 0; i < 5; i++)
        {
            box.Size = new Vector2(2, 4); // what the hero does every frame
            box.Offset = Vector2.Zero;
            scene.Host.Step(1);
        }
        Assert.Equal(version, box.ShapeVersion);

        // Height 3 with offset -0.5 spans y -2 to 1: the bottom stays where it was and the top
        // drops from 2 to 1. The ray below expects that new top, which shows that the rebuilt
        // shape reached the queries and not just the version number.
        box.Size = new Vector2(2, 3);
        box.Offset = new Vector2(0, -0.5f);
        scene.Host.Step(2);
        Assert.NotEqual(version, box.ShapeVersion);
        Assert.Equal(1, scene.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10).Point.Y, 4);
    }

    [Fact]
    public void CollidersOfOneOutlineShareItsPiecesAndAResizeTouchesOnlyItsOwn()
    {
        using var scene = new PhysicsScene();
        var left = scene.Box("left", new Vector2(0, 0), new Vector2(2, 2));
        var right = scene.Box("right", new Vector2(10, 0), new Vector2(2, 2));
        var mirrored = scene.Box("mirrored", new Vector2(20, 0), new Vector2(2, 2));
        // The mirrored box is there to show that a negative scale still gives a shape that rays
        // can hit from above.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        scene.Host.Step(1);
        // Same compares references: equal outlines at different positions must use one Pieces
        // object, so the pieces cannot depend on where the collider stands.
        Assert.Same(left.Pieces, right.Pieces);

        // Because the pieces are shared, a resize has to give this collider other pieces instead
        // of changing the shared ones. Otherwise the left box would grow too, and its top would be
        // at 3 instead of 1.
        right.Size = new Vector2(2, 6);
        scene.Host.Step(1);
        Assert.NotSame(left.Pieces, right.Pieces);
        // Each collider still stops rays at its own top, the mirrored one too.
        Assert.Equal(1, scene.Physics.Raycast(new Vector2(0, 10), -Vector2.UnitY, 20).Point.Y, 4);
        Assert.Equal(3, scene.Physics.Raycast(new Vector2(10, 10), -Vector2.UnitY, 20).Point.Y, 4);
        Assert.Equal(1, scene.Physics.Raycast(new Vector2(20, 10), -Vector2.UnitY, 20).Point.Y, 4);

        right.Size = new Vector2(2, 2);
        scene.Host.Step(1);
        // Going back to the old size must find the pieces that the left box still uses, not build
        // an equal second set.
        Assert.Same(left.Pieces, right.Pieces);
        Assert.Equal(1, scene.Physics.Raycast(new Vector2(10, 10), -Vector2.UnitY, 20).Point.Y, 4);
    }

    [Fact]
    public void AnObjectMovedByItsTransformIsSeenThereAtTheNextStep()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("mover", Vector2.Zero, new Vector2(2, 2));
        scene.Host.Step(2);

        box.Transform.Position = new Vector3(20, 0, 0);
        scene.Host.Step(2);
        // The old place must be empty as well; a hit here would mean that the queries still hold
        // the shape from before the move.
        Assert.False(scene.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10));
        Assert.True(scene.Physics.Raycast(new Vector2(20, 5), -Vector2.UnitY, 10));

        // Inside a frame, SyncTransforms makes a move visible at once.
        box.Transform.Position = new Vector3(40, 0, 0);
        scene.Physics.SyncTransforms();
        Assert.True(scene.Physics.Raycast(new Vector2(40, 5), -Vector2.UnitY, 10));
    }

    [Fact]
    public void AChildColliderMovesWithItsParent()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Runtime.CreateObject("parent");
        var child = scene.Runtime.CreateObject("child", parent);
        // The local x of 3 is mirrored by the parent's scale of -1 below, so the child ends at 10
        // - 3 = 7, where the ray looks for it.
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.AddComponent<BoxCollider2D>();
        scene.Host.Step(1);

        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        scene.Host.Step(2);
        Assert.Equal("child", scene.Physics.Raycast(new Vector2(7, 5), -Vector2.UnitY, 10).GameObject?.Name);
    }

    [Fact]
    public void OverlapQueriesFindTheFirstColliderOnTheMask()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -1), new Vector2(10, 2));
        // The zone is a trigger on the default Ground layer, so the ground mask alone does not
        // exclude it. Whether a query reports it depends on includeTriggers.
        scene.Box("zone", new Vector2(0, 1), new Vector2(2, 2), trigger: true);
        scene.Box("enemy", new Vector2(3, 1), new Vector2(1, 2), PhysicsScene.Enemy);
        scene.Host.Step(1);
        var ground = LayerMask.Of(PhysicsScene.Ground);

        // The point lies on the ground's top edge, y = 0, and edges count as overlapping. The zone
        // has the same edge but is skipped as a trigger.
        Assert.Equal("ground", scene.Physics.OverlapPoint(new Vector2(0, 0), ground)?.GameObject.Name); // on the edge
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(0, 1), ground));
        Assert.Equal("zone", scene.Physics.OverlapPoint(new Vector2(0, 1), ground, includeTriggers: true)?.GameObject.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(3, 1), ground));
        Assert.Equal("enemy", scene.Physics.OverlapPoint(new Vector2(3, 1), LayerMask.Of(PhysicsScene.Enemy))?.GameObject.Name);

        // The second vector is the full size, not half of it. This box spans y 0 to 1 and meets
        // the ground at y = 0, while the next one spans y 1 to 2 and meets nothing but the
        // trigger.
        Assert.Equal("ground", scene.Physics.OverlapBox(new Vector2(0, 0.5f), new Vector2(1, 1), ground)?.GameObject.Name); // touching
        Assert.Null(scene.Physics.OverlapBox(new Vector2(0, 1.5f), new Vector2(1, 1), ground));
        // The box spans x 1.4 to 2.6 and so reaches 0.1 into the enemy, which starts at 2.5. The
        // zone ends at x = 1 and plays no part.
        Assert.Equal("enemy", scene.Physics.OverlapBox(new Vector2(2, 1.5f), new Vector2(1.2f, 1), LayerMask.Everything)?.GameObject.Name);
    }

    [Fact]
    public void ATileLayerBecomesFewMergedColliders()
    {
        using var scene = new PhysicsScene();
        var go = scene.Runtime.CreateObject("tiles");
        go.Layer = PhysicsScene.Ground;
        // The object stays inactive while the layer is filled in, so the columns, rows, cells and
        // solid flags are complete when it is activated.
        go.SetActive(false);
        var tiles = go.AddComponent<TileMapLayer>();
        // Row 0 is the top. A 2-high floor with a 1-cell bump, cells 2 units wide, the grid's bottom-left at (0, 0).
        tiles.Columns = 6;
        tiles.Rows = 3;
        tiles.Cells = new[]
        {
            0, 0, 1, 0, 0, 0,
            1, 1, 1, 1, 1, 1,
            1, 1, 1, 1, 1, 1,
        };
        // The array is indexed by the cell value: 0 is open and 1 is solid.
        tiles.SolidTile = new[] { false, true };
        go.SetActive(true);
        scene.Host.Step(1);

        Assert.Equal(2, scene.Physics.ColliderCount); // the bump and one floor block
        // The ray runs at y = 5, between the floor's top at 4 and the bump's top at 6, so it
        // passes over two open cells and stops at the bump's left side, x = 4.
        var along = scene.Physics.Raycast(new Vector2(-1, 5), Vector2.UnitX, 20);
        Assert.Equal(4, along.Point.X, 4); // over the floor to the bump
        Assert.Same(go, along.GameObject);
        Assert.Equal(4, scene.Physics.Raycast(new Vector2(1, 10), -Vector2.UnitY, 20).Point.Y, 4);
        Assert.Equal(6, scene.Physics.Raycast(new Vector2(5, 10), -Vector2.UnitY, 20).Point.Y, 4);

        go.SetActive(false);
        // Deactivating takes the colliders out at once, with no step in between.
        Assert.Equal(0, scene.Physics.ColliderCount);
        Assert.False(scene.Physics.Raycast(new Vector2(1, 10), -Vector2.UnitY, 20));
    }

    [Fact]
    public void TheDebugViewShowsOutlinesAndThisFramesRays()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -1), new Vector2(10, 2));
        scene.Box("zone", new Vector2(0, 3), new Vector2(2, 2), trigger: true);
        scene.Host.Step(1);
        // Drawing is switched on before the rays are cast, so that they are recorded for the view.
        scene.Physics.DebugDraw = true;
        scene.Physics.Raycast(new Vector2(0, 1), -Vector2.UnitY, 5);
        scene.Physics.Raycast(new Vector2(20, 1), -Vector2.UnitY, 5);

        var lines = scene.Physics.CollectDebugLines();
        // A box outline gives four lines. One solid box and one trigger therefore make four of
        // each kind.
        Assert.Equal(4, lines.Count(l => l.Kind == DebugLineKind.Solid));
        Assert.Equal(4, lines.Count(l => l.Kind == DebugLineKind.Trigger));
        Assert.Contains(new DebugLine(new Vector2(0, 1), new Vector2(0, 0), DebugLineKind.RayHit), lines);
        // A ray that hits is drawn up to its hit point, a miss to its full length: from y = 1 down
        // 5 units to y = -4.
        Assert.Contains(new DebugLine(new Vector2(20, 1), new Vector2(20, -4), DebugLineKind.RayMiss), lines);

        scene.Host.Step(1);
        // A step starts a new frame and drops the recorded rays, so the view does not fill up with
        // old ones.
        Assert.DoesNotContain(scene.Physics.CollectDebugLines(), l => l.Kind is DebugLineKind.RayHit or DebugLineKind.RayMiss);
    }
}
