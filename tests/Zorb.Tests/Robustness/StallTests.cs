using Engine.RaylibBackend;
using System.Numerics;
using Engine.Input;
using Zorb.Tests.Game;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Stalls of several seconds between display frames (a slow disk, a debugger, a busy machine) run as the window runs
/// them: a burst of at most a few fixed logical frames. Whatever the hero's speed going into the burst, it never
/// ends up inside a floor or beyond a wall.
/// </summary>
public class StallTests
{
    private const double DisplayFrameSeconds = 1.0 / 60.0;
    private const int StallEveryDisplayFrames = 7;
    private const float Tolerance = 0.01f; // units: the mover's own rounding, far below any tunnelling

    [Theory]
    [InlineData(0.25f, 3.0)]
    [InlineData(0.25f, 8.0)]
    [InlineData(1.0f, 5.0)]
    public void AHeroFallingFastThroughStallsLandsOnAThinFloor(float floorThickness, double stallSeconds)
    {
        using var world = new GameWorld();
        world.Box("floor", new Vector2(0, -floorThickness / 2), new Vector2(60, floorThickness));
        var hero = world.Hero(0, 400); // about 3.5 units a frame at the floor, far more than its thickness
        var collider = hero.Controller.BoxCollider;
        var fastest = 0f;

        RunThroughStalls(world, stallSeconds, displayFrames: 700, () =>
        {
            fastest = MathF.Max(fastest, -hero.Controller.Velocity.Y);
            Assert.True(collider.Bounds.Min.Y >= -Tolerance, $"the hero's feet went to y = {collider.Bounds.Min.Y} through a floor at 0");
        });

        Assert.True(fastest * (float)DisplayFrameSeconds > 2 * floorThickness, $"the fall was too slow to test tunnelling: {fastest} units/s");
        Assert.True(hero.Controller.State.IsCollidingBelow, "the hero is not standing on the floor");
        Assert.Equal(0, collider.Bounds.Min.Y, 1);
    }

    [Theory]
    [InlineData(0.25f, 3.0)]
    [InlineData(0.25f, 8.0)]
    public void AHeroKnockedIntoAThinWallThroughStallsStaysOnItsSide(float wallThickness, double stallSeconds)
    {
        const float wallX = 30;
        using var world = new GameWorld();
        world.Floor();
        world.Box("wall", new Vector2(wallX + wallThickness / 2, 10), new Vector2(wallThickness, 20));
        var hero = world.Hero(0, 0);
        var collider = hero.Controller.BoxCollider;
        world.Step(5);
        world.Host.Hold(Key.D);
        var displayFrame = 0;

        RunThroughStalls(world, stallSeconds, displayFrames: 400, () =>
        {
            // A knock far faster than the wall is thick, every so often, as a blast or a hit would give.
            if (++displayFrame % 40 == 0) hero.Controller.SetHorizontalForce(400);
            Assert.True(collider.Bounds.Max.X <= wallX + Tolerance, $"the hero's front reached x = {collider.Bounds.Max.X}, past a wall at {wallX}");
        });

        Assert.True(collider.Bounds.Max.X > wallX - 0.5f, "the hero never reached the wall");
    }

    /// <summary>Display frames of 1/60 s with a stall every few, each running the logical frames the window would run.</summary>
    private static void RunThroughStalls(GameWorld world, double stallSeconds, int displayFrames, Action afterEachLogicalFrame)
    {
        var clock = new FixedStepClock();
        var bursts = 0;
        for (var display = 1; display <= displayFrames; display++)
        {
            var elapsed = display % StallEveryDisplayFrames == 0 ? stallSeconds : DisplayFrameSeconds;
            var frames = clock.Advance(elapsed);
            Assert.InRange(frames, 0, FixedStepClock.MaxFramesPerUpdate);
            if (frames == FixedStepClock.MaxFramesPerUpdate) bursts++;
            for (var i = 0; i < frames; i++)
            {
                world.Step(1);
                afterEachLogicalFrame();
            }
        }
        Assert.True(bursts > 0, "no stall reached the catch-up limit");
    }
}
