/*
 * Builds point-in-shape predicates that capture their dimensions and do the geometry when called
 * with a point.
 */
namespace ArtKit;

/// <summary>Shapes as tests of a point, for <see cref="Canvas.Paint(Func{float, float, bool}, Rgba)"/>: pixel centres, so circles come out symmetric.</summary>
public static class Shapes
{
    public static Func<float, float, bool> Circle(float cx, float cy, float radius) =>
        (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    public static Func<float, float, bool> RoundedRect(int left, int top, int width, int height, float radius) =>
        (x, y) =>
        {
            // Measures from the nearest point of the rectangle inset by radius. For a 10x10 box at
            // 0,0 with radius 3, (1, 1) is 8 squared from (3, 3), within 9. Clamp throws if radius
            // exceeds half a side.
            var nearestX = Math.Clamp(x, left + radius, left + width - radius);
            var nearestY = Math.Clamp(y, top + radius, top + height - radius);
            return x >= left && y >= top && x <= left + width && y <= top + height
                && (x - nearestX) * (x - nearestX) + (y - nearestY) * (y - nearestY) <= radius * radius;
        };

    public static Func<float, float, bool> Polygon(params (float X, float Y)[] points) =>
        (x, y) =>
        {
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                // Even-odd rule: each edge crossed to the right flips the result. The first test
                // rules out yi == yj, so the division is never by zero.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        };
}
