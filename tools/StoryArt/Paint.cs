/*
 * Builds shapes as functions that say whether a point lies inside, then paints a canvas through
 * them. Ellipse, Polygon and RoundedRect only return such tests; Fill asks the test about each
 * pixel of the canvas and writes the colour where it holds, so a shape may run past the edge. Rect
 * uses no test and writes its cells directly.
 */
namespace StoryArt;

/// <summary>Shapes painted by pixel centres, so circles and slopes come out even.</summary>
internal static class Paint
{
    public static void Fill(this Canvas c, Func<float, float, bool> inside, Func<int, int, Rgba> colour)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (inside(x + 0.5f, y + 0.5f))
                    c[x, y] = colour(x, y);
    }

    public static void Fill(this Canvas c, Func<float, float, bool> inside, Rgba colour) => c.Fill(inside, (_, _) => colour);

    public static void Rect(this Canvas c, int x, int y, int w, int h, Rgba colour)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++)
                c[xx, yy] = colour;
    }

    public static Func<float, float, bool> Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1;

    public static Func<float, float, bool> Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Func<float, float, bool> Polygon(params (float X, float Y)[] points) =>
        (x, y) =>
        {
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                // An edge counts when its ends lie on either side of y and it crosses to the right
                // of x; an odd count means inside. The first test also rules out level edges, so
                // yj - yi is not zero.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        };

    public static Func<float, float, bool> RoundedRect(float left, float top, float w, float h, float r) =>
        (x, y) =>
        {
            // The nearest point of the rectangle shrunk by r. Math.Clamp throws when r is more
            // than half of w or h.
            var nx = Math.Clamp(x, left + r, left + w - r);
            var ny = Math.Clamp(y, top + r, top + h - r);
            return x >= left && y >= top && x <= left + w && y <= top + h && (x - nx) * (x - nx) + (y - ny) * (y - ny) <= r * r;
        };

    /// <summary>A vertical blend of two colours in a few hard bands, the way pixel skies are painted.</summary>
    public static Rgba Band(Rgba top, Rgba bottom, float t, int bands)
    {
        // Holding t below 1 keeps t = 1 in the last band, and dividing by bands - 1 lets that band
        // reach the bottom colour. With 4 bands, t = 0.5 gives floor(2) / 3, two thirds of the
        // way. It takes at least 2 bands.
        var step = MathF.Floor(Math.Clamp(t, 0, 0.999f) * bands) / (bands - 1);
        return new Rgba((byte)(top.R + (bottom.R - top.R) * step), (byte)(top.G + (bottom.G - top.G) * step),
            (byte)(top.B + (bottom.B - top.B) * step));
    }
}
