namespace HazardArt;

/// <summary>
/// The hazard sheet's colours. Every ramp runs dark to light (index 0 is the darkest); the outline is the one
/// dark ink the heroes and the interface are drawn with.
/// </summary>
internal static class Ramps
{
    public static readonly Rgba Outline = Rgba.Hex("#1b1030");

    public static readonly Rgba[] Steel = Rgba.Ramp("#3c4058", "#646a88", "#9aa2c0", "#d6dcf0");
    public static readonly Rgba[] DarkIron = Rgba.Ramp("#241f33", "#383247", "#554e66", "#7a738c");
    public static readonly Rgba[] Stone = Rgba.Ramp("#3a3450", "#5a5274", "#7e7698", "#a8a0c0");
    public static readonly Rgba[] Brass = Rgba.Ramp("#7a4212", "#c27a1c", "#f2b42a", "#ffe066");
    public static readonly Rgba[] Warning = Rgba.Ramp("#8a5a10", "#e0a020", "#ffd84a");
    public static readonly Rgba[] Teal = Rgba.Ramp("#13656e", "#2aa6b4", "#6ff2ff", "#d4fdff");
    public static readonly Rgba[] Rune = Rgba.Ramp("#1d6a8a", "#3cd2e0", "#b4fbff");
    public static readonly Rgba[] Danger = Rgba.Ramp("#7a1020", "#d02838", "#ff6a5a", "#ffc0a0");
    public static readonly Rgba[] Wood = Rgba.Ramp("#4a2a16", "#704424", "#98622f", "#c08a4a");
    public static readonly Rgba[] Brick = Rgba.Ramp("#4a2c2a", "#7c4a36", "#b0724a", "#dca56a");
    public static readonly Rgba[] Toxic = Rgba.Ramp("#1e4a1e", "#2e7a26", "#4cb82e", "#8ef04a", "#d8ff9a");
    public static readonly Rgba[] Water = Rgba.Ramp("#14306e", "#1f56a8", "#3484d8", "#6cc0f4", "#d0f2ff");
    public static readonly Rgba[] Fire = Rgba.Ramp("#8a1a10", "#d8401a", "#ff8a1a", "#ffd04a", "#fff6c0");
    public static readonly Rgba[] Molten = Rgba.Ramp("#5a1410", "#b8281a", "#f0581a", "#ffa232", "#ffe27a");
    public static readonly Rgba[] LavaRock = Rgba.Ramp("#1e1418", "#33222a", "#4a3038", "#66444c");
    public static readonly Rgba[] Smoke = Rgba.Ramp("#4a4458", "#7a7488", "#aaa4b8", "#dcd8e6");
    public static readonly Rgba[] Heal = Rgba.Ramp("#9a1826", "#e0303c", "#ff7070", "#ffc8c8");
    public static readonly Rgba[] Bullseye = Rgba.Ramp("#9a1826", "#e0303c", "#c6cadc", "#f2f4fa");
    public static readonly Rgba[] PanelBody = Rgba.Ramp("#1b1030e8", "#2a1c48f0", "#3a2a60f0");

    /// <summary>Picks a shade of a dark-to-light ramp for a light level in [0, 1].</summary>
    public static Rgba Pick(Rgba[] ramp, float light) =>
        ramp[Math.Clamp((int)(light * ramp.Length), 0, ramp.Length - 1)];
}
