namespace WorldArt;

/// <summary>
/// Ground pieces of one location: flat tops, fill, sides and slopes. Every piece is drawn by one rule (outline
/// on the surface, a turf band under it, soil below) so the pieces meet cleanly on the 16-pixel grid.
/// </summary>
internal sealed class GroundArt
{
    public const int Tile = 16;

    /// <summary>Turf thickness in rows under the outline, before the ragged tufts.</summary>
    private const int BandRows = 4;

    /// <summary>How many extra rows the turf hangs down over a ground end.</summary>
    private const int SideOverhangRows = 2;

    private const int NoSurface = int.MinValue / 2;

    private readonly Location _location;
    private readonly Canvas _soil;
    private readonly int[] _tufts = new int[Tile];
    private readonly int[] _sparkle = new int[Tile];

    public GroundArt(Location location)
    {
        _location = location;
        _soil = SoilTexture.Make(location);
        var random = new SeededRandom("tufts/" + location.Name);
        for (var x = 0; x < Tile; x++)
        {
            var roll = random.NextFloat();
            _tufts[x] = roll < 0.5f ? 0 : roll < 0.85f ? 1 : 2;
            if (x > 0 && _tufts[x] == 2 && _tufts[x - 1] == 2) _tufts[x] = 1;
        }
        // Two sparkle columns per tile: flowers, spores or embers caught in the turf.
        _sparkle[random.Next(1, 7)] = 1;
        _sparkle[random.Next(9, 15)] = 2;
    }

    public Canvas Fill() => Piece(Tile, Tile, _ => NoSurface, leftCap: false, rightCap: false);
    public Canvas FillLeft() => Piece(Tile, Tile, _ => NoSurface, leftCap: true, rightCap: false);
    public Canvas FillRight() => Piece(Tile, Tile, _ => NoSurface, leftCap: false, rightCap: true);
    public Canvas TopMiddle() => Piece(Tile, Tile, _ => 0, leftCap: false, rightCap: false);
    public Canvas TopLeft() => Piece(Tile, Tile, _ => 0, leftCap: true, rightCap: false);
    public Canvas TopRight() => Piece(Tile, Tile, _ => 0, leftCap: false, rightCap: true);

    /// <summary>
    /// Gentle slope three tiles wide and two tall: its surface starts at the top of the lower row on the left
    /// (where flat ground of that row meets it) and reaches the top of the upper row on the right, 16 px over 48.
    /// </summary>
    public Canvas GentleSlopeRight() => Piece(3 * Tile, 2 * Tile, x => Tile - (x + 1) * Tile / (3 * Tile), false, false);

    /// <summary>The 45° slope: one tile wide, two tall, same meeting rows as the gentle one.</summary>
    public Canvas SteepSlopeRight() => Piece(Tile, 2 * Tile, x => Tile - x, false, false);

    /// <summary>A slope that rises to the left: the surface is mirrored, the soil stays on the grid.</summary>
    public Canvas Mirrored(Func<Canvas> risingRight, int width)
    {
        var right = risingRight();
        var surface = new int[width];
        for (var x = 0; x < width; x++)
        {
            surface[x] = 0;
            while (surface[x] < right.Height && !right.IsOpaque(x, surface[x])) surface[x]++;
        }
        return Piece(width, right.Height, x => surface[width - 1 - x], false, false);
    }

    private Canvas Piece(int width, int height, Func<int, int> surface, bool leftCap, bool rightCap)
    {
        var s = _location.Soil;
        var piece = new Canvas(width, height);
        for (var x = 0; x < width; x++)
        {
            var top = surface(x);
            // Rounded outer corners on ground ends.
            if (top != NoSurface && leftCap) top += Math.Max(0, 2 - x);
            if (top != NoSurface && rightCap) top += Math.Max(0, x - (width - 3));
            var band = BandRows + _tufts[Canvas.Mod(x, Tile)];
            var fromSide = leftCap ? x : rightCap ? width - 1 - x : int.MaxValue;
            if (fromSide is > 0 and <= SideOverhangRows) band += SideOverhangRows + 1 - fromSide;

            for (var y = Math.Max(0, top); y < height; y++)
            {
                var depth = top == NoSurface ? int.MaxValue : y - top;
                Rgba c;
                if (depth == 0 || fromSide == 0) c = Location.Outline;
                else if (depth <= band) c = Turf(x, depth, band);
                else if (depth == band + 1) c = s[0];
                else if (fromSide == 1) c = leftCap ? Lighter(SoilTexture.Sample(_soil, x, y)) : s[0];
                else c = SoilTexture.Sample(_soil, x, y);
                piece[x, y] = c;
            }
        }
        return piece;
    }

    private Rgba Turf(int x, int depth, int band)
    {
        var t = _location.Top;
        var column = Canvas.Mod(x, Tile);
        if (depth == band) return t[0];
        if (depth == 2 && _sparkle[column] != 0) return _location.Accent[_sparkle[column]];
        return depth switch
        {
            1 => column % 5 == 3 ? t[2] : t[3],
            2 => t[2],
            3 => column % 3 == 0 ? t[1] : t[2],
            _ => t[1],
        };
    }

    private Rgba Lighter(Rgba soil)
    {
        var s = _location.Soil;
        return soil == s[0] ? s[1] : soil == s[1] ? s[2] : soil == s[2] ? s[3] : soil;
    }
}
