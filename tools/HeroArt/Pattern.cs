namespace HeroArt;

/// <summary>
/// A small hand-drawn piece (a face, a gun) written as text rows with a legend of its own characters.
/// '.' and ' ' are transparent. Patterns carry no outline: the frame's outline pass adds it.
/// </summary>
sealed class Pattern
{
    readonly Rgba?[,] _cells;

    public Pattern(IReadOnlyDictionary<char, Rgba> legend, params string[] rows)
    {
        Height = rows.Length;
        Width = rows.Max(r => r.Length);
        _cells = new Rgba?[Width, Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < rows[y].Length; x++)
            {
                var c = rows[y][x];
                if (c is '.' or ' ')
                    continue;
                if (!legend.TryGetValue(c, out var colour))
                    throw new InvalidOperationException($"pattern row {y} uses '{c}', which its legend lacks");
                _cells[x, y] = colour;
            }
    }

    Pattern(Rgba?[,] cells)
    {
        _cells = cells;
        Width = cells.GetLength(0);
        Height = cells.GetLength(1);
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba? this[int x, int y] => _cells[x, y];

    /// <summary>Turned a quarter turn clockwise (as seen on screen).</summary>
    public Pattern TurnedClockwise()
    {
        var cells = new Rgba?[Height, Width];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                cells[Height - 1 - y, x] = _cells[x, y];
        return new Pattern(cells);
    }
}
