using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>Saw blades, and the arm, chain link and anchor a swinging saw hangs from.</summary>
internal static class SawArt
{
    public const int SpinFrames = 4;
    public const int SmallSize = 32;
    public const int BigSize = 48;

    /// <summary>
    /// A ripsaw blade with <paramref name="teeth"/> hooked teeth and a slot behind each gullet. Each frame turns it a
    /// quarter of one tooth, so four frames loop without a jump; the light on the metal stays put while it spins.
    /// </summary>
    public static Canvas Blade(int size, int teeth, int frame)
    {
        var c = new Canvas(size, size);
        var centre = size / 2f;
        var rim = size / 2f - 1.5f;            // tooth tips, one pixel inside for the outline
        var toothDepth = size * 0.11f;          // px from tip to gullet
        var grooveRadius = size * 0.27f;
        var hubRadius = size * 0.16f;
        var pitch = MathF.Tau / teeth;
        var turn = frame * pitch / SpinFrames;

        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - centre;
            var dy = y + 0.5f - centre;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var angle = MathF.Atan2(dy, dx);
            // Position within the tooth, 0 at the gullet rising to 1 at the tip: a sawtooth edge that shows which way it cuts.
            var phase = Frac((angle - turn) / pitch);
            var edge = rim - toothDepth * (1 - phase);
            if (r > edge) continue;

            // Brushed metal: two bright bands across the top-left and bottom-right that do not turn with the blade.
            var sheen = 0.5f + 0.5f * MathF.Cos(2 * (angle + 3 * MathF.PI / 4));
            var light = 0.25f + 0.45f * sheen - 0.12f * (dx + dy) / size;
            var colour = Ramps.Pick(Steel, light);
            if (r > edge - 1.6f) colour = phase > 0.55f ? Steel[3] : Steel[2]; // the ground cutting edge
            if (MathF.Abs(r - grooveRadius) < 0.7f) colour = Steel[0];
            // A short slot running in from each gullet.
            var slotPhase = Frac((angle - turn) / pitch + 0.04f);
            if (slotPhase < 0.09f && r > rim - toothDepth - size * 0.13f && r < rim - toothDepth + 0.5f) colour = Outline;
            if (r < hubRadius)
            {
                var hubLight = 0.55f - 0.5f * (dx + dy) / (hubRadius * 2);
                colour = Ramps.Pick(Brass, hubLight);
                if (r > hubRadius - 1) colour = Brass[0];
                if (r < 1.3f) colour = Outline; // the axle hole
            }
            c[x, y] = colour;
        }
        c.Outline(Outline);
        return c;
    }

    /// <summary>A rigid arm for a swinging saw, 6x48, hung from its top end (its pivot).</summary>
    public static Canvas Arm()
    {
        const int width = 6;
        const int height = 48;
        var c = new Canvas(width, height);
        for (var y = 1; y < height - 1; y++)
        {
            c[1, y] = Steel[3];
            c[2, y] = Steel[2];
            c[3, y] = Steel[1];
            c[4, y] = Steel[0];
        }
        // Bolted joints every two units, so the arm reads as a girder when it swings.
        for (var y = 4; y < height - 2; y += 16)
        {
            c[2, y] = c[3, y] = Outline;
            c[2, y + 1] = Steel[3];
        }
        c.Outline(Outline);
        return c;
    }

    /// <summary>One chain link, 6x8, to repeat down a chain; links alternate face-on and edge-on by turning the next one.</summary>
    public static Canvas ChainLink()
    {
        var c = new Canvas(6, 8);
        for (var y = 1; y <= 6; y++)
        for (var x = 1; x <= 4; x++)
        {
            var ring = x == 1 || x == 4 || y == 1 || y == 6;
            if ((x == 1 || x == 4) && (y == 1 || y == 6)) continue;
            if (!ring) continue;
            c[x, y] = x == 1 || y == 1 ? Steel[3] : x == 4 || y == 6 ? Steel[0] : Steel[2];
        }
        c[2, 1] = c[3, 1] = Steel[2];
        c.Outline(Outline);
        return c;
    }

    /// <summary>The anchor a swinging saw turns about: a bolted plate with a pin, 16x16.</summary>
    public static Canvas Anchor()
    {
        var c = new Canvas(16, 16);
        c.Ellipse(8, 8, 7, 7, (x, y) =>
        {
            var light = 0.6f - 0.06f * (x + y - 16);
            return Ramps.Pick(DarkIron, light);
        });
        // Four bolts round the rim and a warning ring round the pin.
        foreach (var (bx, by) in new[] { (4, 4), (11, 4), (4, 11), (11, 11) })
        {
            c[bx, by] = Steel[3];
            c[bx + 1, by] = Steel[1];
        }
        c.Ellipse(8, 8, 3.6f, 3.6f, (x, y) => (x + y) % 4 < 2 ? Warning[1] : Outline);
        c.Ellipse(8, 8, 2, 2, (x, y) => x + y < 16 ? Steel[3] : Steel[1]);
        c.Outline(Outline);
        return c;
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
