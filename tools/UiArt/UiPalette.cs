/// <summary>The sheet palette of the interface art: 3-4 shades per material, each written with its own key.</summary>
internal static class UiPalette
{
    /// <summary>
    /// Static fields are set in textual order and Keys reads these, so a new colour must be
    /// declared above Keys and given its own entry there; declared below, it would still be unset
    /// when the table is built. Keys differ by case: 'r' is Red, 'R' is RedLight.
    /// </summary>
    public static readonly Rgba Outline = Rgba.Hex("#1b1030");
    /// <summary>
    /// Touch icons use exactly this value for their faces, because the pressed look finds those
    /// pixels by colour and swaps them for IconShade.
    /// </summary>
    public static readonly Rgba White = Rgba.Hex("#ffffff");

    // On-screen buttons: see-through so the level shows behind a thumb.
    public static readonly Rgba TouchShadow = Rgba.Hex("#2e2452b8");
    /// <summary>
    /// The last two digits are opacity: c8 is 200 of 255, about 78 percent, between 72 for the
    /// shadow and 85 for the rim.
    /// </summary>
    public static readonly Rgba TouchBody = Rgba.Hex("#4a3d7ec8");
    public static readonly Rgba TouchLight = Rgba.Hex("#6c5ca8d0");
    public static readonly Rgba TouchRim = Rgba.Hex("#a496e0d8");
    public static readonly Rgba IconShade = Rgba.Hex("#c9bff5");

    // Menu buttons: the same lilac, opaque.
    public static readonly Rgba ButtonLip = Rgba.Hex("#3e3278");
    public static readonly Rgba ButtonBody = Rgba.Hex("#6b5bb5");
    /// <summary>
    /// Panels recolours this shade in the button's top face row and must leave Outline pixels there
    /// alone, so the two have to stay different.
    /// </summary>
    public static readonly Rgba ButtonLight = Rgba.Hex("#8f7fd6");
    public static readonly Rgba ButtonRim = Rgba.Hex("#c2b8f4");

    public static readonly Rgba RedLight = Rgba.Hex("#ff9a9a");
    /// <summary>
    /// The spend icon turns this shade into RedLight along the arrow's top row; the RedShade half
    /// stays because its value differs.
    /// </summary>
    public static readonly Rgba Red = Rgba.Hex("#e8384a");
    public static readonly Rgba RedShade = Rgba.Hex("#a01c36");
    public static readonly Rgba RedDark = Rgba.Hex("#5c0c24");

    public static readonly Rgba GoldLight = Rgba.Hex("#fff6a0");
    public static readonly Rgba Gold = Rgba.Hex("#ffd23c");
    public static readonly Rgba GoldShade = Rgba.Hex("#e0901c");
    public static readonly Rgba GoldDark = Rgba.Hex("#8a4c10");

    public static readonly Rgba GreenLight = Rgba.Hex("#c0ffd8");
    public static readonly Rgba Green = Rgba.Hex("#4ee08a");
    public static readonly Rgba GreenShade = Rgba.Hex("#1f9e5c");
    public static readonly Rgba GreenDark = Rgba.Hex("#0e5a3c");

    /// <summary>
    /// A locked map node swaps GoldLight, Gold and GoldShade for this shade and the next two, step
    /// for step.
    /// </summary>
    public static readonly Rgba MetalLight = Rgba.Hex("#eceaf6");
    public static readonly Rgba Metal = Rgba.Hex("#a8a4c4");
    public static readonly Rgba MetalShade = Rgba.Hex("#6a6690");
    public static readonly Rgba MetalDark = Rgba.Hex("#3e3a5c");

    /// <summary>
    /// Opacity ec is 236 of 255, about 93 percent, while both rim colours are solid.
    /// </summary>
    public static readonly Rgba PanelBody = Rgba.Hex("#231a40ec");
    public static readonly Rgba PanelRimLight = Rgba.Hex("#8a78d8");
    public static readonly Rgba PanelRim = Rgba.Hex("#4e3f8c");
    public static readonly Rgba Trough = Rgba.Hex("#0d0820b0");

    /// <summary>The key each colour is written with in the sheet.</summary>
    public static readonly (char Key, Rgba Colour)[] Keys =
    [
        ('k', Outline),
        ('w', White),
        ('a', TouchShadow),
        ('b', TouchBody),
        ('c', TouchLight),
        ('d', TouchRim),
        ('v', IconShade),
        ('U', ButtonLip),
        ('l', ButtonBody),
        ('L', ButtonLight),
        ('u', ButtonRim),
        ('R', RedLight),
        ('r', Red),
        ('q', RedShade),
        ('Q', RedDark),
        ('Y', GoldLight),
        ('y', Gold),
        ('o', GoldShade),
        ('O', GoldDark),
        ('G', GreenLight),
        ('g', Green),
        ('h', GreenShade),
        ('H', GreenDark),
        ('M', MetalLight),
        ('m', Metal),
        ('n', MetalShade),
        ('N', MetalDark),
        ('p', PanelBody),
        ('s', PanelRimLight),
        ('S', PanelRim),
        ('e', Trough),
    ];
}
