namespace ArtKit;

/// <summary>The three locations' looks of a platform slab.</summary>
public enum PlatformStyle { Purple, Forest, Lava }

/// <summary>
/// The moving platform of every width, drawn once for the world sheet (three tiles) and the hazard sheet (two and four
/// tiles): a 12 px rounded slab with a lit top and a shaded base, in its location's style.
/// </summary>
public static class MovingPlatformArt
{
    public const int TilePixels = 16;
    public const int Height = 12;
    private const int BodyBottom = Height - 3;

    /// <param name="body">The slab's shades, dark to light (four).</param>
    /// <param name="accent">Lights, rope or glow, dark to light (three).</param>
    public static Canvas Draw(PlatformStyle style, Rgba[] body, Rgba[] accent, Rgba outline, int tiles)
    {
        var width = tiles * TilePixels;
        var p = body;
        var c = new Canvas(width, Height);
        for (var y = 0; y <= BodyBottom; y++)
        for (var x = 0; x < width; x++)
        {
            var end = Math.Min(x, width - 1 - x);
            if (end == 0 && (y == 0 || y == BodyBottom)) continue;
            Rgba colour;
            if (y == 0 || y == BodyBottom || end == 0) colour = outline;
            else if (y == 1) colour = p[3];
            else if (y == 2) colour = p[2];
            else if (y == BodyBottom - 1) colour = p[0];
            else colour = p[1];
            if (end == 1 && y > 1 && y < BodyBottom - 1) colour = x < width / 2 ? p[2] : p[0];
            c[x, y] = colour;
        }
        switch (style)
        {
            case PlatformStyle.Purple:
                // A hover pad: lights on the face and glowing emitters underneath.
                for (var x = 6; x < width - 4; x += 8)
                {
                    c[x, 4] = accent[2];
                    c[x + 1, 4] = accent[1];
                    c[x, 5] = accent[1];
                    c[x + 1, 5] = accent[0];
                }
                Emitters(c, accent, width);
                break;
            case PlatformStyle.Forest:
                // Lashed logs: a log end every tile, rope bands between.
                for (var joint = TilePixels; joint < width; joint += TilePixels)
                    for (var y = 1; y < BodyBottom; y++) c[joint - 1, y] = y == 1 ? p[3] : outline;
                for (var x = 3; x < width - 3; x++)
                    if (x % 7 == 2 && x % TilePixels != TilePixels - 1 && x % TilePixels != 0) c[x, 4] = p[0];
                for (var rope = 7; rope < width - 4; rope += TilePixels)
                    for (var y = 1; y < BodyBottom; y++)
                        c[rope, y] = c[rope + 1, y] = y % 2 == 0 ? accent[0] : accent[1];
                break;
            case PlatformStyle.Lava:
                // An iron slab with a glowing rune slot and vents under it.
                for (var x = 8; x < width - 8; x++)
                {
                    c[x, 4] = outline;
                    c[x, 5] = x % 3 == 0 ? accent[2] : accent[1];
                }
                foreach (var x in new[] { 4, width - 5 })
                {
                    c[x, 4] = p[3];
                    c[x, 5] = p[0];
                }
                Emitters(c, accent, width);
                break;
        }
        return c;
    }

    private static void Emitters(Canvas c, Rgba[] glow, int width)
    {
        var xs = width <= 2 * TilePixels ? new[] { 7, width - 9 } : new[] { 8, width / 2 - 1, width - 10 };
        foreach (var x in xs)
        {
            c[x, BodyBottom + 1] = glow[2];
            c[x + 1, BodyBottom + 1] = glow[2];
            c[x - 1, BodyBottom + 1] = glow[1].WithAlpha(180);
            c[x + 2, BodyBottom + 1] = glow[1].WithAlpha(180);
            c[x, BodyBottom + 2] = glow[1].WithAlpha(140);
            c[x + 1, BodyBottom + 2] = glow[1].WithAlpha(140);
        }
    }
}
