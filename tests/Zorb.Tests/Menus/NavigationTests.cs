/*
 * Checks what clicking a menu button leads to: the scene that loads, the counter of returns kept
 * in the store, the advert that may follow, the click sound, and the notice for a screen that does
 * not exist. The constructor registers a three-button hub as the main menu and loads it, so each
 * test starts there with the sound on and no counter stored. A test then adjusts the store or the
 * advert service, clicks by button name, and reads the outcome from the store, the advert lists
 * and the active scene.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Menus;

namespace Zorb.Tests.Menus;

public sealed class NavigationTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public NavigationTests()
    {
        // A hub whose "Home" button leads back to it, as every screen's back-to-menu button does.
        _world.Runtime.Scenes.Register(MenuButtons.MainMenu, _ =>
        {
            _world.NavigationButton("Home", MenuButtons.MainMenu, _world.Clip("Click"));
            _world.NavigationButton("ToLevel", "Purple_1", _world.Clip("Click"));
            // No scene answers to this name, so a click here must end in a notice instead of a
            // load.
            _world.NavigationButton("ToMap", "NoSuchScreen");
        });
        _world.Store.SetInt(StoreKeys.Audio, 1);
        _world.Load(MenuButtons.MainMenu);
    }

    public void Dispose() => _world.Dispose();

    private void ReturnHome() => _world.Click("Home");

    /// <summary>
    /// A missing counter counts as 1, so the first return stores 2. A return that finds at least 3
    /// with an advert ready shows it and stores 0; any other return adds one. From a fresh store
    /// that gives 2, 3, shown, 1, 2, 3, shown.
    /// </summary>
    [Theory]
    // A fresh store, an advert always ready: the first comes on the third return, then every fourth.
    [InlineData(true, null, new[] { 2, 3, 0, 1, 2, 3, 0, 1 }, new[] { 3, 7 })]
    // No advert ever ready: the counter keeps counting.
    [InlineData(false, null, new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, new int[0])]
    // Seven returns counted while adverts were away: the next return with one ready shows it.
    [InlineData(true, 7, new[] { 0, 1, 2, 3, 0 }, new[] { 1, 5 })]
    public void ReturnsToTheMainMenu_CountTowardsTheInterstitial(bool ready, int? stored, int[] counters, int[] showsOnReturns)
    {
        _world.Adverts.Ready = ready;
        if (stored is { } value) _world.Store.SetInt(StoreKeys.Counter, value);
        var shows = new List<int>();
        var seen = new List<int>();

        for (var ret = 1; ret <= counters.Length; ret++)
        {
            // The list of shown adverts only tells how many there were, so its length before the
            // click is needed to pin a new one to this return.
            var before = _world.Adverts.Shown.Count;
            ReturnHome();
            seen.Add(_world.Store.GetInt(StoreKeys.Counter));
            if (_world.Adverts.Shown.Count > before) shows.Add(ret);
        }

        Assert.Equal(counters, seen);
        Assert.Equal(showsOnReturns, shows);
        Assert.All(_world.Adverts.Shown, placement => Assert.Equal("video", placement));
        Assert.Equal(MenuButtons.MainMenu, _world.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Quests", true)]
    [InlineData("WorldMap", true)]
    [InlineData("Maintenance", true)]
    [InlineData("Map_Purple", false)]   // back to the world map: no return home
    public void AMenuScreensBackButton_CountsAReturnHomeAsEveryControlLeadingThereDoes(string screen, bool home)
    {
        _world.Store.SetString(StoreKeys.Language, "English");
        _world.Load(screen);
        _world.Click("Back");
        _world.Step();
        Assert.Equal(home ? 2 : 0, _world.Store.GetInt(StoreKeys.Counter));
        // GetInt gives 0 for a missing key as well, so HasKey is what proves the counter was left
        // alone.
        Assert.Equal(home, _world.Store.HasKey(StoreKeys.Counter));

        _world.Adverts.Ready = true;
        // With 3 stored and an advert ready, the next return home is the one that shows it and
        // resets the counter; the world map must leave the 3 standing.
        _world.Store.SetInt(StoreKeys.Counter, 3);
        _world.Load(screen);
        _world.Click("Back");
        _world.Step();
        Assert.Equal(home ? 0 : 3, _world.Store.GetInt(StoreKeys.Counter));
        Assert.Equal(home ? new[] { "video" } : [], _world.Adverts.Shown);
    }

    [Fact]
    public void NavigationElsewhere_NeverTouchesTheCounter_AndLoadsTheScene()
    {
        _world.Adverts.Ready = true;

        _world.Click("ToLevel");

        Assert.False(_world.Store.HasKey(StoreKeys.Counter));
        Assert.Empty(_world.Adverts.Shown);
        Assert.Equal("Purple_1", _world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AdvertisingIsInitialisedOnce_WithTheGameIdentifierOfTheSettings()
    {
        ReturnHome();
        ReturnHome();

        Assert.Equal(new[] { _world.Runtime.Settings.Current.AdvertGameId }, _world.Adverts.Initialised);
    }

    [Fact]
    public void AnUnsupportedService_IsNotInitialised_AndTheCounterKeepsGrowing()
    {
        _world.Adverts.IsSupported = false;
        // Drops whatever the constructor's own load of the menu recorded, so that an entry found
        // later must come from the returns below.
        _world.Adverts.Initialised.Clear();
        ReturnHome();
        ReturnHome();
        ReturnHome();

        Assert.Empty(_world.Adverts.Initialised);
        // Three returns from a missing counter give 2, 3 and 4: passing 3 without an advert does
        // not reset it.
        Assert.Equal(4, _world.Store.GetInt(StoreKeys.Counter));
    }

    [Fact]
    public void AScreenThatIsNotInTheGameYet_IsToldOnScreen_AndTheMenuStays()
    {
        _world.Store.SetString(StoreKeys.Language, "Russian");

        _world.Click("ToMap");

        Assert.Equal(MenuButtons.MainMenu, _world.Runtime.Scenes.ActiveSceneName);
        Assert.Null(_world.Runtime.Scenes.LoadError);
        var notice = _world.Runtime.FindObjectOfType<ScreenNotice>();
        Assert.NotNull(notice);
        Assert.Equal("Этой части игры пока нет.", notice.Label!.Text);
        // It goes by itself, in real time, even over a frozen game.
        _world.Runtime.Time.TimeScale = 0;
        // Three seconds at sixty steps a second, and one step more for the removal to show.
        _world.Step(3 * 60 + 1);
        Assert.Null(_world.Runtime.FindObjectOfType<ScreenNotice>());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void TheClickSound_PlaysOnlyWithTheSoundOn(int audio, int clicks)
    {
        _world.Store.SetInt(StoreKeys.Audio, audio);
        // Only the one-shot of the click below may be counted.
        _world.Runtime.Presentation.Audio.ClearHistory();

        ReturnHome();

        Assert.Equal(clicks, _world.OneShotsPlayed());
    }
}
