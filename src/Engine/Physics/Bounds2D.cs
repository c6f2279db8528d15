using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Lowest x and y.</summary>
    public Vector2 Min { get; }

    /// <summary>Highest x and y.</summary>
    public Vector2 Max { get; }

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public override string ToString() => $"Bounds2D(min {Min}, max {Max})";
}
