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
/// Reads the keyboard and mouse once per display frame and reports them to the engine's input model, which latches
/// presses and releases until a logical frame sees them. Keys held when the window loses focus are released, since
/// their key-up would go to another window.
/// </summary>
internal sealed class WindowInput
{
    private bool _hadFocus = true;

    /// <summary>Only the keys meant for the window, for a run whose game input comes from a recording.</summary>
    public WindowCommands PollWindowKeys()
    {
        var commands = WindowCommands.None;
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            commands |= CommandFor(KeyBindings.FromPhysical(code), altHeld);
        return commands;
    }

    /// <summary>Reports this display frame's keys and pointer; returns the keys meant for the window.</summary>
    public WindowCommands Poll(InputState input, GameWindow window)
    {
        var hasFocus = window.HasFocus;
        if (!hasFocus)
        {
            if (_hadFocus) input.ReleaseAll();
            _hadFocus = false;
            return WindowCommands.None;
        }
        _hadFocus = true;

        var commands = WindowCommands.None;
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

        // The queue holds every key pressed since the last poll, even one already let go: no tap is lost.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyBindings.FromPhysical(code);
            commands |= CommandFor(key, altHeld);
            // The game sees the window's keys too, except the Enter of Alt+Enter, which must not also confirm a menu.
            if (key != Key.None && !(key == Key.Enter && altHeld)) input.ReportKeyDown(key);
        }
        var bindings = KeyBindings.All;
        for (var i = 0; i < bindings.Length; i++)
        {
            var (key, physical) = bindings[i];
            if (!Raylib.IsKeyDown(physical)) input.ReportKeyUp(key);
        }

        GamepadInput.Poll(input);

        var pointer = window.Letterbox.ToReference(Raylib.GetMousePosition());
        input.ReportPointerMove(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.ReportPointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReportPointerUp(pointer);
        return commands;
    }

    private static WindowCommands CommandFor(Key key, bool altHeld) => key switch
    {
        Key.F11 => WindowCommands.ToggleFullscreen,
        Key.Enter when altHeld => WindowCommands.ToggleFullscreen,
        Key.F3 => WindowCommands.ToggleCollisionDrawing,
        _ => WindowCommands.None,
    };
}
