namespace EnemyArt;

/// <summary>The shades of one surface, darkest first; <see cref="Shine"/> is the small wet or glossy highlight.</summary>
sealed record Material(Rgba Deep, Rgba Lo, Rgba Mid, Rgba Hi, Rgba Shine)
{
    public static Material Of(string deep, string lo, string mid, string hi, string? shine = null) =>
        new(Rgba.Hex(deep), Rgba.Hex(lo), Rgba.Hex(mid), Rgba.Hex(hi), Rgba.Hex(shine ?? hi));
}

/// <summary>Colours every creature shares.</summary>
static class Ink
{
    /// <summary>The dark outline of the whole game.</summary>
    public static readonly Rgba Outline = Rgba.Hex("#1b1030");
    public static readonly Rgba EyeWhite = Rgba.Hex("#f4f6ff");
    public static readonly Rgba Mouth = Rgba.Hex("#601a20");
    public static readonly Rgba Tongue = Rgba.Hex("#ff7a9a");
    public static readonly Rgba Tooth = Rgba.Hex("#fffbe6");
}
