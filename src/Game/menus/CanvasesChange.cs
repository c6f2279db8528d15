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

    /// <summary>Swaps the panels by itself when the menu is built again after the sound switch (the settings button).</summary>
    public bool AfterSoundSwitch;

    protected override void Start()
    {
        if (!AfterSoundSwitch || Runtime.GetService<SoundSwitchReturn>() is not { Pending: true } back) return;
        back.Pending = false;
        FirstCanvas?.SetActive(false);
        SecondCanvas?.SetActive(true);
    }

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
