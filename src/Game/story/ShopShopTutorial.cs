using Engine;

namespace Game.Story;

/// <summary>
/// The shop's part of the shop tutorial: open the bullet page (stage 2), buy a bullet (3), select it (4), then gone.
/// Once the second bullet was bought the hints never come back.
/// </summary>
public sealed class ShopShopTutorial : Behaviour
{
    public GameObject? StartShopTutorial;
    public GameObject? ContinueShopTutorial;
    public GameObject? EndShopTutorial;

    protected override void Start()
    {
        if (Store.HasKey(StoreKeys.DeleteShop))
        {
            Destroy(GameObject);
            return;
        }
        StartShopTutorial?.SetActive(ShopTutorialStage.Current(Store) == ShopTutorialStage.QuestClaimed);
    }

    protected override void Update()
    {
        var stage = ShopTutorialStage.Current(Store);
        if (stage == ShopTutorialStage.BulletPageOpened)
        {
            StartShopTutorial?.SetActive(false);
            ContinueShopTutorial?.SetActive(true);
        }
        if (stage == ShopTutorialStage.BulletBought)
        {
            ContinueShopTutorial?.SetActive(false);
            EndShopTutorial?.SetActive(true);
        }
        if (stage == ShopTutorialStage.Done) Destroy(GameObject);
    }
}
