namespace ArtKit;

/// <summary>Every sprite of a list packed in rows on one enlarged PNG, for looking at them; written outside the repository.</summary>
public static class ContactSheet
{
    const int Gap = 4;
    const int CheckerSquare = 8;

    /// <summary>Shelf packing: left to right, a new row when the next sprite does not fit in <paramref name="maxRowWidth"/>.</summary>
    public static void Write(IReadOnlyList<Sprite> sprites, string path, int scale, int maxRowWidth, Func<int, int, Rgba> backdrop)
    {
        var placements = new List<(Sprite Sprite, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0, width = 0;
        foreach (var sprite in sprites)
        {
            if (x + sprite.Canvas.Width + Gap > maxRowWidth && x > Gap)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            placements.Add((sprite, x, y));
            x += sprite.Canvas.Width + Gap;
            rowHeight = Math.Max(rowHeight, sprite.Canvas.Height);
            width = Math.Max(width, x);
        }
        var canvas = new Canvas(width, y + rowHeight + Gap);
        foreach (var (sprite, px, py) in placements) canvas.Stamp(sprite.Canvas, px, py);
        PngFile.Write(path, canvas, scale, backdrop);
    }

    /// <summary>A checker of <paramref name="colour"/> and the colour lightened by <paramref name="lighten"/>, so see-through pixels show.</summary>
    public static Func<int, int, Rgba> Checker(Rgba colour, float lighten)
    {
        var light = Rgba.Mix(colour, Rgba.White, lighten);
        return (x, y) => ((x / CheckerSquare + y / CheckerSquare) & 1) == 0 ? colour : light;
    }
}
