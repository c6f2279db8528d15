using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// The slamming fist: a stone fist, knuckles down, in an iron cuff, with a rune on its back that glows calm while it
/// rests and red while it slams. Also its ceiling housing and the piston rod between the two.
/// </summary>
internal static class FistArt
{
    public const int Width = 32;
    public const int Height = 40;
    public const int IdleFrames = 2;
    public const int SlamFrames = 3;

    private const int CuffLeft = 6, CuffRight = 25, CuffTop = 1, CuffBottom = 9;
    private const int HandLeft = 2, HandRight = 29, HandTop = 10;
    private const int KnuckleTop = 21;
    private const int ThumbTop = 27, ThumbBottom = 32, ThumbRight = 18;
    private static readonly int[] FingerLefts = [2, 9, 16, 23];
    private const int FingerWidth = 7;

    public static Canvas Idle(int frame) => Draw(frame == 0 ? Rune[1] : Rune[2], frame == 0 ? Rune[0] : Rune[1], speedLines: 0);

    public static Canvas Slam(int frame) => Draw(frame == 0 ? Danger[2] : Danger[3], Danger[1], speedLines: frame);

    private static Canvas Draw(Rgba runeBright, Rgba runeDim, int speedLines)
    {
        var c = new Canvas(Width, Height);
        Cuff(c);
        Hand(c);
        Fingers(c);
        Thumb(c);
        RuneMark(c, runeBright, runeDim);
        c.Outline(Outline);
        SpeedLines(c, speedLines);
        return c;
    }

    private static void Cuff(Canvas c)
    {
        for (var y = CuffTop; y <= CuffBottom; y++)
        for (var x = CuffLeft; x <= CuffRight; x++)
        {
            var across = (x - CuffLeft) / (float)(CuffRight - CuffLeft);
            var colour = Ramps.Pick(DarkIron, 0.95f - across * 0.9f);
            if (y == CuffTop || y == CuffBottom) colour = Steel[across < 0.5f ? 2 : 1];
            c[x, y] = colour;
        }
        for (var x = CuffLeft + 2; x <= CuffRight - 2; x += 5)
        {
            c[x, 5] = Steel[3];
            c[x + 1, 5] = Steel[0];
        }
    }

    private static void Hand(Canvas c)
    {
        for (var y = HandTop; y < KnuckleTop; y++)
        for (var x = HandLeft; x <= HandRight; x++)
        {
            // Round the top corners of the back of the hand.
            var fromCorner = Math.Min(x - HandLeft, HandRight - x);
            if (y - HandTop < 3 && fromCorner + (y - HandTop) < 3) continue;
            c[x, y] = StoneAt(x, y, 0);
        }
    }

    private static void Fingers(Canvas c)
    {
        for (var f = 0; f < FingerLefts.Length; f++)
        {
            var left = FingerLefts[f];
            // The outer fingers curl up a little higher than the middle two.
            var bottom = f is 0 or 3 ? 37 : 38;
            for (var y = KnuckleTop; y <= bottom; y++)
            for (var x = left; x < left + FingerWidth; x++)
            {
                var inset = (bottom - y) switch { 0 => 2, 1 => 1, _ => 0 };
                if (x < left + inset || x >= left + FingerWidth - inset) continue;
                // Each finger is its own rounded column: lit on its left, shaded on its right.
                var local = (x - left) / (float)(FingerWidth - 1);
                c[x, y] = StoneAt(x, y, 0.22f - local * 0.4f);
            }
            // A deep crease between two fingers, and a worn light on each knuckle.
            if (f > 0)
                for (var y = KnuckleTop + 1; y <= bottom; y++) c[left, y] = Outline;
            c[left + 2, KnuckleTop] = c[left + 3, KnuckleTop] = Stone[3];
            c[left + 2, bottom - 2] = c[left + 3, bottom - 2] = Stone[3];
            c[left + 2, bottom - 1] = Stone[2];
        }
        // The ridge where the fingers fold under the back of the hand.
        for (var x = HandLeft; x <= HandRight; x++)
            if (c[x, KnuckleTop - 1] != Rgba.Clear) c[x, KnuckleTop - 1] = Stone[0];
    }

    private static void Thumb(Canvas c)
    {
        for (var y = ThumbTop; y <= ThumbBottom; y++)
        for (var x = HandLeft; x <= ThumbRight; x++)
        {
            var tip = ThumbRight - x;
            if (tip < 2 && (y == ThumbTop || y == ThumbBottom)) continue;
            c[x, y] = y == ThumbTop ? Stone[3] : y == ThumbBottom ? Stone[1] : x < 6 ? Stone[3] : Stone[2];
        }
        for (var x = HandLeft; x <= ThumbRight - 1; x++)
        {
            c[x, ThumbTop - 1] = Outline;
            c[x, ThumbBottom + 1] = Outline;
        }
        c[ThumbRight + 1, ThumbTop + 1] = c[ThumbRight + 1, ThumbBottom - 1] = Outline;
        for (var y = ThumbTop + 2; y <= ThumbBottom - 2; y++) c[ThumbRight + 1, y] = Outline;
        c[ThumbRight, ThumbTop] = c[ThumbRight, ThumbBottom] = Outline;
        // The thumbnail at its tip.
        for (var y = ThumbTop + 1; y <= ThumbBottom - 2; y++)
        {
            c[ThumbRight - 3, y] = Stone[1];
            c[ThumbRight - 2, y] = Stone[3];
            c[ThumbRight - 1, y] = Stone[3];
        }
    }

    /// <summary>A diamond with an eye in it, carved into the back of the hand.</summary>
    private static void RuneMark(Canvas c, Rgba bright, Rgba dim)
    {
        const int cx = 15, cy = 15;
        for (var dy = -4; dy <= 4; dy++)
        for (var dx = -4; dx <= 5; dx++)
        {
            var d = Math.Abs(dx - 0.5f) + Math.Abs(dy);
            if (d is >= 3.5f and < 4.6f) c[cx + dx, cy + dy] = dim;
        }
        c[cx, cy] = c[cx + 1, cy] = bright;
        c[cx, cy - 1] = c[cx + 1, cy + 1] = dim;
    }

    /// <summary>Streaks beside the cuff that say the fist is coming down fast.</summary>
    private static void SpeedLines(Canvas c, int strength)
    {
        if (strength == 0) return;
        var length = 3 + strength * 2;
        foreach (var x in new[] { 1, 3, 28, 30 })
        {
            var top = x is 3 or 28 ? 0 : 2;
            for (var y = top; y < top + length; y++)
                if (!c.IsOpaque(x, y)) c[x, y] = Steel[3].WithAlpha(200 - (y - top) * 20);
        }
    }

    private static Rgba StoneAt(int x, int y, float lift)
    {
        var across = (x - HandLeft) / (float)(HandRight - HandLeft);
        var down = (y - HandTop) / (float)(Height - HandTop);
        var light = 0.85f - across * 0.55f - down * 0.25f + lift;
        // A scattering of pits so the stone is not flat.
        if ((x * 7 + y * 13) % 17 == 0) light -= 0.25f;
        return Ramps.Pick(Stone, light);
    }

    /// <summary>The ceiling housing the fist hangs from: an iron box with warning stripes and a collar for the rod, 40x24.</summary>
    public static Canvas Housing()
    {
        const int width = 40;
        const int height = 24;
        var c = new Canvas(width, height);
        for (var y = 1; y <= 17; y++)
        for (var x = 1; x <= width - 2; x++)
        {
            var colour = Ramps.Pick(DarkIron, 0.8f - (x + y) / 80f);
            if (y == 1 || x == 1) colour = DarkIron[3];
            else if (y == 17 || x == width - 2) colour = DarkIron[0];
            else if (y >= 13 && y <= 15) colour = ((x + y) / 3) % 2 == 0 ? Warning[1] : Outline;
            c[x, y] = colour;
        }
        foreach (var (bx, by) in new[] { (4, 4), (width - 6, 4), (4, 10), (width - 6, 10) })
        {
            c[bx, by] = Steel[3];
            c[bx + 1, by] = Steel[1];
        }
        // Collar and the dark hole the rod runs through.
        for (var y = 18; y <= 22; y++)
        for (var x = 13; x <= 26; x++)
            c[x, y] = y == 18 ? Steel[3] : x < 20 ? Steel[2] : Steel[1];
        for (var y = 20; y <= 22; y++)
        for (var x = 16; x <= 23; x++)
            c[x, y] = Outline;
        c.Outline(Outline);
        return c;
    }

    /// <summary>A piece of the piston rod, 10x8, repeated between the housing and the fist's cuff.</summary>
    public static Canvas Rod()
    {
        var c = new Canvas(10, 8);
        for (var y = 0; y < 8; y++)
        for (var x = 1; x <= 8; x++)
        {
            var colour = x switch { 1 => Steel[2], 2 or 3 => Steel[3], 4 or 5 => Steel[2], 6 or 7 => Steel[1], _ => Steel[0] };
            if (y == 7) colour = x < 5 ? Steel[1] : Steel[0];
            c[x, y] = colour;
        }
        c.Outline(Outline);
        return c;
    }
}
