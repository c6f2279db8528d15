using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The first gamepad found, as the game's keys and the menu commands. In play: pad or stick left and right walk,
/// A jumps, X fires, Y or down crouches, Start pauses. In menus: pad or stick move the focus (repeating while held),
/// A presses, B goes back, the shoulder buttons step the focus as Tab and Shift+Tab do (the only way onto a tappable
/// thing inside a level). Buttons are named by place, so A is the bottom face button on any pad.
/// </summary>
internal sealed class GamepadInput
{
    private const int MaxPads = 4;
    private const float DeadZone = 0.5f;          // stick travel, 0 to 1, before it counts as a direction
    private const double RepeatDelay = 0.4;       // seconds a held direction waits before repeating
    private const double RepeatInterval = 0.12;   // seconds between repeats

    private static readonly (GamepadButton Button, Key GameKey)[] GameButtons =
    {
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceLeft, Key.LeftShift),
        (GamepadButton.RightFaceUp, Key.LeftControl),
        (GamepadButton.MiddleRight, Key.Escape),
    };

    private readonly bool[] _holds = new bool[(int)Key.Count];
    private readonly bool[] _directionHeld = new bool[4];
    private readonly double[] _nextRepeat = new double[4];

    /// <summary>True while the pad holds the game key.</summary>
    public bool Holds(Key key) => _holds[(int)key];

    public void Poll(InputState input, double seconds)
    {
        Array.Clear(_holds);
        var pad = FindPad();
        if (pad < 0)
        {
            Array.Clear(_directionHeld);
            return;
        }

        foreach (var (button, key) in GameButtons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, button))
            {
                input.ReportKeyDown(key);
                input.ReportGamepadUsed();
            }
            if (Raylib.IsGamepadButtonDown(pad, button)) _holds[(int)key] = true;
        }
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) input.ReportCommand(UiCommand.Submit);
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight))
        {
            input.ReportCommand(UiCommand.Cancel);
            input.ReportGamepadUsed();
        }
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightTrigger1))
        {
            input.ReportCommand(UiCommand.Next);
            input.ReportGamepadUsed();
        }
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftTrigger1))
        {
            input.ReportCommand(UiCommand.Previous);
            input.ReportGamepadUsed();
        }

        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        Direction(input, 0, UiCommand.Left, Key.A, x < -DeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft), seconds);
        Direction(input, 1, UiCommand.Right, Key.D, x > DeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight), seconds);
        Direction(input, 2, UiCommand.Up, Key.None, y < -DeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp), seconds);
        Direction(input, 3, UiCommand.Down, Key.LeftControl, y > DeadZone || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown), seconds);
    }

    private void Direction(InputState input, int index, UiCommand command, Key gameKey, bool held, double seconds)
    {
        var was = _directionHeld[index];
        _directionHeld[index] = held;
        if (!held) return;
        if (gameKey != Key.None)
        {
            _holds[(int)gameKey] = true;
            if (!was) input.ReportKeyDown(gameKey);
        }
        if (!was)
        {
            input.ReportGamepadUsed();
            input.ReportCommand(command);
            _nextRepeat[index] = seconds + RepeatDelay;
        }
        else if (seconds >= _nextRepeat[index])
        {
            input.ReportCommand(command);
            _nextRepeat[index] = seconds + RepeatInterval;
        }
    }

    private static int FindPad()
    {
        for (var i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
