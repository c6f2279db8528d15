/*
 * Checks the parts of a level the hero stands on, passes through or breaks: one-way and moving
 * platforms, hidden objects, doors and blocks made of fragments. Simple set-ups are built in code
 * and the rest come from prefabs, with everything wired before the world is stepped. Results are
 * read from collider and active flags, from positions, or from the list of fragments a block still
 * has. Contact needs steps to register, while a direct TakeDamage call on a block takes effect at
 * once.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.World;

namespace Zorb.Tests.Game.World;

public class PlatformTests
{
    /// <summary>
    /// The limit is two thirds of the box height, here 2/3 × 3 = 2, and it counts as solid itself;
    /// 1.9 is already too close.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]   // exactly two thirds of a 3-unit box below the hero's pivot
    [InlineData(1.9f, false)]
    [InlineData(3.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]   // above the hero
    public void AOneWayPlatformIsSolidOnlyTwoThirdsOfTheHerosBoxBelowItsPivot(float below, bool solid)
    {
        using var world = new GameWorld();
        var hero = world.Hero(0, 50);
        hero.AddHero = true;                   // keeps the box as set here
        hero.Controller.BoxCollider.Size = new Vector2(3.47f, 3f);
        // The hero's pivot will be at y 10, so the platform's centre at 10 - below lies exactly
        // that far beneath it.
        var platform = world.Zone<PlayerPlatform>(new Vector2(0, 10 - below), new Vector2(6, 1), layer: PlayerPlatform.SolidLayer);
        // Zone builds triggers, but a platform needs a solid collider.
        platform.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        hero.Transform.Position = new Vector3(0, 10, 0);
        world.Step();

        Assert.Equal(solid, platform.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(solid ? 9 : 0, platform.GameObject.Layer);
    }

    [Fact]
    public void TheHeroJumpsUpThroughAOneWayPlatformAndLandsOnIt()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Prefab("OneWayPlatform", 0, 3);  // walking surface at y = 5
        var hero = world.Hero(0, 0);
        world.Step(10);
        Assert.True(hero.Controller.State.IsGrounded);
        world.Host.Tap(Key.Space);
        // One and a half seconds cover the jump up through the platform and the fall back onto it.
        world.Step(90);

        // The lower edge of the box is the pivot plus the box offset minus half the box height.
        var feet = hero.Transform.Position.Y + hero.Controller.BoxCollider.Offset.Y - hero.Controller.BoxCollider.Size.Y / 2;
        Assert.True(hero.Controller.State.IsGrounded);
        Assert.Equal(5, feet, 0.05f);
    }

    [Fact]
    public void APlatformCarriesTheHeroStandingOnIt()
    {
        using var world = new GameWorld();
        var path = world.Path(new Vector2(0, 4), new Vector2(20, 4));
        var platform = world.Prefab("MovingPlatform", 0, 4).GetComponent<ObjectMoving>()!;
        platform.Move = path;
        var hero = world.Hero(0, 5);
        world.Step(30);
        Assert.True(hero.Controller.State.IsGrounded);
        // Measured after the hero has landed, so that his fall does not count; from here on the
        // distance must stay the same.
        var offset = hero.Transform.Position.X - platform.Transform.Position.X;
        world.Step(120);
        Assert.True(platform.Transform.Position.X > 5, "the platform moved");
        Assert.Equal(offset, hero.Transform.Position.X - platform.Transform.Position.X, 0.05f);
        Assert.True(hero.Controller.State.IsGrounded);
    }

    [Fact]
    public void AHiddenObjectIsRevealedByAnyColliderEvenAShot()
    {
        using var world = new GameWorld();
        var hidden = world.Runtime.CreateObject("bridge");
        var trigger = world.Zone<SetTrigeredObject>(new Vector2(0, 10), new Vector2(4, 4), setUp: t => t.EnabledObject = hidden);
        world.Step(10);
        // Nothing in the test switches the bridge off, so the component did it.
        Assert.False(hidden.ActiveSelf);

        // The shot flies to the right at y 10 into the trigger, which spans x -2 to 2 and y 8 to
        // 12.
        var shot = world.Prefab("Bullet_1", -20, 10);
        shot.GetComponent<global::Game.Player.SimpleProjectile>()!.Initialize(shot, Vector2.UnitX, Vector2.Zero);
        world.StepUntil(() => hidden.ActiveSelf, 60, "the shot reveals the bridge");
        Assert.True(trigger.GameObject.ActiveSelf);
    }

    [Fact]
    public void TouchingACrystalOpensItsDoorWithItsSoundAndTheCrystalGoes()
    {
        using var world = new GameWorld();
        world.Floor();
        var door = world.Prefab("Door", 10, 3);
        var crystal = world.Prefab("Crystal", 0, 1);
        crystal.GetComponent<Doors>()!.Door = door;
        // The enemy overlaps the crystal completely, so contact alone is shown not to open the
        // door.
        var enemy = world.Box("enemy", new Vector2(0, 1), new Vector2(1, 1), GameWorld.EnemyLayer);
        world.Step(10);
        Assert.True(door.ActiveSelf, "only the hero opens doors");

        enemy.SetActive(false);
        world.Hero(0, 0);
        world.Step(5);
        Assert.False(door.ActiveSelf);
        Assert.False(crystal.ActiveSelf);
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "Crystal");
    }

    /// <summary>
    /// With 32 fragments a hit, 80 goes to 48, 16 and 0, and 33 goes to 1 and 0: a single leftover
    /// fragment costs another hit.
    /// </summary>
    [Theory]
    [InlineData(80, 3)]
    [InlineData(33, 2)]
    [InlineData(32, 1)]
    [InlineData(1, 1)]
    public void ABlockLosesUpTo32FragmentsAHitAndGoesWithTheLast(int fragments, int hitsToBreak)
    {
        using var world = new GameWorld();
        var block = world.Runtime.CreateObject("block");
        for (var i = 0; i < fragments; i++) world.Runtime.CreateObject($"fragment {i}", block);
        // Added after the fragments are in place, so that they are there for the component to
        // collect.
        var destroy = block.AddComponent<DestroyBlock>();
        world.Step();

        for (var hit = 1; hit <= hitsToBreak; hit++)
        {
            Assert.True(block.ActiveSelf);
            destroy.TakeDamage(10, new object());
            // The last hit may find fewer than 32 fragments, so the expected rest is held at 0.
            var left = Math.Max(0, fragments - hit * DestroyBlock.FragmentsPerHit);
            Assert.Equal(left, destroy.Fragments.Count);
            Assert.Equal(fragments - left, CountHidden(block));
        }
        Assert.False(block.ActiveSelf);

        destroy.TakeDamage(10, new object());  // a hit on a broken block does nothing
        Assert.False(block.ActiveSelf);
        Assert.Empty(destroy.Fragments);
    }

    [Fact]
    public void TheHerosShotsCrumbleTheBreakableWallInThreeHits()
    {
        using var world = new GameWorld();
        var wall = world.Prefab("BreakableWall", 10, 6);
        var destroy = wall.GetComponent<DestroyBlock>()!;
        world.Step();
        Assert.Equal(80, destroy.Fragments.Count);
        for (var hit = 0; hit < 3; hit++)
        {
            var shot = world.Prefab("Bullet_1", 0, 6);
            shot.GetComponent<global::Game.Player.SimpleProjectile>()!.Initialize(shot, Vector2.UnitX, Vector2.Zero);
            // Each shot must be gone before the next is fired, so that the three hits land one
            // after another.
            world.StepUntil(() => shot.IsDestroyed, 60, "the shot reaches the wall");
        }
        Assert.False(wall.ActiveSelf);
    }

    private static int CountHidden(GameObject block)
    {
        var hidden = 0;
        // Looks at direct children and their own flags, so the count stays right after the block
        // itself is switched off.
        for (var i = 0; i < block.Transform.ChildCount; i++)
            if (!block.Transform.GetChild(i).GameObject.ActiveSelf) hidden++;
        return hidden;
    }
}
