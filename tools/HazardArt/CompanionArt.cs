using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// The cage a companion hero waits in, the panel that announces a newly found hero, and the health pack's glow.
/// </summary>
internal static class CompanionArt
{
    public const int CageWidth = 32;
    public const int CageHeight = 48;
    public const int OpenFrames = 4;
    public const int PanelSize = 32;
    public static readonly int[] PanelSlice = [10, 10, 10, 10];
    public const int GlowSize = 24;
    public const int GlowFrames = 4;

    // A hero frame is 48 px tall like the cage and stands with its soles on row 45; with both pivots at their
    // centres the cage floor's top edge is the ground the hero stands on.
    private const int FloorRow = 46;
    private const int RoofBottom = 6;
    private static readonly int[] BarColumns = [6, 11, 15, 19, 24];
    private static readonly int[] PostColumns = [1, CageWidth - 3];
    private const int BarLift = 12; // px the bars rise per opening frame

    public static Canvas Closed() => Cage(lift: 0, padlock: true);

    public static Canvas Opening(int frame) => Cage(lift: (frame + 1) * BarLift, padlock: false);

    private static Canvas Cage(int lift, bool padlock)
    {
        var c = new Canvas(CageWidth, CageHeight);
        // The bars rise into the roof like a portcullis; their lower band rises with them.
        var barBottom = FloorRow - 1 - lift;
        foreach (var x in BarColumns)
            for (var y = RoofBottom + 1; y <= barBottom; y++)
            {
                c[x, y] = Steel[3];
                c[x + 1, y] = Steel[1];
            }
        if (barBottom > RoofBottom + 3)
            for (var x = PostColumns[0] + 2; x < PostColumns[1]; x++)
            {
                c[x, barBottom - 2] = Steel[2];
                c[x, barBottom - 1] = DarkIron[1];
            }
        // Corner posts stay, so an open cage still reads as a cage.
        foreach (var x in PostColumns)
            for (var y = RoofBottom + 1; y < FloorRow; y++)
            {
                c[x, y] = Brass[2];
                c[x + 1, y] = Brass[0];
            }
        Roof(c);
        Floor(c);
        c.Outline(Outline);
        if (padlock) Padlock(c, 14, 26);
        return c;
    }

    private static void Roof(Canvas c)
    {
        // A domed cap with a ring to hang from.
        for (var y = 2; y <= RoofBottom; y++)
        {
            var inset = y == 2 ? 4 : y == 3 ? 2 : 1;
            for (var x = inset; x < CageWidth - inset; x++)
                c[x, y] = y == 2 || y == 3 ? Brass[3] : y == RoofBottom ? Brass[0] : x < CageWidth / 2 ? Brass[2] : Brass[1];
        }
        c[15, 0] = c[16, 0] = Steel[2];
        c[14, 1] = c[17, 1] = Steel[2];
    }

    private static void Floor(Canvas c)
    {
        for (var x = 1; x < CageWidth - 1; x++)
        {
            c[x, FloorRow] = Brass[2];
            c[x, FloorRow + 1] = Brass[0];
        }
    }

    private static void Padlock(Canvas c, int x, int y)
    {
        // Shackle, then the body with a keyhole; drawn after the outline so it gets its own.
        for (var dy = 0; dy < 3; dy++)
        {
            c[x + 1, y + dy] = Steel[3];
            c[x + 3, y + dy] = Steel[1];
        }
        c[x + 2, y] = Steel[2];
        for (var dy = 3; dy < 8; dy++)
        for (var dx = 0; dx < 5; dx++)
            c[x + dx, y + dy] = dy == 3 ? Brass[3] : dx == 4 || dy == 7 ? Brass[0] : Brass[2];
        c[x + 2, y + 5] = Outline;
        c[x + 2, y + 6] = Outline;
        for (var dx = -1; dx <= 5; dx++)
        {
            c[x + dx, y + 8] = Outline;
            if (dx is -1 or 5)
                for (var dy = 3; dy < 8; dy++) c[x + dx, y + dy] = Outline;
        }
        c[x, y + 2] = c[x + 4, y + 2] = Outline;
        c[x + 1, y - 1] = c[x + 2, y - 1] = c[x + 3, y - 1] = Outline;
    }

    /// <summary>
    /// The "new hero found" panel: a dark glassy body in a gold frame with a gem in each corner. The corners sit
    /// inside the slice margins and the edges are the same all along, so it stretches to any size.
    /// </summary>
    public static Canvas NotificationPanel()
    {
        const int size = PanelSize;
        var c = new Canvas(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            var corner = Math.Min(x, size - 1 - x) + Math.Min(y, size - 1 - y);
            if (corner < 3) continue; // rounded corners
            Rgba colour = edge switch
            {
                0 => Outline,
                1 => y < size / 2 ? Brass[3] : Brass[2],
                2 => Brass[1],
                3 => Brass[0],
                4 => Outline,
                5 => PanelBody[2],
                _ => PanelBody[1],
            };
            if (corner == 3) colour = Outline;
            c[x, y] = colour;
        }
        foreach (var (gx, gy) in new[] { (2, 2), (size - 5, 2), (2, size - 5), (size - 5, size - 5) })
        {
            c.FillRect(gx, gy, 3, 3, Teal[1]);
            c[gx, gy] = Teal[3];
            c[gx + 1, gy] = c[gx, gy + 1] = Teal[2];
            c[gx + 2, gy + 2] = Teal[0];
        }
        return c;
    }

    /// <summary>A soft pulse of healing light, drawn behind the health pack, with two sparkles drifting up.</summary>
    public static Canvas HealthGlow(int frame)
    {
        const int size = GlowSize;
        var c = new Canvas(size, size);
        const float centre = size / 2f;
        var pulse = 0.75f + 0.25f * MathF.Cos(frame * MathF.Tau / GlowFrames);
        var radius = 9.5f + pulse * 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - centre;
            var dy = y + 0.5f - centre;
            var r = MathF.Sqrt(dx * dx + dy * dy) / radius;
            if (r >= 1) continue;
            // Three bands of strength rather than a smooth fade, to stay pixel-art.
            var alpha = r < 0.45f ? 150 : r < 0.75f ? 95 : 45;
            c[x, y] = Heal[2].WithAlpha((int)(alpha * pulse));
        }
        foreach (var (sx, sy) in new[] { (5, 16), (18, 12) })
        {
            var y = Canvas.Mod(sy - frame * 3, size - 4) + 2;
            c[sx, y] = Heal[3];
            c[sx - 1, y] = c[sx + 1, y] = c[sx, y - 1] = c[sx, y + 1] = Heal[3].WithAlpha(180);
        }
        return c;
    }
}
