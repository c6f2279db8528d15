using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>A 16x16 strip of spikes on a bolted plate; it tiles left to right.</summary>
internal static class SpikeArt
{
    private const int Tile = 16;
    private const int Period = 8;     // two spikes per tile
    private const int TipRow = 3;
    private const int PlateRow = 12;

    public static Canvas Spikes()
    {
        var c = new Canvas(Tile, Tile);
        for (var x = 0; x < Tile; x++)
        {
            var offset = x % Period - Period / 2; // 0 at a spike's centre column
            for (var y = TipRow; y < PlateRow; y++)
            {
                var halfWidth = 3f * (y - TipRow) / (PlateRow - 1 - TipRow);
                if (Math.Abs(offset) > halfWidth + 0.01f) continue;
                Rgba colour = offset < 0 ? Steel[3] : offset == 0 ? Steel[2] : Steel[1];
                if (offset > 0 && offset >= halfWidth - 0.5f) colour = Steel[0];
                if (y == TipRow) colour = Steel[3];
                c[x, y] = colour;
            }
        }
        for (var x = 0; x < Tile; x++)
        {
            c[x, PlateRow] = Outline;
            c[x, PlateRow + 1] = DarkIron[3];
            c[x, PlateRow + 2] = DarkIron[1];
            c[x, PlateRow + 3] = Outline;
        }
        foreach (var x in new[] { 3, 11 })
        {
            c[x, PlateRow + 1] = Steel[3];
            c[x, PlateRow + 2] = DarkIron[0];
        }
        c.Outline(Outline, wrapX: true);
        return c;
    }

    private static readonly Rgba[] Wood = Rgba.Ramp("#3a2012", "#5e3a1e", "#8a5a2c", "#b8864a", "#e4c48a");
    private static readonly Rgba[] Cord = Rgba.Ramp("#4a4a2a", "#7a7440", "#a8a060");

    /// <summary>The forest's spikes: two sharpened stakes a tile, lashed to a log; tiles left to right like the spikes.</summary>
    public static Canvas Stakes()
    {
        var c = new Canvas(Tile, Tile);
        for (var x = 0; x < Tile; x++)
        {
            var offset = x % Period - Period / 2;
            for (var y = TipRow - 1; y < PlateRow; y++)
            {
                // A shaft of two and a half pixels each side, cut to a point over its top four rows.
                var cut = y - (TipRow - 1);
                var halfWidth = cut < 4 ? 2.5f * cut / 4 : 2.5f;
                if (Math.Abs(offset) > halfWidth + 0.01f) continue;
                Rgba colour = offset < 0 ? Wood[3] : offset == 0 ? Wood[2] : Wood[1];
                if (offset > 0 && offset >= halfWidth - 0.5f) colour = Wood[0];
                // The fresh cut shows pale at the point.
                if (cut < 3) colour = offset <= 0 ? Wood[4] : Wood[3];
                c[x, y] = colour;
            }
        }
        for (var x = 0; x < Tile; x++)
        {
            c[x, PlateRow] = Outline;
            c[x, PlateRow + 1] = Wood[2];
            c[x, PlateRow + 2] = (x & 3) == 0 ? Wood[0] : Wood[1];
            c[x, PlateRow + 3] = Outline;
        }
        // Cord binding each stake to the log.
        foreach (var x in new[] { 3, 4, 11, 12 })
        {
            c[x, PlateRow - 2] = Cord[2];
            c[x, PlateRow - 1] = Cord[1];
        }
        c.Outline(Outline, wrapX: true);
        return c;
    }
}
