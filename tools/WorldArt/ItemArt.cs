namespace WorldArt;

/// <summary>Pickups and level markers: the ZorbCoin, the health pack, the checkpoint beacon and the finish portal.</summary>
internal static class ItemArt
{
    public const int CoinFrames = 6;
    public const int BeaconFrames = 4;
    public const int PortalFrames = 4;

    private static readonly Rgba Outline = Location.Outline;


    private static readonly Rgba[] Gold = Rgba.Ramp("#7a4212", "#c27a1c", "#f2b42a", "#ffe066", "#fffbd0");
    private static readonly Rgba[] Teal = Rgba.Ramp("#13656e", "#2aa6b4", "#6ff2ff");

    /// <summary>
    /// The ZorbCoin: a golden orb girdled by two glowing alien bands; the bands travel round it as it spins,
    /// while the light on it stays put.
    /// </summary>
    public static Canvas Coin(int frame)
    {
        const int size = 12;
        const float radius = 5f;
        var c = new Canvas(size, size);
        var spin = frame * MathF.Tau / CoinFrames;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var nx = (x + 0.5f - size / 2f) / radius;
            var ny = (y + 0.5f - size / 2f) / radius;
            var d2 = nx * nx + ny * ny;
            if (d2 > 1) continue;
            var nz = MathF.Sqrt(1 - d2);
            var light = Math.Clamp(-0.5f * nx - 0.55f * ny + 0.67f * nz, 0, 1);
            var shade = Math.Min(Gold.Length - 2, (int)(light * (Gold.Length - 1.2f)));
            var colour = Gold[shade];
            // Longitude of this point on the turning orb: a wide band, and a thin one half a turn away.
            var longitude = MathF.Atan2(nx, nz) - spin;
            var wide = MathF.Abs(MathF.IEEERemainder(longitude, MathF.Tau));
            var thin = MathF.Abs(MathF.IEEERemainder(longitude + MathF.PI, MathF.Tau));
            if ((wide < 0.42f || thin < 0.2f) && MathF.Abs(ny) < 0.92f) colour = Teal[Math.Min(2, shade)];
            c[x, y] = colour;
        }
        c[4, 3] = Gold[4];
        c[3, 4] = Gold[3];
        c.Outline(Outline);
        return c;
    }

    /// <summary>A white first-aid case with a red cross and a handle.</summary>
    public static Canvas HealthPack()
    {
        var body = Rgba.Ramp("#8a90aa", "#c6cadc", "#f2f4fa");
        var red = Rgba.Ramp("#9a1826", "#e0303c", "#ff7070");
        var c = new Canvas(16, 14);
        // Handle.
        for (var x = 6; x <= 9; x++) c[x, 1] = body[1];
        c[5, 2] = body[1];
        c[10, 2] = body[1];
        // Case, lit from the top left.
        for (var y = 3; y <= 12; y++)
        for (var x = 1; x <= 14; x++)
        {
            if ((x == 1 || x == 14) && (y == 3 || y == 12)) continue;
            var colour = body[2];
            if (y == 12 || x == 14) colour = body[0];
            else if (y == 11 || x == 13) colour = body[1];
            c[x, y] = colour;
        }
        // Cross.
        for (var i = -3; i <= 2; i++)
        {
            c[7, 7 + i] = c[8, 7 + i] = red[1];
            c[7 + i, 7] = c[7 + i, 8] = red[1];
        }
        c[7, 4] = c[4, 7] = red[2];
        c[8, 10] = c[10, 8] = red[0];
        c[8, 9] = red[0];
        c.Outline(Outline);
        return c;
    }

    /// <summary>
    /// The checkpoint beacon: a post with a lamp and a pennant. Unlit it is grey and the pennant hangs; once
    /// passed the lamp burns green and the pennant flies.
    /// </summary>
    public static Canvas Beacon(bool lit, int frame)
    {
        var metal = Rgba.Ramp("#3c4058", "#646a88", "#9aa2c0");
        var stone = Rgba.Ramp("#3d3663", "#585088", "#7d74b0");
        var lamp = lit ? Rgba.Ramp("#1e8a3e", "#46e070", "#c8ffd0") : Rgba.Ramp("#2a3044", "#465068", "#6a7490");
        var cloth = lit ? Rgba.Ramp("#1e8a3e", "#46e070", "#a8ffb8") : Rgba.Ramp("#4a4456", "#6e6680", "#8e88a0");
        const int width = 16;
        const int height = 32;
        const int poleX = 5;
        var c = new Canvas(width, height);

        // Plinth.
        for (var y = 27; y <= 30; y++)
        for (var x = 2; x <= 10; x++)
            c[x, y] = y == 27 ? stone[2] : x == 10 || y == 30 ? stone[0] : stone[1];
        // Post.
        for (var y = 7; y <= 26; y++)
        {
            c[poleX, y] = metal[2];
            c[poleX + 1, y] = metal[1];
        }
        // Lamp housing and glass.
        for (var y = 2; y <= 6; y++)
        for (var x = poleX - 1; x <= poleX + 2; x++)
            c[x, y] = y == 6 ? metal[0] : x == poleX - 1 ? lamp[2] : x == poleX + 2 ? lamp[0] : lamp[1];
        c[poleX, 1] = metal[1];
        c[poleX + 1, 1] = metal[0];

        if (lit)
        {
            var wave = frame * MathF.Tau / BeaconFrames;
            for (var x = 0; x < 8; x++)
            {
                var lift = (int)MathF.Round(MathF.Sin(wave - x * 0.9f) * (x / 7f) * 1.5f);
                var length = 6 - x * 3 / 8;
                for (var y = 0; y < length; y++)
                {
                    var colour = y == 0 ? cloth[2] : y == length - 1 ? cloth[0] : cloth[1];
                    c[poleX + 2 + x, 8 + y + lift] = colour;
                }
            }
        }
        else
        {
            // Hanging limp along the post.
            for (var y = 8; y <= 16; y++)
            for (var x = 0; x < Math.Max(1, 4 - (y - 8) / 3); x++)
                c[poleX + 2 + x, y] = x == 0 ? cloth[1] : cloth[0];
        }

        c.Outline(Outline);
        if (lit)
        {
            // Soft glow round the lamp, flickering.
            var glow = lamp[1].WithAlpha(frame % 2 == 0 ? 110 : 70);
            for (var y = 0; y <= 7; y++)
            for (var x = poleX - 3; x <= poleX + 4; x++)
                if (!c.IsOpaque(x, y) && Math.Abs(x - poleX - 0.5f) + Math.Abs(y - 4) < 5) c[x, y] = glow;
        }
        return c;
    }

    /// <summary>The level's exit: a stone arch holding a swirling portal.</summary>
    public static Canvas Portal(int frame)
    {
        const int width = 32;
        const int height = 44;
        var stone = Rgba.Ramp("#2a2444", "#3d3663", "#585088", "#7d74b0");
        var swirl = Rgba.Ramp("#3a0e5a", "#7a1e9a", "#c23ad0", "#ff8af0", "#ffe6ff");
        var rune = Rgba.Ramp("#1d8a9a", "#3cd2e0", "#b4fbff");
        var c = new Canvas(width, height);
        const float cx = width / 2f;
        const float archRow = 15f;
        const float outerRadius = 15f;
        const float innerRadius = 10f;

        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - archRow;
            var r = y < archRow ? MathF.Sqrt(dx * dx + dy * dy) : MathF.Abs(dx);
            if (y >= height - 4) r = MathF.Abs(dx) - 1; // a wider step at the foot
            if (r > outerRadius) continue;
            if (r <= innerRadius && y < height - 4)
            {
                // The portal: three spiral arms wound round a bright eye, turning one step per frame.
                var ey = y + 0.5f - (archRow + 6);
                var pr = MathF.Sqrt(dx * dx + ey * ey * 0.5f);
                var angle = MathF.Atan2(ey, dx);
                var v = MathF.Sin(3 * angle + pr * 0.9f - frame * MathF.Tau / PortalFrames);
                var centre = 1 - Math.Clamp(pr / innerRadius, 0, 1);
                var level = (v * 0.5f + 0.5f) * 2.2f + centre * 2f;
                var index = Math.Clamp((int)(level + Scenery.Threshold(x, y) - 0.5f), 0, swirl.Length - 1);
                c[x, y] = swirl[index];
                continue;
            }
            var edge = outerRadius - r;
            var colour = stone[2];
            if (edge < 1.2f) colour = stone[dx < 0 ? 3 : 1];
            else if (r - innerRadius < 1.2f && y < height - 4) colour = stone[0];
            // Block joints on the arch.
            if (y < height - 4 && (y % 6 == 0 && y > archRow || y <= archRow && Math.Abs(dx) < 0.8f)) colour = stone[1];
            c[x, y] = colour;
        }
        // Glowing runes up the pillars, blinking one step per frame.
        for (var i = 0; i < 4; i++)
        {
            var y = 20 + i * 5;
            var on = (i + frame) % PortalFrames == 0;
            c[3, y] = c[width - 4, y] = on ? rune[2] : rune[0];
            c[3, y + 1] = c[width - 4, y + 1] = on ? rune[1] : rune[0];
        }
        c[(int)cx - 1, 2] = c[(int)cx, 2] = rune[1 + frame % 2];
        c.Outline(Outline);
        return c;
    }
}
