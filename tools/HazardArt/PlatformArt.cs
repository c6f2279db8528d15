using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// Moving platforms two and four tiles wide for each location, in the same build as the world's three-tile one (a
/// 12 px slab), and the small dot that marks a platform's path.
/// </summary>
internal static class PlatformArt
{
    public const int Height = 12;
    private const int BodyBottom = Height - 3;

    internal enum Kind { Purple, Forest, Lava }

    /// <summary>One location's platform colours (dark to light) and its accent.</summary>
    internal sealed record Look(Kind Kind, uint[] Body, uint[] Accent)
    {
        public string Name => Kind.ToString();
    }

    public static readonly Look[] Looks =
    [
        new(Kind.Purple, Colour.Ramp("#2e3358", "#4a5288", "#727cbc", "#a8b2e8"), Colour.Ramp("#1d8a9a", "#3cd2e0", "#b4fbff")),
        new(Kind.Forest, Colour.Ramp("#4a2a16", "#704424", "#98622f", "#c08a4a"), Colour.Ramp("#c8a02a", "#f2d44a", "#fff6b0")),
        new(Kind.Lava, Colour.Ramp("#2a2530", "#48424f", "#6c6676", "#9a94a4"), Colour.Ramp("#b8281a", "#ff7a1a", "#ffd64a")),
    ];

    public static Canvas Platform(Look look, int tiles)
    {
        var width = tiles * 16;
        var p = look.Body;
        var c = new Canvas(width, Height);
        for (var y = 0; y <= BodyBottom; y++)
        for (var x = 0; x < width; x++)
        {
            var end = Math.Min(x, width - 1 - x);
            if (end == 0 && (y == 0 || y == BodyBottom)) continue;
            uint colour;
            if (y == 0 || y == BodyBottom || end == 0) colour = Outline;
            else if (y == 1) colour = p[3];
            else if (y == 2) colour = p[2];
            else if (y == BodyBottom - 1) colour = p[0];
            else colour = p[1];
            if (end == 1 && y > 1 && y < BodyBottom - 1) colour = x < width / 2 ? p[2] : p[0];
            c[x, y] = colour;
        }
        switch (look.Kind)
        {
            case Kind.Purple:
                for (var x = 6; x < width - 4; x += 8)
                {
                    c[x, 4] = look.Accent[2];
                    c[x + 1, 4] = look.Accent[1];
                    c[x, 5] = look.Accent[1];
                    c[x + 1, 5] = look.Accent[0];
                }
                Emitters(c, look.Accent, width);
                break;
            case Kind.Forest:
                // Lashed logs: a log end every tile, rope bands between.
                for (var joint = 16; joint < width; joint += 16)
                    for (var y = 1; y < BodyBottom; y++) c[joint - 1, y] = y == 1 ? p[3] : Outline;
                for (var x = 3; x < width - 3; x++)
                    if (x % 7 == 2 && x % 16 != 15 && x % 16 != 0) c[x, 4] = p[0];
                for (var rope = 7; rope < width - 4; rope += 16)
                    for (var y = 1; y < BodyBottom; y++)
                        c[rope, y] = c[rope + 1, y] = y % 2 == 0 ? look.Accent[0] : look.Accent[1];
                break;
            case Kind.Lava:
                for (var x = 8; x < width - 8; x++)
                {
                    c[x, 4] = Outline;
                    c[x, 5] = x % 3 == 0 ? look.Accent[2] : look.Accent[1];
                }
                foreach (var x in new[] { 4, width - 5 })
                {
                    c[x, 4] = p[3];
                    c[x, 5] = p[0];
                }
                Emitters(c, look.Accent, width);
                break;
        }
        return c;
    }

    private static void Emitters(Canvas c, uint[] glow, int width)
    {
        var xs = width <= 32 ? new[] { 7, width - 9 } : new[] { 8, width / 2 - 1, width - 10 };
        foreach (var x in xs)
        {
            c[x, BodyBottom + 1] = glow[2];
            c[x + 1, BodyBottom + 1] = glow[2];
            c[x - 1, BodyBottom + 1] = Colour.WithAlpha(glow[1], 180);
            c[x + 2, BodyBottom + 1] = Colour.WithAlpha(glow[1], 180);
            c[x, BodyBottom + 2] = Colour.WithAlpha(glow[1], 140);
            c[x + 1, BodyBottom + 2] = Colour.WithAlpha(glow[1], 140);
        }
    }

    /// <summary>A small glowing dot for the points of a path, 6x6, quiet enough not to read as a pickup.</summary>
    public static Canvas PathDot()
    {
        var c = new Canvas(6, 6);
        c.FillRect(2, 1, 2, 4, Teal[1]);
        c.FillRect(1, 2, 4, 2, Teal[1]);
        c[2, 2] = Teal[3];
        c[3, 2] = c[2, 3] = Teal[2];
        c.Outline(Colour.WithAlpha(Outline, 200));
        for (var y = 0; y < 6; y++)
        for (var x = 0; x < 6; x++)
            if (c.IsOpaque(x, y)) c[x, y] = Colour.WithAlpha(c[x, y], 200);
        return c;
    }
}
