namespace HeroArt;

/// <summary>How the heroes are painted on a frame: shaded parts, hand-made patterns, and turning the body.</summary>
static class CanvasDrawing
{
    public static Mask NewMask(this Canvas canvas) => new(canvas.Width, canvas.Height);

    /// <summary>
    /// Fills a part with its material, lit from the upper left. With <paramref name="separate"/> the
    /// part also gets an outline where it lies over parts drawn before it, so a front arm reads
    /// against the chest.
    /// </summary>
    public static void Paint(this Canvas canvas, Mask mask, Material material, Rgba? separate = null)
    {
        if (separate is { } line)
            for (var y = 0; y < canvas.Height; y++)
                for (var x = 0; x < canvas.Width; x++)
                    if (!mask[x, y] && !canvas[x, y].IsClear && TouchesMask(mask, x, y))
                        canvas[x, y] = line;

        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (mask[x, y])
                    canvas[x, y] = ShadeAt(mask, x, y, material);
    }

    static bool TouchesMask(Mask m, int x, int y) => m[x - 1, y] || m[x + 1, y] || m[x, y - 1] || m[x, y + 1];

    static Rgba ShadeAt(Mask m, int x, int y, Material material)
    {
        var toShadow = Math.Min(StepsInside(m, x, y, 1, 0), StepsInside(m, x, y, 0, 1));
        var toLight = Math.Min(StepsInside(m, x, y, -1, 0), StepsInside(m, x, y, 0, -1));
        var across = toShadow + toLight;
        if (toShadow == 0)
            return StepsInside(m, x, y, 1, 0) == 0 && StepsInside(m, x, y, 0, 1) == 0 ? material.Deep : material.Lo;
        if (toShadow == 1 && across >= 7)
            return material.Lo;
        if (toLight == 0)
            return material.Hi;
        if (toLight == 1 && across >= 9)
            return material.Hi;
        return material.Mid;
    }

    static int StepsInside(Mask m, int x, int y, int dx, int dy)
    {
        var n = 0;
        while (m[x + dx * (n + 1), y + dy * (n + 1)] && n < 16)
            n++;
        return n;
    }

    /// <summary>Draws a hand-made pixel pattern with its top-left corner at (x, y).</summary>
    public static void Stamp(this Canvas canvas, Pattern pattern, int x, int y, bool mirror = false, Rgba? separate = null)
    {
        if (separate is { } line)
            for (var j = -1; j <= pattern.Height; j++)
                for (var i = -1; i <= pattern.Width; i++)
                {
                    bool Has(int pi, int pj) => pi >= 0 && pj >= 0 && pi < pattern.Width && pj < pattern.Height
                        && pattern[mirror ? pattern.Width - 1 - pi : pi, pj] is not null;
                    if (!Has(i, j) && !canvas[x + i, y + j].IsClear && (Has(i - 1, j) || Has(i + 1, j) || Has(i, j - 1) || Has(i, j + 1)))
                        canvas[x + i, y + j] = line;
                }

        for (var j = 0; j < pattern.Height; j++)
            for (var i = 0; i < pattern.Width; i++)
            {
                var colour = pattern[mirror ? pattern.Width - 1 - i : i, j];
                if (colour is { } c)
                    canvas[x + i, y + j] = c;
            }
    }

    /// <summary>
    /// A copy turned about <paramref name="pivot"/> (degrees, positive turns the top towards the left) and moved so
    /// the pivot lands on <paramref name="target"/>. Quarter turns stay exact.
    /// </summary>
    public static Canvas Rotated(this Canvas canvas, float degrees, Vec pivot, Vec target)
    {
        // Float error would drop a sample that lands on a pixel edge into the pixel before it; quarter turns must stay exact.
        const float EdgeNudge = 0.001f;
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        return canvas.Resampled((px, py) =>
        {
            var dx = px - target.X;
            var dy = py - target.Y;
            // Inverse of x' = x cos + y sin, y' = -x sin + y cos.
            return (dx * cos - dy * sin + pivot.X + EdgeNudge, dx * sin + dy * cos + pivot.Y + EdgeNudge);
        });
    }
}
