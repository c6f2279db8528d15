using Engine;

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

    protected override void Start()
    {
        // A ceiling above the standard one brings energy back down with it; a ceiling of exactly
        // the standard leaves any stored energy alone.
        if (Store.GetInt("MaxEnergy") > StandardEnergy)
        {
            Store.SetInt("Energy", StandardEnergy);
            Store.SetInt("MaxEnergy", StandardEnergy);
        }

        SetIfMissing("MaxEnergy", StandardEnergy);
        SetIfMissing("Audio", AudioOn);
        SetIfMissing("Energy", StandardEnergy);
        SetIfMissing("Skin", "Char_1");
        SetIfMissing("Bullet", "Bullet_1");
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

    private void SetIfMissing(string key, int value)
    {
        if (!Store.HasKey(key))
            Store.SetInt(key, value);
    }

    private void SetIfMissing(string key, string value)
    {
        if (!Store.HasKey(key))
            Store.SetString(key, value);
    }
}
