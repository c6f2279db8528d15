using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// Moving platforms two and four tiles wide for each location, in the same build as the world's three-tile one (a
/// 12 px slab), and the small dot that marks a platform's path.
/// </summary>
internal static class PlatformArt
{
    internal enum Kind { Purple, Forest, Lava }

    /// <summary>One location's platform colours (dark to light) and its accent.</summary>
    internal sealed record Look(Kind Kind, Rgba[] Body, Rgba[] Accent)
    {
        public string Name => Kind.ToString();
    }

    public static readonly Look[] Looks =
    [
        new(Kind.Purple, Rgba.Ramp("#2e3358", "#4a5288", "#727cbc", "#a8b2e8"), Rgba.Ramp("#1d8a9a", "#3cd2e0", "#b4fbff")),
        new(Kind.Forest, Rgba.Ramp("#4a2a16", "#704424", "#98622f", "#c08a4a"), Rgba.Ramp("#c8a02a", "#f2d44a", "#fff6b0")),
        new(Kind.Lava, Rgba.Ramp("#2a2530", "#48424f", "#6c6676", "#9a94a4"), Rgba.Ramp("#b8281a", "#ff7a1a", "#ffd64a")),
    ];

    public static Canvas Platform(Look look, int tiles) =>
        MovingPlatformArt.Draw((PlatformStyle)look.Kind, look.Body, look.Accent, Outline, tiles);

    /// <summary>A small glowing dot for the points of a path, 6x6, quiet enough not to read as a pickup.</summary>
    public static Canvas PathDot()
    {
        var c = new Canvas(6, 6);
        c.FillRect(2, 1, 2, 4, Teal[1]);
        c.FillRect(1, 2, 4, 2, Teal[1]);
        c[2, 2] = Teal[3];
        c[3, 2] = c[2, 3] = Teal[2];
        c.Outline(Outline.WithAlpha(200));
        for (var y = 0; y < 6; y++)
        for (var x = 0; x < 6; x++)
            if (c.IsOpaque(x, y)) c[x, y] = (c[x, y]).WithAlpha(200);
        return c;
    }
}
