/*
 * Checks which object receives a tap when several lie under one point. The tests build boxes in a
 * PhysicsScene, let a frame pass with Host.Step, then tap a world point through Physics.TapAt or
 * press a screen point that the camera maps into the world. TapLog components count the taps they
 * get, so a test sees both that the right object was hit and that its rivals were not.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;

namespace Zorb.Tests.Physics;

public sealed class TapLog : Behaviour
{
    public int Taps;
    protected override void OnTapped() => Taps++;
}

public class TapTests
{
    /// <summary>
    /// The boxes share one size and start at the origin, so only sorting order, z and creation
    /// order can tell them apart. A null sortingOrder adds no SpriteRenderer, which is a different
    /// case from order 0.
    /// </summary>
    private static TapLog Tappable(PhysicsScene scene, string name, int? sortingOrder, float z = 0, bool trigger = false)
    {
        var box = scene.Box(name, Vector2.Zero, new Vector2(2, 2), trigger: trigger);
        box.Transform.Position = new Vector3(0, 0, z);
        if (sortingOrder is { } order) box.GameObject.AddComponent<SpriteRenderer>().SortingOrder = order;
        return box.GameObject.AddComponent<TapLog>();
    }

    public static TheoryData<string, (int? Order, float Z)[], int> Stacks => new()
    {
        // what, objects in creation order (sorting order, z), index of the one tapped
        { "highest sorting order", new (int?, float)[] { (5, 0), (9, 0), (1, 0) }, 1 },
        { "a sprite beats no sprite", new (int?, float)[] { (null, 0), (-3, 0) }, 1 },
        { "same order: nearer the camera", new (int?, float)[] { (2, -1), (2, 0) }, 0 },
        { "same order and z: latest created", new (int?, float)[] { (2, 0), (2, 0), (2, 0) }, 2 },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void ATapReachesTheTopmostObjectOnly(string what, (int? Order, float Z)[] stack, int topmost)
    {
        using var scene = new PhysicsScene();
        // Odd indexes become triggers, so solid and trigger colliders compete in one stack and the
        // kind of collider must not decide the winner.
        var logs = stack.Select((s, i) => Tappable(scene, "item" + i, s.Order, s.Z, trigger: i % 2 == 1)).ToList();
        scene.Host.Step(1);

        Assert.True(scene.Physics.TapAt(new Vector2(0.5f, 0.5f)), what);
        Assert.Equal(Enumerable.Range(0, stack.Length).Select(i => i == topmost ? 1 : 0), logs.Select(l => l.Taps));
    }

    [Fact]
    public void ObjectsThatCannotBeTappedDoNotCoverOthers()
    {
        using var scene = new PhysicsScene();
        var button = Tappable(scene, "button", 1);
        // Has no behaviour that handles taps. It reaches 2 units from the origin on each axis and
        // the button only 1, so (1.5, 1.5) hits the cover alone.
        var cover = scene.Box("cover", Vector2.Zero, new Vector2(4, 4));
        cover.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 50;
        scene.Host.Step(1);

        Assert.True(scene.Physics.TapAt(Vector2.Zero));
        Assert.Equal(1, button.Taps);
        Assert.False(scene.Physics.TapAt(new Vector2(1.5f, 1.5f))); // on the cover only
        button.Enabled = false;
        Assert.False(scene.Physics.TapAt(Vector2.Zero));
    }

    [Fact]
    public void APointerPressTapsTheObjectUnderItThroughTheCamera()
    {
        using var scene = new PhysicsScene();
        var camera = scene.Runtime.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5; // 108 pixels per unit on the reference screen
        camera.Transform.Position = new Vector3(10, 0, -10);
        var button = Tappable(scene, "button", 1);
        // Screen y grows downwards, so this centre is at pixel (1176, 432).
        button.Transform.Position = new Vector3(12, 1, 0);
        scene.Host.Step(1);

        // The button's centre is 2 units right of and 1 unit above the view's centre.
        scene.Host.PointerDown(new Vector2(960 + 2 * 108, 540 - 1 * 108));
        scene.Host.Step(1);
        scene.Host.PointerUp(new Vector2(960 + 2 * 108, 540 - 1 * 108));
        scene.Host.Step(1);
        Assert.Equal(1, button.Taps);

        // This is world point (10, 0), while the button covers x from 11 to 13.
        scene.Host.PointerDown(new Vector2(960, 540)); // empty world under the view's centre
        scene.Host.Step(1);
        Assert.Equal(1, button.Taps);
    }
}
