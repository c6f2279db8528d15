/*
 * Collects the pixels of a shape as booleans, plus the small vector type the shapes are measured
 * with. Each shape method only switches pixels on and returns the same mask, so chained calls form
 * a union. Curved and polygonal shapes test pixel centres, at + 0.5, against float coordinates.
 */
namespace HeroArt;

/// <summary>The pixels one body part covers, built from simple shapes before it is shaded.</summary>
sealed class Mask(int width, int height) : Grid<bool>(width, height)
{
    public void Set(int x, int y, bool on = true) => this[x, y] = on;

    public Mask Rect(int x, int y, int w, int h)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                Set(i, j);
        return this;
    }

    /// <summary>Ellipse given by its bounding box, so odd and even sizes both come out symmetric.</summary>
    public Mask Ellipse(int x, int y, int w, int h)
    {
        var cx = x + w / 2f;
        var cy = y + h / 2f;
        var rx = w / 2f;
        var ry = h / 2f;
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                var dx = (i + 0.5f - cx) / rx;
                var dy = (j + 0.5f - cy) / ry;
                // The slack above 1 fills out the curve: in a 10 by 10 box, the pixel 4.5 and 2.5
                // from the centre scores 0.81 + 0.25 = 1.06 and is kept.
                if (dx * dx + dy * dy <= 1.08f)
                    Set(i, j);
            }
        return this;
    }

    public Mask Disc(float cx, float cy, float radius)
    {
        var r2 = radius * radius;
        for (var j = (int)MathF.Floor(cy - radius); j <= (int)MathF.Ceiling(cy + radius); j++)
            for (var i = (int)MathF.Floor(cx - radius); i <= (int)MathF.Ceiling(cx + radius); i++)
            {
                var dx = i + 0.5f - cx;
                var dy = j + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                    Set(i, j);
            }
        return this;
    }

    /// <summary>A limb segment: discs swept from one joint to the other.</summary>
    public Mask Capsule(Vec a, Vec b, float width)
    {
        var length = (b - a).Length;
        // Four discs per pixel of length leave no visible scallops. The minimum of 1 avoids
        // dividing by zero when both ends coincide, which draws a plain disc.
        var steps = Math.Max(1, (int)MathF.Ceiling(length * 4));
        for (var s = 0; s <= steps; s++)
        {
            var p = Vec.Lerp(a, b, s / (float)steps);
            Disc(p.X, p.Y, width / 2f);
        }
        return this;
    }

    public Mask Polygon(params Vec[] corners)
    {
        for (var j = 0; j < Height; j++)
            for (var i = 0; i < Width; i++)
                if (Contains(corners, new Vec(i + 0.5f, j + 0.5f)))
                    Set(i, j);
        return this;
    }

    static bool Contains(Vec[] poly, Vec p)
    {
        // Even-odd rule: each edge crossed to the right of the point flips the result, so doubly
        // enclosed areas of a self-crossing outline stay empty.
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first test skips horizontal edges, so the division never sees equal Y values.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}

readonly record struct Vec(float X, float Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, float k) => new(a.X * k, a.Y * k);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    public static Vec Lerp(Vec a, Vec b, float t) => a + (b - a) * t;
}
