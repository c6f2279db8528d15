/*
 * Checks a fist that slams down and rises again while the hero stands in its sensor, and rests on
 * its first path point otherwise. Build puts the fist on the same object as its kill zone, so both
 * move together, while the sensor is a separate object that stays put. The tests move the hero in
 * or out of the sensor by setting his position, then step until the fist passes a given height and
 * check its speed and whether the zone is armed.
 */
using System.Numerics;
using Engine;
using Game.World;

namespace Zorb.Tests.Game.World;

public class FistTests
{
    private const float RestY = 12, SlamY = 4;

    /// <summary>
    /// The global:: prefix is needed because inside this namespace a plain Game would be looked up
    /// as Zorb.Tests.Game.
    /// </summary>
    private sealed record Rig(MovingFist Fist, InstaKill Zone, global::Game.Player.Player Hero)
    {
        public float Y => Fist.Transform.Position.Y;
    }

    /// <summary>A fist resting at y 12 that slams to y 4 fast (24/s) and rises slowly (5/s); its sensor covers x -10..10.</summary>
    private static Rig Build(GameWorld world, params float[] pathY)
    {
        world.Floor();
        // At x -40 the hero starts well outside the sensor, so the fist is idle until a test moves
        // him.
        var hero = world.Hero(-40, 0);
        var zone = world.Zone<InstaKill>(Vector2.Zero, new Vector2(3, 3), Furniture.TrapLayer);
        var sensor = world.Zone<TriggerMoving>(new Vector2(0, 4), new Vector2(20, 8));
        var fist = zone.GameObject.AddComponent<MovingFist>();
        fist.Kill = zone;
        fist.ScriptCollider = sensor;
        // Without heights the path runs from rest to slam; a single height gives a path of one
        // point.
        fist.Move = world.Path(pathY.Length > 0 ? pathY.Select(y => new Vector2(0, y)).ToArray() : new[] { new Vector2(0, RestY), new Vector2(0, SlamY) });
        fist.SpeedUp = 24;
        fist.SpeedDown = 5;
        fist.TypeKill = MovingFist.KillMove.Up;
        return new Rig(fist, zone, hero);
    }

    [Fact]
    public void WithoutTheHeroNearTheFistRestsOnItsFirstPoint()
    {
        using var world = new GameWorld();
        var rig = Build(world);
        world.Step(120);
        // The zone was built at y 0, so standing at 12 shows that the fist went to its first
        // point.
        Assert.Equal(RestY, rig.Y);
        Assert.False(rig.Fist.IsAttacking);
    }

    [Fact]
    public void WhileTheHeroIsNearTheFistSlamsArmedAndRisesHarmlessAgainAndAgain()
    {
        using var world = new GameWorld();
        var rig = Build(world);
        world.Step(2);
        // x -8 is inside the sensor but clear of the kill zone, which is 3 wide around x 0, so the
        // hero survives the slams.
        rig.Hero.Transform.Position = new Vector3(-8, rig.Hero.Transform.Position.Y, 0);

        world.StepUntil(() => rig.Y < RestY - 1, 30, "the fist starts down");
        Assert.True(rig.Fist.IsAttacking);
        Assert.True(rig.Zone.Kill, "armed on the way down");
        Assert.Equal(rig.Fist.SpeedUp, rig.Fist.Speed);

        var down = world.StepUntil(() => rig.Y <= SlamY + 0.01f, 30, "the fist reaches the bottom");
        world.StepUntil(() => rig.Y > SlamY + 1, 30, "the fist rises");
        Assert.False(rig.Zone.Kill, "harmless on the way up");
        Assert.Equal(rig.Fist.SpeedDown, rig.Fist.Speed);
        Assert.InRange(down, 15, 25);         // 7 units at 24 per second

        // Counting starts once the fist is above y 5, so about 7 units at 5 per second remain,
        // near 84 frames.
        var up = world.StepUntil(() => rig.Y >= RestY - rig.Fist.MaxDistanceToGoal, 120, "the fist is back up");
        Assert.InRange(up, 80, 100);          // 8 units at 5 per second
        world.StepUntil(() => rig.Y < RestY - 1, 10, "and slams again");
        Assert.True(rig.Zone.Kill);
    }

    [Fact]
    public void WhenTheHeroLeavesTheFistFinishesItsMoveThenGoesBackToRestAndStays()
    {
        using var world = new GameWorld();
        var rig = Build(world);
        world.Step(2);
        rig.Hero.Transform.Position = new Vector3(-8, rig.Hero.Transform.Position.Y, 0);
        world.StepUntil(() => rig.Y < RestY - 3, 30, "the fist is on its way down");
        rig.Hero.Transform.Position = new Vector3(-40, rig.Hero.Transform.Position.Y, 0);
        // The steps let the sensor notice that the hero has left.
        world.Step(2);
        Assert.False(rig.Fist.IsAttacking);

        world.StepUntil(() => rig.Y <= SlamY + 0.01f, 30, "it still ends its slam");
        Assert.True(rig.Zone.Kill, "the zone keeps its last state in rest mode");
        world.StepUntil(() => rig.Y > SlamY + 0.5f, 10, "then it heads for its rest point");
        Assert.Equal(rig.Fist.SpeedDown, rig.Fist.Speed);
        world.StepUntil(() => rig.Y >= RestY - 0.01f, 120, "back at rest");
        world.Step(120);
        Assert.Equal(RestY, rig.Y, 2);
    }

    [Fact]
    public void AFistOnASinglePointNeverMoves()
    {
        using var world = new GameWorld();
        var rig = Build(world, 9);
        world.Step(2);
        rig.Hero.Transform.Position = new Vector3(-8, rig.Hero.Transform.Position.Y, 0);
        world.Step(120);
        // The fist does attack, but with one point it has nowhere to go.
        Assert.True(rig.Fist.IsAttacking);
        Assert.Equal(9, rig.Y);
        Assert.Equal(0, rig.Fist.Transform.Position.X);
    }

    [Fact]
    public void TheSlammingFistPrefabHurtsAHeroCaughtUnderIt()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Prefab("SlammingFist", 0, 11);
        var hero = world.Hero(0, 0);
        world.StepUntil(() => hero.Health < hero.StartHealth, 90, "the fist slams on the hero");
        // Stepping stops in the first frame with lost health, so the difference is the damage of
        // the first hit.
        Assert.Equal(hero.StartHealth - 40, hero.Health);
    }
}
