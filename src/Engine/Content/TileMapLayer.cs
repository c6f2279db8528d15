using System.Numerics;

namespace Engine.Content;

/// <summary>
/// One tile layer of a level map: a grid of tile ids with the sprite and solidity of each id. The window draws it;
/// the collision system merges its solid cells into a few static colliders on the object's layer.
/// </summary>
public sealed class TileMapLayer : Component, IContentChecked
{
    /// <summary>Cells across and down.</summary>
    public int Columns, Rows;

    /// <summary>World size of one cell.</summary>
    public Vector2 CellSize = new(2, 2);

    /// <summary>World position of the grid's bottom-left corner.</summary>
    public Vector2 Origin;

    /// <summary>Tile id per cell, row 0 at the top; 0 is empty.</summary>
    public int[] Cells = Array.Empty<int>();

    /// <summary>Horizontal flip per cell.</summary>
    public bool[] FlippedX = Array.Empty<bool>();

    /// <summary>Sprite name per tile id (index = id).</summary>
    [SpriteName]
    public string?[] SpriteOfTile = Array.Empty<string?>();

    /// <summary>Whether a tile id collides (index = id).</summary>
    public bool[] SolidTile = Array.Empty<bool>();

    /// <summary>False for decoration layers.</summary>
    public bool Collides = true;

    public int SortingOrder;

    public int TileAt(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows ? Cells[row * Columns + column] : 0;

    public bool IsSolid(int column, int row)
    {
        var id = TileAt(column, row);
        return id != 0 && Collides && id < SolidTile.Length && SolidTile[id];
    }

    /// <summary>World centre of a cell.</summary>
    public Vector2 CellCentre(int column, int row) =>
        Origin + new Vector2((column + 0.5f) * CellSize.X, (Rows - row - 0.5f) * CellSize.Y);

    /// <summary>The grid, flips and tile tables fit together, so no lookup can fall outside them.</summary>
    public (string Field, string Problem)? FindContentProblem()
    {
        if (Columns < 0 || Rows < 0) return (nameof(Columns), $"a grid of {Columns}x{Rows} cells; expected 0 or more each way");
        if (Cells.Length != (long)Columns * Rows)
            return (nameof(Cells), $"{Cells.Length} cells for a grid of {Columns}x{Rows}; expected {(long)Columns * Rows}");
        if (FlippedX.Length != 0 && FlippedX.Length != Cells.Length)
            return (nameof(FlippedX), $"{FlippedX.Length} flips for {Cells.Length} cells; expected none or one per cell");
        for (var i = 0; i < Cells.Length; i++)
            if (Cells[i] < 0 || (Cells[i] > 0 && Cells[i] >= SpriteOfTile.Length && Cells[i] >= SolidTile.Length))
                return ($"{nameof(Cells)}[{i}]", $"tile id {Cells[i]} has no entry in {nameof(SpriteOfTile)} or {nameof(SolidTile)}");
        return null;
    }

    internal override void OnLive() => Runtime.Physics.OnTileLayerLive(this);
    internal override void OnDead() => Runtime.Physics.OnTileLayerDead(this);
}
