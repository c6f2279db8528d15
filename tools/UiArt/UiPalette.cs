/// <summary>The sheet palette of the interface art: one key per colour, 3-4 shades per material.</summary>
internal static class UiPalette
{
    public const char Outline = 'k';
    public const char White = 'w';

    // On-screen buttons: see-through so the level shows behind a thumb.
    public const char TouchShadow = 'a';
    public const char TouchBody = 'b';
    public const char TouchLight = 'c';
    public const char TouchRim = 'd';
    public const char IconShade = 'v';

    // Menu buttons: the same lilac, opaque.
    public const char ButtonLip = 'U';
    public const char ButtonBody = 'l';
    public const char ButtonLight = 'L';
    public const char ButtonRim = 'u';

    public const char RedLight = 'R';
    public const char Red = 'r';
    public const char RedShade = 'q';
    public const char RedDark = 'Q';

    public const char GoldLight = 'Y';
    public const char Gold = 'y';
    public const char GoldShade = 'o';
    public const char GoldDark = 'O';

    public const char GreenLight = 'G';
    public const char Green = 'g';
    public const char GreenShade = 'h';
    public const char GreenDark = 'H';

    public const char MetalLight = 'M';
    public const char Metal = 'm';
    public const char MetalShade = 'n';
    public const char MetalDark = 'N';

    public const char PanelBody = 'p';
    public const char PanelRimLight = 's';
    public const char PanelRim = 'S';
    public const char Trough = 'e';

    public static readonly (char Key, string Colour)[] Colours =
    [
        (Outline, "#1b1030"),
        (White, "#ffffff"),
        (TouchShadow, "#2e2452b8"),
        (TouchBody, "#4a3d7ec8"),
        (TouchLight, "#6c5ca8d0"),
        (TouchRim, "#a496e0d8"),
        (IconShade, "#c9bff5"),
        (ButtonLip, "#3e3278"),
        (ButtonBody, "#6b5bb5"),
        (ButtonLight, "#8f7fd6"),
        (ButtonRim, "#c2b8f4"),
        (RedLight, "#ff9a9a"),
        (Red, "#e8384a"),
        (RedShade, "#a01c36"),
        (RedDark, "#5c0c24"),
        (GoldLight, "#fff6a0"),
        (Gold, "#ffd23c"),
        (GoldShade, "#e0901c"),
        (GoldDark, "#8a4c10"),
        (GreenLight, "#c0ffd8"),
        (Green, "#4ee08a"),
        (GreenShade, "#1f9e5c"),
        (GreenDark, "#0e5a3c"),
        (MetalLight, "#eceaf6"),
        (Metal, "#a8a4c4"),
        (MetalShade, "#6a6690"),
        (MetalDark, "#3e3a5c"),
        (PanelBody, "#231a40ec"),
        (PanelRimLight, "#8a78d8"),
        (PanelRim, "#4e3f8c"),
        (Trough, "#0d0820b0"),
    ];
}
