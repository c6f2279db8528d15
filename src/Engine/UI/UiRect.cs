using System.Numerics;
using Engine.Presentation;

namespace Engine.UI;

/// <summary>
/// A rectangle of the interface laid out in its parent's rectangle (the nearest ancestor with a <see cref="UiRect"/>,
/// or the whole reference screen under a <see cref="Canvas"/>). Anchors, pivot and positions count y upward from the
/// parent's bottom-left corner, as interface designers expect: the anchors pick fractions of the parent, the
/// anchored position moves the pivot away from the anchors' reference point, and the size delta is added to the
/// anchors' span. The object's local scale then scales the rectangle (and its children) about its pivot, which is
/// how bars fill. <see cref="ScreenRect"/> gives the result on the reference screen, y down.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The rectangle on the reference screen in pixels (top-left origin, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var mapping, out var local);
            return UiLayout.ToScreen(mapping, local);
        }
    }

    /// <summary>The rectangle in a window of <paramref name="windowSize"/> pixels, letterboxed like the game area.</summary>
    public Rect ScreenRectIn(Vector2 windowSize) => new Letterbox(windowSize).ToWindow(ScreenRect);

    /// <summary>Puts the rectangle at a fixed size in the parent: both anchors at <paramref name="anchor"/>.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    internal void Resolve(out UiMapping mapping, out UiBox local)
    {
        if (GetComponent<Canvas>() != null)
        {
            mapping = UiMapping.Identity;
            local = UiBox.Screen;
            return;
        }
        var parentMapping = UiMapping.Identity;
        var parentBox = UiBox.Screen;
        FindParentRect()?.Resolve(out parentMapping, out parentBox);
        UiLayout.Place(this, parentMapping, parentBox, out mapping, out local);
    }

    /// <summary>The nearest ancestor's rectangle; null under a canvas (or nothing), which means the whole screen.</summary>
    private UiRect? FindParentRect()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect != null) return rect;
            if (t.GameObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }
}

/// <summary>An axis-aligned scale and offset from one interface rectangle's space to the screen (y up).</summary>
internal readonly record struct UiMapping(Vector2 Scale, Vector2 Offset)
{
    public static UiMapping Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => Offset + Scale * point;
}

/// <summary>A rectangle by its corners, y up.</summary>
internal readonly record struct UiBox(Vector2 Min, Vector2 Max)
{
    public static UiBox Screen => new(Vector2.Zero, ReferenceScreen.Size);

    public Vector2 Size => Max - Min;
}

/// <summary>The layout arithmetic shared by <see cref="UiRect.ScreenRect"/> and the interface walk.</summary>
internal static class UiLayout
{
    /// <summary>Lays <paramref name="rect"/> out in its parent's box and extends the parent's mapping by its own scale.</summary>
    public static void Place(UiRect rect, in UiMapping parentMapping, in UiBox parentBox, out UiMapping mapping, out UiBox local)
    {
        var parentSize = parentBox.Size;
        var anchorMin = parentBox.Min + rect.AnchorMin * parentSize;
        var anchorMax = parentBox.Min + rect.AnchorMax * parentSize;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        var min = pivot - size * rect.Pivot;
        local = new UiBox(min, min + size);

        var scale3 = rect.Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        // Own scale about the pivot: p -> pivot + scale * (p - pivot), then the parent's mapping.
        mapping = new UiMapping(parentMapping.Scale * scale, parentMapping.Offset + parentMapping.Scale * (pivot * (Vector2.One - scale)));
    }

    public static Rect ToScreen(in UiMapping mapping, in UiBox box)
    {
        var a = mapping.Apply(box.Min);
        var b = mapping.Apply(box.Max);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, ReferenceScreen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }
}
