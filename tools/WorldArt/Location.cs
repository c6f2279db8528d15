/*
 * Holds the fixed colour ramps of the three locations, which the soil, wall and platform painters
 * index by shade. Static initialisers build the instances once, passing hex strings through Ramp.
 * Program walks All to preview each location, while Kind selects location-specific details and
 * Name goes into sprite names and random seeds.
 */
namespace WorldArt;

/// <summary>
/// PlatformArt.Moving casts this to PlatformStyle by number, so the order of the values matters.
/// </summary>
internal enum LocationKind { Purple, Forest, Lava }

/// <summary>The colours of one location; every ramp runs dark to light (index 0 is the darkest).</summary>
internal sealed record Location(
    LocationKind Kind,
    Rgba[] Soil,
    Rgba[] Top,
    Rgba[] Wall,
    Rgba[] Platform,
    Rgba[] Accent)
{
    /// <summary>
    /// Renaming a Kind also reseeds SoilTexture and WallArt, which changes their random details.
    /// </summary>
    public string Name => Kind.ToString();

    /// <summary>The one dark outline shared by all world art, so every location reads in the same style.</summary>
    public static readonly Rgba Outline = Rgba.Hex("#1a1028");

    public static readonly Location Purple = new(
        LocationKind.Purple,
        Soil: Ramp("#2b1846", "#42276a", "#5b378c", "#7a52ad"),
        Top: Ramp("#7a2478", "#b2409a", "#e06cc0", "#ffa8e6"),
        Wall: Ramp("#2a2444", "#3d3663", "#585088", "#7d74b0"),
        Platform: Ramp("#2e3358", "#4a5288", "#727cbc", "#a8b2e8"),
        Accent: Ramp("#1d8a9a", "#3cd2e0", "#b4fbff"));

    public static readonly Location Forest = new(
        LocationKind.Forest,
        Soil: Ramp("#3a2216", "#5a3822", "#7a5030", "#9e6e42"),
        Top: Ramp("#2a5a22", "#418a2c", "#6cb83c", "#a8e064"),
        Wall: Ramp("#2c3038", "#464e5a", "#66707e", "#8e99a6"),
        Platform: Ramp("#4a2a16", "#704424", "#98622f", "#c08a4a"),
        Accent: Ramp("#c8a02a", "#f2d44a", "#fff6b0"));

    public static readonly Location Lava = new(
        LocationKind.Lava,
        Soil: Ramp("#1e1418", "#33222a", "#4a3038", "#66444c"),
        Top: Ramp("#5a2220", "#a03a28", "#d8602e", "#ffa450"),
        Wall: Ramp("#211820", "#372834", "#4f3b4c", "#6c566a"),
        Platform: Ramp("#2a2530", "#48424f", "#6c6676", "#9a94a4"),
        Accent: Ramp("#b8281a", "#ff7a1a", "#ffd64a"));

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the three locations or it
    /// would capture nulls.
    /// </summary>
    public static readonly Location[] All = [Purple, Forest, Lava];

    private static Rgba[] Ramp(params string[] hex) => Array.ConvertAll(hex, Rgba.Hex);
}
