using System.Numerics;

namespace Engine.Presentation;

/// <summary>
/// A location background that drifts slower than the world as the camera moves, repeated side by side to fill the
/// view. Its object's position is where the layer sits when the camera is at the world origin; the sprite is drawn
/// at its own world size times the object's scale.
/// </summary>
public sealed class ParallaxLayer : Component
{
    [Engine.Content.SpriteName]
    public string? SpriteName;

    /// <summary>How much of the camera's horizontal movement the layer follows the world by: 0 hangs still on the screen (far away), 1 moves with the world.</summary>
    public float Factor = 0.5f;

    /// <summary>The same for vertical movement.</summary>
    public float VerticalFactor = 0.5f;

    /// <summary>Backgrounds sort with everything else in the world; give them low orders.</summary>
    public int SortingOrder = -100;

    /// <summary>Repeats the sprite side by side across the whole view.</summary>
    public bool TileHorizontally = true;

    public Color Color = Color.White;

    /// <summary>Where the sprite's pivot goes (one tile of it) for a camera at <paramref name="cameraPosition"/>.</summary>
    public Vector2 AnchorFor(Vector2 cameraPosition)
    {
        var home = Transform.Position;
        return new Vector2(home.X + cameraPosition.X * (1f - Factor), home.Y + cameraPosition.Y * (1f - VerticalFactor));
    }

    /// <summary>
    /// The pivot x of each tile to draw so that tiles of <paramref name="tileWidth"/> world units cover
    /// <paramref name="viewMinX"/>..<paramref name="viewMaxX"/>: the first tile's x and how many follow it.
    /// </summary>
    public (float FirstX, int Count) TilesCovering(float anchorX, float tileWidth, float pivotX, float viewMinX, float viewMaxX)
    {
        if (!TileHorizontally || tileWidth <= 0) return (anchorX, 1);
        var leftEdge = anchorX - pivotX * tileWidth;
        var steps = MathF.Floor((viewMinX - leftEdge) / tileWidth);
        var first = anchorX + steps * tileWidth;
        var count = (int)MathF.Ceiling((viewMaxX - (leftEdge + steps * tileWidth)) / tileWidth);
        return (first, Math.Max(count, 1));
    }

    internal override void OnLive() => Runtime.Presentation.Register(this);
    internal override void OnDead() => Runtime.Presentation.Unregister(this);
}
