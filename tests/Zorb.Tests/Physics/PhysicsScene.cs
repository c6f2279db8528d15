/*
 * Sets up a small physics world in code for the tests, without a window or content files. The
 * scene owns one host and reads the runtime and the physics world through it. Box, Polygon and
 * Slope create an object, place it and add its collider; the caller then steps the host before
 * querying and disposes the scene when done.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Zorb.Tests.Physics;

/// <summary>A headless runtime with helpers that place colliders in code.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const int Ground = 8;
    public const int Enemy = 10;

    public HeadlessHost Host { get; } = new();
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld2D Physics => Host.Runtime.Physics;

    public BoxCollider2D Box(string name, Vector2 center, Vector2 size, int layer = Ground, bool trigger = false)
    {
        var go = Runtime.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public PolygonCollider2D Polygon(string name, Vector2 position, int layer, params Vector2[] points)
    {
        // The points are relative to the position, so one outline can be placed anywhere.
        var go = Runtime.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(position, 0);
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.Points = points;
        return polygon;
    }

    /// <summary>A right triangle rising to the right at <paramref name="degrees"/>, its low corner at x.</summary>
    public PolygonCollider2D Slope(string name, float x, float degrees, float length = 10)
    {
        // The rise follows from the tangent: length 10 at 20 degrees gives a height of about 3.64.
        var rise = length * MathF.Tan(degrees * MathF.PI / 180);
        return Polygon(name, new Vector2(x, 0), Ground, Vector2.Zero, new Vector2(length, 0), new Vector2(length, rise));
    }

    public void Dispose() => Host.Dispose();
}
