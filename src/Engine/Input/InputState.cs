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

    private bool _rawPointerHeld, _latchedPointerPress, _latchedPointerRelease;
    private Vector2 _rawPointer;

    // ---- host side ----

    public void ReportKeyDown(Key key)
    {
        var i = (int)key;
        if (_rawHeld[i]) return;
        _rawHeld[i] = true;
        _latchedPress[i] = true;
        GamepadInUse = IsGamepad(key);
    }

    /// <summary>True for the gamepad's buttons among the keys.</summary>
    public static bool IsGamepad(Key key) => key >= Key.GamepadA && key <= Key.GamepadDown;

    /// <summary>The last button pressed was a gamepad's (not a key or the pointer): hints show the pad's buttons.</summary>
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
    public void ReportPointerMove(Vector2 screen) => _rawPointer = screen;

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
        PointerPosition = _rawPointer;
        _latchedPointerPress = _latchedPointerRelease = false;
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
}
