namespace ArtKit;

/// <summary>
/// A grid of cells, row 0 at the top. Reads outside the grid give the empty cell and writes outside are dropped, so
/// drawing code may run over the edges.
/// </summary>
public class Grid<T>
{
    readonly T[] _cells;
    readonly T _empty;

    /// <summary>A grid with every cell <paramref name="empty"/>.</summary>
    public Grid(int width, int height, T empty = default!)
    {
        Width = width;
        Height = height;
        _empty = empty;
        _cells = new T[width * height];
        Array.Fill(_cells, empty);
    }

    public int Width { get; }
    public int Height { get; }

    public T this[int x, int y]
    {
        get => Inside(x, y) ? _cells[y * Width + x] : _empty;
        set
        {
            if (Inside(x, y))
                _cells[y * Width + x] = value;
        }
    }

    public bool Inside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Every cell, row after row.</summary>
    protected T[] Cells => _cells;
}
