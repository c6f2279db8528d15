/*
 * Checks the orthographic camera's mapping between world units and screen pixels, and which camera
 * the presentation model picks as the main one. The tests build a headless host of their own, and
 * MakeCamera puts a configured camera into its runtime. The mapping tests first show that the two
 * conversions undo each other, then pin them to pixel positions worked out by hand. The last test
 * changes tags, active state and enabled state in turn, so its steps depend on their order.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Presentation;

namespace Zorb.Tests.Presentation;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The position is the view's centre on the z = 0 plane, since the camera stands at z = -10.
    /// The orthographic size is half the view height in world units, so size 5 shows 10 units from
    /// top to bottom.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector2 position, float orthographicSize, float rollDegrees = 0, string name = "Camera")
    {
        var gameObject = host.Runtime.CreateObject(name);
        gameObject.Transform.Position = new Vector3(position, -10);
        gameObject.Transform.EulerZ = rollDegrees;
        var camera = gameObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    [Theory]
    [InlineData(1920, 1080, 5f, 0f)]
    [InlineData(1280, 720, 5f, 0f)]
    [InlineData(800, 600, 13.5f, 0f)]
    [InlineData(2560, 1080, 2f, 0f)]
    [InlineData(1280, 720, 65f, 17f)]
    [InlineData(333, 999, 0.5f, -90f)]
    public void WorldAndScreenPointsRoundTrip(int width, int height, float orthographicSize, float roll)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(12.5f, -3f), orthographicSize, roll);
        var screen = new Vector2(width, height);

        foreach (var world in new[] { new Vector3(12.5f, -3, 0), new Vector3(0, 0, 0), new Vector3(20, 4.25f, 0), new Vector3(-7, -11, 0) })
        {
            var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world, screen), screen);
            // The allowed error grows with the view, because a screen pixel then covers more
            // world: at size 65 it is 0.065 units, about a third of a pixel on a 720-pixel screen.
            Assert.Equal(world.X, back.X, Tolerance * Math.Max(1, orthographicSize));
            Assert.Equal(world.Y, back.Y, Tolerance * Math.Max(1, orthographicSize));
        }
        foreach (var pixel in new[] { Vector2.Zero, screen, screen * 0.5f, new Vector2(width * 0.1f, height * 0.9f) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(pixel, screen), screen);
            Assert.Equal(pixel.X, back.X, 0.01f);
            Assert.Equal(pixel.Y, back.Y, 0.01f);
        }
    }

    [Theory]
    // world x, world y, screen width, screen height, expected screen x, expected screen y (camera at (10, 2), size 5)
    [InlineData(10f, 2f, 1920, 1080, 960f, 540f)]
    [InlineData(10f, 7f, 1920, 1080, 960f, 0f)]             // the top edge is half the view height up
    [InlineData(10f, -3f, 1920, 1080, 960f, 1080f)]
    [InlineData(18.888889f, 2f, 1920, 1080, 1920f, 540f)]   // a 16:9 view is 8.89 units to each side
    [InlineData(11f, 3f, 1280, 720, 712f, 288f)]            // 72 pixels per unit on a 720-pixel screen
    public void ScreenPointsAreYDownPixelsAroundTheCameraCentre(float x, float y, int width, int height, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(10, 2), 5);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0), new Vector2(width, height));
        Assert.Equal(expectedX, screen.X, 0.01f);
        Assert.Equal(expectedY, screen.Y, 0.01f);
    }

    [Fact]
    public void ARolledCameraTurnsTheWorldTheOtherWayOnScreen()
    {
        using var host = new HeadlessHost();
        // No screen size is passed to WorldToScreenPoint below, and the expected centre (960, 540)
        // is that of a 1920 by 1080 screen. One unit is 1080 / 10 = 108 pixels.
        var camera = MakeCamera(host, Vector2.Zero, 5, rollDegrees: 90);
        // With the camera's up pointing at world -x, a point to the world's right shows below the centre.
        var screen = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.Equal(960f, screen.X, 0.01f);
        Assert.Equal(540f + 108f, screen.Y, 0.01f);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstLive()
    {
        using var host = new HeadlessHost();
        var model = host.Runtime.Presentation;
        Assert.Null(model.MainCamera);
        Assert.False(model.TryScreenToWorld(new Vector2(960, 540), out _));

        var first = MakeCamera(host, new Vector2(100, 0), 5, name: "First");
        var tagged = MakeCamera(host, new Vector2(-50, 8), 5, name: "Tagged");
        // With no tag set, the camera created first wins over the later one.
        Assert.Same(first, model.MainCamera);

        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, model.MainCamera);
        Assert.True(model.TryScreenToWorld(new Vector2(960, 540), out var centre));
        Assert.Equal(new Vector2(-50, 8), centre);

        // Both ways of taking a camera out are tried: deactivating its object hands over to the
        // untagged one, and disabling the last component leaves none.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, model.MainCamera);
        first.Enabled = false;
        Assert.Null(model.MainCamera);
    }
}
