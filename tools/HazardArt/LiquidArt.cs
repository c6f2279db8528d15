using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// Toxic, water and lava zones as 16x16 tiles: a surface tile for the top row and a body tile below it, four frames each.
/// Both tile left to right (and the body top to bottom); waves travel a quarter tile and bubbles rise a quarter tile
/// per frame, so four frames loop.
/// </summary>
internal static class LiquidArt
{
    public const int Tile = 16;
    public const int Frames = 4;
    private const int Step = Tile / Frames; // px moved per frame
    private const int SurfaceRow = 4;       // mean height of the surface line from the tile's top

    /// <summary>How one liquid looks.</summary>
    internal sealed record Liquid(Rgba[] Ramp, int BodyAlpha, bool Bubbles, string Seed);

    public static readonly Liquid ToxicLiquid = new(Toxic, 255, Bubbles: true, "toxic");
    public static readonly Liquid WaterLiquid = new(Water, 215, Bubbles: false, "water");
    // Molten rock is opaque and bubbles; its dark specks read as a cooling crust.
    public static readonly Liquid LavaLiquid = new(Molten, 255, Bubbles: true, "lava");

    public static Canvas Surface(Liquid liquid, int frame)
    {
        var c = new Canvas(Tile, Tile);
        var ramp = liquid.Ramp;
        for (var x = 0; x < Tile; x++)
        {
            var top = SurfaceHeight(x, frame);
            for (var y = top; y < Tile; y++)
            {
                var depth = y - top;
                var colour = depth switch
                {
                    0 => ramp[4],
                    1 => ramp[3],
                    2 => (x + frame * Step) % 4 == 0 ? ramp[3] : ramp[2],
                    3 => ramp[2],
                    4 => (x + y) % 2 == 0 ? ramp[2] : Body(liquid),
                    _ => Body(liquid),
                };
                c[x, y] = depth >= 3 ? colour.WithAlpha(liquid.BodyAlpha) : colour;
            }
            c[x, top - 1] = Outline;
        }
        Specks(c, liquid, frame, fromRow: SurfaceRow + 5);
        if (liquid.Bubbles) SurfaceBubbles(c, liquid.Ramp, frame);
        else Glints(c, liquid.Ramp, frame);
        return c;
    }

    public static Canvas Body(Liquid liquid, int frame)
    {
        var c = new Canvas(Tile, Tile);
        c.FillRect(0, 0, Tile, Tile, (Body(liquid)).WithAlpha(liquid.BodyAlpha));
        Specks(c, liquid, frame, fromRow: 0);
        return c;
    }

    private static Rgba Body(Liquid liquid) => liquid.Ramp[1];

    /// <summary>Two waves, one a whole tile long and one half as long, both moving right and both whole on the tile.</summary>
    private static int SurfaceHeight(int x, int frame)
    {
        var phase = MathF.Tau * ((float)x / Tile - (float)frame / Frames);
        return SurfaceRow + (int)MathF.Round(1.1f * MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase + 1f));
    }

    /// <summary>
    /// Dark specks that drift up a quarter tile per frame, and for a bubbling liquid a few rising bubbles; both wrap so
    /// the body tiles top to bottom and the surface tile joins the body below it.
    /// </summary>
    private static void Specks(Canvas c, Liquid liquid, int frame, int fromRow)
    {
        var random = new SeededRandom(liquid.Seed);
        var dark = liquid.Ramp[0].WithAlpha(liquid.BodyAlpha);
        for (var i = 0; i < 7; i++)
        {
            var x = random.Next(0, Tile);
            var y = Canvas.Mod(random.Next(0, Tile) - frame * Step, Tile);
            if (y >= fromRow) c[x, y] = dark;
        }
        if (!liquid.Bubbles)
        {
            Currents(c, liquid, frame, fromRow);
            return;
        }
        foreach (var (x, start, size) in new[] { (3, 2, 1), (11, 10, 2) })
        {
            var y = Canvas.Mod(start - frame * Step, Tile);
            if (y < fromRow) continue;
            Bubble(c, x, y, size, liquid.Ramp, fromRow);
        }
    }

    /// <summary>Pale streaks of light drifting sideways through clear water.</summary>
    private static void Currents(Canvas c, Liquid liquid, int frame, int fromRow)
    {
        var streak = liquid.Ramp[2].WithAlpha(liquid.BodyAlpha);
        foreach (var (x0, y, length) in new[] { (2, 5, 4), (9, 12, 3) })
        {
            if (y < fromRow) continue;
            for (var i = 0; i < length; i++) c.SetWrapped(x0 + frame * Step + i, y, streak);
        }
    }

    private static void Bubble(Canvas c, int x, int y, int size, Rgba[] ramp, int fromRow)
    {
        void Put(int px, int py, Rgba colour)
        {
            var wy = Canvas.Mod(py, Tile);
            if (wy >= fromRow) c.SetWrapped(px, wy, colour);
        }
        if (size == 1)
        {
            Put(x, y, ramp[2]);
            return;
        }
        for (var dy = 0; dy < size; dy++)
        for (var dx = 0; dx < size; dx++)
            Put(x + dx, y + dy, dx == 0 && dy == 0 ? ramp[3] : ramp[2]);
    }

    /// <summary>Bubbles that swell on the surface and pop, two of them out of step.</summary>
    private static void SurfaceBubbles(Canvas c, Rgba[] ramp, int frame)
    {
        foreach (var (x, offset) in new[] { (4, 0), (12, 2) })
        {
            var stage = (frame + offset) % Frames;
            var top = SurfaceHeight(x, frame);
            switch (stage)
            {
                case 0:
                    c[x, top - 1] = ramp[3];
                    c[x, top - 2] = Outline;
                    break;
                case 1:
                case 2:
                    var radius = stage;
                    for (var dx = -radius; dx <= radius; dx++)
                    {
                        var h = radius - Math.Abs(dx) / 2 + 1;
                        for (var dy = 1; dy <= h; dy++) c.SetWrapped(x + dx, top - dy, dy == h ? ramp[4] : ramp[3]);
                        c.SetWrapped(x + dx, top - h - 1, Outline);
                    }
                    c.SetWrapped(x - radius - 1, top - 1, Outline);
                    c.SetWrapped(x + radius + 1, top - 1, Outline);
                    break;
                case 3:
                    // Popped: drops thrown up and out.
                    c.SetWrapped(x - 2, top - 3, ramp[4]);
                    c.SetWrapped(x + 2, top - 4, ramp[4]);
                    c.SetWrapped(x, top - 3, ramp[3]);
                    break;
            }
        }
    }

    /// <summary>Glints of light that ride the water's surface.</summary>
    private static void Glints(Canvas c, Rgba[] ramp, int frame)
    {
        foreach (var x0 in new[] { 2, 10 })
        {
            var x = Canvas.Mod(x0 + frame * Step, Tile);
            var y = SurfaceHeight(x, frame) + 2;
            c.SetWrapped(x, y, ramp[4]);
            c.SetWrapped(x + 1, y, ramp[4]);
            c.SetWrapped(x + 2, y, ramp[3]);
        }
    }

    /// <summary>The small toxic bubble the zone's particles use: it swells, then pops.</summary>
    public static Canvas ToxicBubble(int frame)
    {
        var c = new Canvas(8, 8);
        var ramp = Toxic;
        switch (frame)
        {
            case 0:
                c.FillEllipse(4, 4, 1.6f, 1.6f, ramp[3]);
                c[3, 3] = ramp[4];
                break;
            case 1:
            case 2:
                var r = frame == 1 ? 2.3f : 3f;
                c.Ellipse(4, 4, r, r, (x, y) => (x - 4 + 0.5f) * (x - 4 + 0.5f) + (y - 4 + 0.5f) * (y - 4 + 0.5f) > (r - 1) * (r - 1) ? ramp[3] : ramp[2].WithAlpha(160));
                c[3, 2] = ramp[4];
                c[2, 3] = ramp[4];
                break;
            default:
                foreach (var (x, y) in new[] { (1, 2), (6, 1), (1, 6), (6, 6), (4, 0) }) c[x, y] = ramp[4];
                return c;
        }
        c.Outline(Outline);
        return c;
    }

    /// <summary>Sets a pixel with both coordinates wrapped, so the tile joins its copies on every side.</summary>
    private static void SetWrapped(this Canvas c, int x, int y, Rgba colour) => c[Canvas.Mod(x, c.Width), Canvas.Mod(y, c.Height)] = colour;
}
