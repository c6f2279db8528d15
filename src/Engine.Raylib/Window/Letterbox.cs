using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the game's 1920x1080 reference image sits in a window of any size: as large as fits, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    /// <summary>Width of the space the game draws into, in reference pixels.</summary>
    public const int ReferenceWidth = 1920;

    /// <summary>Height of the space the game draws into, in reference pixels.</summary>
    public const int ReferenceHeight = 1080;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => Width / ReferenceWidth;

    /// <summary>The largest 16:9 area centred in a window of the given size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        var scale = MathF.Min((float)windowWidth / ReferenceWidth, (float)windowHeight / ReferenceHeight);
        var width = ReferenceWidth * scale;
        var height = ReferenceHeight * scale;
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel as a reference pixel (y down); points on the bars fall outside 0..1920 x 0..1080.</summary>
    public Vector2 WindowToReference(Vector2 window)
    {
        var scale = Scale;
        if (scale <= 0) return Vector2.Zero;
        return new Vector2((window.X - X) / scale, (window.Y - Y) / scale);
    }

    /// <summary>A reference pixel as a window pixel.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference) => new(X + reference.X * Scale, Y + reference.Y * Scale);
}
