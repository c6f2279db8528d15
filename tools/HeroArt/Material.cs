namespace HeroArt;

/// <summary>Four shades of one material, lit from the upper left: highlight, base, shadow, deep shadow.</summary>
sealed record Material(Rgba Hi, Rgba Mid, Rgba Lo, Rgba Deep)
{
    public static Material Of(string hi, string mid, string lo, string deep) =>
        new(Rgba.Hex(hi), Rgba.Hex(mid), Rgba.Hex(lo), Rgba.Hex(deep));

    /// <summary>The same material one step darker, for limbs on the far side of the body.</summary>
    public Material Far() => new(Mid, Lo, Deep, Deep);
}
