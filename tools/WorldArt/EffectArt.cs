/*
 * Draws each animation frame of the shots, bursts and small effects as a fresh canvas, computed
 * from the frame number alone, so frames can be requested in any order. Shot methods paint a body
 * from a four-shade ramp, and Burst takes such a ramp from its caller, picks a shape by style and
 * scatters Sparks over it. Later drawing overwrites earlier drawing, so the order of calls inside
 * a method is part of the picture. The hit spark, dust and coin twinkle bring their own colours
 * and share only the frame count and, for two of them, the burst canvas size.
 */
namespace WorldArt;

/// <summary>Projectiles (pointing right, the way they fly), their bursts, the hero's hit spark and landing dust.</summary>
internal static class EffectArt
{
    public const int ShotFrames = 2;
    /// <summary>
    /// Tied to the drawing code: HitSpark and Dust index four-entry tables by frame, and several
    /// branches treat frame 3 as the last, so a higher count also needs new table entries and
    /// branches.
    /// </summary>
    public const int EffectFrames = 4;
    private const int BurstSize = 16;
    private static readonly Rgba Outline = Location.Outline;


    /// <summary>
    /// Each ramp runs from dark at index 0 to light at index 3. Burst reads indices up to 3, so a
    /// ramp passed to it needs at least four shades.
    /// </summary>
    public static readonly Rgba[] Yellow = Rgba.Ramp("#c07a10", "#ffc42a", "#fff36a", "#fffde0");
    public static readonly Rgba[] Blue = Rgba.Ramp("#1e3ea8", "#3a86ff", "#8ad0ff", "#e6f8ff");
    public static readonly Rgba[] Red = Rgba.Ramp("#6a0e18", "#c8202a", "#ff5a3e", "#ffd0a0");
    public static readonly Rgba[] Green = Rgba.Ramp("#127a34", "#2ed060", "#9cffb0", "#eaffee");

    /// <summary>The standard round: a small yellow slug with a flickering tail.</summary>
    public static Canvas Bullet1(int frame)
    {
        var c = new Canvas(8, 4);
        c[2, 1] = Yellow[1];
        c[3, 1] = c[4, 1] = Yellow[2];
        c[5, 1] = c[6, 1] = Yellow[3];
        c[2, 2] = Yellow[0];
        c[3, 2] = c[4, 2] = Yellow[1];
        c[5, 2] = c[6, 2] = Yellow[2];
        c.Outline(Outline);
        // The tail is set after the outline pass so that it gets no dark rim. It sits at column 0,
        // in row 1 on frame 0 and row 2 otherwise.
        c[0, frame == 0 ? 1 : 2] = Yellow[1].WithAlpha(150);
        return c;
    }

    /// <summary>Blue plasma: a bright core in a soft, wavering glow.</summary>
    public static Canvas Bullet2(int frame)
    {
        var c = new Canvas(12, 8);
        // Widest and faintest first: each smaller, brighter ellipse covers the middle of the last
        // and sits half a pixel further right, which pushes the core towards the nose.
        c.FillEllipse(6.5f, 4f, 5.2f, 3.4f, Blue[1].WithAlpha(110));
        c.FillEllipse(7f, 4f, 3.8f, 2.5f, Blue[1]);
        c.FillEllipse(7.5f, 4f, 2.4f, 1.5f, Blue[2]);
        c[8, 3] = c[9, 3] = Blue[3];
        // The trailing wisp swaps sides each frame.
        var wisp = frame == 0 ? 2 : 5;
        c[1, wisp] = c[2, wisp] = Blue[2].WithAlpha(170);
        c[0, wisp] = Blue[1].WithAlpha(110);
        return c;
    }

    /// <summary>The heavy round: a red shell with fins and a rocket flame.</summary>
    public static Canvas Bullet3(int frame)
    {
        var c = new Canvas(14, 8);
        for (var x = 4; x <= 11; x++)
        for (var y = 2; y <= 5; y++)
        {
            // Skipping the two corners of the front column rounds the nose.
            if (x == 11 && (y == 2 || y == 5)) continue;
            c[x, y] = y == 2 ? Red[2] : y == 5 ? Red[0] : Red[1];
        }
        c[12, 3] = Red[3];
        c[12, 4] = Red[2];
        c[9, 3] = Red[3];
        // Fins.
        c[4, 1] = c[5, 1] = Red[0];
        c[4, 6] = c[5, 6] = Red[0];
        c.Outline(Outline);
        // Flame behind, long and short in turn.
        var flame = frame == 0 ? 3 : 2;
        // Runs after the outline so the flame can overwrite column 3, right behind the shell, and
        // stay unrimmed. Frame 0 fills columns 3 to 1, frame 1 only 3 and 2.
        for (var i = 1; i <= flame; i++)
        {
            c[4 - i, 3] = i == 1 ? Yellow[3] : Yellow[2];
            c[4 - i, 4] = i == 1 ? Yellow[2] : Yellow[1];
        }
        return c;
    }

    /// <summary>Charlie's shot: a green energy ring whose bright arc turns with the frames.</summary>
    public static Canvas CharlieBullet(int frame)
    {
        var c = new Canvas(10, 10);
        // A quarter turn per frame: the arc faces right on frame 0 and towards higher rows on
        // frame 1.
        var turn = frame * MathF.PI / 2;
        for (var y = 0; y < 10; y++)
        for (var x = 0; x < 10; x++)
        {
            var dx = x + 0.5f - 5;
            var dy = y + 0.5f - 5;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r is < 2.2f or > 4.3f) continue;
            var angle = MathF.Atan2(dy, dx) - turn;
            // Comparing the cosine avoids handling angle wrap-around. Above 0.4 means within about
            // 66° of the arc's centre, so roughly 133° of the ring is lit.
            var bright = MathF.Cos(angle) > 0.4f;
            // The inner rim is tested first, so it stays dark even inside the bright arc.
            c[x, y] = r < 2.9f ? Green[0] : bright ? Green[3] : r > 3.7f ? Green[1] : Green[2];
        }
        c.Outline(Outline);
        return c;
    }

    /// <summary>
    /// Spark has no case in Burst and is drawn by the default branch. The member name is also part
    /// of the random seed text, so renaming one can rearrange its sparks.
    /// </summary>
    public enum BurstStyle { Spark, Plasma, Blast, Ring }

    /// <summary>A four-frame burst in a projectile's colours: a flash that spreads and breaks into sparks.</summary>
    public static Canvas Burst(Rgba[] colours, BurstStyle style, int frame)
    {
        var c = new Canvas(BurstSize, BurstSize);
        const float cx = BurstSize / 2f;
        const float cy = BurstSize / 2f;
        // Seeded by style and frame but not by colours, so two projectiles sharing a style get the
        // same spark layout in different shades.
        var random = new SeededRandom($"burst/{style}/{frame}");
        var grow = (frame + 1) / (float)EffectFrames;
        switch (style)
        {
            case BurstStyle.Ring:
                RingBurst(c, colours, frame);
                break;
            case BurstStyle.Plasma:
                // The glow widens as it fades: radius 2.5, 4.5, 6.5 with alpha 150, 110, 70. On
                // frame 3 only sparks remain.
                if (frame < 3) c.FillEllipse(cx, cy, 2.5f + frame * 2, 2.5f + frame * 2, colours[1].WithAlpha(150 - frame * 40));
                if (frame < 2) c.FillEllipse(cx, cy, 2f + frame, 2f + frame, colours[2 + frame % 2]);
                if (frame == 0) c.FillEllipse(cx, cy, 1.5f, 1.5f, colours[3]);
                Sparks(c, colours, random, frame, 5, 2 + frame * 2.2f);
                break;
            case BurstStyle.Blast:
                if (frame < 3)
                {
                    // Frames 0 and 1 use the projectile's colours; frame 2 swaps to smoke shades,
                    // which frame 3 then splits into three translucent puffs.
                    c.FillEllipse(cx, cy, 3f + frame * 2f, 3f + frame * 2f, frame == 2 ? Rgba.Hex("#4a3a3a") : colours[1]);
                    c.FillEllipse(cx - 0.5f, cy - 0.5f, 2f + frame * 1.3f, 2f + frame * 1.3f, frame == 2 ? Rgba.Hex("#6a5656") : colours[2]);
                }
                if (frame < 2) c.FillEllipse(cx - 1, cy - 1, 1.5f + frame, 1.5f + frame, colours[3]);
                if (frame == 3)
                    foreach (var (x, y, r) in new[] { (5f, 6f, 2.2f), (10f, 5f, 2f), (8f, 10f, 2.4f) })
                        c.FillEllipse(x, y, r, r, (Rgba.Hex("#6a5656")).WithAlpha(170));
                Sparks(c, colours, random, frame, 6, 3 + frame * 2f);
                break;
            default:
                // Four rays that lengthen, then only loose sparks.
                if (frame < 3)
                {
                    var length = 2 + frame * 2;
                    for (var i = -length; i <= length; i++)
                    {
                        // The last two pixels of each ray are darker. With length 4, offsets 0 to
                        // 2 are bright and 3 and 4 are dim.
                        var colour = Math.Abs(i) < length - 1 ? colours[3] : colours[1];
                        c[(int)cx + i, (int)cy] = colour;
                        c[(int)cx, (int)cy + i] = colour;
                    }
                    // Painted over the crossing of the rays; its radius shrinks from 2.2 to 1.8 to
                    // 1.4 while the rays grow.
                    c.FillEllipse(cx + 0.5f, cy + 0.5f, 1.6f * (1 - grow) + 1, 1.6f * (1 - grow) + 1, colours[2]);
                }
                Sparks(c, colours, random, frame, 4, 2 + frame * 2.2f);
                break;
        }
        return c;
    }

    private static void RingBurst(Canvas c, Rgba[] colours, int frame)
    {
        var radius = 2.5f + frame * 1.8f;
        // Applied on both sides of the radius, so the drawn band is about twice this wide.
        var thickness = frame < 2 ? 1.6f : 1.0f;
        for (var y = 0; y < BurstSize; y++)
        for (var x = 0; x < BurstSize; x++)
        {
            var dx = x + 0.5f - BurstSize / 2f;
            var dy = y + 0.5f - BurstSize / 2f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (MathF.Abs(r - radius) > thickness) continue;
            // The last ring breaks up into dashes.
            if (frame == 3 && ((int)(MathF.Atan2(dy, dx) * 4) & 1) == 0) continue;
            c[x, y] = frame == 0 ? colours[3] : r < radius ? colours[2] : colours[1];
        }
        if (frame == 0) c.FillEllipse(8, 8, 1.5f, 1.5f, colours[2]);
    }

    /// <summary>Sparks flung outward; they fade to the dark shade on the last frame.</summary>
    private static void Sparks(Canvas c, Rgba[] colours, SeededRandom random, int frame, int count, float distance)
    {
        if (frame == 0) return;
        for (var i = 0; i < count; i++)
        {
            // Every spark owns an equal slice of the circle, 90° when count is 4, and the random
            // part shifts it by a fraction of that slice, which keeps the spread even.
            var angle = (i + 0.3f * random.NextFloat()) * MathF.Tau / count;
            var x = (int)MathF.Round(BurstSize / 2f + MathF.Cos(angle) * distance);
            var y = (int)MathF.Round(BurstSize / 2f + MathF.Sin(angle) * distance);
            c[x, y] = frame == 3 ? colours[0] : colours[2];
            // A dimmer pixel one column nearer the centre acts as a short trail; it steps sideways
            // only, even for steep sparks.
            if (frame == 1) c[x - Math.Sign(MathF.Cos(angle)), y] = colours[1];
        }
    }

    /// <summary>The hero's take-damage flash: a white and red star that snaps open and scatters.</summary>
    public static Canvas HitSpark(int frame)
    {
        var white = Rgba.Hex("#ffffff");
        var pale = Rgba.Hex("#ffd0d0");
        var red = Rgba.Hex("#ff3a3a");
        var dark = Rgba.Hex("#a01020");
        var c = new Canvas(BurstSize, BurstSize);
        var centre = BurstSize / 2;
        // Per frame, reach is how far the arms extend and hole how much of the middle is empty.
        // Frame 3 has 7 and 6, leaving only offsets 6 and 7 of each arm.
        int[] reach = [3, 6, 7, 7];
        int[] hole = [0, 1, 4, 6];
        for (var i = -reach[frame]; i <= reach[frame]; i++)
        {
            var a = Math.Abs(i);
            if (a < hole[frame]) continue;
            var colour = frame == 3 ? dark : a <= 1 ? white : a <= reach[frame] - 2 ? pale : red;
            c[centre + i, centre] = colour;
            c[centre, centre + i] = colour;
            // Shorter diagonal points.
            var d = a * 2 / 3;
            if (d == 0 || d < hole[frame] * 2 / 3) continue;
            var diagonalColour = frame == 3 ? dark : red;
            // Positive and negative i each draw two of the four diagonal points.
            c[centre + Math.Sign(i) * d, centre + Math.Sign(i) * d] = diagonalColour;
            c[centre + Math.Sign(i) * d, centre - Math.Sign(i) * d] = diagonalColour;
        }
        if (frame == 0)
        {
            c.FillRect(centre - 1, centre - 1, 3, 3, white);
        }
        return c;
    }

    /// <summary>Landing dust: two puffs that roll out to either side and thin away, drawn standing on its base.</summary>
    public static Canvas Dust(int frame)
    {
        var light = Rgba.Hex("#e0d6cc");
        var mid = Rgba.Hex("#aea29a");
        var dark = Rgba.Hex("#7a7070");
        var c = new Canvas(20, 10);
        float[] spread = [2.5f, 4.5f, 6.5f, 8f];
        float[] size = [2.2f, 2.8f, 2.4f, 1.6f];
        foreach (var side in new[] { -1, 1 })
        {
            var x = 10 + side * spread[frame];
            var r = size[frame];
            // Places the puff's lower edge at 9.5 whatever its radius, so it stays on the ground
            // as its size changes.
            var y = 9.5f - r;
            c.FillEllipse(x, y, r + 0.4f, r, frame == 3 ? mid.WithAlpha(150) : dark);
            // Shifted up and left on both sides, not mirrored, so the two puffs appear lit from
            // the same direction.
            if (frame < 3) c.FillEllipse(x - 0.4f, y - 0.5f, r * 0.8f, r * 0.7f, frame == 2 ? mid : light);
            if (frame < 2)
            {
                var small = 10 + side * (spread[frame] + r + 1.5f);
                c.FillEllipse(small, 8.5f, 1f, 1f, mid);
            }
        }
        return c;
    }

    /// <summary>A coin's pickup twinkle: a gold sparkle that opens into a ring of glints.</summary>
    public static Canvas CoinPickup(int frame)
    {
        var gold = ItemGold;
        var c = new Canvas(BurstSize, BurstSize);
        const int centre = BurstSize / 2;
        if (frame < 2)
        {
            var length = 2 + frame * 2;
            for (var i = -length; i <= length; i++)
            {
                var colour = Math.Abs(i) <= 1 ? gold[3] : gold[2];
                c[centre + i, centre] = colour;
                c[centre, centre + i] = colour;
            }
        }
        // Frame 1 draws both the cross and the first ring, which joins the two halves of the
        // animation.
        if (frame >= 1)
        {
            var distance = 2.5f + frame * 1.6f;
            for (var i = 0; i < 6; i++)
            {
                // The 0.3 radian offset turns the glints off the axes, so on frame 1 they land
                // beside the tips of the cross instead of on them.
                var angle = i * MathF.Tau / 6 + 0.3f;
                var x = (int)MathF.Round(centre + MathF.Cos(angle) * distance);
                var y = (int)MathF.Round(centre + MathF.Sin(angle) * distance);
                c[x, y] = frame == 3 ? gold[1] : gold[3];
                if (frame == 2) c[x + 1, y] = gold[2];
            }
        }
        return c;
    }

    /// <summary>
    /// Same shades as the last four of the coin's own gold ramp in ItemArt; change both together to
    /// keep the twinkle matching the coin.
    /// </summary>
    private static readonly Rgba[] ItemGold = Rgba.Ramp("#c27a1c", "#f2b42a", "#ffe066", "#fffbd0");
}
