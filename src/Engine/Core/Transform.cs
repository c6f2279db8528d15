using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the world values
/// derived from them. World values are computed on demand by walking up the (shallow) hierarchy.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    public Vector3 LocalPosition { get; set; }
    private Quaternion _localRotation = Quaternion.Identity;

    /// <summary>Rotation relative to the parent; a quaternion set with raw components is normalised, as a turn has no scale.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var lengthSquared = value.LengthSquared();
            _localRotation = lengthSquared is > 0.99999f and < 1.00001f || lengthSquared == 0 ? value : Quaternion.Normalize(value);
        }
    }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Re-parents this transform; with <paramref name="keepWorldPosition"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        var worldPosition = Position;
        var worldRotation = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        GameObject.OnParentChanged();
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Product of the local scales up the hierarchy (ignores rotation shear, as sprites never need it).</summary>
    public Vector3 LossyScale => _parent == null ? LocalScale : _parent.LossyScale * LocalScale;

    /// <summary>Rotation about the viewing (z) axis in degrees, as an editor shows it.</summary>
    public float EulerZ
    {
        get => Rotations.ZDegrees(Rotation);
        set => Rotation = Rotations.AboutZ(value);
    }

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * LocalScale, LocalRotation) + LocalPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(Divide(p.X, LocalScale.X), Divide(p.Y, LocalScale.Y), Divide(p.Z, LocalScale.Z));
    }

    /// <summary>
    /// Local vector to world space: scale and rotation, no translation. The difference of two transformed points
    /// carries the rounding of the position's size, far from the origin more than any tolerance.
    /// </summary>
    public Vector3 TransformVector(Vector3 local)
    {
        var v = Vector3.Transform(local * LocalScale, LocalRotation);
        return _parent == null ? v : _parent.TransformVector(v);
    }

    /// <summary>Local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Composes a rotation with the current local rotation (applied after it).</summary>
    public void Rotate(Quaternion rotation) => LocalRotation = Quaternion.Normalize(rotation * LocalRotation);

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    private static float Divide(float value, float by) => by == 0 ? 0 : value / by;
}

/// <summary>Quaternion helpers for a 2D game that also turns sprites about the vertical axis.</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A turn about z by degrees (counter-clockwise seen from the camera).</summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>A half turn about the vertical axis: mirrors a sprite left-right.</summary>
    public static Quaternion HalfTurnAboutY { get; } = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>The z angle in degrees (-180, 180] of a rotation's effect on the x axis.</summary>
    public static float ZDegrees(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) / DegToRad;
    }

    /// <summary>True when the rotation mirrors x (a half turn about y), seen in the x/y plane.</summary>
    public static bool MirrorsX(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        return x.X * y.Y - x.Y * y.X < 0;
    }
}
