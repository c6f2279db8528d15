using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>
/// The crystal-locked door, 16x48, and the crystal that opens it. The door's lights are the crystal's colour, so the
/// pair reads as belonging together; opening, the door sinks into the floor.
/// </summary>
internal static class DoorArt
{
    public const int DoorWidth = 16;
    public const int DoorHeight = 48;
    public const int OpenFrames = 4;
    public const int CrystalWidth = 12;
    public const int CrystalHeight = 16;
    public const int ShineFrames = 4;

    private const int Floor = DoorHeight - 1; // the door's foot stands on this row's top edge
    private const int SinkPerFrame = 11;

    /// <summary>A door's materials: its lit edge, its body, its lights (dark to bright) and its crystal's facets.</summary>
    public sealed record Look(Rgba[] Edge, Rgba[] Body, Rgba[] Light, Rgba[] Gem);

    /// <summary>Steel plates with cyan lights, the crystal teal.</summary>
    public static readonly Look Metal = new(Steel, DarkIron, Rune, Teal);

    /// <summary>The forest's: a plank gate with amber lights, opened by a drop of amber.</summary>
    public static readonly Look Amber = new(
        Rgba.Ramp("#5e3a1e", "#8a5a2c", "#b8864a", "#e4c48a"),
        Rgba.Ramp("#2e1a10", "#4a2c18", "#6a4224", "#8e6034"),
        Rgba.Ramp("#9a5a10", "#f2a22a", "#ffe6a0"),
        Rgba.Ramp("#7a3a08", "#d07818", "#ffc04a", "#fff0c0"));

    public static Canvas Closed(Look look) => Door(look, sunk: 0, lit: true);

    public static Canvas Opening(Look look, int frame) => Door(look, sunk: (frame + 1) * SinkPerFrame, lit: false);

    private static Canvas Door(Look look, int sunk, bool lit)
    {
        var slab = Slab(look, lit);
        var c = new Canvas(DoorWidth, DoorHeight);
        for (var y = 0; y < Floor; y++)
        for (var x = 0; x < DoorWidth; x++)
        {
            var from = y - sunk;
            if (from >= 0) c[x, y] = slab[x, from];
        }
        // The slot in the floor it sinks into.
        for (var x = 0; x < DoorWidth; x++) c[x, Floor] = Outline;
        if (sunk > 0)
        {
            var top = Math.Min(sunk, Floor - 1);
            for (var x = 0; x < DoorWidth; x++) c[x, top] = Outline;
        }
        return c;
    }

    /// <summary>The whole slab with its outline, as it stands closed.</summary>
    private static Canvas Slab(Look look, bool lit)
    {
        var (steel, iron, rune) = (look.Edge, look.Body, look.Light);
        var c = new Canvas(DoorWidth, DoorHeight);
        var light = lit ? rune : new[] { rune[0], rune[0], rune[1] };
        for (var y = 1; y < Floor; y++)
        for (var x = 1; x < DoorWidth - 1; x++)
        {
            Rgba colour = x switch
            {
                1 => steel[2],
                2 => steel[1],
                DoorWidth - 2 => iron[0],
                DoorWidth - 3 => iron[1],
                _ => iron[2],
            };
            if (y == 1) colour = steel[3];
            if (y % 12 == 0) colour = Outline;                         // plate seams
            if (y % 12 == 1 && x > 2 && x < DoorWidth - 3) colour = iron[3];
            c[x, y] = colour;
        }
        // A light strip down the middle, broken at the seams, and a crystal-shaped socket.
        for (var y = 4; y < Floor - 4; y++)
        {
            if (y % 12 is 0 or 1 or 11) continue;
            c[7, y] = light[1];
            c[8, y] = light[0];
        }
        for (var dy = -4; dy <= 4; dy++)
        for (var dx = -3; dx <= 4; dx++)
        {
            var d = Math.Abs(dx - 0.5f) * 1.3f + Math.Abs(dy);
            if (d > 4.6f) continue;
            c[7 + dx, 23 + dy] = d > 3.5f ? Outline : dx <= 0 ? light[2] : light[1];
        }
        // Rivets down both edges.
        for (var y = 6; y < Floor; y += 12)
        {
            c[3, y] = steel[3];
            c[DoorWidth - 4, y] = steel[2];
        }
        c.Outline(Outline);
        return c;
    }

    /// <summary>A faceted gem; a glint sweeps across it and ends in a twinkle.</summary>
    public static Canvas Crystal(Look look, int frame)
    {
        var teal = look.Gem;
        var c = new Canvas(CrystalWidth, CrystalHeight);
        const float cx = CrystalWidth / 2f;
        for (var y = 1; y < CrystalHeight - 1; y++)
        {
            var half = y < 5 ? 1 + (y - 1) * 1.1f : y <= 9 ? 4.5f : 4.5f - (y - 9) * 0.85f;
            for (var x = 0; x < CrystalWidth; x++)
            {
                var u = (x + 0.5f - cx) / half;
                if (MathF.Abs(u) > 1) continue;
                var facet = u < -0.35f ? 3 : u < 0.3f ? 2 : 1;
                if (y < 5) facet = Math.Min(3, facet + 1);
                if (y > 9) facet = Math.Max(0, facet - 1);
                c[x, y] = teal[facet];
            }
        }
        // The sweeping glint, then a twinkle at the top-left.
        var band = frame switch { 0 => 6, 1 => 11, 2 => 16, _ => -10 };
        for (var y = 0; y < CrystalHeight; y++)
        for (var x = 0; x < CrystalWidth; x++)
            if (c.IsOpaque(x, y) && Math.Abs(x + y - band) < 1) c[x, y] = teal[3];
        c.Outline(Outline);
        if (frame == ShineFrames - 1)
        {
            c[2, 2] = teal[3];
            c[1, 2] = c[3, 2] = c[2, 1] = c[2, 3] = teal[3].WithAlpha(170);
        }
        return c;
    }
}
