using Engine;

namespace Game.Progress;

/// <summary>The maintenance actions: reset or unlock progress. Each ends by loading a scene, which re-reads the store.</summary>
public sealed class GetCoins : Behaviour
{
    public const string MainMenu = "MainMenu";
    public const string SecondCutSceneName = "SecondCutScene";

    // Resetting the levels keeps the second half of the forest and the lava: those are opened by bosses, not finishes.
    private const int ForestLevelsReset = 5;

    public void GetPlayerCoins(int coin) => Purse.Add(Store, coin);

    public void ResetHero()
    {
        // The fifth hero is found in a level, not bought, so it stays.
        Store.SetString(StoreKeys.Skin, StoreKeys.Char1);
        Store.SetString(StoreKeys.Bullet, StoreKeys.Bullet1);
        Store.SetInt(StoreKeys.Char2, 0);
        Store.SetInt(StoreKeys.Char3, 0);
        Store.SetInt(StoreKeys.Char4, 0);
        Store.SetInt(StoreKeys.Bullet2, 0);
        Store.SetInt(StoreKeys.Bullet3, 0);
        Navigation.TryLoad(this, MainMenu);
    }

    public void ResetLevels()
    {
        Store.SetInt(StoreKeys.FirstLevel, 0);
        Store.SetInt(StoreKeys.Coins, 0);
        for (var n = 2; n <= StoreKeys.LevelsPerLocation; n++) Store.DeleteKey(StoreKeys.Level(StoreKeys.Purple, n));
        for (var n = 1; n <= ForestLevelsReset; n++) Store.DeleteKey(StoreKeys.Level(StoreKeys.Forest, n));
        Navigation.TryLoad(this, MainMenu);
    }

    /// <summary>Opens every level. Stars already earned stay: opening a level never takes its rating away.</summary>
    public void UnlockLevels()
    {
        foreach (var location in StoreKeys.Locations)
            for (var n = 1; n <= StoreKeys.LevelsPerLocation; n++)
            {
                var key = StoreKeys.Level(location, n);
                if (!Store.HasKey(key)) Store.SetInt(key, 0);
            }
        Navigation.TryLoad(this, MainMenu);
    }

    public void DeleteAll()
    {
        Store.DeleteAll();
        Store.SetString(StoreKeys.Skin, StoreKeys.Char1);
        Store.SetString(StoreKeys.Bullet, StoreKeys.Bullet1);
        Navigation.TryLoad(this, MainMenu);
    }

    public void Tutorial()
    {
        Store.DeleteKey(StoreKeys.Tutorial);
        Navigation.TryLoad(this, StoreKeys.FirstLevel);
    }

    public void FirstCutScene() => Navigation.TryLoad(this, PlayButton.OpeningCutScene);

    public void SecondCutScene() => Navigation.TryLoad(this, SecondCutSceneName);
}
