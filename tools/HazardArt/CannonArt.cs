using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// The ground cannon (barrel pointing right on a wheeled carriage), the lava-rock fireball cannon (its mouth facing
/// right), their shots, the shot's burst, the fireball and the muzzle smoke.
/// </summary>
internal static class CannonArt
{
    public const int CannonWidth = 24;
    public const int CannonHeight = 20;
    public const int FireFrames = 2;
    public const int RockSize = 24;
    public const int RockFrames = 4;
    public const int BallFrames = 2;
    public const int EffectFrames = 4;

    private static readonly Rgba[] Gunmetal = DarkIron;

    /// <summary>The cannon at rest (recoil 0), or firing: kicked back two pixels, then one, with fire in the bore.</summary>
    public static Canvas Cannon(int recoil, bool firing)
    {
        var c = new Canvas(CannonWidth, CannonHeight);
        Carriage(c);
        Barrel(c, -recoil);
        Wheel(c);
        c.Outline(Outline);
        var mouth = 21 - recoil;
        if (firing)
        {
            var fire = recoil == 2 ? Fire[4] : Fire[2];
            for (var y = 7; y <= 9; y++) c[mouth, y] = fire;
            c[mouth + 1, 8] = Fire[3];
            if (recoil == 2)
            {
                c[mouth + 1, 7] = c[mouth + 1, 9] = Fire[2];
                c[mouth + 2, 8] = Fire[3];
                c[mouth + 2, 6] = c[mouth + 2, 10] = Smoke[2].WithAlpha(180);
            }
            else
            {
                c[mouth + 2, 7] = Smoke[2].WithAlpha(150);
                c[mouth + 1, 10] = Smoke[1].WithAlpha(150);
            }
        }
        return c;
    }

    private static void Carriage(Canvas c)
    {
        // A low wooden wedge under the barrel.
        for (var y = 11; y <= 16; y++)
        for (var x = 4; x <= 19 - (y - 11); x++)
            c[x, y] = y == 11 ? Wood[3] : x == 4 ? Wood[2] : y == 16 ? Wood[0] : Wood[1];
    }

    /// <summary>An iron-rimmed wheel with a dark ring round it, so it stands out from the wooden carriage.</summary>
    private static void Wheel(Canvas c)
    {
        const float wx = 9.5f, wy = 14.5f, radius = 4.6f;
        c.Ellipse(wx, wy, radius + 0.9f, radius + 0.9f, (_, _) => Outline);
        c.Ellipse(wx, wy, radius, radius, (x, y) =>
        {
            var dx = x + 0.5f - wx;
            var dy = y + 0.5f - wy;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > radius - 1.2f) return dx + dy < 0 ? Steel[2] : DarkIron[1];
            if (r < 1.3f) return Steel[3];
            return Math.Abs(dx) < 0.6f || Math.Abs(dy) < 0.6f ? Wood[3] : Wood[0];
        });
    }

    private static void Barrel(Canvas c, int shift)
    {
        // Rows from the top of the barrel: a rounded cylinder lit from above.
        Rgba[] shades = [Gunmetal[3], Gunmetal[3], Gunmetal[2], Gunmetal[2], Gunmetal[1], Gunmetal[1], Gunmetal[0]];
        for (var i = 0; i < shades.Length; i++)
        for (var x = 4; x <= 19; x++)
            c[x + shift, 5 + i] = shades[i];
        // Muzzle ring, a danger band and the breech knob.
        for (var y = 4; y <= 12; y++)
        for (var x = 19; x <= 21; x++)
            c[x + shift, y] = y <= 5 ? Steel[3] : y >= 11 ? Steel[0] : x == 21 ? Steel[1] : Steel[2];
        for (var i = 0; i < shades.Length; i++)
        {
            c[14 + shift, 5 + i] = i < 2 ? Danger[2] : i < 5 ? Danger[1] : Danger[0];
            c[15 + shift, 5 + i] = i < 2 ? Danger[2] : i < 5 ? Danger[1] : Danger[0];
        }
        for (var y = 7; y <= 9; y++) c[3 + shift, y] = Gunmetal[2];
        c[2 + shift, 8] = Gunmetal[3];
        // The bore: a dark mouth on the ring's face.
        for (var y = 7; y <= 9; y++) c[21 + shift, y] = Outline;
    }

    /// <summary>A boulder of lava rock with a glowing mouth and cracks; the glow breathes over four frames.</summary>
    public static Canvas FireballCannon(int frame)
    {
        var c = new Canvas(RockSize, RockSize);
        var glow = 0.5f + 0.5f * MathF.Cos(frame * MathF.Tau / RockFrames); // 1 bright .. 0 dim
        const float cx = 11.5f, cy = 12.5f;
        for (var y = 0; y < RockSize; y++)
        for (var x = 0; x < RockSize; x++)
        {
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - cy;
            var angle = MathF.Atan2(dy, dx);
            // A lumpy outline, fixed by the angle so every frame has the same silhouette.
            var radius = 10.2f + 0.9f * MathF.Sin(5 * angle + 0.7f) + 0.5f * MathF.Sin(9 * angle);
            if (y >= 21) radius = Math.Min(radius, 11f); // a flat seat on the ground
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > radius || y > 21) continue;
            var light = 0.7f - (dx + dy) / 24f - r / radius * 0.25f;
            c[x, y] = Ramps.Pick(LavaRock, light);
        }
        // Glowing cracks.
        int[][] cracks = [[5, 6, 6, 7, 7, 7, 8, 8], [4, 14, 5, 15, 6, 15, 7, 16, 8, 16], [12, 3, 12, 4, 13, 5], [10, 19, 11, 18, 12, 18]];
        var crackColour = glow > 0.5f ? Fire[2] : Fire[1];
        foreach (var crack in cracks)
            for (var i = 0; i < crack.Length; i += 2) c[crack[i], crack[i + 1]] = crackColour;
        // The mouth: a dark rim round fire that is brightest at the back of the throat.
        const float mx = 17f, my = 12.5f;
        c.Ellipse(mx, my, 5.2f, 4.8f, (x, y) => Outline);
        c.Ellipse(mx + 0.5f, my, 4.2f, 3.8f, (x, y) =>
        {
            var dx = (x + 0.5f - mx - 0.5f) / 4.2f;
            var dy = (y + 0.5f - my) / 3.8f;
            var heat = 1 - MathF.Sqrt(dx * dx + dy * dy) + glow * 0.35f;
            return Ramps.Pick(Fire, heat * 1.2f);
        });
        // Teeth of rock round the mouth.
        foreach (var (tx, ty) in new[] { (15, 9), (18, 9), (15, 16), (18, 16) }) c[tx, ty] = LavaRock[3];
        // Glowing eyes above the mouth.
        c[13, 7] = c[14, 7] = glow > 0.5f ? Fire[4] : Fire[3];
        c[13, 6] = Outline;
        c.Outline(Outline);
        return c;
    }

    /// <summary>The cannon's shot: an iron ball with a hot fuse ring that flickers.</summary>
    public static Canvas CannonBall(int frame)
    {
        var c = new Canvas(10, 10);
        c.Ellipse(5, 5, 4, 4, (x, y) =>
        {
            var light = 0.55f - (x + y - 9) * 0.08f;
            return Ramps.Pick(Gunmetal, light);
        });
        c[3, 3] = Steel[3];
        c[4, 3] = c[3, 4] = Steel[2];
        // The glowing band round its middle turns with the frame.
        var band = frame == 0 ? new[] { (5, 6), (6, 5), (7, 4) } : new[] { (4, 7), (5, 6), (6, 6) };
        foreach (var (x, y) in band) c[x, y] = frame == 0 ? Fire[3] : Fire[2];
        c.Outline(Outline);
        return c;
    }

    /// <summary>The shot bursting: a flash, a ring of fire, smoke, then the smoke thinning away.</summary>
    public static Canvas Burst(int frame)
    {
        const int size = 20;
        var c = new Canvas(size, size);
        const float centre = size / 2f;
        var random = new SeededRandom("burst" + frame);
        switch (frame)
        {
            case 0:
                c.Ellipse(centre, centre, 5, 5, (x, y) => Distance(x, y, centre) < 2.5f ? Fire[4] : Fire[3]);
                c.Outline(Fire[1]);
                break;
            case 1:
                c.Ellipse(centre, centre, 7.5f, 7.5f, (x, y) => Distance(x, y, centre) switch
                {
                    < 3f => Fire[4],
                    < 5f => Fire[3],
                    _ => Fire[2],
                });
                c.Outline(Outline);
                break;
            default:
                var radius = frame == 2 ? 8.5f : 9.5f;
                for (var i = 0; i < 9; i++)
                {
                    var angle = i * MathF.Tau / 9 + random.NextFloat() * 0.4f;
                    var px = centre + MathF.Cos(angle) * radius * 0.6f;
                    var py = centre + MathF.Sin(angle) * radius * 0.6f;
                    var puff = frame == 2 ? 3f : 2f;
                    c.Ellipse(px, py, puff, puff, (x, y) => y < py - 0.5f ? Smoke[3] : Smoke[2]);
                }
                if (frame == 2) c.FillEllipse(centre, centre, 3, 3, Fire[2]);
                c.Outline(frame == 2 ? Outline : Smoke[0].WithAlpha(200));
                if (frame == 3)
                    for (var y = 0; y < size; y++)
                    for (var x = 0; x < size; x++)
                        if (c.IsOpaque(x, y)) c[x, y] = (c[x, y]).WithAlpha(150);
                break;
        }
        return c;
    }

    /// <summary>A fireball: a white-hot core in flickering tongues of flame, 14x14.</summary>
    public static Canvas Fireball(int frame)
    {
        const int size = 14;
        var c = new Canvas(size, size);
        const float centre = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - centre;
            var dy = y + 0.5f - centre;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var angle = MathF.Atan2(dy, dx);
            // Tongues that lick outward; they shift a little each frame.
            var flame = 4.2f + 1.4f * MathF.Max(0, MathF.Sin(6 * angle + frame * MathF.Tau / 4)) + 0.6f * MathF.Sin(3 * angle - frame * 1.7f);
            if (r > flame) continue;
            var heat = 1 - r / flame;
            c[x, y] = heat switch
            {
                > 0.7f => Fire[4],
                > 0.45f => Fire[3],
                > 0.2f => Fire[2],
                _ => Fire[1],
            };
        }
        c.Outline(Fire[0]);
        return c;
    }

    /// <summary>The puff the ground cannon blows out with each shot; it swells and thins.</summary>
    public static Canvas MuzzleSmoke(int frame)
    {
        const int size = 12;
        var c = new Canvas(size, size);
        var radius = 2.5f + frame * 1.1f;
        var alpha = 255 - frame * 45;
        c.Ellipse(6, 6, radius, radius * 0.85f, (x, y) =>
            (y + 0.5f < 6 - radius * 0.3f ? Smoke[3] : Smoke[2]).WithAlpha(alpha));
        if (frame == 0) c.FillEllipse(6, 6, 1.5f, 1.5f, Fire[3]);
        c.Outline(Smoke[0].WithAlpha(alpha));
        return c;
    }

    private static float Distance(int x, int y, float centre)
    {
        var dx = x + 0.5f - centre;
        var dy = y + 0.5f - centre;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
