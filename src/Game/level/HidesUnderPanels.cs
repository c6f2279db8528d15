using Engine;
using Engine.UI;

namespace Game.Level;

/// <summary>
/// On an overlay of play (a tooltip bubble, a dialogue, the tutorial): its canvas goes dark while a
/// <see cref="LevelPanel"/> is up, so nothing of it shows over or around the panel, and comes back as it was after.
/// </summary>
public sealed class HidesUnderPanels : Behaviour
{
    private Canvas? _canvas;

    /// <summary>True while a panel keeps this overlay hidden.</summary>
    public bool Hidden => _canvas is { Enabled: false };

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas == null) return;
        var shown = !LevelPanel.AnyShown(Runtime);
        if (_canvas.Enabled != shown) _canvas.Enabled = shown;
    }
}
