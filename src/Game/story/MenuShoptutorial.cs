using Engine;

namespace Game.Story;

/// <summary>The main menu's part of the shop tutorial: the first hint at stage 1, the hint to the shop from stage 2.</summary>
public sealed class MenuShoptutorial : Behaviour
{
    public GameObject? StartShopTutorial;
    public GameObject? ContinueShopTutorial;

    protected override void Start() =>
        StartShopTutorial?.SetActive(ShopTutorialStage.Current(Store) == ShopTutorialStage.Offered);

    protected override void Update()
    {
        // Claiming the quest on this very screen moves the hint on without leaving the menu.
        if (ShopTutorialStage.Current(Store) != ShopTutorialStage.QuestClaimed) return;
        StartShopTutorial?.SetActive(false);
        ContinueShopTutorial?.SetActive(true);
    }
}
