namespace WorldArt;

/// <summary>The one-way platform pieces (a thin slab at the top of a tile cell) and the moving platform.</summary>
internal static class PlatformArt
{
    private const int Tile = 16;
    private const int SlabRows = 6;
    public const int MovingWidth = 48;
    public const int MovingHeight = 12;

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
            uint c;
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
                    if (x % 4 != 0) cell[x, SlabRows] = Colour.WithAlpha(location.Accent[0], 160);
                break;
        }
    }

    /// <summary>A 48x12 slab, three tiles wide, drawn about its centre.</summary>
    public static Canvas Moving(Location location)
    {
        var p = location.Platform;
        var slab = new Canvas(MovingWidth, MovingHeight);
        const int bodyBottom = MovingHeight - 3;
        // Body: a rounded bar with a lit top and a shaded base.
        for (var y = 0; y <= bodyBottom; y++)
        for (var x = 0; x < MovingWidth; x++)
        {
            var corner = Math.Min(x, MovingWidth - 1 - x);
            if (corner == 0 && (y == 0 || y == bodyBottom)) continue;
            uint c;
            if (y == 0 || y == bodyBottom || corner == 0) c = Location.Outline;
            else if (y == 1) c = p[3];
            else if (y == 2) c = p[2];
            else if (y == bodyBottom - 1) c = p[0];
            else c = p[1];
            if (corner == 1 && y > 1 && y < bodyBottom - 1) c = x < MovingWidth / 2 ? p[2] : p[0];
            slab[x, y] = c;
        }

        switch (location.Kind)
        {
            case LocationKind.Purple:
                // A hover pad: lights on the face and glowing emitters underneath.
                for (var x = 6; x < MovingWidth - 4; x += 8)
                {
                    slab[x, 4] = location.Accent[2];
                    slab[x + 1, 4] = location.Accent[1];
                    slab[x, 5] = location.Accent[1];
                    slab[x + 1, 5] = location.Accent[0];
                }
                Emitters(slab, location.Accent, bodyBottom);
                break;
            case LocationKind.Forest:
                // Lashed logs: ends, rope bands and grain.
                for (var y = 1; y < bodyBottom; y++)
                {
                    slab[15, y] = y == 1 ? p[3] : Location.Outline;
                    slab[32, y] = y == 1 ? p[3] : Location.Outline;
                }
                for (var x = 3; x < MovingWidth - 3; x++)
                    if (x % 7 == 2 && x != 16 && x != 31) slab[x, 4] = p[0];
                foreach (var x in new[] { 7, 24, 40 })
                    for (var y = 1; y < bodyBottom; y++)
                        slab[x, y] = slab[x + 1, y] = y % 2 == 0 ? location.Accent[0] : location.Accent[1];
                break;
            case LocationKind.Lava:
                // An iron slab with a glowing rune slot and vents under it.
                for (var x = 10; x < MovingWidth - 10; x++)
                {
                    slab[x, 4] = Location.Outline;
                    slab[x, 5] = x % 3 == 0 ? location.Accent[2] : location.Accent[1];
                }
                foreach (var x in new[] { 4, MovingWidth - 5 })
                {
                    slab[x, 4] = p[3];
                    slab[x, 5] = p[0];
                }
                Emitters(slab, location.Accent, bodyBottom);
                break;
        }
        return slab;
    }

    private static void Emitters(Canvas slab, uint[] glow, int bodyBottom)
    {
        foreach (var x in new[] { 8, MovingWidth / 2 - 1, MovingWidth - 10 })
        {
            slab[x, bodyBottom + 1] = glow[2];
            slab[x + 1, bodyBottom + 1] = glow[2];
            slab[x - 1, bodyBottom + 1] = Colour.WithAlpha(glow[1], 180);
            slab[x + 2, bodyBottom + 1] = Colour.WithAlpha(glow[1], 180);
            slab[x, bodyBottom + 2] = Colour.WithAlpha(glow[1], 140);
            slab[x + 1, bodyBottom + 2] = Colour.WithAlpha(glow[1], 140);
        }
    }
}
