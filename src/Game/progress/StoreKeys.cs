namespace Game;

/// <summary>
/// Every key of the save store in one place. Keys named by data (a level's scene name, a scene-set
/// <c>KeyName</c>, an enemy kind) are passed through as they stand; <see cref="Level"/> names the level keys.
/// </summary>
public static class StoreKeys
{
    // Settings
    public const string Language = "Language";
    public const string Audio = "Audio";
    public const string PillsMenu = "PillsMenu";

    // Hero, weapon and purse
    public const string Skin = "Skin";
    public const string Bullet = "Bullet";
    public const string Coins = "Coins";
    public const string Energy = "Energy";
    public const string MaxEnergy = "MaxEnergy";
    public const string TimePill = "TimePill";
    public const string HealthPill = "HealthPill";
    public const string BigHealthPill = "BigHealthPill";

    // Hero and bullet types: each is also its ownership key
    public const string Char1 = "Char_1";
    public const string Char2 = "Char_2";
    public const string Char3 = "Char_3";
    public const string Char4 = "Char_4";
    public const string Char5 = "Char_5";
    public const string Bullet1 = "Bullet_1";
    public const string Bullet2 = "Bullet_2";
    public const string Bullet3 = "Bullet_3";
    public const string CharlieBullet = "CharlieBullet";

    // Quests
    public const string CollectCoins = "CollectCoins";
    public const string CurrentCollectCoins = "CurrentCollectCoins";
    public const string CurrentGetCoins = "CurrentGetCoins";
    public const string SellCoins = "SellCoins";
    public const string CurrentSellCoins = "CurrentSellCoins";
    public const string CompleteLevel = "CompleteLevel";
    public const string CompleteLevelCoins = "CompleteLevelCoins";
    public const string CurrentEnemy = "CurrentEnemy";
    public const string CurrentCount = "CurrentCount";

    // Story, tutorials and flow
    public const string FirstPlay = "FirstPlay";
    public const string Tutorial = "Tutorial";
    public const string ShopTutorial = "ShopTutorial";
    public const string DeleteShop = "DeleteShop";
    public const string Counter = "Counter";
    public const string AddElen = "AddElen";

    // Locations, in the order they are played; a level's key is its location and number (see Level).
    public const string Purple = "Purple";
    public const string Forest = "Forest";
    public const string Lava = "Lava";

    /// <summary>The three locations in the order they are played.</summary>
    public static readonly string[] Locations = [Purple, Forest, Lava];

    public const int LevelsPerLocation = 10;

    /// <summary>The key (and scene name) of level <paramref name="number"/> (1 to 10) of a location.</summary>
    public static string Level(string location, int number) => location + "_" + number;

    /// <summary>The first level, unlocked on a fresh store.</summary>
    public const string FirstLevel = Purple + "_1";
}
