using System.Numerics;
using Engine;

namespace Game.Platform;

/// <summary>The small vector maths the components share.</summary>
public static class Geometry
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0;
        var cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    /// <summary>Linear interpolation with the fraction clamped to 0..1.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }

    /// <summary>Moves from a point toward a target by at most a distance.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>Sign with 0 counted as +1.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
