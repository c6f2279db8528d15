using Engine.Presentation;

namespace Engine.UI;

/// <summary>One laid-out rectangle of the interface with what sits on it, in drawing order.</summary>
public readonly record struct UiElement(UiRect Rect, Rect ScreenRect, Canvas Canvas, UiImage? Image, UiText? Text, UiButton? Button)
{
    /// <summary>Whether the pointer stops here: an enabled button, or an image or label that takes the pointer.</summary>
    public bool TakesPointer =>
        Button is { Enabled: true } || Image is { Enabled: true, RaycastTarget: true } || Text is { Enabled: true, RaycastTarget: true };
}

/// <summary>
/// Walks the live canvases in drawing order (ascending sorting order, then the order they went live) and each one's
/// active objects depth first, parents before children, siblings in order: later elements draw on top. The same
/// list, read backwards, is the pointer's hit order. Reuses its storage.
/// </summary>
internal sealed class InterfaceList
{
    private readonly List<UiElement> _elements = new();

    public IReadOnlyList<UiElement> Elements => _elements;

    public void Build(IReadOnlyList<Canvas> canvasesInOrder)
    {
        _elements.Clear();
        for (var i = 0; i < canvasesInOrder.Count; i++)
        {
            var canvas = canvasesInOrder[i];
            if (IsNested(canvas)) continue;
            Walk(canvas.GameObject, canvas, UiMapping.Identity, UiBox.Screen, isRoot: true);
        }
    }

    private void Walk(GameObject gameObject, Canvas canvas, UiMapping parentMapping, UiBox parentBox, bool isRoot)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var mapping = parentMapping;
        var box = parentBox;
        var rect = gameObject.GetComponent<UiRect>();
        if (rect != null)
        {
            if (!isRoot) UiLayout.Place(rect, parentMapping, parentBox, out mapping, out box);
            var image = gameObject.GetComponent<UiImage>();
            var text = gameObject.GetComponent<UiText>();
            var button = gameObject.GetComponent<UiButton>();
            _elements.Add(new UiElement(rect, UiLayout.ToScreen(mapping, box), canvas, image, text, button));
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Walk(transform.GetChild(i).GameObject, canvas, mapping, box, isRoot: false);
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } && t.GameObject.ActiveInHierarchy) return true;
        return false;
    }
}
