using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorb.Tests.Physics;

/// <summary>Records every trigger callback of every object in one shared list, in the order they came.</summary>
public sealed class SharedTriggerLog : Behaviour
{
    public List<string> Into = new();

    protected override void OnTriggerEnter2D(Collider2D other) => Into.Add($"{Name} enter {other.GameObject.Name}");
    protected override void OnTriggerStay2D(Collider2D other) => Into.Add($"{Name} stay {other.GameObject.Name}");
    protected override void OnTriggerExit2D(Collider2D other) => Into.Add($"{Name} exit {other.GameObject.Name}");
}

/// <summary>
/// Short rays, and triggers looking for their partners, go through a grid of cells rather than the collision tree:
/// a ray's answer must be the very same (collider, point, normal, distance, fraction, bit for bit) on shapes of
/// every kind, placed, moved and resized across cells, started inside, grazing faces and corners, and with colliders
/// wider than the grid files; the trigger callbacks must come in the very same order.
/// </summary>
public class CellGridTests
{
    private static readonly int[][] Masks =
    {
        new[] { PhysicsScene.Ground }, new[] { PhysicsScene.Enemy }, new[] { PhysicsScene.Ground, PhysicsScene.Enemy },
    };

    /// <summary>Boxes and polygons, turned, scaled, mirrored, some triggers, some on the enemy layer, a few very wide.</summary>
    private static List<Collider2D> Scatter(PhysicsScene scene, Random random, int count, Vector2 offset)
    {
        var colliders = new List<Collider2D>();
        for (var i = 0; i < count; i++)
        {
            var layer = random.Next(3) == 0 ? PhysicsScene.Enemy : PhysicsScene.Ground;
            // Corners on whole and half units, so rays along faces and through corners come up often.
            var centre = offset + new Vector2(random.Next(-60, 60) * 0.5f, random.Next(-20, 20) * 0.5f);
            Collider2D collider;
            if (random.Next(4) == 0)
            {
                collider = scene.Polygon("polygon" + i, centre, layer,
                    new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 2), new Vector2(1.5f, 0.5f), new Vector2(0, 2));
            }
            else
            {
                var size = i % 17 == 0 ? new Vector2(150, 1) : new Vector2(random.Next(1, 12) * 0.5f, random.Next(1, 12) * 0.5f);
                collider = scene.Box("box" + i, centre, size, layer, trigger: random.Next(8) == 0);
            }
            var transform = collider.Transform;
            if (random.Next(4) == 0) transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Next(8) * MathF.PI / 4);
            if (random.Next(4) == 0) transform.LocalScale = new Vector3(random.Next(2) == 0 ? -1.5f : 0.5f, 1.25f, 1);
            colliders.Add(collider);
        }
        return colliders;
    }

    private static void CompareRays(PhysicsScene scene, Random random, List<Collider2D> colliders, int rays, Vector2 offset)
    {
        var physics = scene.Physics;
        for (var i = 0; i < rays; i++)
        {
            Vector2 origin;
            if (i % 3 == 0)
            {
                // From a corner of a collider's box: along its faces, or through its corners.
                var bounds = colliders[random.Next(colliders.Count)].Bounds;
                origin = new Vector2(random.Next(2) == 0 ? bounds.Min.X : bounds.Max.X, random.Next(2) == 0 ? bounds.Min.Y : bounds.Max.Y);
            }
            else
            {
                origin = offset + new Vector2(random.Next(-70, 70) * 0.5f, random.Next(-24, 24) * 0.5f);
            }
            var direction = (i % 4) switch
            {
                0 => Vector2.UnitX,
                1 => -Vector2.UnitY,
                2 => new Vector2(1, -1),
                _ => new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f),
            };
            if (random.Next(2) == 0) direction = -direction;
            var length = random.Next(3) switch { 0 => 0.1f + (float)random.NextDouble(), 1 => random.Next(1, 30), _ => random.Next(1, 80) * 0.5f };
            var mask = LayerMask.Of(Masks[i % Masks.Length]);

            physics.UseCellGrid = false;
            var byTree = physics.Raycast(origin, direction, length, mask);
            physics.UseCellGrid = true;
            var byGrid = physics.Raycast(origin, direction, length, mask);

            var what = $"ray {i} from {origin} along {direction}, {length} long";
            Assert.True(ReferenceEquals(byTree.Collider, byGrid.Collider), $"{what}: {byTree} by the tree, {byGrid} by the grid");
            Assert.Equal(byTree.Point, byGrid.Point);
            Assert.Equal(byTree.Normal, byGrid.Normal);
            Assert.Equal(byTree.Distance, byGrid.Distance);
            Assert.Equal(byTree.Fraction, byGrid.Fraction);
        }
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(4, 30_000, false)] // far from the origin, where a float's steps are coarse
    [InlineData(5, 0, true)] // the cells laid out again, as after a level's load
    [InlineData(6, 30_000, true)]
    public void RaysMeetWhatTheTreeMeets(int seed, float far, bool laidOutForPlay)
    {
        using var scene = new PhysicsScene();
        var random = new Random(seed);
        var offset = new Vector2(far, -far / 3);
        var colliders = Scatter(scene, random, 160, offset);
        scene.Host.Step(1);
        if (laidOutForPlay) scene.Runtime.ReserveForPlay();
        CompareRays(scene, random, colliders, 3000, offset);

        // Moved (across cells and within one), resized, switched off and on, made solid or trigger, put on another
        // layer: filed anew.
        for (var round = 0; round < 4; round++)
        {
            foreach (var collider in colliders)
            {
                switch (random.Next(7))
                {
                    case 0:
                        collider.Transform.Position += new Vector3(random.Next(-40, 40) * 0.25f, random.Next(-8, 8) * 0.25f, 0);
                        break;
                    case 1:
                        collider.Transform.Position += new Vector3(0.01f, 0, 0);
                        break;
                    case 2 when collider is BoxCollider2D box:
                        box.Size = box.Size.X > 100 ? new Vector2(2, 2) : new Vector2(random.Next(1, 12) * 0.5f, box.Size.Y);
                        break;
                    case 3:
                        collider.Enabled = !collider.Enabled;
                        break;
                    case 4:
                        collider.IsTrigger = !collider.IsTrigger;
                        break;
                    case 5:
                        collider.GameObject.Layer = collider.GameObject.Layer == PhysicsScene.Ground ? PhysicsScene.Enemy : PhysicsScene.Ground;
                        break;
                }
            }
            scene.Host.Step(1);
            CompareRays(scene, random, colliders, 1500, offset);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TriggerCallbacksComeInTheSameOrderByCellsAndByTree(int seed)
    {
        string[] Play(bool useGrid)
        {
            using var scene = new PhysicsScene();
            scene.Physics.UseCellGrid = useGrid;
            var random = new Random(seed);
            var log = new List<string>();
            var colliders = new List<Collider2D>();
            // Crowded: triggers with no partner, one, and several, triggers meeting triggers, a wide one over all.
            for (var i = 0; i < 90; i++)
            {
                var centre = new Vector2(random.Next(-40, 40) * 0.5f, random.Next(-8, 8) * 0.5f);
                var size = i == 0 ? new Vector2(200, 1) : new Vector2(random.Next(1, 8) * 0.5f, random.Next(1, 8) * 0.5f);
                var collider = scene.Box("c" + i, centre, size, trigger: i % 3 == 0);
                collider.GameObject.AddComponent<SharedTriggerLog>().Into = log;
                colliders.Add(collider);
            }
            for (var step = 0; step < 40; step++)
            {
                foreach (var collider in colliders)
                {
                    if (random.Next(3) == 0) collider.Transform.Position += new Vector3(random.Next(-6, 7) * 0.25f, random.Next(-2, 3) * 0.25f, 0);
                    if (random.Next(40) == 0) collider.Enabled = !collider.Enabled;
                }
                scene.Host.Step(1);
            }
            return log.ToArray();
        }

        var byGrid = Play(useGrid: true);
        Assert.True(byGrid.Length > 1000);
        Assert.Equal(Play(useGrid: false), byGrid);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 0, 2 })]
    public void ATriggersPartnersAreMetOldestFirstWhateverTheyDidBefore(int[] wanderers)
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        var partners = new[]
        {
            scene.Box("a", new Vector2(0, 0), new Vector2(1, 1)),
            scene.Box("b", new Vector2(0.5f, 0), new Vector2(1, 1)),
            scene.Box("c", new Vector2(-0.5f, 0), new Vector2(1, 1)),
        };
        scene.Host.Step(1);
        // Away across the cells and back, in the given order: each is filed anew, the last one first in its cell.
        foreach (var index in wanderers)
        {
            var home = partners[index].Transform.Position;
            partners[index].Transform.Position = home + new Vector3(60, 0, 0);
            scene.Host.Step(1);
            partners[index].Transform.Position = home;
            scene.Host.Step(1);
        }
        var trigger = scene.Box("t", new Vector2(0, 0), new Vector2(3, 3), trigger: true);
        trigger.GameObject.AddComponent<SharedTriggerLog>().Into = log;
        scene.Host.Step(1);

        Assert.Equal(new[] { "t enter a", "t enter b", "t enter c" }, log.Where(l => l.Contains("enter")).ToArray());
    }

    [Fact]
    public void AColliderMovedThisFrameIsMetWhereItIsNow()
    {
        using var scene = new PhysicsScene();
        var block = scene.Box("block", new Vector2(0, 0), new Vector2(1, 1));
        scene.Host.Step(1);

        // Far across the grid, then a small step back: each time the next query sees it where it is.
        block.Transform.Position = new Vector3(100, 0, 0);
        scene.Physics.SyncTransforms();
        Assert.False(scene.Physics.Raycast(new Vector2(0, 2), -Vector2.UnitY, 5));
        Assert.Same(block, scene.Physics.Raycast(new Vector2(100, 2), -Vector2.UnitY, 5).Collider);

        block.Transform.Position = new Vector3(97.9f, 0, 0);
        scene.Physics.SyncTransforms();
        Assert.Same(block, scene.Physics.Raycast(new Vector2(98, 2), -Vector2.UnitY, 5).Collider);
        Assert.False(scene.Physics.Raycast(new Vector2(100, 2), -Vector2.UnitY, 5));
    }
}
