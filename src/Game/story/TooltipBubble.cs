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

    /// <summary>The part of the bubble that must stay whole on screen (its box of text); the bubble itself when unset.</summary>
    public UiRect? Body;

    protected override void LateUpdate()
    {
        var camera = Presentation.MainCamera;
        if (Bubble == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        Bubble.AnchorMin = Bubble.AnchorMax = Vector2.Zero;
        Bubble.AnchoredPosition = new Vector2(screen.X, ReferenceScreen.Height - screen.Y);
        Bubble.AnchoredPosition += IntoScreen((Body ?? Bubble).ScreenRect);
    }

    /// <summary>Near a screen edge the bubble slides along it rather than being cut off: the shift, y up, that brings the box in.</summary>
    private static Vector2 IntoScreen(Rect box)
    {
        var shift = Vector2.Zero;
        if (box.Width <= ReferenceScreen.Width)
        {
            if (box.X < 0) shift.X = -box.X;
            else if (box.XMax > ReferenceScreen.Width) shift.X = ReferenceScreen.Width - box.XMax;
        }
        if (box.Height <= ReferenceScreen.Height)
        {
            // The box is measured y down, the bubble placed y up.
            if (box.Y < 0) shift.Y = box.Y;
            else if (box.YMax > ReferenceScreen.Height) shift.Y = box.YMax - ReferenceScreen.Height;
        }
        return shift;
    }
}
