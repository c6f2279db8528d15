using System.Numerics;

namespace Engine.Physics;

/// <summary>The first collider a ray met, or none (<see cref="Hit"/> false, every other member default).</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public bool Hit => Collider != null;

    /// <summary>World point where the ray met the collider (the origin for a ray that starts inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the face met, pointing out of the collider.</summary>
    public Vector2 Normal { get; }

    /// <summary>World distance from the origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    public Collider2D? Collider { get; }
    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.GameObject.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() =>
        Collider == null ? "RaycastHit2D(none)" : $"RaycastHit2D({Collider.GameObject.Name} at {Point}, normal {Normal}, distance {Distance})";
}
