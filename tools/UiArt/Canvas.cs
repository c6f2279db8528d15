/// <summary>
/// A sprite being drawn: a grid of palette keys, '.' for transparent, y pointing down.
/// Shapes test pixel centres, so circles and polygons come out symmetric.
/// </summary>
internal sealed class Canvas(int width, int height) : Grid<char>(width, height, Canvas.Clear)
{
    public const char Clear = '.';

    public bool IsClear(int x, int y) => this[x, y] == Clear;

    /// <summary>Paints every pixel whose centre passes <paramref name="inside"/> with the key <paramref name="paint"/> chooses.</summary>
    public void Paint(Func<float, float, bool> inside, Func<int, int, char> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (inside(x + 0.5f, y + 0.5f))
                    this[x, y] = paint(x, y);
    }

    public void Paint(Func<float, float, bool> inside, char key) => Paint(inside, (_, _) => key);

    public void Rect(int x, int y, int width, int height, char key)
    {
        for (int yy = y; yy < y + height; yy++)
            for (int xx = x; xx < x + width; xx++)
                this[xx, yy] = key;
    }

    public void Line(int x0, int y0, int x1, int y1, char key)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        while (true)
        {
            this[x0, y0] = key;
            if (x0 == x1 && y0 == y1)
                return;
            int twice = 2 * error;
            if (twice >= dy) { error += dy; x0 += sx; }
            if (twice <= dx) { error += dx; y0 += sy; }
        }
    }

    /// <summary>Rings every drawn shape with <paramref name="key"/> on the clear pixels beside it (4-neighbours: chunky, round corners).</summary>
    public void Outline(char key)
    {
        var ring = new List<(int X, int Y)>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (IsClear(x, y) && (!IsClear(x - 1, y) || !IsClear(x + 1, y) || !IsClear(x, y - 1) || !IsClear(x, y + 1)))
                    ring.Add((x, y));
        foreach (var (x, y) in ring)
            this[x, y] = key;
    }

    /// <summary>Copies the drawn pixels of <paramref name="source"/> over this canvas, offset by (dx, dy).</summary>
    public void Stamp(Canvas source, int dx, int dy)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                if (!source.IsClear(x, y))
                    this[x + dx, y + dy] = source[x, y];
    }

    /// <summary>Replaces every pixel of key <paramref name="from"/> for which <paramref name="where"/> holds.</summary>
    public void Recolour(char from, char to, Func<int, int, bool>? where = null)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (this[x, y] == from && (where == null || where(x, y)))
                    this[x, y] = to;
    }

    public Canvas FlippedX()
    {
        var flipped = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                flipped[Width - 1 - x, y] = this[x, y];
        return flipped;
    }

    /// <summary>A quarter turn clockwise (square canvases only).</summary>
    public Canvas RotatedClockwise()
    {
        var turned = new Canvas(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                turned[Height - 1 - y, x] = this[x, y];
        return turned;
    }

    public string[] Rows()
    {
        var rows = new string[Height];
        for (int y = 0; y < Height; y++)
            rows[y] = new string(Cells, y * Width, Width);
        return rows;
    }

    public static Func<float, float, bool> Circle(float cx, float cy, float radius) =>
        (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    public static Func<float, float, bool> RoundedRect(int left, int top, int width, int height, float radius) =>
        (x, y) =>
        {
            float nearestX = Math.Clamp(x, left + radius, left + width - radius);
            float nearestY = Math.Clamp(y, top + radius, top + height - radius);
            return x >= left && y >= top && x <= left + width && y <= top + height
                && (x - nearestX) * (x - nearestX) + (y - nearestY) * (y - nearestY) <= radius * radius;
        };

    public static Func<float, float, bool> Polygon(params (float X, float Y)[] points) =>
        (x, y) =>
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                    inside = !inside;
            }
            return inside;
        };
}
