/*
 * Checks where interface rectangles land on the 1920 by 1080 reference screen and in windows of
 * other sizes, and in what order elements are listed for drawing. Hud builds a small canvas whose
 * rectangles are given by anchor, pivot and offset with y up, while the results are read as screen
 * rectangles with y down. Letterbox takes window points back to the reference screen for hit
 * tests. The last test builds its own two canvases to check order and hidden branches.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Presentation;
using Engine.UI;

namespace Zorb.Tests.Presentation;

public class InterfaceLayoutTests
{
    /// <summary>A canvas with a pause button in the top-right corner and a health bar at the top-left.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// Offsets count from the anchor, so (-20, -20) at the top-right corner puts the pause
        /// button's left edge at 1920 - 20 - 120 = 1780 and its top at 20. Fill is a child of the
        /// bar and takes its size from it: 400 by 40 less 4 on each side is 392 by 32.
        /// </summary>
        public Hud(HeadlessHost host)
        {
            var runtime = host.Runtime;
            Canvas = runtime.CreateObject("Hud");
            Canvas.AddComponent<Canvas>();
            Pause = runtime.CreateObject("Pause", Canvas).AddComponent<UiRect>();
            Pause.Place(anchor: new Vector2(1, 1), pivot: new Vector2(1, 1), anchoredPosition: new Vector2(-20, -20), size: new Vector2(120, 120));
            Bar = runtime.CreateObject("HealthBar", Canvas).AddComponent<UiRect>();
            Bar.Place(anchor: new Vector2(0, 1), pivot: new Vector2(0, 1), anchoredPosition: new Vector2(40, -40), size: new Vector2(400, 40));
            Fill = runtime.CreateObject("Fill", Bar.GameObject).AddComponent<UiRect>();
            Fill.Stretch(inset: 4);
            // A fill grows from its left edge: pivot there, and the inset moves with it.
            Fill.Pivot = new Vector2(0, 0.5f);
            Fill.AnchoredPosition = new Vector2(4, 0);
        }

        public GameObject Canvas { get; }
        public UiRect Pause { get; }
        public UiRect Bar { get; }
        public UiRect Fill { get; }
    }

    [Fact]
    public void RectanglesAreLaidOutOnTheReferenceScreenFromTheirAnchors()
    {
        using var host = new HeadlessHost();
        var hud = new Hud(host);
        Assert.Equal(new Rect(1780, 20, 120, 120), hud.Pause.ScreenRect);
        Assert.Equal(new Rect(40, 40, 400, 40), hud.Bar.ScreenRect);
        Assert.Equal(new Rect(44, 44, 392, 32), hud.Fill.ScreenRect);
    }

    [Fact]
    public void ScalingAnObjectScalesItsRectangleAboutThePivotAndItsChildrenWithIt()
    {
        using var host = new HeadlessHost();
        var hud = new Hud(host);
        // The pivot is on the left edge, so that edge stays at 44 while the width shrinks to 392 *
        // 0.25 = 98.
        hud.Fill.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        Assert.Equal(new Rect(44, 44, 98, 32), hud.Fill.ScreenRect);

        var mark = host.Runtime.CreateObject("Mark", hud.Fill.GameObject).AddComponent<UiRect>();
        mark.Place(anchor: new Vector2(1, 0.5f), pivot: new Vector2(0.5f, 0.5f), anchoredPosition: Vector2.Zero, size: new Vector2(8, 8));
        // The mark sits on the fill's right edge, which moved with the scale; the scale squeezes it too.
        var rect = mark.ScreenRect;
        Assert.Equal(44 + 98, rect.Center.X, 0.001f);
        // The mark's own width of 8 is scaled by its parent's 0.25.
        Assert.Equal(2, rect.Width, 0.001f);
    }

    [Theory]
    // window width, height; the pause button's rectangle in window pixels
    [InlineData(1920, 1080, 1780f, 20f, 120f)]
    [InlineData(1280, 720, 1186.667f, 13.333f, 80f)]
    [InlineData(3840, 2160, 3560f, 40f, 240f)]
    [InlineData(2560, 1080, 2100f, 20f, 120f)]      // pillarboxed: 320-pixel bars at each side
    [InlineData(1080, 1080, 1001.25f, 247.5f, 67.5f)] // letterboxed: 236.25-pixel bars above and below
    public void TheInterfaceScalesWithTheWindowKeepingItsAspect(int width, int height, float x, float y, float size)
    {
        using var host = new HeadlessHost();
        var hud = new Hud(host);
        // The scale is the smaller of width / 1920 and height / 1080, and the space left over is
        // split evenly between the two sides. For 1080 by 1080 it is 0.5625, which gives x = 1780
        // * 0.5625 = 1001.25 and y = 236.25 + 20 * 0.5625 = 247.5.
        var rect = hud.Pause.ScreenRectIn(new Vector2(width, height));
        Assert.Equal(x, rect.X, 0.01f);
        Assert.Equal(y, rect.Y, 0.01f);
        Assert.Equal(size, rect.Width, 0.01f);
        Assert.Equal(size, rect.Height, 0.01f);
    }

    [Fact]
    public void AMousePointInTheWindowMapsBackOntoTheSameElement()
    {
        using var host = new HeadlessHost();
        var hud = new Hud(host);
        hud.Pause.GameObject.AddComponent<UiImage>();
        var window = new Vector2(1280, 720);
        var centreInWindow = hud.Pause.ScreenRectIn(window).Center;
        // The scale is 2/3, so the button's centre at about (1226.67, 53.33) in the window returns
        // to (1840, 80) on the reference screen.
        var reference = new Letterbox(window).ToReference(centreInWindow);
        Assert.True(host.Runtime.Presentation.IsOverInterface(reference));
        // The window's middle maps to (960, 540), where the Hud has no element.
        Assert.False(host.Runtime.Presentation.IsOverInterface(new Letterbox(window).ToReference(new Vector2(640, 360))));
    }

    [Fact]
    public void TheInterfaceListsActiveElementsCanvasByCanvasInDrawingOrder()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var front = runtime.CreateObject("Front");
        // The front canvas is created first but must come last, so the sorting order decides
        // between canvases. Within one canvas a parent comes before its children, and they come
        // before the parent's next sibling.
        front.AddComponent<Canvas>().SortingOrder = 5;
        runtime.CreateObject("FrontPanel", front).AddComponent<UiRect>();
        var back = runtime.CreateObject("Back");
        back.AddComponent<Canvas>().SortingOrder = -1;
        var panel = runtime.CreateObject("Panel", back);
        panel.AddComponent<UiRect>();
        runtime.CreateObject("Child", panel).AddComponent<UiRect>();
        var hidden = runtime.CreateObject("Hidden", back);
        hidden.AddComponent<UiRect>();
        runtime.CreateObject("UnderHidden", hidden).AddComponent<UiRect>();
        runtime.CreateObject("Last", back).AddComponent<UiRect>();
        // Hiding the parent must drop UnderHidden as well, although that object was never
        // deactivated itself.
        hidden.SetActive(false);

        var names = new List<string>();
        foreach (var element in runtime.Presentation.BuildInterfaceList()) names.Add(element.Rect.Name);
        Assert.Equal(new[] { "Panel", "Child", "Last", "FrontPanel" }, names);
    }
}
