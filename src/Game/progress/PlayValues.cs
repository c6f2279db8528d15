using Engine.Storage;
using Game.Player;

namespace Game.Progress;

/// <summary>
/// Values of the save as play reads them. A value the game cannot hold (a save edited by hand, or written wrong)
/// reads as its default, so the player never sees "0 / -5"; the store keeps what it holds until the game writes
/// that key anyway.
/// </summary>
public static class PlayValues
{
    /// <summary>The energy ceiling every save starts with (the main menu brings a higher one back down to it).</summary>
    public const int StandardEnergy = 10;

    public const string DefaultBullet = StoreKeys.Bullet1;

    /// <summary>The bullet types, also the names of their projectile prefabs.</summary>
    public static readonly string[] Bullets = [StoreKeys.Bullet1, StoreKeys.Bullet2, StoreKeys.Bullet3];

    /// <summary>"MaxEnergy": a ceiling of 1 or more; 0 (or missing) and below read as the standard one.</summary>
    public static int MaxEnergy(SaveStore store)
    {
        var stored = store.GetInt(StoreKeys.MaxEnergy);
        return stored >= 1 ? stored : StandardEnergy;
    }

    /// <summary>"Energy": at most the ceiling (0 and below are real: they ask for a refill); above it reads as the ceiling.</summary>
    public static int Energy(SaveStore store)
    {
        var stored = store.GetInt(StoreKeys.Energy);
        var ceiling = MaxEnergy(store);
        return stored <= ceiling ? stored : ceiling;
    }

    /// <summary>"Skin": a hero of the hero table; anything else reads as the table's fallback hero.</summary>
    public static string Skin(SaveStore store, HeroTypes heroes)
    {
        var stored = store.GetString(StoreKeys.Skin);
        return heroes.Find(stored) != null ? stored : heroes.Fallback.Name;
    }

    /// <summary>"Bullet": one of the bullet types; anything else reads as the first bullet.</summary>
    public static string Bullet(SaveStore store) => OneOf(store.GetString(StoreKeys.Bullet), Bullets, DefaultBullet);

    private static string OneOf(string stored, string[] known, string fallback)
    {
        foreach (var name in known)
            if (name == stored) return name;
        return fallback;
    }
}
