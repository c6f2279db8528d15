/*
 * Lays the sprites out in one row on a flat backdrop, top edges level, then hands the image and
 * the scale to PngFile.Write.
 */
namespace StoryArt;

/// <summary>PNG contact sheets for looking at the art (never committed).</summary>
internal static class Preview
{
    public static void Sheet(string path, IReadOnlyList<(string Name, Canvas Canvas)> sprites, int scale)
    {
        const int Gap = 4;
        var width = sprites.Sum(s => s.Canvas.Width + Gap) + Gap;
        // Max throws on an empty list, so callers must pass at least one sprite.
        var height = sprites.Max(s => s.Canvas.Height) + 2 * Gap;
        var image = new Rgba[width, height];
        var backdrop = Rgba.Hex("#303040");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                image[x, y] = backdrop;
        var left = Gap;
        foreach (var (_, canvas) in sprites)
        {
            // Clear pixels are skipped so that the backdrop shows through the sprite.
            for (var y = 0; y < canvas.Height; y++)
                for (var x = 0; x < canvas.Width; x++)
                    if (!canvas[x, y].IsClear)
                        image[left + x, Gap + y] = canvas[x, y];
            left += canvas.Width + Gap;
        }
        PngFile.Write(path, image, scale);
    }
}
