using Engine;

namespace Game.Menus;

/// <summary>
/// On a level's finish screen: while the level quest still asks for "Purple_3", offers the shop; its button swaps
/// the result panel for the shop notification and starts the shop tutorial.
/// </summary>
public sealed class ChangeGameObjects : Behaviour
{
    private const string ShopLevel = "Purple_3";

    public GameObject? FinishCanvas;
    public GameObject? NotificationCanvas;

    private bool QuestAsksForShopLevel => Store.GetString(StoreKeys.CompleteLevel) == ShopLevel;

    protected override void Start() => GameObject.SetActive(QuestAsksForShopLevel);

    public void ChangeCanvases()
    {
        if (!QuestAsksForShopLevel) return;
        FinishCanvas?.SetActive(false);
        NotificationCanvas?.SetActive(true);
        Store.SetInt(StoreKeys.ShopTutorial, Story.ShopTutorialStage.Offered);
    }
}
