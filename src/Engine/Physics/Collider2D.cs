using System.Numerics;

namespace Engine.Physics;

/// <summary>Placeholder until the collision system lands.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}

/// <summary>Placeholder until the collision system lands.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
}

/// <summary>Placeholder until the collision system lands: a closed polygon in local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points = Array.Empty<Vector2>();
}
