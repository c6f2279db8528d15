namespace HazardArt;

/// <summary>A pixel grid, row 0 at the top. Writes outside the grid are dropped.</summary>
internal sealed class Canvas
{
    private readonly uint[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public uint this[int x, int y]
    {
        get => Inside(x, y) ? _pixels[y * Width + x] : Colour.Clear;
        set
        {
            if (Inside(x, y)) _pixels[y * Width + x] = value;
        }
    }

    public IReadOnlyList<uint> Pixels => _pixels;

    public bool Inside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public bool IsOpaque(int x, int y) => this[x, y] != Colour.Clear;

    /// <summary>Blends over what is there (straight alpha).</summary>
    public void Blend(int x, int y, uint c)
    {
        if (Inside(x, y)) this[x, y] = Colour.Over(c, this[x, y]);
    }

    /// <summary>Sets a pixel with both coordinates wrapped, for art that tiles.</summary>
    public void SetWrapped(int x, int y, uint c) => this[Mod(x, Width), Mod(y, Height)] = c;

    public void FillRect(int x, int y, int w, int h, uint c)
    {
        for (var j = y; j < y + h; j++)
        for (var i = x; i < x + w; i++)
            this[i, j] = c;
    }

    /// <summary>Calls <paramref name="paint"/> for every pixel whose centre lies inside the ellipse.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Func<int, int, uint> paint)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var dx = (x + 0.5f - cx) / rx;
            var dy = (y + 0.5f - cy) / ry;
            if (dx * dx + dy * dy <= 1f) this[x, y] = paint(x, y);
        }
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, uint c) => Ellipse(cx, cy, rx, ry, (_, _) => c);

    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1) return;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>
    /// Puts <paramref name="outline"/> on every clear pixel that touches a drawn one side-on. With
    /// <paramref name="wrapX"/> the left and right edges count as neighbours, so a tile's outline joins its neighbour's.
    /// </summary>
    public void Outline(uint outline, bool wrapX = false)
    {
        var edge = new List<int>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (IsOpaque(x, y)) continue;
            var left = wrapX ? Mod(x - 1, Width) : x - 1;
            var right = wrapX ? Mod(x + 1, Width) : x + 1;
            if (IsOpaque(left, y) || IsOpaque(right, y) || IsOpaque(x, y - 1) || IsOpaque(x, y + 1)) edge.Add(y * Width + x);
        }
        foreach (var i in edge) _pixels[i] = outline;
    }

    /// <summary>Draws <paramref name="source"/> with its top-left corner at (x, y); clear pixels leave what is below.</summary>
    public void Stamp(Canvas source, int x, int y)
    {
        for (var j = 0; j < source.Height; j++)
        for (var i = 0; i < source.Width; i++)
        {
            var c = source[i, j];
            if (c != Colour.Clear) Blend(x + i, y + j, c);
        }
    }

    public Canvas Copy()
    {
        var copy = new Canvas(Width, Height);
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    public static int Mod(int value, int period) => ((value % period) + period) % period;
}
