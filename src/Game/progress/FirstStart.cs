using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// Main menu: asks for the language while none is stored, and writes the first-start defaults.
/// A default never overwrites a key that exists.
/// </summary>
public sealed class FirstStart : Behaviour
{
    private const int StandardEnergy = 10;
    private const int AudioOn = 1;
    private const int Owned = 1;
    private const int NotOwned = 0;
    private const int LevelUnlocked = 0;

    /// <summary>The language-choice panel.</summary>
    public GameObject? FirstStartLanguage;

    /// <summary>The main menu panel.</summary>
    public GameObject? Main;

    protected override void Awake()
    {
        if (Store.HasKey(StoreKeys.Language))
            return;
        FirstStartLanguage?.SetActive(true);
        Main?.SetActive(false);
    }

    protected override void Start() => ApplyDefaults(Store);

    /// <summary>
    /// The first-start defaults in their order; a default never overwrites a key. The desktop program also applies
    /// them when it starts straight into a level, so a new player's first level has its energy. They go to disk
    /// together, in one write.
    /// </summary>
    public static void ApplyDefaults(SaveStore store) => store.WriteTogether(() => Apply(store));

    private static void Apply(SaveStore store)
    {
        void SetIfMissing(string key, int value)
        {
            if (!store.HasKey(key)) store.SetInt(key, value);
        }

        void SetText(string key, string value)
        {
            if (!store.HasKey(key)) store.SetString(key, value);
        }

        // A ceiling above the standard one brings energy back down with it; a ceiling of exactly
        // the standard leaves any stored energy alone.
        if (store.GetInt(StoreKeys.MaxEnergy) > StandardEnergy)
        {
            store.SetInt(StoreKeys.Energy, StandardEnergy);
            store.SetInt(StoreKeys.MaxEnergy, StandardEnergy);
        }

        SetIfMissing(StoreKeys.MaxEnergy, StandardEnergy);
        SetIfMissing(StoreKeys.Audio, AudioOn);
        SetIfMissing(StoreKeys.Energy, StandardEnergy);
        SetText(StoreKeys.Skin, StoreKeys.Char1);
        SetText(StoreKeys.Bullet, StoreKeys.Bullet1);
        SetIfMissing(StoreKeys.Coins, 0);

        // "Char_5" gets no default on purpose: it reads 0, so the fifth hero starts unowned.
        SetIfMissing(StoreKeys.Char1, Owned);
        SetIfMissing(StoreKeys.Char2, NotOwned);
        SetIfMissing(StoreKeys.Char3, NotOwned);
        SetIfMissing(StoreKeys.Char4, NotOwned);

        SetIfMissing(StoreKeys.Bullet1, Owned);
        SetIfMissing(StoreKeys.Bullet2, NotOwned);
        SetIfMissing(StoreKeys.Bullet3, NotOwned);

        SetIfMissing(StoreKeys.FirstLevel, LevelUnlocked);
    }
}
