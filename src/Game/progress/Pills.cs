using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Progress;

/// <summary>The shop's pill page: buys slow-time, health and big health pills, one at a time.</summary>
public sealed class Pills : Behaviour
{
    public int TimePillCoins;
    public int HealhPillCoins;
    public int BigHealthPillCoins;
    public SoundClip? ButtonSelect;

    protected override void Start()
    {
        // Missing counts start at 0; a count below 0 is nonsense and counts as none.
        foreach (var key in PillCounts.Keys)
            if (!Store.HasKey(key) || Store.GetInt(key) < 0) Store.SetInt(key, 0);
    }

    public void BuyTimePill() => Buy(StoreKeys.TimePill, TimePillCoins);

    public void BuyHealthPill() => Buy(StoreKeys.HealthPill, HealhPillCoins);

    public void BuyBigHealthPill() => Buy(StoreKeys.BigHealthPill, BigHealthPillCoins);

    private void Buy(string key, int price)
    {
        if (ShopPurse.Lacking(Store, price) > 0)
        {
            ShopNotice.TooFewCoins(Runtime, ShopPurse.Lacking(Store, price));
            return;
        }
        Sounds.Play(this, ButtonSelect, Transform.Position);
        ShopPurse.TrySpend(Store, price);
        Store.SetInt(key, PillCounts.Count(Store, key) + 1);
    }
}

/// <summary>The three pill counts in the store.</summary>
public static class PillCounts
{
    public static readonly string[] Keys = [StoreKeys.TimePill, StoreKeys.HealthPill, StoreKeys.BigHealthPill];

    /// <summary>The pills of a kind the player has; a stored count below 0 is none.</summary>
    public static int Count(Engine.Storage.SaveStore store, string key) => Math.Max(0, store.GetInt(key));
}
