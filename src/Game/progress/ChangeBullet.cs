using Engine;
using Engine.Presentation;
using Engine.UI;
using Game.Platform;

namespace Game.Progress;

/// <summary>One bullet card of the shop: buys the bullet type, then selects it for the hero's shots.</summary>
public sealed class ChangeBullet : Behaviour
{
    private const int Owned = 1;

    public string BulletName = "";
    public UiText? BuyTMP;
    public int Price;
    public GameObject? CoinsIMG;
    public SoundClip? ButtonSelect;
    public GameObject? SelectedImage;

    protected override void Start()
    {
        ShopSelection.Repair(Store);
        if (Store.GetInt(BulletName) != 0)
        {
            ChangeText();
            return;
        }
        SelectedImage?.SetActive(false);
        if (BuyTMP != null) BuyTMP.Text = Numbers.Whole(Price);
    }

    public void ChangeText()
    {
        if (Store.GetInt(BulletName) != Owned) return;
        CoinsIMG?.SetActive(false);
        if (BuyTMP != null)
        {
            if (Language.IsRussian(Store)) BuyTMP.Text = "Выбрать";
            if (Language.IsEnglish(Store)) BuyTMP.Text = "Select";
        }
        SelectedImage?.SetActive(Store.GetString(StoreKeys.Bullet) == BulletName);
    }

    /// <summary>The card's button: selects an owned bullet, else buys it when the purse holds its price.</summary>
    public void ChangeBulletSkin()
    {
        if (Store.GetInt(BulletName) != 0)
        {
            Story.ShopTutorialStage.Advance(Store, Story.ShopTutorialStage.BulletBought, Story.ShopTutorialStage.Done);
            Sounds.Play(this, ButtonSelect, Transform.Position);
            Store.SetString(StoreKeys.Bullet, BulletName);
            RefreshAll();
            return;
        }
        if (ShopPurse.Lacking(Store, Price) > 0)
        {
            ShopNotice.TooFewCoins(Runtime, ShopPurse.Lacking(Store, Price));
            return;
        }
        Story.ShopTutorialStage.Advance(Store, Story.ShopTutorialStage.BulletPageOpened, Story.ShopTutorialStage.BulletBought);
        ShopPurse.TrySpend(Store, Price);
        Store.SetInt(BulletName, Owned);
        // The second bullet is the one the shop tutorial teaches; once it is bought the hints are not needed.
        if (BulletName == StoreKeys.Bullet2) Store.SetInt(StoreKeys.DeleteShop, 1);
        RefreshAll();
    }

    private void RefreshAll()
    {
        foreach (var card in FindObjectsOfType<ChangeBullet>()) card.ChangeText();
    }
}
