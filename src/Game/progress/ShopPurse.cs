using Engine.Storage;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// Paying in the shop: the purse ("Coins") never goes below 0, and every coin spent also counts toward the spending
/// quest ("SellCoins"). A purse holding nonsense (below 0) buys nothing and is left as it is.
/// </summary>
public static class ShopPurse
{
    public static int Coins(SaveStore store) => store.GetInt(StoreKeys.Coins);

    /// <summary>Pays <paramref name="price"/> when the purse holds it; false, and nothing changed, when it does not.</summary>
    public static bool TrySpend(SaveStore store, int price)
    {
        // A free item (the first hero) is always to be had, whatever the purse holds.
        if (price <= 0) return true;
        var coins = Coins(store);
        if (coins < price) return false;
        store.SetInt(StoreKeys.Coins, coins - price);
        store.SetInt(StoreKeys.SellCoins, store.GetInt(StoreKeys.SellCoins) + price);
        return true;
    }

    /// <summary>How many coins the purse lacks for a price (0 when it holds enough).</summary>
    public static int Lacking(SaveStore store, int price) => Math.Max(0, price - Math.Max(0, Coins(store)));
}

/// <summary>The hero and bullet the shop knows, and what a selection that names none of them falls back to.</summary>
public static class ShopSelection
{
    public static readonly string[] Heroes = [StoreKeys.Char1, StoreKeys.Char2, StoreKeys.Char3, StoreKeys.Char4, StoreKeys.Char5];
    public static readonly string[] Bullets = [StoreKeys.Bullet1, StoreKeys.Bullet2, StoreKeys.Bullet3];

    /// <summary>A "Skin" or "Bullet" text that names no hero or bullet becomes the first one, which every player owns.</summary>
    public static void Repair(SaveStore store)
    {
        if (Array.IndexOf(Heroes, store.GetString(StoreKeys.Skin)) < 0) store.SetString(StoreKeys.Skin, StoreKeys.Char1);
        if (Array.IndexOf(Bullets, store.GetString(StoreKeys.Bullet)) < 0) store.SetString(StoreKeys.Bullet, StoreKeys.Bullet1);
    }

    /// <summary>The purse's coin word: "монет" in Russian, "ZorbCoins" otherwise.</summary>
    public static string CoinWord(SaveStore store) => Language.IsRussian(store) ? "монет" : "ZorbCoins";
}
