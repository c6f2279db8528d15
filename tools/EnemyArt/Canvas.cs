namespace EnemyArt;

/// <summary>A frame being drawn: a grid of colours, transparent where nothing is painted. Rows run top to bottom.</summary>
sealed class Canvas
{
    // Light from the upper left and in front, as on the heroes.
    const float LightX = -0.425f, LightY = -0.58f, LightZ = 0.695f;
    const float HiAbove = 0.9f, MidAbove = 0.6f, LoAbove = 0.3f, ShineAbove = 0.985f;

    readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => Inside(x, y) ? _pixels[y * Width + x] : Rgba.Clear;
        set
        {
            if (Inside(x, y))
                _pixels[y * Width + x] = value;
        }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Mask NewMask() => new(Width, Height);

    /// <summary>
    /// Paints a part shaded as a soft, rounded lump lit from the upper left. <paramref name="roundness"/> is how
    /// many pixels in from the edge the surface keeps curving (null: all the way to the middle, like a ball);
    /// small values give a flat face with bevelled edges. With <paramref name="separate"/> the part is ringed with
    /// the outline where it lies over parts drawn before it.
    /// </summary>
    public void Paint(Mask mask, Material material, float? roundness = null, bool separate = false, bool gloss = false)
    {
        if (separate)
            Separate(mask);
        var depth = DistanceInside(mask);
        var radius = roundness ?? Math.Max(1f, depth.Max());
        float HeightAt(int x, int y)
        {
            if (!mask[x, y])
                return 0f;
            var t = Math.Min(depth[y * Width + x], radius) / radius;
            return radius * MathF.Sqrt(1f - (1f - t) * (1f - t));
        }

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!mask[x, y])
                    continue;
                var gx = (HeightAt(x + 1, y) - HeightAt(x - 1, y)) / 2f;
                var gy = (HeightAt(x, y + 1) - HeightAt(x, y - 1)) / 2f;
                var length = MathF.Sqrt(gx * gx + gy * gy + 1f);
                var light = (-gx * LightX - gy * LightY + LightZ) / length;
                this[x, y] = gloss && light >= ShineAbove ? material.Shine
                    : light >= HiAbove ? material.Hi
                    : light >= MidAbove ? material.Mid
                    : light >= LoAbove ? material.Lo
                    : material.Deep;
            }
    }

    /// <summary>Paints a part in one colour.</summary>
    public void Fill(Mask mask, Rgba colour, bool separate = false)
    {
        if (separate)
            Separate(mask);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (mask[x, y])
                    this[x, y] = colour;
    }

    void Separate(Mask mask)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (!mask[x, y] && !this[x, y].IsClear && (mask[x - 1, y] || mask[x + 1, y] || mask[x, y - 1] || mask[x, y + 1]))
                    this[x, y] = Ink.Outline;
    }

    /// <summary>Distance from each pixel centre to the nearest pixel outside the mask (0 outside).</summary>
    float[] DistanceInside(Mask mask)
    {
        const int Reach = 12;
        var result = new float[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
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
                result[y * Width + x] = best;
            }
        return result;
    }

    public void Set(int x, int y, Rgba colour) => this[x, y] = colour;

    /// <summary>Rings everything painted with the outline colour (4-neighbourhood, so corners stay chunky).</summary>
    public void Outline()
    {
        var copy = (Rgba[])_pixels.Clone();
        bool Filled(int x, int y) => Inside(x, y) && !copy[y * Width + x].IsClear;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (copy[y * Width + x].IsClear && (Filled(x - 1, y) || Filled(x + 1, y) || Filled(x, y - 1) || Filled(x, y + 1)))
                    this[x, y] = Ink.Outline;
    }

    /// <summary>Copies every painted pixel of <paramref name="other"/> onto this one, moved by (dx, dy).</summary>
    public void Draw(Canvas other, int dx = 0, int dy = 0)
    {
        for (var y = 0; y < other.Height; y++)
            for (var x = 0; x < other.Width; x++)
                if (!other[x, y].IsClear)
                    this[x + dx, y + dy] = other[x, y];
    }

    public bool IsBlank => Array.TrueForAll(_pixels, p => p.IsClear);

    public bool SameAs(Canvas other) => Width == other.Width && Height == other.Height && _pixels.AsSpan().SequenceEqual(other._pixels);

    /// <summary>The smallest rectangle holding every painted pixel, or null for an empty canvas.</summary>
    public (int Left, int Top, int Right, int Bottom)? Bounds()
    {
        int left = Width, top = Height, right = -1, bottom = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (!this[x, y].IsClear)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        return right < 0 ? null : (left, top, right, bottom);
    }

    /// <summary>
    /// A copy turned by <paramref name="degrees"/> (clockwise on screen) about the point (cx, cy). Each pixel takes
    /// the colour most of its 3x3 sub-samples land on, which keeps thin parts from breaking up.
    /// </summary>
    public Canvas Rotated(float degrees, float cx, float cy)
    {
        const int Sub = 3;
        var result = new Canvas(Width, Height);
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var votes = new Dictionary<Rgba, int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                votes.Clear();
                for (var j = 0; j < Sub; j++)
                    for (var i = 0; i < Sub; i++)
                    {
                        var dx = x + (i + 0.5f) / Sub - cx;
                        var dy = y + (j + 0.5f) / Sub - cy;
                        var sx = dx * cos + dy * sin + cx;
                        var sy = -dx * sin + dy * cos + cy;
                        var colour = this[(int)MathF.Floor(sx), (int)MathF.Floor(sy)];
                        votes[colour] = votes.GetValueOrDefault(colour) + 1;
                    }
                var best = Rgba.Clear;
                var most = 0;
                foreach (var (colour, count) in votes)
                    if (count > most || (count == most && best.IsClear))
                    {
                        best = colour;
                        most = count;
                    }
                result[x, y] = best;
            }
        return result;
    }

    /// <summary>A larger canvas with this one's pixels in it and clear margins around them, for the outline to fit.</summary>
    public Canvas Padded(int left, int top, int right, int bottom)
    {
        var result = new Canvas(Width + left + right, Height + top + bottom);
        result.Draw(this, left, top);
        return result;
    }
}
