using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Menus;

/// <summary>A button that swaps two panels: hides <see cref="FirstCanvas"/>, shows <see cref="SecondCanvas"/>.</summary>
public sealed class CanvasesChange : Behaviour
{
    public GameObject? FirstCanvas;
    public GameObject? SecondCanvas;
    public SoundClip? ButtonSelect;

    public void ChangeCanvases()
    {
        FirstCanvas?.SetActive(false);
        SecondCanvas?.SetActive(true);
        // The sound switch silences this click too: a switch that left one sound on would be no switch.
        Sounds.Play(this, ButtonSelect, Transform.Position);
        var cards = FindObjectsOfType<IChangeText>();
        for (var i = 0; i < cards.Count; i++) cards[i].ChangeText();
    }
}
