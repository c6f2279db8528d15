namespace ArtKit.Props;

/// <summary>A pixel grid of packed colours, row 0 at the top. Writes outside the grid are dropped.</summary>
public sealed class Canvas(int width, int height) : Grid<uint>(width, height)
{
    public IReadOnlyList<uint> Pixels => Cells;

    public bool IsOpaque(int x, int y) => this[x, y] != Colour.Clear;

    /// <summary>Blends over what is there (straight alpha).</summary>
    public void Blend(int x, int y, uint c)
    {
        if (Inside(x, y)) this[x, y] = Colour.Over(c, this[x, y]);
    }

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
        foreach (var i in edge) Cells[i] = outline;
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

    /// <summary>Draws <paramref name="layer"/> enlarged <paramref name="scale"/> times from the top-left corner, repeated across.</summary>
    public void StampScaled(Canvas layer, float scale)
    {
        var width = (int)(layer.Width * scale);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var c = layer[(int)((x % width) / scale), (int)(y / scale)];
            if (c != Colour.Clear) Blend(x, y, c);
        }
    }

    /// <summary>A canvas holding the same colours as <paramref name="figure"/>.</summary>
    public static Canvas From(Figures.Canvas figure)
    {
        var canvas = new Canvas(figure.Width, figure.Height);
        for (var y = 0; y < figure.Height; y++)
        for (var x = 0; x < figure.Width; x++)
            canvas[x, y] = Colour.From(figure[x, y]);
        return canvas;
    }

    public static int Mod(int value, int period) => ((value % period) + period) % period;
}
