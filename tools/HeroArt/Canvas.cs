namespace HeroArt;

/// <summary>A frame being drawn: a grid of colours, transparent where nothing is painted.</summary>
sealed class Canvas
{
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
    /// Fills a part with its material, lit from the upper left. With <paramref name="separate"/> the
    /// part also gets an outline where it lies over parts drawn before it, so a front arm reads
    /// against the chest.
    /// </summary>
    public void Paint(Mask mask, Material material, Rgba? separate = null)
    {
        if (separate is { } line)
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    if (!mask[x, y] && !this[x, y].IsClear && TouchesMask(mask, x, y))
                        this[x, y] = line;

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (mask[x, y])
                    this[x, y] = ShadeAt(mask, x, y, material);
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
    public void Stamp(Pattern pattern, int x, int y, bool mirror = false, Rgba? separate = null)
    {
        if (separate is { } line)
            for (var j = -1; j <= pattern.Height; j++)
                for (var i = -1; i <= pattern.Width; i++)
                {
                    bool Has(int pi, int pj) => pi >= 0 && pj >= 0 && pi < pattern.Width && pj < pattern.Height
                        && pattern[mirror ? pattern.Width - 1 - pi : pi, pj] is not null;
                    if (!Has(i, j) && !this[x + i, y + j].IsClear && (Has(i - 1, j) || Has(i + 1, j) || Has(i, j - 1) || Has(i, j + 1)))
                        this[x + i, y + j] = line;
                }

        for (var j = 0; j < pattern.Height; j++)
            for (var i = 0; i < pattern.Width; i++)
            {
                var colour = pattern[mirror ? pattern.Width - 1 - i : i, j];
                if (colour is { } c)
                    this[x + i, y + j] = c;
            }
    }

    /// <summary>Rings everything painted with the outline colour (4-neighbourhood, so corners stay chunky).</summary>
    public void Outline(Rgba outline)
    {
        var copy = (Rgba[])_pixels.Clone();
        bool Filled(int x, int y) => Inside(x, y) && !copy[y * Width + x].IsClear;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (copy[y * Width + x].IsClear && (Filled(x - 1, y) || Filled(x + 1, y) || Filled(x, y - 1) || Filled(x, y + 1)))
                    this[x, y] = outline;
    }

    /// <summary>
    /// A copy turned about <paramref name="pivot"/> (degrees, positive turns the top towards the left) and moved so
    /// the pivot lands on <paramref name="target"/>. Each pixel takes the colour most of its 3x3 sub-samples land
    /// on, which keeps thin parts from breaking up; quarter turns stay exact.
    /// </summary>
    public Canvas Rotated(float degrees, Vec pivot, Vec target)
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
                        var dx = x + (i + 0.5f) / Sub - target.X;
                        var dy = y + (j + 0.5f) / Sub - target.Y;
                        // Inverse of x' = x cos + y sin, y' = -x sin + y cos.
                        var sx = dx * cos - dy * sin + pivot.X;
                        var sy = dx * sin + dy * cos + pivot.Y;
                        var c = this[(int)MathF.Floor(sx + 0.001f), (int)MathF.Floor(sy + 0.001f)];
                        votes[c] = votes.GetValueOrDefault(c) + 1;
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

    /// <summary>A canvas of another size with this one's pixels moved by (dx, dy).</summary>
    public Canvas Moved(int width, int height, int dx, int dy)
    {
        var result = new Canvas(width, height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (!this[x, y].IsClear)
                    result[x + dx, y + dy] = this[x, y];
        return result;
    }
}
