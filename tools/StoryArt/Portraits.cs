using static StoryArt.Paint;

namespace StoryArt;

/// <summary>
/// The dialogue portraits: a framed 40x40 bust for every speaker. The heroes' busts are cut from their own standing
/// frame, so a portrait always matches the hero on screen; the bosses are drawn here.
/// </summary>
internal static class Portraits
{
    public const int Size = 40;
    public static readonly Rgba Ink = Rgba.Hex("#1b1030");
    static readonly Rgba Rim = Rgba.Hex("#c2b8f4");
    static readonly Rgba RimShade = Rgba.Hex("#6b5bb5");

    public static IEnumerable<(string Name, Canvas Canvas)> All(Sheet heroes)
    {
        for (var n = 1; n <= 5; n++)
        {
            var idle = heroes.Sprites.First(s => s.Name == $"Char_{n}/idle/0").Canvas;
            yield return ($"Portrait/Char_{n}", HeroBust(idle, Rgba.Hex(HeroBackdrops[n - 1])));
        }
        yield return ("Portrait/Mage", Mage());
        yield return ("Portrait/Witch", Witch());
        yield return ("Portrait/Mimi", Mimi(small: false));
        yield return ("Portrait/SmallMimi", Mimi(small: true));
        yield return ("Portrait/Zombatya", Zombatya());
    }

    static readonly string[] HeroBackdrops = ["#3a5da8", "#8a3d7e", "#b0743a", "#3d8a6a", "#5a4a9e"];

    static Canvas Backdrop(Rgba light, Rgba dark)
    {
        var c = new Canvas(Size, Size);
        c.Fill(RoundedRect(0, 0, Size, Size, 5), Ink);
        c.Fill(RoundedRect(1, 1, Size - 2, Size - 2, 4), (_, y) => y < Size / 2 ? Rim : RimShade);
        c.Fill(RoundedRect(3, 3, Size - 6, Size - 6, 2), (_, y) => Band(light, dark, (y - 3) / (float)(Size - 6), 4));
        return c;
    }

    /// <summary>Keeps the frame on top: whatever the figure painted over the rim is painted back.</summary>
    static Canvas Framed(Canvas figure, Rgba light, Rgba dark)
    {
        var c = Backdrop(light, dark);
        var inner = RoundedRect(3, 3, Size - 6, Size - 6, 2);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!figure[x, y].IsClear && inner(x + 0.5f, y + 0.5f))
                    c[x, y] = figure[x, y];
        return c;
    }

    static Canvas HeroBust(Canvas idle, Rgba backdrop)
    {
        // The head is the figure's top rows; centre the bust on them, enlarge it by half, and let the frame cut it
        // at the chest.
        const float Zoom = 1.5f;
        var top = -1;
        for (var y = 0; y < idle.Height && top < 0; y++)
            for (var x = 0; x < idle.Width; x++)
                if (!idle[x, y].IsClear) { top = y; break; }
        int left = idle.Width, right = 0;
        for (var y = top; y < top + 14; y++)
            for (var x = 0; x < idle.Width; x++)
                if (!idle[x, y].IsClear) { left = Math.Min(left, x); right = Math.Max(right, x); }
        var centre = (left + right + 1) / 2f;
        var source = new Canvas(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var sx = (int)MathF.Floor(centre + (x + 0.5f - Size / 2f) / Zoom);
                var sy = (int)MathF.Floor(top + (y + 0.5f - 5) / Zoom);
                if (idle.Inside(sx, sy)) source[x, y] = idle[sx, sy];
            }
        var dark = new Rgba((byte)(backdrop.R / 3), (byte)(backdrop.G / 3), (byte)(backdrop.B / 3));
        return Framed(source, backdrop, dark);
    }

    static Canvas Mage()
    {
        var robe = Rgba.Hex("#5b2a8e");
        var robeLight = Rgba.Hex("#8a4cc4");
        var shadow = Rgba.Hex("#22103a");
        var beard = Rgba.Hex("#e8e4f4");
        var beardShade = Rgba.Hex("#a8a0c8");
        var eye = Rgba.Hex("#ffe14a");
        var f = new Canvas(Size, Size);
        // Shoulders, then the pointed hood.
        f.Fill(Ellipse(20, 42, 17, 10), robe);
        f.Fill(Polygon((20, 2), (33, 30), (7, 30)), (x, _) => x < 18 ? robeLight : robe);
        f.Fill(Ellipse(20, 22, 7.5f, 8), shadow);
        f.Fill(Polygon((13, 24), (27, 24), (24, 38), (20, 40), (16, 38)), (x, y) => (x + y) % 5 == 0 ? beardShade : beard);
        f.Rect(16, 19, 2, 2, eye);
        f.Rect(23, 19, 2, 2, eye);
        f.Rect(30, 10, 2, 2, Rgba.Hex("#ffe14a"));
        f.Outline(Ink);
        return Framed(f, Rgba.Hex("#3a2a6e"), Rgba.Hex("#140c2a"));
    }

    static Canvas Witch()
    {
        var skin = Rgba.Hex("#7ccf5a");
        var skinShade = Rgba.Hex("#4e9a3a");
        var hat = Rgba.Hex("#2a1e3e");
        var hatBand = Rgba.Hex("#c0408a");
        var hair = Rgba.Hex("#8a3dc8");
        var f = new Canvas(Size, Size);
        f.Fill(Ellipse(20, 44, 16, 10), Rgba.Hex("#3e2a5c"));
        f.Fill(Ellipse(11, 30, 5, 10), hair);
        f.Fill(Ellipse(29, 30, 5, 10), hair);
        f.Fill(Ellipse(20, 25, 8, 9), (x, _) => x > 24 ? skinShade : skin);
        f.Fill(Polygon((20, 21), (27, 29), (21, 28)), skinShade);
        f.Rect(15, 22, 2, 2, Ink);
        f.Rect(23, 22, 2, 2, Ink);
        f.Rect(16, 30, 8, 1, Rgba.Hex("#5c0c24"));
        f.Rect(17, 31, 1, 1, Rgba.Hex("#ffffff"));
        f.Fill(Ellipse(20, 16, 15, 3), hat);
        f.Fill(Polygon((12, 15), (28, 15), (25, 2), (31, 0)), hat);
        f.Rect(13, 12, 15, 2, hatBand);
        f.Outline(Ink);
        return Framed(f, Rgba.Hex("#2e5a3a"), Rgba.Hex("#0e2418"));
    }

    static Canvas Mimi(bool small)
    {
        var body = Rgba.Hex(small ? "#ff9ad0" : "#e0508e");
        var bodyShade = Rgba.Hex(small ? "#d86aa8" : "#a0306a");
        var horn = Rgba.Hex("#fff0c0");
        var f = new Canvas(Size, Size);
        var r = small ? 12f : 16f;
        var cy = small ? 28f : 26f;
        f.Fill(Polygon((20 - r * 0.7f, cy - r * 0.6f), (20 - r * 0.9f, cy - r * 1.25f), (20 - r * 0.3f, cy - r * 0.85f)), horn);
        f.Fill(Polygon((20 + r * 0.7f, cy - r * 0.6f), (20 + r * 0.9f, cy - r * 1.25f), (20 + r * 0.3f, cy - r * 0.85f)), horn);
        f.Fill(Ellipse(20, cy, r, r * 0.95f), (x, y) => x + y > 20 + cy + r * 0.6f ? bodyShade : body);
        var eye = small ? 3f : 4f;
        f.Fill(Circle(20 - r * 0.4f, cy - r * 0.15f, eye), Rgba.Hex("#ffffff"));
        f.Fill(Circle(20 + r * 0.4f, cy - r * 0.15f, eye), Rgba.Hex("#ffffff"));
        f.Fill(Circle(20 - r * 0.35f, cy - r * 0.1f, eye / 2), Ink);
        f.Fill(Circle(20 + r * 0.45f, cy - r * 0.1f, eye / 2), Ink);
        var mouthY = (int)(cy + r * 0.45f);
        f.Rect(20 - (int)(r * 0.45f), mouthY, (int)(r * 0.9f), 2, Rgba.Hex("#5c0c24"));
        for (var x = 20 - (int)(r * 0.4f); x < 20 + (int)(r * 0.45f); x += 3)
            f[x, mouthY] = Rgba.Hex("#ffffff");
        f.Outline(Ink);
        return Framed(f, Rgba.Hex(small ? "#7a3a6a" : "#5a1e44"), Rgba.Hex("#240818"));
    }

    static Canvas Zombatya()
    {
        var skin = Rgba.Hex("#9ab87a");
        var skinShade = Rgba.Hex("#6a8a52");
        var hair = Rgba.Hex("#3a2e22");
        var stitch = Rgba.Hex("#2a2a2a");
        var f = new Canvas(Size, Size);
        f.Fill(Ellipse(20, 44, 17, 11), Rgba.Hex("#5a4a6e"));
        f.Fill(RoundedRect(10, 10, 20, 24, 6), (x, _) => x > 25 ? skinShade : skin);
        f.Fill(Polygon((8, 16), (12, 5), (18, 9), (22, 4), (27, 9), (32, 6), (32, 16), (20, 12)), hair);
        f.Fill(Circle(15, 21, 3.5f), Rgba.Hex("#fffbe0"));
        f.Fill(Circle(25, 21, 2.5f), Rgba.Hex("#fffbe0"));
        f.Rect(15, 21, 2, 2, Rgba.Hex("#c02020"));
        f.Rect(25, 21, 1, 1, Rgba.Hex("#c02020"));
        f.Rect(14, 28, 12, 2, Rgba.Hex("#3a1a1a"));
        f.Rect(16, 28, 2, 1, Rgba.Hex("#fffbe0"));
        f.Rect(22, 29, 2, 1, Rgba.Hex("#fffbe0"));
        for (var x = 11; x < 19; x += 2) f[x, 14 + (x % 4 == 1 ? 1 : 0)] = stitch;
        f.Rect(11, 15, 8, 1, stitch);
        f.Outline(Ink);
        return Framed(f, Rgba.Hex("#4a5a3a"), Rgba.Hex("#1a2212"));
    }
}
