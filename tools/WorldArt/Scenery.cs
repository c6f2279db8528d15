namespace WorldArt;

/// <summary>
/// Drawing helpers for the parallax layers. Every shape is periodic in the layer width (whole-number wave counts,
/// x wrapped), so a layer repeated side by side shows no seam.
/// </summary>
internal static class Scenery
{
    private static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>Ordered-dither threshold in [0, 1) at a pixel.</summary>
    public static float Threshold(int x, int y) => (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;

    /// <summary>
    /// Vertical sky: solid bands that hand over to the next colour through a dithered strip at each band's foot.
    /// </summary>
    public static void Sky(Canvas canvas, int bottom, Rgba[] colours, float ditherShare = 0.45f)
    {
        var bandHeight = bottom / (float)(colours.Length - 1);
        for (var y = 0; y < Math.Min(bottom, canvas.Height); y++)
        {
            var band = Math.Min((int)(y / bandHeight), colours.Length - 2);
            var t = (y - band * bandHeight) / bandHeight;
            var mix = Math.Clamp((t - (1 - ditherShare)) / ditherShare, 0, 1);
            for (var x = 0; x < canvas.Width; x++)
                canvas[x, y] = mix > Threshold(x, y) ? colours[band + 1] : colours[band];
        }
        for (var y = bottom; y < canvas.Height; y++)
        for (var x = 0; x < canvas.Width; x++)
            canvas[x, y] = colours[^1];
    }

    /// <summary>A skyline height: a base row plus whole-period sine and triangle waves.</summary>
    public sealed class Skyline(int width, float baseRow)
    {
        private readonly List<(float Amplitude, int Count, float Phase, bool Peaked)> _waves = new();

        public Skyline Sine(float amplitude, int count, float phase) { _waves.Add((amplitude, count, phase, false)); return this; }

        /// <summary>Sharp-peaked waves for mountains.</summary>
        public Skyline Peaks(float amplitude, int count, float phase) { _waves.Add((amplitude, count, phase, true)); return this; }

        public int Row(int x)
        {
            var h = baseRow;
            foreach (var (amplitude, count, phase, peaked) in _waves)
            {
                var t = (float)Canvas.Mod(x, width) * count / width + phase;
                var f = t - MathF.Floor(t);
                h -= peaked ? amplitude * (1 - 2 * MathF.Abs(f - 0.5f)) : amplitude * MathF.Sin(t * MathF.Tau);
            }
            return (int)MathF.Round(h);
        }
    }

    /// <summary>
    /// Fills under a skyline with <paramref name="body"/>; slopes facing the light (left, up) get the rim colour.
    /// </summary>
    public static void Ridge(Canvas canvas, Skyline line, Rgba body, Rgba rim, Rgba? shade = null, int bottom = int.MaxValue)
    {
        for (var x = 0; x < canvas.Width; x++)
        {
            var top = line.Row(x);
            var left = line.Row(x - 1);
            var right = line.Row(x + 1);
            for (var y = Math.Max(0, top); y < Math.Min(canvas.Height, bottom); y++)
            {
                var c = body;
                if (y == top || (y < left && left > top)) c = rim; // top edge, and a left-facing rise
                else if (shade is { } dark && y < right && right > top && y < top + 3) c = dark;
                canvas[x, y] = c;
            }
        }
    }

    /// <summary>A filled circle with x wrapped.</summary>
    public static void Disc(Canvas canvas, float cx, float cy, float r, Rgba c)
    {
        for (var y = (int)(cy - r - 1); y <= cy + r + 1; y++)
        for (var x = (int)(cx - r - 1); x <= cx + r + 1; x++)
        {
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - cy;
            if (dx * dx + dy * dy <= r * r) canvas.SetWrapX(x, y, c);
        }
    }

    /// <summary>
    /// A sphere lit from the upper left in <paramref name="shades"/> (dark to light), dithered between shades.
    /// </summary>
    public static void Sphere(Canvas canvas, float cx, float cy, float r, Rgba[] shades)
    {
        for (var y = (int)(cy - r - 1); y <= cy + r + 1; y++)
        for (var x = (int)(cx - r - 1); x <= cx + r + 1; x++)
        {
            var dx = (x + 0.5f - cx) / r;
            var dy = (y + 0.5f - cy) / r;
            var d2 = dx * dx + dy * dy;
            if (d2 > 1) continue;
            var dz = MathF.Sqrt(1 - d2);
            var light = Math.Clamp(-0.55f * dx - 0.55f * dy + 0.63f * dz, 0, 1);
            var level = light * (shades.Length - 1);
            var index = (int)level;
            if (level - index > Threshold(x, y) && index < shades.Length - 1) index++;
            canvas.SetWrapX(x, y, shades[index]);
        }
    }

    /// <summary>A conifer: stacked, widening tiers over a short trunk, its base at (x, baseRow).</summary>
    public static void Pine(Canvas canvas, int x, int baseRow, int height, Rgba body, Rgba rim, Rgba trunk)
    {
        var trunkHeight = Math.Max(2, height / 8);
        for (var y = baseRow - trunkHeight; y < baseRow; y++)
            canvas.SetWrapX(x, y, trunk);
        var crownTop = baseRow - height;
        var crownHeight = height - trunkHeight;
        const int tiers = 3;
        for (var y = crownTop; y < baseRow - trunkHeight; y++)
        {
            var fromTop = y - crownTop;
            var tierLength = crownHeight / (float)tiers;
            var tier = Math.Min(tiers - 1, (int)(fromTop / tierLength));
            var inTier = (fromTop - tier * tierLength) / tierLength;
            var half = (int)MathF.Round((tier + 1 + inTier * 1.6f) * height / 22f);
            for (var dx = -half; dx <= half; dx++)
                canvas.SetWrapX(x + dx, y, dx == -half || (dx < 0 && inTier < 0.25f) ? rim : body);
        }
    }

    /// <summary>A cloud of overlapping puffs with a flat underside and a shaded lower edge.</summary>
    public static void Cloud(Canvas canvas, int x, int y, int width, Rgba light, Rgba shade, SeededRandom random)
    {
        var puffs = Math.Max(2, width / 9);
        var shape = new List<(float X, float Y, float R)>();
        for (var i = 0; i < puffs; i++)
        {
            var r = 4 + random.Next(0, 5) + (i == puffs / 2 ? 3 : 0);
            shape.Add((x + i * width / (float)puffs + r * 0.5f, y - r * 0.4f, r));
        }
        for (var py = y - 14; py <= y; py++)
        for (var px = x - 6; px < x + width + 8; px++)
        {
            var inside = false;
            var lower = false;
            foreach (var (cx, cy, r) in shape)
            {
                var dx = px + 0.5f - cx;
                var dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r)
                {
                    inside = true;
                    lower |= dy > r * 0.35f;
                }
            }
            if (inside) canvas.SetWrapX(px, py, lower || py >= y - 1 ? shade : light);
        }
    }
}
