using Engine;

namespace Game.Story;

/// <summary>
/// The shop's part of the shop tutorial: open the bullet page (stage 2), buy a bullet (3), select it (4), then gone.
/// Once the second bullet was bought the hints never come back. The hints of stages 3 and 4 point into the bullet
/// page: while another page is shown the first hint leads back to it instead.
/// </summary>
public sealed class ShopShopTutorial : Behaviour
{
    public GameObject? StartShopTutorial;
    public GameObject? ContinueShopTutorial;
    public GameObject? EndShopTutorial;

    /// <summary>The page the later hints point into; unset, they show on any page.</summary>
    public GameObject? BulletPage;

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
        var onPage = BulletPage == null || BulletPage.ActiveInHierarchy;
        if (stage == ShopTutorialStage.BulletPageOpened)
        {
            StartShopTutorial?.SetActive(!onPage);
            ContinueShopTutorial?.SetActive(onPage);
        }
        if (stage == ShopTutorialStage.BulletBought)
        {
            StartShopTutorial?.SetActive(!onPage);
            ContinueShopTutorial?.SetActive(false);
            EndShopTutorial?.SetActive(onPage);
        }
        if (stage == ShopTutorialStage.Done) Destroy(GameObject);
    }
}
