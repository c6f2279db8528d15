using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Ads;

/// <summary>The free-coins button of the menu screens: each tap with a rewarded advert ready adds ten coins.</summary>
public sealed class Advertisment : Behaviour
{
    public const int FreeCoins = 10;
    public const string RussianCaption = "Бесплатные монеты";
    public const string EnglishCaption = "Free coins";

    public UiText? ButtonText;

    protected override void Start()
    {
        if (ButtonText != null)
        {
            if (Language.IsRussian(Store)) ButtonText.Text = RussianCaption;
            if (Language.IsEnglish(Store)) ButtonText.Text = EnglishCaption;
        }
        var service = Advertising.For(Runtime);
        if (service.IsSupported) service.Initialize(Runtime.Settings.Current.FreeCoinsAdvertGameId, testMode: false);
    }

    /// <summary>The button. The coins are stored before the advert plays, whether it is then watched, skipped or fails.</summary>
    public void ShowAds()
    {
        if (Advertising.ShowPlacement(Advertising.For(Runtime), Advertising.RewardedVideo, HandleShowResult, StoreReward)) return;
        // Nothing to show, so no coins: say so on the screen's notice line where there is one.
        FindObjectOfType<Progress.ShopNotice>()?.Tell("No card to show right now, so no free coins", "Сейчас нечего показать, бесплатных монет нет");
    }

    private void StoreReward() => Store.SetInt(StoreKeys.Coins, Store.GetInt(StoreKeys.Coins) + FreeCoins);

    /// <summary>The advert's finish callback: it changes nothing.</summary>
    public void HandleShowResult(AdShowResult result) { }
}
