using Engine.Storage;

namespace Game.Progress;

/// <summary>
/// Values of the save as play reads them. A value the game cannot hold (a save edited by hand, or written wrong)
/// reads as its default, so the player never sees "0 / -5"; the store keeps what it holds until the game writes
/// that key anyway.
/// </summary>
public static class PlayValues
{
    /// <summary>The energy ceiling every save starts with, and the highest the game keeps.</summary>
    public const int StandardEnergy = 10;

    public const string DefaultSkin = StoreKeys.Char1;
    public const string DefaultBullet = StoreKeys.Bullet1;

    /// <summary>The hero types, also the names of their animation controllers.</summary>
    public static readonly string[] Skins = [StoreKeys.Char1, StoreKeys.Char2, StoreKeys.Char3, StoreKeys.Char4, StoreKeys.Char5];

    /// <summary>The bullet types, also the names of their projectile prefabs.</summary>
    public static readonly string[] Bullets = [StoreKeys.Bullet1, StoreKeys.Bullet2, StoreKeys.Bullet3];

    /// <summary>"MaxEnergy": 1 to the standard ceiling; anything else reads as the standard.</summary>
    public static int MaxEnergy(SaveStore store)
    {
        var stored = store.GetInt(StoreKeys.MaxEnergy);
        return stored is >= 1 and <= StandardEnergy ? stored : StandardEnergy;
    }

    /// <summary>"Energy": at most the ceiling (0 and below are real: they ask for a refill); above it reads as the ceiling.</summary>
    public static int Energy(SaveStore store)
    {
        var stored = store.GetInt(StoreKeys.Energy);
        var ceiling = MaxEnergy(store);
        return stored <= ceiling ? stored : Math.Min(StandardEnergy, ceiling);
    }

    /// <summary>"Skin": one of the hero types; anything else reads as the first hero.</summary>
    public static string Skin(SaveStore store) => OneOf(store.GetString(StoreKeys.Skin), Skins, DefaultSkin);

    /// <summary>"Bullet": one of the bullet types; anything else reads as the first bullet.</summary>
    public static string Bullet(SaveStore store) => OneOf(store.GetString(StoreKeys.Bullet), Bullets, DefaultBullet);

    private static string OneOf(string stored, string[] known, string fallback)
    {
        foreach (var name in known)
            if (name == stored) return name;
        return fallback;
    }
}
