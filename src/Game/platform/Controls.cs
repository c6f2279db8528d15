using Engine.Input;
using Game.Menus;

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
/// The desktop controls of the story's panels, and the names hints give the player's controls: the keys as the
/// player bound them (the settings' key table), the gamepad's buttons as the window maps them.
/// </summary>
public static class Controls
{
    /// <summary>Continues a dialogue, turns a tutorial page, starts a waiting cut scene (the pad's A is Space).</summary>
    public static bool ContinuePressed(InputState input) => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);

    /// <summary>
    /// Skips a whole dialogue: Tab, or the pad's B (its "back"); a key of its own, so a quick Enter never throws a
    /// story away, and never Esc, which stays the pause key.
    /// </summary>
    public static bool SkipPressed(InputState input) =>
        input.GetKeyDown(Key.Tab) || (input.GetCommand(UiCommand.Cancel) && !input.GetKeyDown(Key.Escape));

    /// <summary>The keyboard's name of the action, after the player's own bindings.</summary>
    public static string KeyName(ControlAction action, KeyBindingSet keys, bool russian) => action switch
    {
        ControlAction.Walk => KeyNames.Name(keys.WalkLeft, russian) + " / " + KeyNames.Name(keys.WalkRight, russian),
        ControlAction.WalkLeft => KeyNames.Name(keys.WalkLeft, russian),
        ControlAction.WalkRight => KeyNames.Name(keys.WalkRight, russian),
        ControlAction.Jump => KeyNames.Name(keys.Jump, russian),
        ControlAction.Crouch => KeyNames.Name(keys.Crouch, russian),
        ControlAction.Fire => KeyNames.Name(keys.Fire, russian),
        ControlAction.Pause => KeyNames.Name(keys.Pause, russian),
        ControlAction.Continue => KeyNames.Name(Key.Enter, russian),
        ControlAction.Skip => KeyNames.Name(Key.Tab, russian),
        _ => "",
    };

    /// <summary>The gamepad's name of the action, as the window maps the pad.</summary>
    public static string PadName(ControlAction action, bool russian) => action switch
    {
        ControlAction.Walk => russian ? "Стик" : "Stick",
        ControlAction.WalkLeft => russian ? "Стик влево" : "Stick left",
        ControlAction.WalkRight => russian ? "Стик вправо" : "Stick right",
        ControlAction.Jump => "(A)",
        ControlAction.Crouch => "(Y)",
        ControlAction.Fire => "(X)",
        ControlAction.Pause => "Start",
        ControlAction.Continue => "(A)",
        ControlAction.Skip => "(B)",
        _ => "",
    };
}
