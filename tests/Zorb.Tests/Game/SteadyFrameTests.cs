using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Zorb.Tests.Game;

/// <summary>
/// Once a level has been played for a while, its frames allocate nothing: shots, bursts and texts come from kept
/// copies, routines and waits are reused, the engine's lists have room. Allocation is counted, not timed.
/// </summary>
public class SteadyFrameTests
{
    private const int WarmupFrames = 20 * 60;
    private const int MeasuredFrames = 10 * 60;

    [Theory]
    [InlineData("Purple_2")]  // bats and fire bats, walkers
    [InlineData("Purple_9")]  // cannons, fireball cannons, pathed shots, a slamming fist
    [InlineData("Forest_8")]  // walkers, bats, a cannon
    [InlineData("Purple_6")]  // bats turning about by half turns, walkers
    [InlineData("Lava_4")]    // walkers that shoot
    public void A_level_played_a_while_allocates_nothing_in_a_frame(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level);
        Assert.Null(world.Runtime.Scenes.LoadError);
        Assert.Equal(0, AllocatedAfterWarmup(world));
    }

    [Fact]
    public void A_crowd_of_walkers_and_cannons_firing_allocates_nothing_in_a_frame()
    {
        using var world = new GameWorld();
        world.Runtime.Scenes.Register("Crowd", BuildCrowd);
        world.Host.LoadScene("Crowd");
        Assert.True(world.Runtime.FindObjectsOfType<global::Game.World.Canon>().Count > 0);
        Assert.Equal(0, AllocatedAfterWarmup(world));
    }

    [Fact]
    public void A_hero_hurt_by_spikes_dying_and_coming_back_allocates_nothing_in_a_frame()
    {
        using var world = new GameWorld();
        world.Runtime.Scenes.Register("Spiked", BuildSpikes);
        world.Host.LoadScene("Spiked");
        var hero = world.Runtime.FindObjectOfType<global::Game.Player.Player>()!;
        var deaths = 0;
        world.Step(WarmupFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3 * MeasuredFrames; i++)
        {
            var alive = !hero.IsDead;
            world.Step();
            if (alive && hero.IsDead) deaths++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The hero died and came back to the spikes, and no flicker was left running for good at a death.
        Assert.True(deaths > 1);
        Assert.InRange(world.Runtime.Routines.Count, 0, 3);
    }

    private static long AllocatedAfterWarmup(GameWorld world)
    {
        world.Step(WarmupFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(MeasuredFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // A hero standing in spikes at a checkpoint: hurt every 2.5 s, dead at last, back at the checkpoint in them.
    private static void BuildSpikes(Runtime runtime)
    {
        var ground = runtime.Content.Layers.LayerOf("Ground");
        Box(runtime, new Vector2(0, -1), new Vector2(60, 2), ground);
        runtime.Instantiate(runtime.Content.LoadPrefab("Checkpoint")!, new Vector3(0, 3, 0), Quaternion.Identity);
        runtime.Instantiate(runtime.Content.LoadPrefab("Hero")!, new Vector3(0, 2.64f, 0), Quaternion.Identity);
        runtime.Instantiate(runtime.Content.LoadPrefab("Spikes")!, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        runtime.CreateObject("level").AddComponent<global::Game.Level.LevelManager>();
    }

    // Walkers of several kinds turning at walls, cannons of both kinds firing into open air, coins, an idle hero.
    private static void BuildCrowd(Runtime runtime)
    {
        var ground = runtime.Content.Layers.LayerOf("Ground");
        Box(runtime, new Vector2(150, -1), new Vector2(320, 2), ground);
        for (var x = -10f; x <= 310; x += 40) Box(runtime, new Vector2(x, 3), new Vector2(1, 6), ground);
        runtime.Instantiate(runtime.Content.LoadPrefab("Hero")!, new Vector3(-5, 2.64f, 0), Quaternion.Identity);

        string[] walkers = { "Slime", "Slime_Shooter", "Spider", "Worm", "Slime_Cripper" };
        for (var i = 0; i < 40; i++)
            runtime.Instantiate(runtime.Content.LoadPrefab(walkers[i % walkers.Length])!, new Vector3(5 + i * 7, 3, 0), Quaternion.Identity);
        string[] cannons = { "Canon", "FireballCanon" };
        for (var i = 0; i < 10; i++)
            runtime.Instantiate(runtime.Content.LoadPrefab(cannons[i % cannons.Length])!, new Vector3(20 + i * 28, 40, 0), Quaternion.Identity);
        var coin = runtime.Content.LoadPrefab("Coin")!;
        for (var i = 0; i < 60; i++) runtime.Instantiate(coin, new Vector3(10 + i * 5, 2, 0), Quaternion.Identity);
    }

    private static void Box(Runtime runtime, Vector2 centre, Vector2 size, int layer)
    {
        var box = runtime.CreateObject("ground");
        box.Layer = layer;
        box.Transform.Position = new Vector3(centre, 0);
        box.AddComponent<BoxCollider2D>().Size = size;
    }
}
