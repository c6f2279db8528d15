using System.Numerics;
using Engine.Rendering;

namespace Engine.Presentation;

/// <summary>
/// Draws a named sprite of the art at its object: the sprite's own world size times the object's scale, turned
/// about its pivot with the object's rotation about z. A negative x scale, a half turn about the vertical axis and
/// <see cref="FlipX"/> each mirror it left-right (two of them cancel).
/// </summary>
public sealed class SpriteRenderer : Component, ILiveListed
{
    // The model's list of live ones keeps these (kept by a reused copy: its stamps only ever grow).
    [field: KeptOnReuse] int ILiveListed.ListStamp { get; set; }
    [field: KeptOnReuse] bool ILiveListed.Listed { get; set; }

    /// <summary>The sprite to draw (an animator sets it every frame); null or unknown draws nothing.</summary>
    [Engine.Content.SpriteName]
    public string? SpriteName;

    /// <summary>Tint and opacity, multiplied with the sprite's pixels.</summary>
    public Color Color = Color.White;

    /// <summary>Higher orders draw on top; within one order, farther objects (larger z) draw first.</summary>
    public int SortingOrder;

    public bool FlipX;
    public bool FlipY;

    /// <summary>
    /// Where the sprite <paramref name="sprite"/> lands in the world for this renderer now. The sprite is given
    /// rather than looked up so the backend can pass the image it already holds.
    /// </summary>
    public SpritePlacement GetPlacement(SpriteImage sprite) => SpritePlacement.For(Transform, sprite.WorldSize, sprite.Pivot, FlipX, FlipY);

    internal override void OnLive() => Runtime.Presentation.Register(this);
    internal override void OnDead() => Runtime.Presentation.Unregister(this);
}

/// <summary>
/// A sprite placed in the world: the pivot's world position, the drawn size in world units, the turn about z
/// (degrees, counter-clockwise) and whether the image is mirrored about its pivot.
/// </summary>
public readonly record struct SpritePlacement(Vector2 Position, Vector2 Size, Vector2 Pivot, float RotationDegrees, bool FlipX, bool FlipY)
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Places an image of <paramref name="worldSize"/> with its <paramref name="pivot"/> at a transform.</summary>
    public static SpritePlacement For(Transform transform, Vector2 worldSize, Vector2 pivot, bool flipX = false, bool flipY = false)
    {
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        // The in-plane image of the y axis gives the roll even when the rotation also mirrors x.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var roll = MathF.Atan2(-up.X, up.Y) * RadToDeg;
        var mirroredX = flipX ^ (scale.X < 0) ^ Rotations.MirrorsX(rotation);
        var mirroredY = flipY ^ (scale.Y < 0);
        var position = transform.Position;
        var size = new Vector2(worldSize.X * MathF.Abs(scale.X), worldSize.Y * MathF.Abs(scale.Y));
        return new SpritePlacement(new Vector2(position.X, position.Y), size, pivot, roll, mirroredX, mirroredY);
    }

    /// <summary>The pivot as a fraction of the drawn image from its bottom-left corner, after mirroring.</summary>
    public Vector2 DrawnPivot => new(FlipX ? 1f - Pivot.X : Pivot.X, FlipY ? 1f - Pivot.Y : Pivot.Y);

    /// <summary>
    /// The four corners in world units, bottom-left, bottom-right, top-right, top-left of the drawn image (its texture
    /// corners are swapped where it is mirrored).
    /// </summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var pivot = DrawnPivot;
        var left = -pivot.X * Size.X;
        var bottom = -pivot.Y * Size.Y;
        var right = left + Size.X;
        var top = bottom + Size.Y;
        var turn = Matrix3x2.CreateRotation(RotationDegrees / RadToDeg) * Matrix3x2.CreateTranslation(Position);
        corners[0] = Vector2.Transform(new Vector2(left, bottom), turn);
        corners[1] = Vector2.Transform(new Vector2(right, bottom), turn);
        corners[2] = Vector2.Transform(new Vector2(right, top), turn);
        corners[3] = Vector2.Transform(new Vector2(left, top), turn);
    }
}
