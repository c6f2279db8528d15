using System.Numerics;
using Engine.Content;

namespace Engine.Physics;

/// <summary>
/// Merges a tile layer's solid cells into few rectangles: runs of solid cells along each row, then equal runs of
/// consecutive rows into one. The result does not depend on the order cells were painted in.
/// </summary>
internal static class TileColliderBuilder
{
    public readonly record struct Rectangle(Vector2 Min, Vector2 Max);

    public static List<Rectangle> Build(TileMapLayer layer)
    {
        var result = new List<Rectangle>();
        if (!layer.Collides || layer.Columns <= 0 || layer.Rows <= 0) return result;

        // Open runs from the rows above, by (first column, last column): the top row of each.
        var open = new Dictionary<(int First, int Last), int>();
        var seen = new HashSet<(int, int)>();
        var closed = new List<(int First, int Last)>();
        for (var row = 0; row <= layer.Rows; row++)
        {
            seen.Clear();
            if (row < layer.Rows)
            {
                var column = 0;
                while (column < layer.Columns)
                {
                    if (!layer.IsSolid(column, row))
                    {
                        column++;
                        continue;
                    }
                    var first = column;
                    while (column + 1 < layer.Columns && layer.IsSolid(column + 1, row)) column++;
                    var run = (first, column);
                    seen.Add(run);
                    open.TryAdd(run, row);
                    column++;
                }
            }
            closed.Clear();
            foreach (var run in open.Keys)
                if (!seen.Contains(run)) closed.Add(run);
            closed.Sort();
            foreach (var run in closed)
            {
                result.Add(ToWorld(layer, run.First, run.Last, open[run], row - 1));
                open.Remove(run);
            }
        }
        return result;
    }

    private static Rectangle ToWorld(TileMapLayer layer, int firstColumn, int lastColumn, int topRow, int bottomRow)
    {
        var cell = layer.CellSize;
        var min = layer.Origin + new Vector2(firstColumn * cell.X, (layer.Rows - bottomRow - 1) * cell.Y);
        var max = layer.Origin + new Vector2((lastColumn + 1) * cell.X, (layer.Rows - topRow) * cell.Y);
        return new Rectangle(min, max);
    }
}
