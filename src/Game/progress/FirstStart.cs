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
        if (Store.HasKey("Language"))
            return;
        FirstStartLanguage?.SetActive(true);
        Main?.SetActive(false);
    }

    protected override void Start() => ApplyDefaults(Store);

    /// <summary>
    /// The first-start defaults in their order; a default never overwrites a key. The desktop program also applies
    /// them when it starts straight into a level, so a new player's first level has its energy.
    /// </summary>
    public static void ApplyDefaults(SaveStore store)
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
        if (store.GetInt("MaxEnergy") > StandardEnergy)
        {
            store.SetInt("Energy", StandardEnergy);
            store.SetInt("MaxEnergy", StandardEnergy);
        }

        SetIfMissing("MaxEnergy", StandardEnergy);
        SetIfMissing("Audio", AudioOn);
        SetIfMissing("Energy", StandardEnergy);
        SetText("Skin", "Char_1");
        SetText("Bullet", "Bullet_1");
        SetIfMissing("Coins", 0);

        // "Char_5" gets no default on purpose: it reads 0, so the fifth hero starts unowned.
        SetIfMissing("Char_1", Owned);
        SetIfMissing("Char_2", NotOwned);
        SetIfMissing("Char_3", NotOwned);
        SetIfMissing("Char_4", NotOwned);

        SetIfMissing("Bullet_1", Owned);
        SetIfMissing("Bullet_2", NotOwned);
        SetIfMissing("Bullet_3", NotOwned);

        SetIfMissing("Purple_1", LevelUnlocked);
    }
}
