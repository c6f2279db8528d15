using Engine.UI;
using Game.Ads;
using Game.Platform;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Shop;

/// <summary>A service that records every call, and what the store held when an advert was shown. It never calls back.</summary>
public sealed class RecordingAdverts : IAdvertising
{
    public bool Supported = true;
    public bool Ready = true;
    public bool Showable = true;
    public readonly List<string> Calls = new();
    public Func<string>? Snapshot;
    public ShowOptions? LastOptions;

    public bool IsSupported => Supported;
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        Calls.Add($"initialise {gameId} test={testMode}");
        IsInitialized = Supported;
    }

    public bool IsReady(string placement)
    {
        Calls.Add("ready? " + placement);
        return Supported && Ready;
    }

    public PlacementContent? GetPlacementContent(string placement)
    {
        Calls.Add("content " + placement);
        return Showable ? new ShowAdPlacementContent(placement) : new PlacementContent(placement);
    }

    public void Show(ShowAdPlacementContent content, ShowOptions options)
    {
        Calls.Add($"show {content.Placement} with {Snapshot?.Invoke()}");
        LastOptions = options;
    }
}

public class AdvertTests
{
    private static LevelFixture OutOfEnergy(RecordingAdverts adverts, int energy = 0) =>
        new(store => store.SetInt(StoreKeys.Energy, energy), adverts: adverts);

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void EnergyPopup_ShowsWhileTheEnergyIsUsedUp(int energy)
    {
        using var level = OutOfEnergy(new RecordingAdverts(), energy);
        Assert.True(level.Named("EnergyPopup").ActiveSelf);

        level.Store.SetInt(StoreKeys.Energy, 1);
        level.World.Step();
        Assert.False(level.Named("EnergyPopup").ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, 3, new[] { "ready? rewardedVideo" })]
    [InlineData(true, false, 3, new[] { "ready? rewardedVideo" })]
    [InlineData(true, true, 10, new[] { "ready? rewardedVideo", "content rewardedVideo", "show rewardedVideo with energy 0" })]
    public void EnergyRefill_IsStoredWhenTheAdvertIsAskedFor(bool supported, bool ready, int energyAfter, string[] calls)
    {
        var adverts = new RecordingAdverts { Supported = supported, Ready = ready };
        using var level = OutOfEnergy(adverts);
        adverts.Snapshot = () => "energy " + level.Store.GetInt(StoreKeys.Energy);

        Assert.True(level.Click("Refill"));

        // The popup and the level manager each ask for initialisation on start, with the game's identifier.
        Assert.Equal(supported ? 2 : 0, adverts.Calls.Count(call => call == "initialise 0000000 test=False"));
        Assert.Equal(calls, adverts.Calls.Where(call => !call.StartsWith("initialise")));
        Assert.Equal(energyAfter, level.Store.GetInt(StoreKeys.Energy));
        Assert.Equal(energyAfter, level.Hero.Energy);
        level.World.Step();
        Assert.False(level.Named("EnergyPopup").ActiveSelf);
        // The advert has not finished (this service never calls back): the game did not wait for it.
        Assert.Equal(1, level.TimeScale);
    }

    [Fact]
    public void EnergyRefill_WithAnAdvert_ReachesTheStoredCeiling()
    {
        var adverts = new RecordingAdverts();
        using var level = new LevelFixture(store =>
        {
            store.SetInt(StoreKeys.Energy, 0);
            store.SetInt(StoreKeys.MaxEnergy, 7);
        }, adverts: adverts);

        level.Click("Refill");
        adverts.LastOptions!.ResultCallback!(AdShowResult.Skipped);
        level.World.Step();

        Assert.Equal(7, level.Store.GetInt(StoreKeys.Energy));
        Assert.Null(adverts.LastOptions.StartCallback);
    }

    [Theory]
    [InlineData(true, true, true, 30)]
    [InlineData(true, true, false, 30)]     // content that cannot be shown: the coins are stored all the same
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    public void FreeCoins_AddTenPerTapWithAnAdvertReady(bool supported, bool ready, bool showable, int gained)
    {
        var adverts = new RecordingAdverts { Supported = supported, Ready = ready, Showable = showable };
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.Coins, 5), adverts: adverts);
        adverts.Snapshot = () => "coins " + shop.Store.GetInt(StoreKeys.Coins);

        for (var tap = 0; tap < 3; tap++) Assert.True(shop.Host.ClickButton("FreeCoins"));

        Assert.Equal(5 + gained, shop.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(supported, adverts.Calls.Contains("initialise 0000001 test=False"));
        if (supported && ready && showable) Assert.Contains("show rewardedVideo with coins 15", adverts.Calls);
        if (!showable || !ready) Assert.DoesNotContain(adverts.Calls, call => call.StartsWith("show"));
        shop.Step();
        Assert.Equal(gained == 0 ? "No card to show right now, so no free coins" : "", shop.Text("Notice"));
    }

    [Theory]
    [InlineData("English", "Free coins")]
    [InlineData("Russian", "Бесплатные монеты")]
    public void FreeCoinsCaption_IsInTheStoredLanguage(string language, string caption)
    {
        using var shop = new ShopFixture(language: language);

        Assert.Equal(caption, shop.Runtime.FindObjectOfType<Advertisment>()!.ButtonText!.Text);
    }

    [Fact]
    public void WithoutAService_TheGameBehavesAsOnADeviceWithoutAdverts()
    {
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.Coins, 5));

        shop.Host.ClickButton("FreeCoins");

        Assert.False(Advertising.For(shop.Runtime).IsSupported);
        Assert.Equal(5, shop.Store.GetInt(StoreKeys.Coins));
    }
}
