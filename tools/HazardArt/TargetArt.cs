/*
 * Draws the target whole, or as one frame of its break, by testing each canvas pixel against a
 * round board. BoardPixel gives the colour of a pixel, or null off the board, and PieceOf says
 * which wedge it belongs to. Break uses both to move each wedge by the offset tables for that
 * frame. The post is painted first so the board covers it, and the outline follows once both are
 * in place.
 */
using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>The shootable target: a bullseye board in a wooden rim on a post, and the board bursting into three pieces.</summary>
internal static class TargetArt
{
    public const int Width = 24;
    public const int Height = 36;
    public const int BreakFrames = 4;

    /// <summary>
    /// The board fills columns 1 to 22 and rows 1 to 21, which leaves a free pixel around it for
    /// the outline and hides the top row of the whole post.
    /// </summary>
    private const float BoardX = 12f, BoardY = 11.5f, BoardRadius = 10.5f, RimWidth = 1.4f;
    private const int PostLeft = 10, PostTop = 21, FootRow = 32;

    // Where the board splits: three wedges, each flung its own way as it breaks.
    private static readonly float[] SplitAngles = [-1.9f, 0.35f, 2.45f];
    private static readonly (float X, float Y)[] Fling = [(0.2f, -1f), (1f, 0.5f), (-1f, 0.4f)];
    /// <summary>
    /// Spread and Fall are indexed by frame, so both need BreakFrames entries.
    /// </summary>
    private static readonly float[] Spread = [0f, 1.5f, 4f, 7f];
    private static readonly int[] Fall = [0, 0, 3, 9];

    public static Canvas Intact()
    {
        var c = new Canvas(Width, Height);
        Post(c, broken: false);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            if (BoardPixel(x, y) is { } colour) c[x, y] = colour;
        c.Outline(Outline);
        return c;
    }

    /// <summary>
    /// Takes frames 0 to BreakFrames - 1. Frame 0 keeps the board in place and only draws the
    /// cracks; later frames move the pieces.
    /// </summary>
    public static Canvas Break(int frame)
    {
        var c = new Canvas(Width, Height);
        Post(c, broken: frame > 0);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (BoardPixel(x, y) is not { } colour) continue;
            var piece = PieceOf(x, y);
            if (frame == 0)
            {
                if (OnCrack(x, y)) colour = Outline;
                c[x, y] = colour;
                continue;
            }
            // The fling scales with the frame and the fall is added on top. Piece 0 moves up 2
            // rows in frame 1 (-1.5 rounds to -2), but down 2 in frame 3 (-7 + 9).
            var (fx, fy) = Fling[piece];
            var tx = x + (int)MathF.Round(fx * Spread[frame]);
            var ty = y + (int)MathF.Round(fy * Spread[frame]) + Fall[frame];
            // Crumbs fall off the broken edges as the pieces fly.
            if (frame == BreakFrames - 1 && (x + 2 * y) % 5 == 0) continue;
            c[tx, ty] = colour;
        }
        c.Outline(Outline);
        // Added after the outline, so the splinters get none.
        if (frame >= 2) Splinters(c, frame);
        return c;
    }

    private static Rgba? BoardPixel(int x, int y)
    {
        var dx = x + 0.5f - BoardX;
        var dy = y + 0.5f - BoardY;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > BoardRadius) return null;
        var shaded = (dx + dy) / BoardRadius > 0.55f;
        if (r > BoardRadius - RimWidth) return shaded ? Wood[0] : (dx + dy) < -BoardRadius * 0.5f ? Wood[3] : Wood[1];
        // Inside the rim, 9.1 pixels are cut into four rings of 2.275 each: a distance of 5 gives
        // ring 2, which is even and so red.
        var ring = (int)(r / ((BoardRadius - RimWidth) / 4));
        var red = ring % 2 == 0;
        if (red) return shaded ? Bullseye[0] : Bullseye[1];
        return shaded ? Bullseye[2] : Bullseye[3];
    }

    private static int PieceOf(int x, int y)
    {
        var angle = MathF.Atan2(y + 0.5f - BoardY, x + 0.5f - BoardX) + Jag(x, y);
        for (var i = 0; i < SplitAngles.Length; i++)
        {
            var from = SplitAngles[i];
            var to = SplitAngles[(i + 1) % SplitAngles.Length];
            if (to < from) to += MathF.Tau;
            // Lifts the angle by a full turn so the last wedge can run past pi: it spans 2.45 to
            // about 4.38, and an angle of -3 becomes 3.28 and falls in it.
            var a = angle < from ? angle + MathF.Tau : angle;
            if (a >= from && a < to) return i;
        }
        return 0;
    }

    /// <summary>
    /// Looks only right and down, so a crack is drawn on one side of the split and stays thin.
    /// </summary>
    private static bool OnCrack(int x, int y) =>
        PieceOf(x, y) != PieceOf(x + 1, y) || PieceOf(x, y) != PieceOf(x, y + 1);

    // A zigzag along the split lines so the cracks are not ruler-straight.
    private static float Jag(int x, int y)
    {
        // Whole pixels of distance cycle through a shift of -0.12, 0 and 0.12 radians: 6 gives
        // -0.12, 7 gives 0 and 8 gives 0.12.
        var r = MathF.Sqrt((x - BoardX) * (x - BoardX) + (y - BoardY) * (y - BoardY));
        return ((int)r % 3 - 1) * 0.12f;
    }

    private static void Post(Canvas c, bool broken)
    {
        var top = broken ? PostTop + 2 : PostTop;
        for (var y = top; y < FootRow; y++)
        for (var x = PostLeft; x < PostLeft + 4; x++)
        {
            // A broken post ends in a splintered point.
            if (broken && y == top && x != PostLeft + 1) continue;
            if (broken && y == top + 1 && x == PostLeft + 3) continue;
            c[x, y] = x == PostLeft ? Wood[3] : x == PostLeft + 3 ? Wood[0] : Wood[2];
        }
        for (var y = FootRow; y < FootRow + 3; y++)
        for (var x = PostLeft - 4; x < PostLeft + 8; x++)
            c[x, y] = y == FootRow ? DarkIron[3] : y == FootRow + 2 ? DarkIron[0] : DarkIron[2];
    }

    private static void Splinters(Canvas c, int frame)
    {
        // Seeding by frame puts the splinters in the same places on each run.
        var random = new SeededRandom("target" + frame);
        for (var i = 0; i < 6; i++)
        {
            var x = random.Next(1, Width - 1);
            var y = random.Next(2, 24) + Fall[frame] / 2;
            // Opaque pixels are skipped so the pieces stay uncovered. The colour is drawn only for
            // a free spot, so a change to the art under one splinter also shifts those after it.
            if (!c.IsOpaque(x, y)) c[x, y] = random.Next(0, 2) == 0 ? Wood[2] : Bullseye[3];
        }
    }
}
