/// <summary>Lays every sprite out on a dark and on a bright backdrop and writes one PNG, to judge the art by eye.</summary>
internal static class Preview
{
    private const int Scale = 4;
    private const int Gap = 4;
    private const int RowWidth = 200;
    private static readonly (byte R, byte G, byte B)[] Backdrops = [(0x2a, 0x20, 0x44), (0x9a, 0xd8, 0xf0)];

    public static void Write(string path, IReadOnlyList<UiSprite> sprites)
    {
        var placed = new List<(UiSprite Sprite, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var sprite in sprites)
        {
            if (x + sprite.Canvas.Width > RowWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            placed.Add((sprite, x, y));
            x += sprite.Canvas.Width + Gap;
            rowHeight = Math.Max(rowHeight, sprite.Canvas.Height);
        }
        int panelHeight = y + rowHeight + Gap;
        int width = RowWidth * Scale;
        int height = panelHeight * Backdrops.Length * Scale;
        var rgba = new byte[width * height * 4];

        for (int b = 0; b < Backdrops.Length; b++)
        {
            int offsetY = b * panelHeight;
            for (int py = 0; py < panelHeight; py++)
                for (int px = 0; px < RowWidth; px++)
                    Put(rgba, width, px, py + offsetY, (Backdrops[b].R, Backdrops[b].G, Backdrops[b].B, 255));
            foreach (var (sprite, sx, sy) in placed)
            {
                var canvas = sprite.Canvas;
                for (int cy = 0; cy < canvas.Height; cy++)
                    for (int cx = 0; cx < canvas.Width; cx++)
                    {
                        if (!canvas.IsOpaque(cx, cy))
                            continue;
                        var under = Backdrops[b];
                        var (r, g, bl, a) = canvas[cx, cy];
                        Put(rgba, width, sx + cx, sy + cy + offsetY, (Blend(under.R, r, a), Blend(under.G, g, a), Blend(under.B, bl, a), 255));
                    }
            }
        }
        PngFile.Write(path, width, height, rgba);
    }

    private static void Put(byte[] rgba, int width, int x, int y, (byte R, byte G, byte B, byte A) colour)
    {
        for (int dy = 0; dy < Scale; dy++)
            for (int dx = 0; dx < Scale; dx++)
            {
                int i = ((y * Scale + dy) * width + x * Scale + dx) * 4;
                rgba[i] = colour.R; rgba[i + 1] = colour.G; rgba[i + 2] = colour.B; rgba[i + 3] = colour.A;
            }
    }

    private static byte Blend(byte under, byte over, byte alpha) => (byte)((under * (255 - alpha) + over * alpha) / 255);
}
