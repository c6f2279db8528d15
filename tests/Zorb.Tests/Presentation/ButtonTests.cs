/*
 * Checks how on-screen buttons turn pointer input into calls on a game object. Controls builds a
 * canvas with three buttons whose bindings name methods of a ButtonReceiver, and the receiver
 * records each call as text. The tests queue PointerDown and PointerUp on a HeadlessHost, step it
 * so the input is handled, and compare the recorded calls. The last test loads the same kind of
 * setup from a scene file, which PresentationContent writes to a temporary folder.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.UI;

namespace Zorb.Tests.Presentation;

/// <summary>Stands in for the hero: records the button operations it receives, with their arguments.</summary>
public sealed class ButtonReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Bindings find these methods by name, from strings in the tests and in the scene text, so
    /// renaming one breaks its bindings without a compile error.
    /// </summary>
    public void Walk(int speed) => Calls.Add($"Walk({speed})");
    public void Jumping() => Calls.Add("Jumping()");
    public void FireProjectile(bool fire) => Calls.Add($"FireProjectile({fire})");
}

public class ButtonTests
{
    /// <summary>On-screen controls: walk right (held), jump (click) and fire (held, with a flag).</summary>
    private sealed class Controls
    {
        /// <summary>
        /// The order matters: Bind reads Hero and the local Button function parents to Canvas, so
        /// both must exist before the first button is made.
        /// </summary>
        public Controls(HeadlessHost host, int canvasOrder = 0)
        {
            var runtime = host.Runtime;
            Hero = runtime.CreateObject("Hero").AddComponent<ButtonReceiver>();
            Canvas = runtime.CreateObject("Controls");
            Canvas.AddComponent<Canvas>().SortingOrder = canvasOrder;
            Right = Button("Right", new Vector2(100, 800));
            // A held button needs two bindings: the press starts the walk with 1 and the release
            // stops it with 0.
            Right.OnPress.Add(Bind("Walk", ButtonArgument.Of(1)));
            Right.OnRelease.Add(Bind("Walk", ButtonArgument.Of(0)));
            Jump = Button("Jump", new Vector2(1600, 800));
            Jump.OnClick.Add(Bind("Jumping", null));
            Fire = Button("Fire", new Vector2(1360, 800));
            Fire.OnPress.Add(Bind("FireProjectile", ButtonArgument.Of(true)));
            Fire.OnRelease.Add(Bind("FireProjectile", ButtonArgument.Of(false)));

            UiButton Button(string name, Vector2 topLeft)
            {
                var gameObject = runtime.CreateObject(name, Canvas);
                // Callers give the top left corner in screen pixels with y downwards, while the
                // rect measures y upwards from the bottom left anchor. On the 1080 high screen,
                // 800 therefore becomes 280. The pivot (0, 1) makes that point the rect's top left
                // corner.
                gameObject.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(0, 1), new Vector2(topLeft.X, 1080 - topLeft.Y), new Vector2(200, 200));
                gameObject.AddComponent<UiImage>().SpriteName = "UI/Touch/" + name;
                return gameObject.AddComponent<UiButton>();
            }
        }

        public ButtonReceiver Hero { get; }
        public GameObject Canvas { get; }
        public UiButton Right { get; }
        public UiButton Jump { get; }
        public UiButton Fire { get; }

        private ButtonBinding Bind(string operation, ButtonArgument? argument) =>
            new() { Target = Hero.GameObject, Operation = operation, Argument = argument };
    }

    /// <summary>
    /// Points in screen pixels. The first two are button centres: Right starts at (100, 800) and is
    /// 200 wide and high, which gives (200, 900). The third is over no button.
    /// </summary>
    private static readonly Vector2 OnRight = new(200, 900);
    private static readonly Vector2 OnJump = new(1700, 900);
    private static readonly Vector2 OnNothing = new(960, 300);

    [Fact]
    public void AHeldButtonPressesOnceAndReleasesWhereverThePointerIsLifted()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        host.PointerDown(OnRight);
        host.Step();
        Assert.Equal(new[] { "Walk(1)" }, controls.Hero.Calls);
        Assert.True(controls.Right.IsPressed);

        // Ten frames of holding must add no further Walk(1).
        host.Step(10);
        host.PointerUp(OnNothing);
        host.Step();
        Assert.Equal(new[] { "Walk(1)", "Walk(0)" }, controls.Hero.Calls);
        Assert.False(controls.Right.IsPressed);
    }

    [Theory]
    [InlineData(1700f, 900f, true)]   // lifted over the same button
    [InlineData(960f, 300f, false)]   // dragged off it
    [InlineData(200f, 900f, false)]   // lifted over another button
    public void AClickNeedsTheReleaseOverTheSameButton(float releaseX, float releaseY, bool clicked)
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        host.PointerDown(OnJump);
        host.Step();
        host.PointerUp(new Vector2(releaseX, releaseY));
        host.Step();
        Assert.Equal(clicked ? new[] { "Jumping()" } : Array.Empty<string>(), controls.Hero.Calls);
    }

    [Fact]
    public void ATapShorterThanAFrameStillClicksOnce()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        host.PointerDown(OnJump);
        // Both events arrive before any step, so the host has to keep the press and the release
        // rather than just the latest pointer state. The extra frames show that the click is not
        // repeated.
        host.PointerUp(OnJump);
        host.Step(3);
        Assert.Equal(new[] { "Jumping()" }, controls.Hero.Calls);
    }

    [Fact]
    public void TheTopMostElementTakesThePointerAndShieldsWhatIsUnder()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        var model = host.Runtime.Presentation;

        // A later sibling draws over the button and takes its presses even without a button of its own.
        var cover = host.Runtime.CreateObject("Cover", controls.Canvas);
        // The pivot is the bottom left here, so the cover spans x 150 to 250 and, in screen
        // pixels, y 780 to 980. That includes the point (200, 900) on the Right button.
        cover.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(150, 100), new Vector2(100, 200));
        cover.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.5f);
        host.PointerDown(new Vector2(200, 900));
        host.PointerUp(new Vector2(200, 900));
        host.Step();
        Assert.Empty(controls.Hero.Calls);
        Assert.True(model.IsOverInterface(new Vector2(200, 900)));

        // A label lets the pointer through, so the button beside the cover works.
        cover.GetComponent<UiImage>()!.Enabled = false;
        cover.AddComponent<UiText>().Text = "hint";
        host.PointerDown(new Vector2(200, 900));
        host.Step();
        Assert.Equal(new[] { "Walk(1)" }, controls.Hero.Calls);

        // Hidden panels neither draw nor take the pointer: presses fall through to the world.
        controls.Canvas.SetActive(false);
        // Asked without a step in between: hiding the canvas takes effect at once for this query.
        Assert.False(model.IsOverInterface(OnJump));
    }

    [Fact]
    public void AHigherCanvasIsOnTopWhateverTheOrderItWasMadeIn()
    {
        using var host = new HeadlessHost();
        // Made first on purpose. If creation order decided, the second set would be on top, since
        // its buttons lie at the same places.
        var upper = new Controls(host, canvasOrder: 10);
        var lower = new Controls(host, canvasOrder: 0);
        host.PointerDown(OnJump);
        host.PointerUp(OnJump);
        host.Step();
        Assert.Equal(new[] { "Jumping()" }, upper.Hero.Calls);
        Assert.Empty(lower.Hero.Calls);
    }

    [Fact]
    public void AButtonThatIsNotInteractableTakesThePointerButCallsNothing()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        controls.Jump.Interactable = false;
        host.PointerDown(OnJump);
        host.PointerUp(OnJump);
        host.Step();
        Assert.Empty(controls.Hero.Calls);
        // The button still counts as interface, so a press on it does not reach the world behind
        // it.
        Assert.True(host.Runtime.Presentation.IsOverInterface(OnJump));
        // Alpha below 1 shows that the disabled button is drawn faded.
        Assert.True(controls.Jump.GetComponent<UiImage>()!.DisplayedColor.A < 1);
    }

    [Fact]
    public void APressedButtonShowsItsPressedLook()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        var image = controls.Right.GetComponent<UiImage>()!;
        host.PointerDown(OnRight);
        host.Step();
        // Without a pressed sprite, the press is shown by darkening the image.
        Assert.True(image.DisplayedColor.R < 1);
        // Setting a pressed sprite during the press replaces the tint: the image changes sprite
        // and returns to plain white, with no step needed.
        controls.Right.PressedSpriteName = "UI/Touch/RightPressed";
        Assert.Equal("UI/Touch/RightPressed", image.DisplayedSpriteName);
        Assert.Equal(Color.White, image.DisplayedColor);
        host.PointerUp(OnRight);
        host.Step();
        Assert.Equal("UI/Touch/Right", image.DisplayedSpriteName);
    }

    [Fact]
    public void AButtonHiddenWhileHeldLetsGoWithoutEvents()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        host.PointerDown(OnRight);
        host.Step();
        // Hiding ends the press without running OnRelease, so the receiver gets no Walk(0). Code
        // that relies on the release to stop something has to handle this case itself.
        controls.Right.GameObject.SetActive(false);
        host.Step();
        host.PointerUp(OnRight);
        host.Step();
        Assert.Equal(new[] { "Walk(1)" }, controls.Hero.Calls);
        Assert.False(controls.Right.IsPressed);
    }

    [Fact]
    public void TheHeadlessHostPressesReleasesAndClicksButtonsByName()
    {
        using var host = new HeadlessHost();
        var controls = new Controls(host);
        // These calls act at once, without a step. The result tells whether the button took the
        // action: a second release finds nothing held, and an inactive button cannot be clicked.
        Assert.True(host.PressButton("Fire"));
        Assert.True(host.ReleaseButton("Fire"));
        Assert.False(host.ReleaseButton("Fire"));
        Assert.True(host.ClickButton("Jump"));
        controls.Jump.GameObject.SetActive(false);
        Assert.False(host.ClickButton("Jump"));
        Assert.Equal(new[] { "FireProjectile(True)", "FireProjectile(False)", "Jumping()" }, controls.Hero.Calls);
        // The object exists but carries no UiButton, which is treated as an error and not as a
        // refused click.
        Assert.Throws<InvalidOperationException>(() => host.ClickButton("Hero"));
    }

    [Fact]
    public void ButtonsAndTheirBindingsLoadFromAScene()
    {
        const string scene = """
            {
              "objects": [
                { "name": "Hero", "components": [ { "type": "ButtonReceiver" } ] },
                { "name": "Hud", "components": [ { "type": "Canvas", "SortingOrder": 2 } ],
                  "children": [
                    { "name": "Left",
                      "components": [
                        { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [40, 40], "SizeDelta": [160, 160] },
                        { "type": "UiImage", "SpriteName": "UI/Touch/Left/Normal", "Color": "#FFFFFFC0" },
                        { "type": "UiButton", "PressedSpriteName": "UI/Touch/Left/Pressed",
                          "OnPress": [ { "Target": { "ref": "Hero" }, "Operation": "Walk", "Argument": { "Int": -1 } } ],
                          "OnRelease": [ { "Target": { "ref": "Hero" }, "Operation": "Walk", "Argument": { "Int": 0 } } ] }
                      ],
                      "children": [ { "name": "Caption", "components": [
                        { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                        { "type": "UiText", "Text": "<", "FontSize": 48, "Alignment": "MiddleCenter", "RaycastTarget": true } ] } ] }
                  ] }
              ]
            }
            """;
        // Declared before the host, so it is disposed after it and the folder outlives the host
        // that reads from it.
        using var content = new PresentationContent();
        content.Write("scenes/Hud.scene.json", scene);
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.LoadScene("Hud");
        var hero = host.Runtime.FindByName("Hero")!.GetComponent<ButtonReceiver>()!;

        // The press lands on the caption, drawn over the button, and goes to the button it belongs to.
        host.PointerDown(new Vector2(120, 960));
        host.Step();
        host.PointerUp(new Vector2(120, 960));
        host.Step();
        Assert.Equal(new[] { "Walk(-1)", "Walk(0)" }, hero.Calls);
    }
}

/// <summary>A small content folder in a temporary directory, for scenes and skins the tests write.</summary>
public sealed class PresentationContent : IDisposable
{
    public PresentationContent()
    {
        // Registers the behaviours of this test assembly, so that a scene can name ButtonReceiver
        // as a component type.
        ComponentTypes.AddAssembly(typeof(PresentationContent).Assembly);
        // The new Guid gives each instance its own folder, so tests running at the same time do
        // not share files.
        Root = Path.Combine(Path.GetTempPath(), "zorb-presentation-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "scenes", "skins", "fonts", "sounds" }) Directory.CreateDirectory(Path.Combine(Root, folder));
        Write("layers.json", """{ "0": "Default", "5": "UI" }""");
    }

    public string Root { get; }

    /// <summary>
    /// Creates no folders: the path must lie in the root or in one of the folders made by the
    /// constructor. An existing file is overwritten.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose()
    {
        // A file still in use, or a folder already gone, raises an IOException and is ignored, so
        // cleaning up does not fail a test for those reasons. Other exceptions still surface.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
