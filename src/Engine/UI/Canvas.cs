using System.Numerics;
using Engine.Presentation;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space interface: its objects with a <see cref="UiRect"/> are laid out on the reference screen
/// (1920x1080) and the window scales that to fit. Canvases draw in ascending <see cref="SortingOrder"/> (later ones
/// on top), all after the world and before the immediate-mode pass. A canvas inside another is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = ReferenceScreen.Width;
    public const float ReferenceHeight = ReferenceScreen.Height;

    public int SortingOrder;

    /// <summary>Window pixels per reference pixel in a window of <paramref name="windowSize"/>.</summary>
    public static float ScaleFactor(Vector2 windowSize) => new Letterbox(windowSize).Scale;

    internal override void OnLive() => Runtime.Presentation.Register(this);
    internal override void OnDead() => Runtime.Presentation.Unregister(this);
}
