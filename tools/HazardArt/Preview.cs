namespace HazardArt;

/// <summary>Contact sheets of the generated sprites, for looking at them; written outside the repository.</summary>
internal static class Preview
{
    private const int Gap = 4;
    private static readonly uint Dark = Colour.Hex("#3a3a46");
    private static readonly uint Light = Colour.Hex("#b8b4c8");

    /// <summary>Every sprite packed in rows, over a checker so that see-through pixels show.</summary>
    public static void ContactSheet(IReadOnlyList<Sprite> sprites, string path, int scale, int maxRowWidth, bool bright = false)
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
        var backdrop = bright ? Light : Dark;
        PngFile.Write(path, canvas, scale, (bx, by) => ((bx / 8 + by / 8) & 1) == 0 ? backdrop : Colour.Mix(backdrop, 0xFFFFFFFF, 0.12f));
    }

    /// <summary>Tiles a surface tile over a row of body tiles, 4 wide, for each frame: seams show up here.</summary>
    public static Canvas Pool(Sheet sheet, string surface, string body, int frame, int columns, int bodyRows)
    {
        var top = sheet.Get($"{surface}/{frame}").Canvas;
        var below = sheet.Get($"{body}/{frame}").Canvas;
        var pool = new Canvas(columns * top.Width, top.Height + bodyRows * below.Height);
        for (var i = 0; i < columns; i++)
        {
            pool.Stamp(top, i * top.Width, 0);
            for (var j = 0; j < bodyRows; j++) pool.Stamp(below, i * below.Width, top.Height + j * below.Height);
        }
        return pool;
    }
}
