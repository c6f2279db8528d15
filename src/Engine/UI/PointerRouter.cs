using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Gives the pointer to the interface before the world: the top-most element under a press takes it, and the button
/// on that element (or on its nearest ancestor) is pressed; the release lets it go and clicks it when lifted over it.
/// </summary>
internal sealed class PointerRouter
{
    private UiButton? _held;

    /// <summary>Frame step 4; true when this frame's press landed on the interface.</summary>
    public bool Process(InputState input, IReadOnlyList<UiElement> elements)
    {
        if (_held != null && !_held.IsActiveAndEnabled) LetGoSilently();

        var consumed = false;
        if (input.PointerPressed && HitTest(elements, input.PointerPosition, out var pressed))
        {
            consumed = true;
            if (pressed is { Interactable: true } && _held == null)
            {
                _held = pressed;
                pressed.Press();
            }
        }
        if (input.PointerReleased && _held != null)
        {
            var released = _held;
            _held = null;
            released.Release();
            if (released.IsActiveAndEnabled && released.Interactable
                && HitTest(elements, input.PointerPosition, out var under) && under == released)
                released.Click();
        }
        return consumed;
    }

    /// <summary>A scene load or a lost button: whatever was held is no longer.</summary>
    public void LetGoSilently()
    {
        if (_held != null) _held.IsPressed = false;
        _held = null;
    }

    /// <summary>True when an element takes the point; <paramref name="button"/> is the button it belongs to, if any.</summary>
    public static bool HitTest(IReadOnlyList<UiElement> elements, Vector2 point, out UiButton? button)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (!element.TakesPointer || !element.ScreenRect.Contains(point)) continue;
            button = ButtonOf(element);
            return true;
        }
        button = null;
        return false;
    }

    private static UiButton? ButtonOf(UiElement element)
    {
        if (element.Button is { Enabled: true } own) return own;
        var canvasObject = element.Canvas.GameObject;
        for (var t = element.Rect.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { Enabled: true } button) return button;
            if (t.GameObject == canvasObject) break;
        }
        return null;
    }
}
