using Engine.Storage;

namespace Game.Story;

/// <summary>
/// The shop tutorial's stages under "ShopTutorial". The finish screen's offer writes stage 1 and claiming the
/// "Purple_3" quest writes stage 2, whatever was stored; the shop's own steps move on only from their own stage
/// (<see cref="Advance"/>).
/// </summary>
public static class ShopTutorialStage
{
    /// <summary>No shop tutorial yet (also a missing key).</summary>
    public const int None = 0;

    /// <summary>The finish screen of "Purple_3" offered it: the menu shows its first hint.</summary>
    public const int Offered = 1;

    /// <summary>The "Purple_3" level quest was claimed: the menu points to the shop, the shop to the bullet page.</summary>
    public const int QuestClaimed = 2;

    /// <summary>The bullet page was opened: the shop points to a bullet to buy.</summary>
    public const int BulletPageOpened = 3;

    /// <summary>A bullet was bought: the shop points to selecting it.</summary>
    public const int BulletBought = 4;

    /// <summary>A bought bullet was selected: the tutorial is over.</summary>
    public const int Done = 5;

    public static int Current(SaveStore store) => store.GetInt(StoreKeys.ShopTutorial);

    /// <summary>Moves from exactly <paramref name="from"/> to the next stage (the shop's steps); false otherwise.</summary>
    public static bool Advance(SaveStore store, int from, int to)
    {
        if (Current(store) != from || to <= from) return false;
        store.SetInt(StoreKeys.ShopTutorial, to);
        return true;
    }
}
