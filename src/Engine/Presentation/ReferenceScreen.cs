using System.Numerics;

namespace Engine.Presentation;

/// <summary>
/// The game area every screen coordinate is given in: 1920x1080 pixels, origin at the top-left, y down.
/// The window shows it scaled to fit, with bars on the sides that do not match its aspect (<see cref="Letterbox"/>).
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Width over height.</summary>
    public const float Aspect = Width / Height;
}

/// <summary>Where the reference screen sits in a window of any size: one uniform scale and the bars' offset.</summary>
public readonly struct Letterbox
{
    /// <summary>Fits the reference screen into a window of <paramref name="windowSize"/> pixels.</summary>
    public Letterbox(Vector2 windowSize)
    {
        WindowSize = windowSize;
        Scale = MathF.Min(windowSize.X / ReferenceScreen.Width, windowSize.Y / ReferenceScreen.Height);
        Offset = (windowSize - ReferenceScreen.Size * Scale) * 0.5f;
    }

    public Vector2 WindowSize { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the game area in the window (the width of the left bar, the height of the top bar).</summary>
    public Vector2 Offset { get; }

    /// <summary>The game area in window pixels.</summary>
    public Rect GameArea => new(Offset.X, Offset.Y, ReferenceScreen.Width * Scale, ReferenceScreen.Height * Scale);

    public Vector2 ToWindow(Vector2 reference) => Offset + reference * Scale;

    public Rect ToWindow(Rect reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);

    /// <summary>A window point (the mouse) in reference pixels; points on the bars fall outside 0..1920 x 0..1080.</summary>
    public Vector2 ToReference(Vector2 window) => Scale > 0 ? (window - Offset) / Scale : Vector2.Zero;
}
