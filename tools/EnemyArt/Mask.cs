using System.Numerics;

namespace EnemyArt;

/// <summary>
/// The pixels one part of a creature covers. Shapes are tested at pixel centres, so a shape at
/// fractional coordinates still gives a crisp, symmetric outline.
/// </summary>
sealed class Mask(int width, int height) : Grid<bool>(width, height)
{
    public bool IsEmpty => !Array.Exists(Cells, b => b);

    public Mask Ellipse(float cx, float cy, float rx, float ry)
    {
        if (rx <= 0 || ry <= 0)
            return this;
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                    this[x, y] = true;
            }
        return this;
    }

    public Mask Circle(Vector2 centre, float radius) => Ellipse(centre.X, centre.Y, radius, radius);

    /// <summary>Fills whole pixels from (x0, y0) to (x1, y1), both included.</summary>
    public Mask Rect(int x0, int y0, int x1, int y1)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                this[x, y] = true;
        return this;
    }

    public Mask Pixel(int x, int y)
    {
        this[x, y] = true;
        return this;
    }

    /// <summary>A stroke of the given width with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public Mask Line(Vector2 a, Vector2 b, float width)
    {
        var r = width / 2f;
        var ab = b - a;
        var length2 = Math.Max(ab.LengthSquared(), 1e-6f);
        for (var y = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r) - 1; y <= (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r) + 1; y++)
            for (var x = (int)MathF.Floor(MathF.Min(a.X, b.X) - r) - 1; x <= (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r) + 1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) <= r * r + 0.01f)
                    this[x, y] = true;
            }
        return this;
    }

    /// <summary>Strokes through every point in turn.</summary>
    public Mask Path(float width, params Vector2[] points)
    {
        for (var i = 0; i + 1 < points.Length; i++)
            Line(points[i], points[i + 1], width);
        return this;
    }

    /// <summary>Fills the polygon (even-odd rule) through the points.</summary>
    public Mask Polygon(params Vector2[] points)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inside = false;
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var a = points[i];
                    var b = points[j];
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                        inside = !inside;
                }
                if (inside)
                    this[x, y] = true;
            }
        return this;
    }

    public Mask Add(Mask other)
    {
        for (var i = 0; i < Cells.Length; i++)
            Cells[i] |= other.Cells[i];
        return this;
    }

    public Mask Cut(Mask other)
    {
        for (var i = 0; i < Cells.Length; i++)
            Cells[i] &= !other.Cells[i];
        return this;
    }

    /// <summary>Clears every row below <paramref name="lastRow"/>: a body resting on the ground is flat underneath.</summary>
    public Mask KeepDownTo(int lastRow)
    {
        for (var y = lastRow + 1; y < Height; y++)
            for (var x = 0; x < Width; x++)
                this[x, y] = false;
        return this;
    }
}
