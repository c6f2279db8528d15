using System.Numerics;

namespace Engine.Presentation;

/// <summary>
/// An orthographic camera looking down the z axis at the game's plane. It is placed by its transform: the view's
/// centre is the object's world x/y and the view rolls with its rotation about z. Screen points are pixels with the
/// origin at the top-left and y down: the reference screen (1920x1080) unless a size is given.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>What the window clears to before drawing the world.</summary>
    public Color BackgroundColor = new(0.1f, 0.08f, 0.18f);

    /// <summary>Screen pixels per world unit on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public float PixelsPerUnit(float screenHeight) => screenHeight / (2f * OrthographicSize);

    /// <summary>The view's size in world units on the reference screen.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * ReferenceScreen.Aspect, 2f * OrthographicSize);

    /// <summary>The matrix that takes world x/y to pixels of a screen of <paramref name="screenSize"/>.</summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screenSize)
    {
        var position = Transform.Position;
        var scale = PixelsPerUnit(screenSize.Y);
        return Matrix3x2.CreateTranslation(-position.X, -position.Y)
               * Matrix3x2.CreateRotation(-RollRadians)
               * Matrix3x2.CreateScale(scale, -scale)
               * Matrix3x2.CreateTranslation(screenSize * 0.5f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ReferenceScreen.Size);

    public Vector2 WorldToScreenPoint(Vector3 world, Vector2 screenSize) =>
        Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(screenSize));

    /// <summary>The world point under a reference-screen point, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(screen, ReferenceScreen.Size);

    /// <summary>The world point under a point of a screen of <paramref name="screenSize"/>, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, Vector2 screenSize)
    {
        var scale = PixelsPerUnit(screenSize.Y);
        var view = new Vector2(screen.X - screenSize.X * 0.5f, screenSize.Y * 0.5f - screen.Y) / scale;
        var world = Vector2.Transform(view, Matrix3x2.CreateRotation(RollRadians));
        var position = Transform.Position;
        return new Vector3(world.X + position.X, world.Y + position.Y, 0);
    }

    /// <summary>The world box that holds everything the camera shows on the reference screen (wider when rolled).</summary>
    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        var half = ViewSize * 0.5f;
        var roll = RollRadians;
        var cos = MathF.Abs(MathF.Cos(roll));
        var sin = MathF.Abs(MathF.Sin(roll));
        var extent = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        min = centre - extent;
        max = centre + extent;
    }

    private float RollRadians => Transform.EulerZ * (MathF.PI / 180f);

    internal override void OnLive() => Runtime.Presentation.Register(this);
    internal override void OnDead() => Runtime.Presentation.Unregister(this);
}
