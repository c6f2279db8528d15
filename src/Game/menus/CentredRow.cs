using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// Lays the shown panels of a group side by side, in their listed order, with the row centred in the parent, so the
/// group stays in the middle of the screen whichever of its panels are hidden (the pause menu with or without its
/// pills). Each panel keeps its height and its vertical place.
/// </summary>
public sealed class CentredRow : Behaviour
{
    public List<UiRect?> Panels = new();

    /// <summary>Reference pixels between two shown panels.</summary>
    public float Gap = 48;

    protected override void Start() => Arrange();

    // After every frame callback, so a panel shown or hidden this frame is already in its place when drawn.
    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var width = 0f;
        var shown = 0;
        for (var i = 0; i < Panels.Count; i++)
        {
            if (!IsShown(Panels[i])) continue;
            width += Panels[i]!.SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        var left = -(width + Gap * (shown - 1)) / 2;
        for (var i = 0; i < Panels.Count; i++)
        {
            var panel = Panels[i];
            if (!IsShown(panel)) continue;
            // Anchored at the parent's horizontal middle: the x is the pivot's distance from it.
            panel!.AnchorMin = new Vector2(0.5f, panel.AnchorMin.Y);
            panel.AnchorMax = new Vector2(0.5f, panel.AnchorMax.Y);
            panel.AnchoredPosition = new Vector2(left + panel.SizeDelta.X * panel.Pivot.X, panel.AnchoredPosition.Y);
            left += panel.SizeDelta.X + Gap;
        }
    }

    private static bool IsShown(UiRect? panel) => panel != null && !panel.GameObject.IsDestroyed && panel.GameObject.ActiveSelf;
}
