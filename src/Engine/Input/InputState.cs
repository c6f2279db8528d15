using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keys and the pointer as the game sees them in one logical frame. The host reports raw events at any time;
/// presses and releases are latched until the next logical frame consumes them, so a tap shorter than a frame is
/// seen once and never twice.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _latchedPress = new bool[KeyCount];
    private readonly bool[] _latchedRelease = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];

    private const int CommandCount = (int)UiCommand.Count;
    private readonly bool[] _latchedCommands = new bool[CommandCount];
    private readonly bool[] _commands = new bool[CommandCount];

    private bool _rawPointerHeld, _latchedPointerPress, _latchedPointerRelease, _pointerMovedSinceFrame;
    private Vector2 _rawPointer;
    private Key _latchedTypedKey;
    private bool _hasFocus = true, _latchedFocusLost;

    // ---- host side ----

    public void ReportKeyDown(Key key)
    {
        var i = (int)key;
        if (_rawHeld[i]) return;
        _rawHeld[i] = true;
        _latchedPress[i] = true;
    }

    /// <summary>A gamepad's button or stick was used: hints name the pad's buttons until a key or the pointer is used.</summary>
    public void ReportGamepadUsed() => GamepadInUse = true;

    /// <summary>The pad is no longer the control in use, as after a key or the pointer: what a replay reports.</summary>
    public void ReportGamepadIdle() => GamepadInUse = false;

    /// <summary>The last control used was a gamepad's (not a key or the pointer).</summary>
    public bool GamepadInUse { get; private set; }

    public void ReportKeyUp(Key key)
    {
        var i = (int)key;
        if (!_rawHeld[i]) return;
        _rawHeld[i] = false;
        _latchedRelease[i] = true;
    }

    /// <summary>Releases every held key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++) if (_rawHeld[i]) ReportKeyUp((Key)i);
        if (_rawPointerHeld) ReportPointerUp(_rawPointer);
    }

    /// <summary>Pointer position in reference-screen pixels (1920x1080, y down).</summary>
    public void ReportPointerMove(Vector2 screen)
    {
        if (screen != _rawPointer) _pointerMovedSinceFrame = true;
        _rawPointer = screen;
    }

    /// <summary>A menu command (move the focus, press, go back) from the keyboard's or a gamepad's menu keys.</summary>
    public void ReportCommand(UiCommand command) => _latchedCommands[(int)command] = true;

    /// <summary>
    /// The physical key pressed, whatever game key it stands for: what a key-rebinding screen listens to. The
    /// host reports it beside the game keys.
    /// </summary>
    public void ReportTypedKey(Key key)
    {
        if (key == Key.None) return;
        _latchedTypedKey = key;
        GamepadInUse = false;
    }

    /// <summary>The window gained or lost the keyboard; losing it lets go of every held key, whose release would go elsewhere.</summary>
    public void ReportFocus(bool hasFocus)
    {
        if (hasFocus == _hasFocus) return;
        _hasFocus = hasFocus;
        if (hasFocus) return;
        ReleaseAll();
        _latchedFocusLost = true;
    }

    public void ReportPointerDown(Vector2 screen)
    {
        _rawPointer = screen;
        if (_rawPointerHeld) return;
        GamepadInUse = false;
        _rawPointerHeld = true;
        _latchedPointerPress = true;
    }

    public void ReportPointerUp(Vector2 screen)
    {
        _rawPointer = screen;
        if (!_rawPointerHeld) return;
        _rawPointerHeld = false;
        _latchedPointerRelease = true;
    }

    /// <summary>Frame step 1: this frame's view becomes what was reported since the last frame.</summary>
    internal void BeginFrame()
    {
        var anyKey = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _latchedPress[i];
            _released[i] = _latchedRelease[i];
            _held[i] = _rawHeld[i];
            _latchedPress[i] = _latchedRelease[i] = false;
            anyKey |= _pressed[i] || _held[i];
        }
        AnyKeyDown = anyKey;
        PointerPressed = _latchedPointerPress;
        PointerReleased = _latchedPointerRelease;
        PointerHeld = _rawPointerHeld;
        PointerMoved = _pointerMovedSinceFrame || PointerPressed;
        PointerPosition = _rawPointer;
        _latchedPointerPress = _latchedPointerRelease = _pointerMovedSinceFrame = false;
        for (var i = 0; i < CommandCount; i++)
        {
            _commands[i] = _latchedCommands[i];
            _latchedCommands[i] = false;
        }
        TypedKey = _latchedTypedKey;
        _latchedTypedKey = Key.None;
        FocusLost = _latchedFocusLost;
        _latchedFocusLost = false;
    }

    // ---- game side ----

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>Some key is held or was pressed this frame: the keyboard (or a pad reported as keys) is in use.</summary>
    public bool AnyKeyDown { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer in reference-screen pixels (1920x1080, y down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer moved (or was pressed) since the last frame: the mouse took over from the menu keys.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Whether this frame carries the menu command.</summary>
    public bool GetCommand(UiCommand command) => _commands[(int)command];

    /// <summary>The physical key pressed this frame (the last, if several), or <see cref="Key.None"/>.</summary>
    public Key TypedKey { get; private set; }

    /// <summary>The window lost the keyboard since the last frame (every held key was let go).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Whether the window has the keyboard now.</summary>
    public bool HasFocus => _hasFocus;
}

/// <summary>What the menu keys ask of the interface: arrows, Tab and Shift+Tab, Enter or Space, Esc; a gamepad's pad or stick, A and B.</summary>
public enum UiCommand
{
    Up, Down, Left, Right,
    /// <summary>Tab: the next control in reading order.</summary>
    Next,
    /// <summary>Shift+Tab: the previous control.</summary>
    Previous,
    /// <summary>Press the focused control.</summary>
    Submit,
    /// <summary>Back a screen.</summary>
    Cancel,
    Count,
}

/// <summary>Which menu command a keyboard key gives, the same in every host.</summary>
public static class UiCommandKeys
{
    /// <summary>The command for a physical key, or null when the key is not a menu key.</summary>
    public static UiCommand? For(Key key, bool shiftHeld) => key switch
    {
        Key.Up => UiCommand.Up,
        Key.Down => UiCommand.Down,
        Key.Left => UiCommand.Left,
        Key.Right => UiCommand.Right,
        Key.Tab => shiftHeld ? UiCommand.Previous : UiCommand.Next,
        Key.Enter or Key.Space => UiCommand.Submit,
        Key.Escape => UiCommand.Cancel,
        _ => null,
    };
}
