using Engine;
using Engine.Presentation;
using Engine.UI;
using Game.Menus;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// One hero card of the shop: buys the hero for its price, then selects it on the next tap. A hero not yet met in
/// the levels shows a block over its card.
/// </summary>
public sealed class ChangeSkin : Behaviour, IChangeText
{
    private const int Owned = 1;

    public string SkinName = "";
    public UiText? BuyTMP;
    public int Price;
    public GameObject? CoinsIMG;
    public string Russian = "";
    public string English = "";
    public SoundClip? ButtonSelect;
    public GameObject? SelectedImage;
    public GameObject? BlockImage;
    public string KeyName = "";
    public bool IsConor;

    private bool IsOwned => Store.GetInt(SkinName) != 0;

    protected override void Start()
    {
        ShopSelection.Repair(Store);
        BlockImage?.SetActive(!Store.HasKey(KeyName));
        if (IsConor) BlockImage?.SetActive(false);

        if (IsOwned)
        {
            ChangeText();
            return;
        }
        SelectedImage?.SetActive(false);
        CoinsIMG?.SetActive(true);
        if (BuyTMP != null) BuyTMP.Text = Numbers.Whole(Price) + " " + ShopSelection.CoinWord(Store);
    }

    /// <summary>Shows the owned caption and whether this hero is the selected one.</summary>
    public void ChangeText()
    {
        if (Store.GetInt(SkinName) == Owned || IsConor)
        {
            CoinsIMG?.SetActive(false);
            if (BuyTMP != null)
            {
                if (Language.IsRussian(Store)) BuyTMP.Text = Russian;
                if (Language.IsEnglish(Store)) BuyTMP.Text = English;
            }
        }
        SelectedImage?.SetActive(Store.GetString(StoreKeys.Skin) == SkinName);
    }

    /// <summary>The card's button: selects an owned hero, else buys it when the purse holds its price.</summary>
    public void ChangePlayerSkin()
    {
        if (IsOwned)
        {
            Sounds.Play(this, ButtonSelect, Transform.Position);
            Store.SetString(StoreKeys.Skin, SkinName);
            // Every card, not only this one: two heroes marked as selected would be a plain lie on screen.
            foreach (var card in FindObjectsOfType<ChangeSkin>()) card.ChangeText();
            return;
        }
        if (!ShopPurse.TrySpend(Store, Price))
        {
            ShopNotice.TooFewCoins(Runtime, ShopPurse.Lacking(Store, Price));
            return;
        }
        // Bought, not selected: a second tap selects.
        Store.SetInt(SkinName, Owned);
        ChangeText();
    }
}
