/*
 * Each public method hands its own panel to one shared routine, which plays the click and leaves
 * only that panel active; until the first call the panels keep the state the scene gave them.
 */
using System.Numerics;
using Engine;
using Engine.Presentation;

namespace Game.Progress;

/// <summary>The shop's page switcher: heroes, bullets, pills.</summary>
public sealed class ShopCanvases : Behaviour
{
    public GameObject? PlayerCanvas;
    public GameObject? BulletCanvas;
    public GameObject? PillCanvas;
    public SoundClip? ButtonSelect;

    public void ShowPlayerCanvas() => Show(PlayerCanvas);

    public void ShowBulletCanvas()
    {
        // Only this page reports to the shop tutorial, and it does so before the panel is
        // activated.
        Story.ShopTutorialStage.Advance(Store, Story.ShopTutorialStage.QuestClaimed, Story.ShopTutorialStage.BulletPageOpened);
        Show(BulletCanvas);
    }

    public void ShowPillCanvas() => Show(PillCanvas);

    private void Show(GameObject? page)
    {
        // The page buttons click whatever the sound setting says.
        if (ButtonSelect != null) Presentation.PlayClipAtPoint(ButtonSelect, Vector3.Zero);
        // Comparing by reference means a page left unset matches no assigned panel, so asking for
        // it hides the others.
        PlayerCanvas?.SetActive(page == PlayerCanvas);
        BulletCanvas?.SetActive(page == BulletCanvas);
        PillCanvas?.SetActive(page == PillCanvas);
    }
}
