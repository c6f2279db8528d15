using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Reports the first gamepad's buttons (and its left stick as the d-pad) to the engine as keys.</summary>
internal static class GamepadInput
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.5f;

    private static readonly (Key Key, GamepadButton Button)[] Buttons =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft),
        (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadSelect, GamepadButton.MiddleLeft),
    ];

    public static void Poll(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            for (var key = Key.GamepadA; key <= Key.GamepadDown; key++) input.ReportKeyUp(key);
            return;
        }
        for (var i = 0; i < Buttons.Length; i++)
            Report(input, Buttons[i].Key, Raylib.IsGamepadButtonDown(Pad, Buttons[i].Button));

        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        Report(input, Key.GamepadLeft, x < -StickDeadZone || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft));
        Report(input, Key.GamepadRight, x > StickDeadZone || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight));
        Report(input, Key.GamepadUp, y < -StickDeadZone || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp));
        Report(input, Key.GamepadDown, y > StickDeadZone || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown));
    }

    private static void Report(InputState input, Key key, bool down)
    {
        if (down) input.ReportKeyDown(key);
        else input.ReportKeyUp(key);
    }
}
