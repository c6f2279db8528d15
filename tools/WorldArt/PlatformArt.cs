namespace WorldArt;

/// <summary>The one-way platform pieces (a thin slab at the top of a tile cell) and the moving platform.</summary>
internal static class PlatformArt
{
    private const int Tile = 16;
    private const int SlabRows = 6;
    public const int MovingWidth = 48;

    public enum Cap { None, Left, Right }

    /// <summary>One 16x16 cell whose top six rows are the slab; the walking surface is the cell's top edge.</summary>
    public static Canvas OneWay(Location location, Cap cap)
    {
        var p = location.Platform;
        var cell = new Canvas(Tile, Tile);
        for (var x = 0; x < Tile; x++)
        for (var y = 0; y < SlabRows; y++)
        {
            var edge = cap == Cap.Left ? x : cap == Cap.Right ? Tile - 1 - x : int.MaxValue;
            // Round the slab's outer end.
            if (edge == 0 && (y == 0 || y == SlabRows - 1)) continue;
            Rgba c;
            if (y == 0 || y == SlabRows - 1 || edge == 0) c = Location.Outline;
            else if (y == 1) c = p[3];
            else if (y == SlabRows - 2) c = p[0];
            else c = p[2];
            if (edge == 1 && y is > 1 and < SlabRows - 2) c = cap == Cap.Left ? p[3] : p[1];
            cell[x, y] = c;
        }
        Decorate(cell, location, cap);
        return cell;
    }

    private static void Decorate(Canvas cell, Location location, Cap cap)
    {
        var p = location.Platform;
        switch (location.Kind)
        {
            case LocationKind.Forest:
                // Plank grain and a joint between boards.
                for (var x = 2; x < 14; x += 5) cell[x, 3] = p[1];
                cell[8, 2] = p[1];
                cell[cap == Cap.Right ? 4 : 11, 1] = Location.Outline;
                cell[cap == Cap.Right ? 4 : 11, 2] = p[1];
                cell[cap == Cap.Right ? 4 : 11, 3] = p[1];
                cell[cap == Cap.Right ? 4 : 11, 4] = p[0];
                break;
            case LocationKind.Purple:
                // Running lights along the slab edge.
                cell[4, 3] = location.Accent[1];
                cell[12, 3] = location.Accent[1];
                cell[4, 2] = location.Accent[2];
                cell[12, 2] = location.Accent[2];
                break;
            case LocationKind.Lava:
                // Rivets, and a glowing underside.
                cell[3, 2] = p[0];
                cell[11, 2] = p[0];
                cell[3, 3] = Location.Outline;
                cell[11, 3] = Location.Outline;
                var start = cap == Cap.Left ? 2 : 0;
                var end = cap == Cap.Right ? Tile - 2 : Tile;
                for (var x = start; x < end; x++)
                    if (x % 4 != 0) cell[x, SlabRows] = location.Accent[0].WithAlpha(160);
                break;
        }
    }

    /// <summary>A 48x12 slab, three tiles wide, drawn about its centre.</summary>
    public static Canvas Moving(Location location) =>
        MovingPlatformArt.Draw((PlatformStyle)location.Kind, location.Platform, location.Accent, Location.Outline, MovingWidth / Tile);
}
