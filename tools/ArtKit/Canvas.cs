namespace ArtKit;

/// <summary>
/// A picture being drawn: a grid of colours, row 0 at the top, transparent where nothing is painted. Writes outside
/// the grid are dropped. The one canvas of every art tool.
/// </summary>
public sealed class Canvas(int width, int height) : Grid<Rgba>(width, height)
{
    public IReadOnlyList<Rgba> Pixels => Cells;

    public bool IsOpaque(int x, int y) => this[x, y] != Rgba.Clear;

    /// <summary>Blends over what is there (straight alpha).</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (Inside(x, y)) this[x, y] = Rgba.Over(c, this[x, y]);
    }

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (var j = y; j < y + h; j++)
        for (var i = x; i < x + w; i++)
            this[i, j] = c;
    }

    /// <summary>Paints every pixel whose centre passes <paramref name="inside"/> with the colour <paramref name="paint"/> chooses.</summary>
    public void Paint(Func<float, float, bool> inside, Func<int, int, Rgba> paint)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            if (inside(x + 0.5f, y + 0.5f))
                this[x, y] = paint(x, y);
    }

    public void Paint(Func<float, float, bool> inside, Rgba c) => Paint(inside, (_, _) => c);

    /// <summary>A one-pixel line from (x0, y0) to (x1, y1), both ends included.</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        var error = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1)
                return;
            var twice = 2 * error;
            if (twice >= dy) { error += dy; x0 += sx; }
            if (twice <= dx) { error += dx; y0 += sy; }
        }
    }

    /// <summary>Calls <paramref name="paint"/> for every pixel whose centre lies inside the ellipse.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Func<int, int, Rgba> paint) =>
        Paint((px, py) =>
        {
            var dx = (px - cx) / rx;
            var dy = (py - cy) / ry;
            return dx * dx + dy * dy <= 1f;
        }, paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c) => Ellipse(cx, cy, rx, ry, (_, _) => c);

    /// <summary>
    /// Rings everything painted with <paramref name="outline"/>: every clear pixel that touches a painted one side-on
    /// (4-neighbourhood, so corners stay chunky). With <paramref name="wrapX"/> the left and right edges count as
    /// neighbours, so a tile's outline joins its neighbour's.
    /// </summary>
    public void Outline(Rgba outline, bool wrapX = false)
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

    /// <summary>Copies every painted pixel of <paramref name="other"/> onto this one, moved by (dx, dy), replacing what is there.</summary>
    public void Draw(Canvas other, int dx = 0, int dy = 0)
    {
        for (var y = 0; y < other.Height; y++)
        for (var x = 0; x < other.Width; x++)
            if (!other[x, y].IsClear)
                this[x + dx, y + dy] = other[x, y];
    }

    /// <summary>Draws <paramref name="source"/> with its top-left corner at (x, y), blended over what is below.</summary>
    public void Stamp(Canvas source, int x, int y)
    {
        for (var j = 0; j < source.Height; j++)
        for (var i = 0; i < source.Width; i++)
        {
            var c = source[i, j];
            if (c != Rgba.Clear) Blend(x + i, y + j, c);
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
            if (c != Rgba.Clear) Blend(x, y, c);
        }
    }

    /// <summary>Replaces every pixel of colour <paramref name="from"/> for which <paramref name="where"/> holds.</summary>
    public void Recolour(Rgba from, Rgba to, Func<int, int, bool>? where = null)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            if (this[x, y] == from && (where == null || where(x, y)))
                this[x, y] = to;
    }

    public Canvas FlippedX()
    {
        var flipped = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            flipped[Width - 1 - x, y] = this[x, y];
        return flipped;
    }

    /// <summary>A quarter turn clockwise.</summary>
    public Canvas RotatedClockwise()
    {
        var turned = new Canvas(Height, Width);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            turned[Height - 1 - y, x] = this[x, y];
        return turned;
    }

    /// <summary>A canvas of another size with this one's pixels moved by (dx, dy).</summary>
    public Canvas Moved(int width, int height, int dx, int dy)
    {
        var result = new Canvas(width, height);
        result.Draw(this, dx, dy);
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

    /// <summary>
    /// A copy of the same size in which each pixel takes the colour most of its 3x3 sub-samples land on, each
    /// sub-sample read at the point <paramref name="source"/> maps it to. Voting keeps thin parts from breaking up
    /// when the mapping turns the picture.
    /// </summary>
    public Canvas Resampled(Func<float, float, (float X, float Y)> source)
    {
        const int Sub = 3;
        var result = new Canvas(Width, Height);
        var votes = new Dictionary<Rgba, int>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            votes.Clear();
            for (var j = 0; j < Sub; j++)
            for (var i = 0; i < Sub; i++)
            {
                var (sx, sy) = source(x + (i + 0.5f) / Sub, y + (j + 0.5f) / Sub);
                var c = this[(int)MathF.Floor(sx), (int)MathF.Floor(sy)];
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

    public static int Mod(int value, int period) => ((value % period) + period) % period;
}
