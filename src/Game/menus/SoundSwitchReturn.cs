namespace Game.Menus;

/// <summary>
/// Kept by the runtime across the menu's rebuild after the sound switch, so the player lands back in the settings
/// panel he was using instead of on the main panel.
/// </summary>
public sealed class SoundSwitchReturn
{
    public bool Pending;
}
