using Engine;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// Counts the returns to the main menu through the menu screens' controls ("Counter"): the interstitial advert comes
/// on the third return and every fourth after it while one is ready, and the count goes on while none is.
/// </summary>
public static class MainMenuReturns
{
    public const string MainMenu = "MainMenu";

    /// <summary>A return with the counter at this or above shows the advert when one is ready.</summary>
    private const int ReturnsPerAdvert = 3;

    /// <summary>Counts a navigation to <paramref name="scene"/> when it is the main menu; any other scene is left alone.</summary>
    public static void Count(Behaviour from, string scene, Action<AdShowResult> finished)
    {
        if (scene != MainMenu) return;
        var store = from.Runtime.Store;
        if (!store.HasKey(StoreKeys.Counter)) store.SetInt(StoreKeys.Counter, 1);
        var adverts = Advertising.For(from.Runtime);
        var counter = store.GetInt(StoreKeys.Counter);
        if (adverts.IsReady(Advertising.Video) && counter >= ReturnsPerAdvert)
        {
            store.SetInt(StoreKeys.Counter, 0);
            Advertising.ShowPlacement(adverts, Advertising.Video, finished);
        }
        else
        {
            // Keeps counting while no advert is ready, so the next ready one comes at once.
            store.SetInt(StoreKeys.Counter, counter + 1);
        }
    }
}
