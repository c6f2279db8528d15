/*
 * Drives menu focus with key commands and the pointer, and checks which control gets the focus and
 * what a press calls. Each FocusNavigationTests test starts with a fresh headless host holding an
 * empty canvas and a MenuReceiver. Button adds controls bound to that receiver, Command sends one
 * command and steps a frame, and Focused and the receiver's Calls show the outcome. Controls must
 * have been through a step before the first command. The last class checks that held input is let
 * go when the window loses focus.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;
using Engine.UI;

namespace Zorb.Tests.Presentation;

/// <summary>Counts the operations its buttons call and the taps it gets.</summary>
public sealed class MenuReceiver : Behaviour
{
    /// <summary>
    /// Kept in call order, so a test can check the sequence as well as the number of presses.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>
    /// Reached through a ButtonBinding that names this method as its Operation; the argument is the
    /// button's own name.
    /// </summary>
    public void Pressed(string name) => Calls.Add(name);

    /// <summary>
    /// The prefix keeps a tap on the object apart from a bound button operation in the same list.
    /// </summary>
    protected override void OnTapped() => Calls.Add("tapped " + Name);
}

public sealed class FocusNavigationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MenuReceiver _receiver;
    private readonly GameObject _canvas;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, receiver and canvas are not
    /// shared between tests.
    /// </summary>
    public FocusNavigationTests()
    {
        var runtime = _host.Runtime;
        _receiver = runtime.CreateObject("Receiver").AddComponent<MenuReceiver>();
        _canvas = runtime.CreateObject("Menu");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The centre is given in reference screen pixels with y down, while the rectangle is placed
    /// from the bottom-left corner with y up, hence 1080 - y. A centre of (960, 300) becomes (960,
    /// 780) and covers x 810 to 1110 and y 260 to 340 on screen. With clicks false the binding goes
    /// to OnPress in place of OnClick, which makes it a held control.
    /// </summary>
    private UiButton Button(string name, Vector2 centre, GameObject? parent = null, bool clicks = true)
    {
        var go = _host.Runtime.CreateObject(name, parent ?? _canvas);
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(centre.X, 1080 - centre.Y), new Vector2(300, 80));
        go.AddComponent<UiImage>();
        var button = go.AddComponent<UiButton>();
        var binding = new ButtonBinding { Target = _receiver.GameObject, Operation = "Pressed", Argument = ButtonArgument.Of(name) };
        if (clicks) button.OnClick.Add(binding);
        else button.OnPress.Add(binding);
        return button;
    }

    private GameObject? Focused => _host.Runtime.Presentation.Focus.Focused;

    /// <summary>
    /// The step lets the command take effect before the caller looks, and gives each command a
    /// frame of its own.
    /// </summary>
    private void Command(UiCommand command)
    {
        _host.Command(command);
        _host.Step();
    }

    [Fact]
    public void TheMenuKeys_ShowTheFocus_MoveItByDirectionAndTab_AndPressIt()
    {
        var play = Button("Play", new Vector2(960, 300));
        Button("Shop", new Vector2(960, 420));
        var left = Button("Left", new Vector2(800, 540));
        var right = Button("Right", new Vector2(1120, 540));
        _host.Step();
        Assert.Null(Focused);

        Command(UiCommand.Submit);   // the first key only shows where the focus is
        Assert.Equal(play.GameObject, Focused);
        Assert.True(play.IsFocused);
        Assert.Empty(_receiver.Calls);

        // The first Down goes from Play to Shop and the second to the row at y 540. Left and Right
        // are both 160 pixels to the side of Shop there, and Left is expected.
        Command(UiCommand.Down);
        Command(UiCommand.Down);
        Assert.Equal(left.GameObject, Focused);
        Command(UiCommand.Right);
        Assert.Equal(right.GameObject, Focused);
        Command(UiCommand.Next);     // past the last control: round to the first
        Assert.Equal(play.GameObject, Focused);
        Command(UiCommand.Previous);
        Assert.Equal(right.GameObject, Focused);
        Assert.False(play.IsFocused);

        Command(UiCommand.Submit);
        // The list has one entry because the first Submit only showed the focus; this one finds it
        // visible and presses.
        Assert.Equal(new[] { "Right" }, _receiver.Calls);
        Assert.True(_host.Runtime.Presentation.Focus.FocusVisible);
    }

    [Fact]
    public void WhenTheFocusedControlIsDestroyed_TheFocusMovesToTheNewScreensFirst_WithoutAnExtraKey()
    {
        var play = Button("Play", new Vector2(960, 300));
        _host.Step();
        // This Down only makes the focus appear on Play; visible focus is the state the rest of
        // the test needs.
        Command(UiCommand.Down);
        Assert.Equal(play.GameObject, Focused);

        // The scene changes under the focus: the old screen goes, a new one comes.
        _host.Runtime.Destroy(_canvas);
        var next = _host.Runtime.CreateObject("Next");
        next.AddComponent<Canvas>();
        var back = Button("Back", new Vector2(200, 100), next);
        Button("Purple", new Vector2(400, 500), next);
        // Frames pass without any command, so the focus has to find the new screen's first control
        // by itself.
        _host.Step();
        _host.Step();

        Assert.True(_host.Runtime.Presentation.Focus.FocusVisible);
        Assert.Equal(back.GameObject, Focused);
        // Had the focus been hidden by the change, this Submit would only have shown it and called
        // nothing.
        Command(UiCommand.Submit);
        Assert.Equal(new[] { "Back" }, _receiver.Calls);
    }

    [Fact]
    public void ASideKey_KeepsToItsRow_WhenTheRowHasAControlThatWay()
    {
        // Below is the nearer neighbour of Quieter, about 117 pixels away against 300 for Louder,
        // but it lies 110 pixels lower. Right must therefore prefer the same row over plain
        // distance, while Down from Louder still reaches Below, 260 pixels to the left.
        var quieter = Button("Quieter", new Vector2(600, 500));
        var louder = Button("Louder", new Vector2(900, 500));
        var below = Button("Below", new Vector2(640, 610));
        _host.Step();

        Command(UiCommand.Down);
        Assert.Equal(quieter.GameObject, Focused);
        Command(UiCommand.Right);
        Assert.Equal(louder.GameObject, Focused);
        Command(UiCommand.Down);
        Assert.Equal(below.GameObject, Focused);
    }

    [Fact]
    public void HeldControls_ControlsUnderAnotherPanel_AndHiddenOnes_AreOutOfReach()
    {
        // The binding sits on OnPress, so this button must not appear among the focus targets.
        Button("Walk", new Vector2(200, 900), clicks: false);
        var under = Button("Under", new Vector2(960, 300));
        var hidden = Button("Hidden", new Vector2(960, 700));
        hidden.GameObject.SetActive(false);
        var cover = _host.Runtime.CreateObject("Cover", _canvas);
        // The panel covers x 660 to 1260 and y 200 to 400, which takes in the whole of Under. It
        // is created after Under on the same canvas and so lies above it; OnTop starts at y 460,
        // clear of the panel.
        cover.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(960, 1080 - 300), new Vector2(600, 200));
        cover.AddComponent<UiImage>();
        var onTop = Button("OnTop", new Vector2(960, 500));
        _host.Step();

        // Moves both ways give the focus a chance to stray to an unreachable control before the
        // target list is checked.
        Command(UiCommand.Down);
        Command(UiCommand.Down);
        Command(UiCommand.Up);

        Assert.Equal(new[] { onTop.GameObject }, _host.Runtime.Presentation.Focus.Targets.Select(t => t.Owner));
        Assert.False(under.IsFocused);
    }

    [Fact]
    public void Esc_ClicksTheBackButtonOnTop()
    {
        var back = Button("Back", new Vector2(960, 800));
        back.GameObject.AddComponent<BackAction>();
        var dialog = _host.Runtime.CreateObject("Dialog");
        // The higher sorting order puts the dialog above the menu, so Cancel finds Close first.
        // Once the dialog is inactive the same command reaches Back.
        dialog.AddComponent<Canvas>().SortingOrder = 5;
        Button("Close", new Vector2(300, 200), dialog).GameObject.AddComponent<BackAction>();
        _host.Step();

        Command(UiCommand.Cancel);
        dialog.SetActive(false);
        Command(UiCommand.Cancel);

        Assert.Equal(new[] { "Close", "Back" }, _receiver.Calls);
    }

    [Fact]
    public void TheMouse_HidesTheFocus_AndHoversTheButtonUnderIt_WhichTheNextKeyStartsFrom()
    {
        var first = Button("First", new Vector2(960, 300));
        var second = Button("Second", new Vector2(960, 500));
        _host.Step();
        Command(UiCommand.Down);
        Assert.True(first.IsFocused);

        _host.PointerMove(new Vector2(960, 500));
        _host.Step();

        Assert.False(_host.Runtime.Presentation.Focus.FocusVisible);
        Assert.Null(Focused);
        Assert.True(second.IsHovered);
        Assert.False(first.IsHovered);
        // The focus is hidden, so this key shows it without moving it, and it appears on the
        // hovered Second and not on First, where it was before.
        Command(UiCommand.Down);
        Assert.Equal(second.GameObject, Focused);
    }

    [Fact]
    public void ATappableSceneObject_IsReachedByTab_AndPressingTapsIt()
    {
        var camera = _host.Runtime.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        // The object is made dormant so that its position, collider and receiver are in place
        // before GoLive brings it into the scene.
        var sign = _host.Runtime.CreateDormant("Sign");
        sign.Transform.Position = new Vector3(3, 0, 0);
        sign.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var receiver = sign.AddComponent<MenuReceiver>();
        _host.Runtime.GoLive(sign);
        _host.Step();

        Command(UiCommand.Next);
        Command(UiCommand.Submit);

        Assert.Equal(sign, Focused);
        Assert.Equal(new[] { "tapped Sign" }, receiver.Calls);
        // At 108 pixels per unit the sign's centre falls at (960 + 3 * 108, 540) = (1284, 540),
        // which the focus rectangle must enclose.
        var rect = _host.Runtime.Presentation.Focus.FocusedRect;
        Assert.True(rect.Contains(camera.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(3, 0, 0))));
    }

    [Fact]
    public void PlayingKeys_NeverFocusOrPressATappableSceneObject()
    {
        // A level: the crystal that opens a cut scene is on screen, and Space (a jump) and the pad's stick give commands.
        var camera = _host.Runtime.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5;
        var crystal = _host.Runtime.CreateDormant("Crystal");
        crystal.Transform.Position = new Vector3(3, 0, 0);
        crystal.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var receiver = crystal.AddComponent<MenuReceiver>();
        _host.Runtime.GoLive(crystal);
        _host.Step();

        // The scene is set up as in the Tab test above, but no Next is sent. Submit and a
        // direction key alone must neither show a focus nor tap the object, however often they
        // come.
        Command(UiCommand.Submit);
        Command(UiCommand.Right);
        Command(UiCommand.Submit);
        Command(UiCommand.Submit);

        Assert.Null(Focused);
        Assert.False(_host.Runtime.Presentation.Focus.FocusVisible);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void WhileASceenListensForAKey_TheMenuKeysAreLeftAlone()
    {
        Button("Only", new Vector2(960, 500));
        _host.Step();
        // While this is set, Down does not bring up the focus and Submit does not press the
        // button.
        _host.Runtime.Presentation.Focus.Paused = true;

        Command(UiCommand.Down);
        Command(UiCommand.Submit);
        Command(UiCommand.Cancel);

        Assert.Null(Focused);
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void AClickTapsTheButtonsOwnTappableBehaviours()
    {
        // The button's binding reports to the shared receiver, whereas this second receiver sits
        // on the button's own object. Its list therefore holds the tap alone.
        var button = Button("Door", new Vector2(960, 500));
        var receiver = button.GameObject.AddComponent<MenuReceiver>();
        _host.Step();

        Assert.True(_host.Runtime.Presentation.ClickButton(button));

        Assert.Equal(new[] { "tapped Door" }, receiver.Calls);
    }
}

public sealed class InputFocusTests
{
    [Fact]
    public void LosingTheWindowsFocus_LetsGoOfEveryHeldKeyAndThePointer_Once()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Hold(Key.D);
        host.Hold(Key.LeftShift);
        host.PointerDown(new Vector2(10, 10));
        host.Step();

        // The keys and pointer are still held when focus goes, so the next step must release them
        // itself: Shift reads as just released, and the pointer as no longer held.
        input.ReportFocus(false);
        host.Step();

        Assert.False(input.GetKey(Key.D));
        Assert.True(input.GetKeyUp(Key.LeftShift));
        Assert.False(input.PointerHeld);
        Assert.True(input.FocusLost);
        // FocusLost lasts for one frame, so a further step clears it.
        host.Step();
        Assert.False(input.FocusLost);
    }
}
