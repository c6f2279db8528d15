/*
 * Checks the buttons that swap panels, the offer that leads from a level's finish screen to the
 * shop, the link button, and two rules of the platform side: which addresses the system browser
 * refuses and which key names the font can draw. Some tests build bare objects and call the
 * component directly; others load a real screen and click through it, which also proves the wiring
 * of that screen. The two link tests swap in a fake browser before the menu loads, so a click
 * opens nothing on the machine.
 */
using Engine.Input;
using Engine.UI;
using Engine;
using Engine.Text;
using Game;
using Game.Menus;
using Game.Platform;
using Zorb.Tests.Text;

namespace Zorb.Tests.Menus;

/// <summary>Stands in for a shop's hero card: counts the refreshes a panel switch asks for.</summary>
public sealed class CardStandIn : Behaviour, IChangeText
{
    public int Refreshed;
    public void ChangeText() => Refreshed++;
}

public sealed class PanelTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void APanelSwitch_SwapsThePanels_RefreshesTheCards_AndClicksOnlyWithTheSoundOn(int audio, int clicks)
    {
        _world.Store.SetInt(StoreKeys.Audio, audio);
        var first = _world.Object("First");
        var second = _world.Object("Second", o => o.SetActive(false));
        // The card sits under the panel that is still hidden, so it is refreshed only if the
        // switch also reaches the children of the panel it brings up.
        var card = _world.Object("Card", parent: second).AddComponent<CardStandIn>();
        CanvasesChange change = null!;
        _world.Object("Switch", o =>
        {
            change = o.AddComponent<CanvasesChange>();
            change.FirstCanvas = first;
            change.SecondCanvas = second;
            change.ButtonSelect = _world.Clip("Click");
        });
        // Lets the new objects live through a frame before the switch is called.
        _world.Step();

        change.ChangeCanvases();

        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        // Exactly one: a second refresh for the same switch would fail here too.
        Assert.Equal(1, card.Refreshed);
        Assert.Equal(clicks, _world.OneShotsPlayed());
    }

    /// <summary>
    /// The null row stores no quest at all, which must behave like a quest for another level.
    /// </summary>
    [Theory]
    [InlineData("Purple_3", true)]
    [InlineData("Purple_7", false)]
    [InlineData(null, false)]
    public void TheShopNotification_ShowsOnlyWhileTheLevelQuestAsksForPurple3(string? asked, bool shown)
    {
        // Stored before the offer is created, because the offer decides from it whether its own
        // object stays active.
        if (asked != null) _world.Store.SetString(StoreKeys.CompleteLevel, asked);
        var finish = _world.Object("Finish");
        var notification = _world.Object("Notification", o => o.SetActive(false));
        ChangeGameObjects offer = null!;
        var button = _world.Object("Offer", o =>
        {
            offer = o.AddComponent<ChangeGameObjects>();
            offer.FinishCanvas = finish;
            offer.NotificationCanvas = notification;
        });
        _world.Step();

        Assert.Equal(shown, button.ActiveSelf);
        // Called directly, even when the button has hidden itself: without the right quest the
        // call must change neither panel and store nothing.
        offer.ChangeCanvases();

        Assert.Equal(shown, notification.ActiveSelf);
        Assert.Equal(!shown, finish.ActiveSelf);
        Assert.Equal(shown ? 1 : 0, _world.Store.GetInt(StoreKeys.ShopTutorial));
        // Tells a key that was never written from one written as 0, which GetInt alone cannot.
        Assert.Equal(shown, _world.Store.HasKey(StoreKeys.ShopTutorial));
    }

    [Theory]
    [InlineData("Purple_3", true)]
    [InlineData("Purple_7", false)]
    public void ALevelsFinishScreen_OffersTheShop_WhileTheQuestAsksForPurple3(string asked, bool offered)
    {
        _world.Store.SetString(StoreKeys.CompleteLevel, asked);
        _world.Store.SetString(StoreKeys.Language, "English");
        // Past the first level's tutorial, which keeps the keys for its own pages.
        _world.Store.SetInt(StoreKeys.Tutorial, 1);
        // With energy left, so the energy popup does not cover the finish screen.
        _world.Store.SetInt(StoreKeys.Energy, 5);
        _world.Load("Purple_1");
        var finish = _world.Find("FinishScreen");

        // The screen is switched on by hand, so no level has to be played to its end.
        finish.SetActive(true);
        _world.Step();

        Assert.Equal(offered, _world.Find("ShopOffer").ActiveInHierarchy);
        // Without an offer there is no button to click, so the rest applies to the Purple_3 row
        // only.
        if (!offered) return;
        _world.Click("ShopOffer");
        Assert.False(finish.ActiveSelf);
        Assert.True(_world.Find("ShopNotification").ActiveSelf);
        Assert.Equal(1, _world.Store.GetInt(StoreKeys.ShopTutorial));
        Assert.Equal("Your coins can buy new heroes and bullets in the shop.", _world.Find("ShopNotification").Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);

        // Cancel on the notification must lead back to the finish screen, not out of the level.
        _world.Host.Command(UiCommand.Cancel);
        _world.Step();

        Assert.True(finish.ActiveSelf);
        Assert.False(_world.Find("ShopNotification").ActiveSelf);
    }

    [Fact]
    public void LeavingAFrozenScreenForAMenu_SetsTheTimeGoing()
    {
        _world.Runtime.Scenes.Register("Frozen", _ => _world.NavigationButton("Leave", MenuButtons.MainMenu));
        _world.Load("Frozen");
        // Frozen only after the load, so the 1 read below must come from the click or from the
        // menu it loads.
        _world.Runtime.Time.TimeScale = 0;

        _world.Click("Leave");

        Assert.Equal(1, _world.Runtime.Time.TimeScale);
        Assert.Equal(MenuButtons.MainMenu, _world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheLinkButton_OpensTheAddressOfTheSettings_InTheBrowser()
    {
        var browser = new FakeBrowser(works: true);
        // Must be in place before the click, which would otherwise go to the browser service the
        // world started with.
        _world.Runtime.SetService<IBrowser>(browser);
        _world.Store.SetString(StoreKeys.Language, "English");
        _world.Load(MenuButtons.MainMenu);

        _world.Click("Link");

        Assert.Equal(new[] { _world.Runtime.Settings.Current.LinkUrl }, browser.Opened);
        // The notice is for failure only; an address that opened leaves the screen as it was.
        Assert.Null(_world.Runtime.FindObjectOfType<ScreenNotice>());
    }

    [Fact]
    public void WhenNoBrowserOpens_ThePlayerIsTold_AndTheGameRunsOn()
    {
        _world.Runtime.SetService<IBrowser>(new FakeBrowser(works: false));
        _world.Store.SetString(StoreKeys.Language, "English");
        _world.Load(MenuButtons.MainMenu);

        _world.Click("Link");

        Assert.Equal("The link could not be opened: no web browser answered.", _world.Runtime.FindObjectOfType<ScreenNotice>()!.Label!.Text);
        Assert.Equal(MenuButtons.MainMenu, _world.Runtime.Scenes.ActiveSceneName);
        // The menu must still be usable behind the notice, not merely be the active scene.
        Assert.True(_world.Find("Main").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com; rm -rf ~")]
    [InlineData("")]
    public void TheSystemBrowser_TakesOnlyWebAddresses(string address)
    {
        // This is the real service, not the fake. A refusal has to come with a problem text, since
        // the caller needs something to report.
        Assert.False(new SystemBrowser().Open(address, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void EveryKeyName_CanBeDrawnByTheFont()
    {
        var font = PixelFont.Load(RepositoryFiles.Font);
        // Collects the names instead of stopping at the first, so a failure lists each name that
        // has a character without a glyph.
        var missing = KeyNames.AllNames.Where(name => name.Any(c => !font.HasGlyph(c))).ToArray();

        Assert.Empty(missing);
    }
}
