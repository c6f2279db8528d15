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
}
