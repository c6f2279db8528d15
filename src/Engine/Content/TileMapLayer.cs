using System.Numerics;

namespace Engine.Content;

/// <summary>
/// One tile layer of a level map: a grid of tile ids with the sprite and solidity of each id. The window draws it;
/// the collision system merges its solid cells into a few static colliders on the object's layer.
/// </summary>
public sealed class TileMapLayer : Component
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

    internal override void OnLive() => Runtime.Physics.OnTileLayerLive(this);
    internal override void OnDead() => Runtime.Physics.OnTileLayerDead(this);
}
