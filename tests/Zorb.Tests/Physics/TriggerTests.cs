/*
 * Checks when colliders report entering, staying in and leaving a trigger, and in what order. Most
 * tests place boxes in a PhysicsScene, move or switch off one of them, advance the host by frames
 * and then read the text entries a TriggerLog collected. Movers are placed by writing their
 * transform, so the physics step has to notice the new position by itself. The allocation test
 * drives Physics.Step directly and uses StayCounter, which only increments a number.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorb.Tests.Physics;

/// <summary>Writes each trigger callback as "enter:other", "stay:other", "exit:other"; counts physics steps.</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Host.Step advances frames, which need not match physics steps one to one. Tests compare stay
    /// counts with this number instead of with the frames they asked for.
    /// </summary>
    public int Steps;

    protected override void FixedUpdate() => Steps++;
    protected override void OnTriggerEnter2D(Collider2D other) => Entries.Add("enter:" + other.GameObject.Name);
    protected override void OnTriggerStay2D(Collider2D other) => Entries.Add("stay:" + other.GameObject.Name);
    protected override void OnTriggerExit2D(Collider2D other) => Entries.Add("exit:" + other.GameObject.Name);

    public int Count(string entry) => Entries.Count(e => e == entry);
}

public class TriggerTests
{
    /// <summary>A trigger zone at the origin and a plain box (no rigid body, as the movers' are) far from it.</summary>
    private static (PhysicsScene Scene, TriggerLog Zone, TriggerLog Hero) Fixture()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(2, 2), trigger: true).GameObject.AddComponent<TriggerLog>();
        var hero = scene.Box("hero", new Vector2(20, 0), new Vector2(1, 2)).GameObject.AddComponent<TriggerLog>();
        scene.Host.Step(3);
        return (scene, zone, hero);
    }

    private static void Place(TriggerLog who, float x) => who.Transform.Position = new Vector3(x, 0, 0);

    [Fact]
    public void EnterOnceStayEveryStepThenLeave()
    {
        var (scene, zone, hero) = Fixture();
        using var _ = scene;
        Assert.Empty(zone.Entries);

        Place(hero, 0.5f);
        // Taken after the move but before any step, so the difference below counts just the steps
        // in which the hero is inside.
        var stepsBefore = zone.Steps;
        scene.Host.Step(12);
        var stepsInside = zone.Steps - stepsBefore;
        // A lower bound is enough here, because 12 frames do not promise an exact number of
        // physics steps.
        Assert.True(stepsInside >= 9);
        Assert.Equal(1, zone.Count("enter:hero"));
        // Equality means the step that reports the enter also reports a stay: with 10 steps
        // inside, the log holds one enter followed by 10 stays.
        Assert.Equal(stepsInside, zone.Count("stay:hero"));
        Assert.Equal("enter:hero", zone.Entries[0]);

        Place(hero, 20);
        scene.Host.Step(6);
        Assert.Equal(1, zone.Count("exit:hero"));
        // The count has not grown since the hero left, so the step that reports the exit reports
        // no stay.
        Assert.Equal(stepsInside, zone.Count("stay:hero"));
        Assert.Equal("exit:hero", zone.Entries[^1]);

        // Both sides hear of it, each naming the other.
        Assert.Equal(zone.Entries.Select(e => e.Replace("hero", "zone")), hero.Entries);
    }

    public enum Ending { Disable, Deactivate, Destroy, DestroyTheTrigger }

    [Theory]
    [InlineData(Ending.Disable)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyTheTrigger)]
    public void LeaveWhenAColliderStopsBeing(Ending ending)
    {
        var (scene, zone, hero) = Fixture();
        using var _ = scene;
        Place(hero, 0);
        scene.Host.Step(3);

        switch (ending)
        {
            // Switches off the collider alone; the object and its TriggerLog stay active.
            case Ending.Disable: hero.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Ending.Deactivate: hero.GameObject.SetActive(false); break;
            case Ending.Destroy: scene.Runtime.Destroy(hero.GameObject); break;
            default: scene.Runtime.Destroy(zone.GameObject); break;
        }
        scene.Host.Step(6);

        // When the zone is destroyed, the hero is the one left to hear the exit, so the roles and
        // the expected name swap.
        var survivor = ending == Ending.DestroyTheTrigger ? hero : zone;
        var other = ending == Ending.DestroyTheTrigger ? "zone" : "hero";
        Assert.Equal(1, survivor.Count("exit:" + other));
        Assert.Equal("exit:" + other, survivor.Entries[^1]);
        Assert.Equal(1, survivor.Count("enter:" + other));
    }

    [Fact]
    public void ReEnablingEntersAgain()
    {
        var (scene, zone, hero) = Fixture();
        using var _ = scene;
        Place(hero, 0);
        scene.Host.Step(3);
        var collider = hero.GetComponent<BoxCollider2D>()!;

        // No step runs between these two lines, so the physics never sees the collider missing at
        // a step. The pair must still be closed and opened again: enter, exit, enter.
        collider.Enabled = false;
        collider.Enabled = true;
        scene.Host.Step(3);
        Assert.Equal(2, zone.Count("enter:hero"));
        Assert.Equal(1, zone.Count("exit:hero"));
        Assert.True(zone.Entries.IndexOf("exit:hero") < zone.Entries.LastIndexOf("enter:hero"));
    }

    [Fact]
    public void NothingIsReportedWhileTimeStandsStill()
    {
        var (scene, zone, hero) = Fixture();
        using var _ = scene;
        // With a time scale of 0 frames still pass but no trigger callbacks come, although the
        // hero already overlaps the zone. The overlap is reported once time runs again.
        scene.Runtime.Time.TimeScale = 0;
        Place(hero, 0);
        scene.Host.Step(20);
        Assert.Empty(zone.Entries);
        Assert.Empty(hero.Entries);

        scene.Runtime.Time.TimeScale = 1;
        scene.Host.Step(3);
        Assert.Equal(1, zone.Count("enter:hero"));
    }

    [Fact]
    public void TwoTriggersMeetOnceAndTouchingAlongAnEdgeCounts()
    {
        var (scene, zone, hero) = Fixture();
        using var _ = scene;
        hero.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // The hero is 1 wide, so its left edge is at 1.5 - 0.5 = 1, exactly where the 2 wide zone
        // ends.
        Place(hero, 1.5f); // hero's left edge on the zone's right edge
        scene.Host.Step(3);
        Assert.Equal(1, zone.Count("enter:hero"));
        Assert.Equal(1, hero.Count("enter:zone"));
        Assert.Equal(zone.Count("stay:hero"), hero.Count("stay:zone"));
    }

    [Fact]
    public void LeavesComeBeforeEntersInAStep()
    {
        using var scene = new PhysicsScene();
        var first = scene.Box("first", Vector2.Zero, new Vector2(2, 2), trigger: true).GameObject;
        scene.Box("second", new Vector2(10, 0), new Vector2(2, 2), trigger: true);
        var hero = scene.Box("hero", Vector2.Zero, new Vector2(1, 1)).GameObject.AddComponent<TriggerLog>();
        scene.Host.Step(3);

        hero.Transform.Position = new Vector3(10, 0, 0);
        // Drops the enter and stay entries for "first", so the list starts with what the move
        // causes.
        hero.Entries.Clear();
        scene.Host.Step(2);
        // Only the first three entries are compared, since a further physics step within the two
        // frames would add another stay.
        Assert.Equal(new[] { "exit:first", "enter:second", "stay:second" }, hero.Entries.Take(3));
        Assert.NotNull(first);
    }

    [Fact]
    public void LevelGeometryNeverReportsToLevelGeometry()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Runtime.CreateObject("zone");
        // The object stays inactive until its flags are set, so the collider becomes active
        // already marked as level geometry. The ground is built the same way.
        zone.SetActive(false);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.IsTrigger = true;
        zoneBox.IsLevelGeometry = true;
        var log = zone.AddComponent<TriggerLog>();
        var ground = scene.Runtime.CreateObject("ground");
        ground.SetActive(false);
        ground.AddComponent<BoxCollider2D>().IsLevelGeometry = true;
        var crate = scene.Box("crate", new Vector2(0.5f, 0), Vector2.One);
        zone.SetActive(true);
        ground.SetActive(true);
        scene.Host.Step(3);

        // A trigger still meets everything else, level geometry included when the trigger is not (a shot meets walls).
        Assert.Equal(new[] { "crate" }, log.Entries.Where(e => e.StartsWith("enter:")).Select(e => e[6..]));
        Assert.NotNull(crate);
    }

    [Fact]
    public void AShotTriggerMeetsTheGround()
    {
        using var scene = new PhysicsScene();
        var tiles = scene.Runtime.CreateObject("tiles");
        tiles.SetActive(false);
        var layer = tiles.AddComponent<global::Engine.Content.TileMapLayer>();
        layer.Columns = 2;
        layer.Rows = 1;
        layer.Cells = new[] { 1, 1 };
        // Indexed by the values in Cells: both cells hold 1, and entry 1 is solid.
        layer.SolidTile = new[] { false, true };
        tiles.SetActive(true);
        var shot = scene.Box("shot", new Vector2(1, 2.5f), new Vector2(0.5f, 0.5f), trigger: true).GameObject.AddComponent<TriggerLog>();
        scene.Host.Step(3);
        Assert.Empty(shot.Entries);

        // The shot is 0.5 high, so its lower edge moves from 2.25 to 1.65. The test relies on the
        // top of the tiles lying between those heights.
        shot.Transform.Position = new Vector3(1, 1.9f, 0);
        scene.Host.Step(3);
        Assert.Equal(1, shot.Count("enter:tiles"));
    }

    [Fact]
    public void ASteadyPhysicsStepAllocatesNothing()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0, -3), new Vector2(40, 2));
        var zone = scene.Box("zone", Vector2.Zero, new Vector2(2, 2), trigger: true).GameObject.AddComponent<StayCounter>();
        var hero = scene.Box("hero", new Vector2(0.5f, 0), new Vector2(1, 2)).GameObject.AddComponent<StayCounter>();
        scene.Box("crate", new Vector2(8, 0), Vector2.One).GameObject.AddComponent<Rigidbody2D>();
        void Steps(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The hero's left edge wanders between 0 and 0.09, well inside the zone, so the
                // pair changes position each step but never separates.
                hero.Transform.Position = new Vector3(0.5f + (i % 10) * 0.01f, 0, 0); // moved by its transform, as movers do
                scene.Physics.Step(0.02f);
            }
        }
        Steps(200); // the crate lands and the pair settles
        // Read after the warm-up, so lists and buffers that grow in the first 200 steps are not
        // counted. The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 warm-up steps plus 100 measured ones, so the very first step must already report a
        // stay.
        Assert.Equal(300, zone.Stays);
        Assert.Equal(300, hero.Stays);
    }
}

/// <summary>
/// Counts without building strings, because the entries of a TriggerLog would themselves allocate
/// and spoil the measurement.
/// </summary>
public sealed class StayCounter : Behaviour
{
    public int Stays;
    protected override void OnTriggerStay2D(Collider2D other) => Stays++;
}
