namespace EnemyArt;

/// <summary>How the creatures are painted on a frame: soft shaded lumps, flat parts, and tipping a whole frame.</summary>
static class CanvasDrawing
{
    // Light from the upper left and in front, as on the heroes.
    const float LightX = -0.425f, LightY = -0.58f, LightZ = 0.695f;
    const float HiAbove = 0.9f, MidAbove = 0.6f, LoAbove = 0.3f, ShineAbove = 0.985f;

    public static Mask NewMask(this Canvas canvas) => new(canvas.Width, canvas.Height);

    /// <summary>
    /// Paints a part shaded as a soft, rounded lump lit from the upper left. <paramref name="roundness"/> is how
    /// many pixels in from the edge the surface keeps curving (null: all the way to the middle, like a ball);
    /// small values give a flat face with bevelled edges. With <paramref name="separate"/> the part is ringed with
    /// the outline where it lies over parts drawn before it.
    /// </summary>
    public static void Paint(this Canvas canvas, Mask mask, Material material, float? roundness = null, bool separate = false, bool gloss = false)
    {
        if (separate)
            Separate(canvas, mask);
        var depth = DistanceInside(canvas, mask);
        var radius = roundness ?? Math.Max(1f, depth.Max());
        float HeightAt(int x, int y)
        {
            if (!mask[x, y])
                return 0f;
            var t = Math.Min(depth[y * canvas.Width + x], radius) / radius;
            return radius * MathF.Sqrt(1f - (1f - t) * (1f - t));
        }

        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                if (!mask[x, y])
                    continue;
                var gx = (HeightAt(x + 1, y) - HeightAt(x - 1, y)) / 2f;
                var gy = (HeightAt(x, y + 1) - HeightAt(x, y - 1)) / 2f;
                var length = MathF.Sqrt(gx * gx + gy * gy + 1f);
                var light = (-gx * LightX - gy * LightY + LightZ) / length;
                canvas[x, y] = gloss && light >= ShineAbove ? material.Shine
                    : light >= HiAbove ? material.Hi
                    : light >= MidAbove ? material.Mid
                    : light >= LoAbove ? material.Lo
                    : material.Deep;
            }
    }

    /// <summary>Paints a part in one colour.</summary>
    public static void Fill(this Canvas canvas, Mask mask, Rgba colour, bool separate = false)
    {
        if (separate)
            Separate(canvas, mask);
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (mask[x, y])
                    canvas[x, y] = colour;
    }

    static void Separate(Canvas canvas, Mask mask)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (!mask[x, y] && !canvas[x, y].IsClear && (mask[x - 1, y] || mask[x + 1, y] || mask[x, y - 1] || mask[x, y + 1]))
                    canvas[x, y] = Ink.Outline;
    }

    /// <summary>Distance from each pixel centre to the nearest pixel outside the mask (0 outside).</summary>
    static float[] DistanceInside(Canvas canvas, Mask mask)
    {
        const int Reach = 12;
        var result = new float[canvas.Width * canvas.Height];
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                if (!mask[x, y])
                    continue;
                var best = (float)Reach;
                for (var dy = -Reach; dy <= Reach; dy++)
                    for (var dx = -Reach; dx <= Reach; dx++)
                    {
                        if (mask[x + dx, y + dy])
                            continue;
                        var d = MathF.Sqrt(dx * dx + dy * dy);
                        if (d < best)
                            best = d;
                    }
                result[y * canvas.Width + x] = best;
            }
        return result;
    }

    public static bool IsBlank(this Canvas canvas) => canvas.Bounds() is null;

    public static bool SameAs(this Canvas canvas, Canvas other)
    {
        if (canvas.Width != other.Width || canvas.Height != other.Height)
            return false;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (canvas[x, y] != other[x, y])
                    return false;
        return true;
    }

    /// <summary>A copy turned by <paramref name="degrees"/> (clockwise on screen) about the point (cx, cy).</summary>
    public static Canvas Rotated(this Canvas canvas, float degrees, float cx, float cy)
    {
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        return canvas.Resampled((px, py) =>
        {
            var dx = px - cx;
            var dy = py - cy;
            return (dx * cos + dy * sin + cx, -dx * sin + dy * cos + cy);
        });
    }

    /// <summary>A larger canvas with this one's pixels in it and clear margins around them, for the outline to fit.</summary>
    public static Canvas Padded(this Canvas canvas, int left, int top, int right, int bottom) =>
        canvas.Moved(canvas.Width + left + right, canvas.Height + top + bottom, left, top);
}
