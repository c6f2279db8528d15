namespace ArtKit.Figures;

/// <summary>A frame being drawn: a grid of colours, transparent where nothing is painted.</summary>
public sealed class Canvas(int width, int height) : Grid<Rgba>(width, height)
{
    /// <summary>Rings everything painted with <paramref name="outline"/> (4-neighbourhood, so corners stay chunky).</summary>
    public void Outline(Rgba outline)
    {
        var copy = (Rgba[])Cells.Clone();
        bool Filled(int x, int y) => Inside(x, y) && !copy[y * Width + x].IsClear;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (copy[y * Width + x].IsClear && (Filled(x - 1, y) || Filled(x + 1, y) || Filled(x, y - 1) || Filled(x, y + 1)))
                    this[x, y] = outline;
    }

    /// <summary>Copies every painted pixel of <paramref name="other"/> onto this one, moved by (dx, dy).</summary>
    public void Draw(Canvas other, int dx = 0, int dy = 0)
    {
        for (var y = 0; y < other.Height; y++)
            for (var x = 0; x < other.Width; x++)
                if (!other[x, y].IsClear)
                    this[x + dx, y + dy] = other[x, y];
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
}
