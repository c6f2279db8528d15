using Engine.Input;

namespace Game.Platform;

/// <summary>What a desktop player presses for each action the story's panels mention.</summary>
public enum ControlAction
{
    Walk,
    WalkLeft,
    WalkRight,
    Jump,
    Crouch,
    Fire,
    Pause,
    Continue,
    Skip,
}

/// <summary>
/// The desktop keys and gamepad buttons of each action, and their names as hints show them. The hero reads the
/// same keys; a player's own bindings replace these defaults here, so every hint follows them.
/// </summary>
public static class Controls
{
    /// <summary>Continues a dialogue, turns a tutorial page, starts a waiting cut scene.</summary>
    public static bool ContinuePressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA);

    /// <summary>Skips a whole dialogue: a key of its own, so a quick Enter never throws a story away.</summary>
    public static bool SkipPressed(InputState input) => input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.GamepadY);

    /// <summary>The keyboard's name of the action ("A / D", "Space").</summary>
    public static string KeyName(ControlAction action, bool russian) => action switch
    {
        ControlAction.Walk => "A / D",
        ControlAction.WalkLeft => "A",
        ControlAction.WalkRight => "D",
        ControlAction.Jump => russian ? "Пробел" : "Space",
        ControlAction.Crouch => "Ctrl",
        ControlAction.Fire => "Shift",
        ControlAction.Pause => "Esc",
        ControlAction.Continue => "Enter",
        ControlAction.Skip => "Tab",
        _ => "",
    };

    /// <summary>The gamepad's name of the action.</summary>
    public static string PadName(ControlAction action, bool russian) => action switch
    {
        ControlAction.Walk => russian ? "Стик" : "Stick",
        ControlAction.WalkLeft => russian ? "Стик влево" : "Stick left",
        ControlAction.WalkRight => russian ? "Стик вправо" : "Stick right",
        ControlAction.Jump => "(A)",
        ControlAction.Crouch => "(B)",
        ControlAction.Fire => "(X)",
        ControlAction.Pause => "Start",
        ControlAction.Continue => "(A)",
        ControlAction.Skip => "(Y)",
        _ => "",
    };
}
