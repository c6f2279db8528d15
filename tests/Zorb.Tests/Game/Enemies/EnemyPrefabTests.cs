/*
 * Checks the real walker prefabs where the other enemy tests use bodies built in code. Each prefab
 * is dropped on a floor and given 30 frames to settle, then its facing, body and ledge probe are
 * measured. A new walker is covered by adding its name to the list.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemies;
using Game.Player;
using static Zorb.Tests.Game.Enemies.EnemyFixtures;

namespace Zorb.Tests.Game.Enemies;

public class EnemyPrefabTests
{
    public static TheoryData<string> Walkers => new()
    {
        "Slime", "Slime_Cripper", "Slime_Shooter", "Slime_1", "Slime_1_Cripper", "Worm", "Spider", "Spider_Shooter", "Insect",
    };

    private static AbstractGroundEnemies Place(GameWorld world, string prefab, float x)
    {
        var template = world.Runtime.Content.LoadPrefab(prefab)!;
        return world.Runtime.Instantiate(template, new Vector3(x, 2, 0), Quaternion.Identity).GetComponent<AbstractGroundEnemies>()!;
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void AWalkerSetsOffFacingItsWayAndTurnsWithItsBodyInPlace(string prefab)
    {
        using var world = new GameWorld();
        world.Floor();
        var enemy = Place(world, prefab, 0);
        world.Step(30);
        Assert.True(enemy.GetComponent<CharacterController2D>()!.State.IsGrounded);
        // It walks left and looks left: its forward ray goes the way it walks.
        Assert.True(enemy.Transform.LocalScale.X < 0);
        Assert.Equal(-1, enemy.Direction.X);

        var box = enemy.GetComponent<BoxCollider2D>()!;
        var bounds = box.Bounds;
        // A shot makes the walker turn, and a single point of damage leaves it alive to do so.
        Shoot(enemy, 1);
        // The turn moved the transform, and the box's bounds follow only after a sync. Stepping a
        // frame instead would also let the enemy walk, and the bounds would differ.
        world.Runtime.Physics.SyncTransforms();

        Assert.Equal(1, enemy.Direction.X);
        Assert.Equal(bounds.Min.X, box.Bounds.Min.X, 0.001);
        Assert.Equal(bounds.Max.X, box.Bounds.Max.X, 0.001);
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void AWalkersLedgeProbeIsAheadOfItsBodyAndReachesTheGround(string prefab)
    {
        using var world = new GameWorld();
        world.Floor();
        var enemy = Place(world, prefab, 0);
        world.Step(30);
        var box = enemy.GetComponent<BoxCollider2D>()!.Bounds;
        var probe = enemy.GroundDetection!.Position;
        // The walker looks left, so ahead means a smaller x.
        Assert.True(probe.X < box.Min.X, $"the probe at {probe.X} is not ahead of the body's front at {box.Min.X}");
        // The probe's height above the feet may not exceed the ray's length, or the ray would end
        // in the air.
        Assert.InRange(probe.Y - box.Min.Y, 0, AbstractGroundEnemies.GroundRayLength);
    }
}
