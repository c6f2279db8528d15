using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>What the window itself does with a key, before the game sees it.</summary>
[Flags]
public enum WindowCommands
{
    /// <summary>Nothing for the window.</summary>
    None = 0,

    /// <summary>F11 or Alt+Enter.</summary>
    ToggleFullscreen = 1,

    /// <summary>F3: collision shapes on or off.</summary>
    ToggleCollisionDrawing = 2,
}

/// <summary>
/// Reads the keyboard, mouse and gamepad once per display frame and reports them to the engine's input model, which
/// latches presses and releases until a logical frame sees them. Three views of one key press: the game key of the
/// action it is bound to (the components read those), the menu command it gives (arrows, Tab, Enter, Space, Esc)
/// and the physical key itself (for the rebinding screen). Keys held when the window loses focus are released,
/// since their key-up would go to another window.
/// </summary>
internal sealed class WindowInput
{
    private const int KeyCount = (int)Key.Count;

    private readonly Key[] _gameKeyOf = new Key[KeyCount];
    private readonly bool[] _heldByKeyboard = new bool[KeyCount];
    private readonly GamepadInput _gamepad = new();
    private KeyBindingSet? _bindings;

    /// <summary>Only the keys meant for the window, for a run whose game input comes from a recording.</summary>
    public WindowCommands PollWindowKeys()
    {
        var commands = WindowCommands.None;
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            commands |= CommandFor(KeyBindings.FromPhysical(code), altHeld);
        return commands;
    }

    /// <summary>Reports this display frame's keys, pad and pointer; returns the keys meant for the window.</summary>
    public WindowCommands Poll(InputState input, GameWindow window, KeyBindingSet bindings, double seconds)
    {
        var hasFocus = window.HasFocus;
        input.ReportFocus(hasFocus);
        if (!hasFocus) return WindowCommands.None;
        if (!ReferenceEquals(bindings, _bindings)) Rebuild(bindings);

        var commands = WindowCommands.None;
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        // The queue holds every key pressed since the last poll, even one already let go: no tap is lost.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyBindings.FromPhysical(code);
            commands |= CommandFor(key, altHeld);
            // The Enter of Alt+Enter belongs to the window and must not also confirm a menu.
            if (key == Key.None || (key == Key.Enter && altHeld)) continue;
            input.ReportTypedKey(key);
            if (UiCommandKeys.For(key, shiftHeld) is { } command) input.ReportCommand(command);
            var gameKey = _gameKeyOf[(int)key];
            if (gameKey != Key.None) input.ReportKeyDown(gameKey);
        }

        Array.Clear(_heldByKeyboard);
        var all = KeyBindings.All;
        for (var i = 0; i < all.Length; i++)
        {
            var (key, physical) = all[i];
            var gameKey = _gameKeyOf[(int)key];
            if (gameKey != Key.None && Raylib.IsKeyDown(physical)) _heldByKeyboard[(int)gameKey] = true;
        }

        _gamepad.Poll(input, seconds);
        for (var i = 1; i < KeyCount; i++)
            if (!_heldByKeyboard[i] && !_gamepad.Holds((Key)i)) input.ReportKeyUp((Key)i);

        var pointer = window.Letterbox.ToReference(Raylib.GetMousePosition());
        input.ReportPointerMove(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.ReportPointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReportPointerUp(pointer);
        return commands;
    }

    private void Rebuild(KeyBindingSet bindings)
    {
        _bindings = bindings;
        for (var i = 0; i < KeyCount; i++) _gameKeyOf[i] = bindings.GameKeyOf((Key)i);
    }

    private static WindowCommands CommandFor(Key key, bool altHeld) => key switch
    {
        Key.F11 => WindowCommands.ToggleFullscreen,
        Key.Enter when altHeld => WindowCommands.ToggleFullscreen,
        Key.F3 => WindowCommands.ToggleCollisionDrawing,
        _ => WindowCommands.None,
    };
}
