using System.Numerics;
using Engine;
using Engine.Presentation;
using Engine.UI;

namespace Game.Story;

/// <summary>
/// Keeps a speech bubble of the interface over its object's world point, as the main camera sees it, so the bubble
/// rides with the hero while its text stays crisp interface text.
/// </summary>
public sealed class TooltipBubble : Behaviour
{
    /// <summary>The bubble's rectangle, anchored to the screen's bottom-left corner; its pivot sits on the point.</summary>
    public UiRect? Bubble;

    protected override void LateUpdate()
    {
        var camera = Presentation.MainCamera;
        if (Bubble == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        Bubble.AnchorMin = Bubble.AnchorMax = Vector2.Zero;
        Bubble.AnchoredPosition = OnScreen(new Vector2(screen.X, ReferenceScreen.Height - screen.Y), Bubble);
    }

    /// <summary>Near a screen edge the bubble slides along it rather than being cut off.</summary>
    private static Vector2 OnScreen(Vector2 at, UiRect bubble)
    {
        var below = bubble.Pivot * bubble.SizeDelta;
        var above = (Vector2.One - bubble.Pivot) * bubble.SizeDelta;
        var max = ReferenceScreen.Size - above;
        return new Vector2(
            below.X <= max.X ? Math.Clamp(at.X, below.X, max.X) : at.X,
            below.Y <= max.Y ? Math.Clamp(at.Y, below.Y, max.Y) : at.Y);
    }
}
