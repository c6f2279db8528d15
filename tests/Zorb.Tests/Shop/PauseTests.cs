using Engine.Input;
using Zorb.Tests.Game;
using Engine.UI;
using Game.Level;
using Game.Platform;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Shop;

public class PauseTests
{
    [Fact]
    public void Pausing_FreezesTheLevel_AndSwapsThePanels()
    {
        using var level = new LevelFixture();
        Assert.True(level.Named("HUD").ActiveSelf);
        Assert.False(level.Named("PauseCanvas").ActiveSelf);

        Assert.True(level.Click("PauseButton"));

        Assert.Equal(0, level.TimeScale);
        Assert.False(level.Named("HUD").ActiveSelf);
        Assert.True(level.Named("PauseCanvas").ActiveSelf);
        var frozenAt = level.Runtime.Time.Time;
        level.World.Step(30);
        Assert.Equal(frozenAt, level.Runtime.Time.Time);
    }

    [Fact]
    public void TheMenuKeys_NeverPressThePauseButtonInPlay_ButReachThePauseMenu()
    {
        using var world = new GameWorld();
        world.Store.SetString(StoreKeys.Language, "English");
        world.Store.SetInt(StoreKeys.Tutorial, 1); // played before: no lesson panel over the level
        world.Host.LoadScene("Purple_1");
        world.Step(30);
        // Space both jumps and presses: jumping again and again must not pause the level.
        for (var i = 0; i < 3; i++)
        {
            world.Host.Command(UiCommand.Submit);
            world.Step(2);
            Assert.Equal(1, world.Runtime.Time.TimeScale);
            Assert.False(world.Runtime.FindByName("PauseCanvas")!.ActiveSelf);
        }

        world.Host.Tap(Key.Escape);
        world.Step(1);
        Assert.True(world.Runtime.FindByName("PauseCanvas")!.ActiveSelf);
        world.Host.Command(UiCommand.Next);
        world.Step(1);
        var reached = world.Runtime.Presentation.Focus.Targets.Select(t => t.Owner.Name).ToList();
        Assert.Contains("ResumeButton", reached);
        Assert.DoesNotContain("PauseButton", reached);
    }

    [Theory]
    [InlineData("ResumeButton", false, 1f)]
    [InlineData("CloseButton", false, 1f)]
    [InlineData("ResumeButton", true, 0.5f)]
    [InlineData("CloseButton", true, 0.5f)]
    public void Resuming_ReturnsToThePaceOfPlay(string control, bool slowTime, float expected)
    {
        using var level = new LevelFixture();
        level.Hero.SlowTime = slowTime;
        level.Click("PauseButton");

        Assert.True(level.Click(control));

        Assert.Equal(expected, level.TimeScale);
        Assert.True(level.Named("HUD").ActiveSelf);
        Assert.False(level.Named("PauseCanvas").ActiveSelf);
    }

    [Fact]
    public void GoingToTheMenu_LeavesTheTimeScaleAt1()
    {
        using var level = new LevelFixture();
        level.Click("PauseButton");

        Assert.True(level.Click("MenuButton"));

        Assert.Equal("MainMenu", level.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, level.TimeScale);
    }

    [Fact]
    public void Restarting_ReloadsTheLevel_WhichRunsAt1()
    {
        using var level = new LevelFixture();
        var name = level.Pause.GameObject.Name;
        // Marks the old life: the engine may reuse the object for the reloaded level, but as a fresh copy.
        level.Pause.GameObject.Name = "Before the restart";
        level.Click("PauseButton");
        Assert.Equal(0, level.TimeScale);

        Assert.True(level.Click("RestartButton"));

        Assert.Equal(LevelFixture.Scene, level.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(name, level.Pause.GameObject.Name);
        Assert.Equal(1, level.TimeScale);
        Assert.False(level.Named("PauseCanvas").ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void DesktopKeys_OpenAndCloseThePauseMenu(Key key)
    {
        using var level = new LevelFixture();
        level.Hero.SlowTime = true;

        level.World.Host.Tap(key);
        level.World.Step();
        Assert.True(level.Pause.IsPaused);
        Assert.Equal(0, level.TimeScale);

        level.World.Host.Tap(key);
        level.World.Step();
        Assert.False(level.Pause.IsPaused);
        Assert.Equal(0.5f, level.TimeScale);
    }

    [Fact]
    public void Esc_OverAnAdvertCard_LeavesTheLevelBehindAlone_AndSkipsTheCardOnceItMay()
    {
        using var level = new LevelFixture();
        var service = new global::Game.Ads.LocalAdvertisingService(level.Runtime, supported: true, ready: true);
        service.Initialize("0000000", testMode: false);
        level.Runtime.SetService<IAdvertising>(service);
        Advertising.ShowPlacement(service, Advertising.RewardedVideo, _ => { });
        level.World.Step();

        // Esc as the window gives it: the pause key and the menus' back.
        level.World.Host.Tap(Key.Escape);
        level.World.Host.Command(UiCommand.Cancel);
        level.World.Step();
        Assert.False(level.Pause.IsPaused);
        Assert.NotNull(service.Card);

        level.World.Step(3 * 60);
        level.World.Host.Tap(Key.Escape);
        level.World.Host.Command(UiCommand.Cancel);
        level.World.Step();
        Assert.Null(service.Card);
        Assert.False(level.Pause.IsPaused);

        level.World.Host.Tap(Key.Escape);
        level.World.Step();
        Assert.True(level.Pause.IsPaused);
    }

    [Fact]
    public void ThePauseMenu_WorksFromTheMenuKeys()
    {
        using var level = new LevelFixture(store => store.SetInt(StoreKeys.PillsMenu, 1));
        level.World.Host.Tap(Key.Escape);
        level.World.Host.Command(UiCommand.Cancel);
        level.World.Step();
        Assert.True(level.Pause.IsPaused);

        level.World.Host.Command(UiCommand.Next);
        level.World.Step();
        level.World.Host.Command(UiCommand.Next);
        level.World.Step();
        Assert.Equal("ResumeButton", level.Runtime.Presentation.Focus.Focused!.Name);
        level.World.Host.Command(UiCommand.Submit);
        level.World.Step();

        Assert.False(level.Pause.IsPaused);
        Assert.Equal(1, level.TimeScale);
    }

    [Fact]
    public void LosingTheWindowFocus_OpensThePauseMenu_AndKeepsItOpen()
    {
        using var level = new LevelFixture();

        level.Runtime.Input.ReportFocus(false);
        level.World.Step();
        Assert.True(level.Pause.IsPaused);

        level.Runtime.Input.ReportFocus(true);
        level.World.Step();
        level.Runtime.Input.ReportFocus(false);
        level.World.Step(5);
        Assert.True(level.Pause.IsPaused);
        Assert.Equal(0, level.TimeScale);
    }

    [Fact]
    public void OnTheFinishScreen_TheShortcutsLeaveTheFreezeAlone()
    {
        using var level = new LevelFixture();
        // What the finish does: the game frozen, the play-time panel gone, the result shown.
        level.Runtime.Time.TimeScale = 0;
        level.Named("HUD").SetActive(false);
        level.Named("FinishScreen").SetActive(true);

        level.World.Host.Tap(Key.Escape);
        level.World.Step();
        level.Runtime.Input.ReportFocus(false);
        level.World.Step();

        Assert.False(level.Pause.IsPaused);
        Assert.Equal(0, level.TimeScale);

        level.World.Host.ClickButton("Next");
        level.World.Step(2);
        Assert.Equal(1, level.TimeScale);
    }

    [Fact]
    public void PillsPanel_IsHiddenOnAFreshStore_AndTheToggleRemembersItAcrossLevels()
    {
        using (var fresh = new LevelFixture(store => store.SetString(StoreKeys.Language, "English")))
        {
            Assert.True(fresh.Click("PauseButton"));
            Assert.False(fresh.Named("PillsPanel").ActiveSelf);
            Assert.Equal("Show pills", Toggle(fresh).Text);

            Assert.True(fresh.Click("PillsButton"));
            Assert.True(fresh.Named("PillsPanel").ActiveSelf);
            Assert.Equal(1, fresh.Store.GetInt(StoreKeys.PillsMenu));
            Assert.Equal("Hide pills", Toggle(fresh).Text);

            // The next level, from the stored choice.
            Assert.True(fresh.Click("RestartButton"));
            Assert.True(fresh.Named("PillsPanel").ActiveSelf);
            Assert.True(fresh.Click("PauseButton"));
            Assert.Equal("Hide pills", Toggle(fresh).Text);

            fresh.Click("PillsButton");
            Assert.Equal(0, fresh.Store.GetInt(StoreKeys.PillsMenu));
            Assert.True(fresh.Click("RestartButton"));
            Assert.False(fresh.Named("PillsPanel").ActiveSelf);
        }
    }

    [Fact]
    public void PillsToggleLabel_FollowsThePanel_WhoeverMovesIt_InTheStoredLanguage()
    {
        using var level = new LevelFixture(store => store.SetString(StoreKeys.Language, "Russian"));
        level.Click("PauseButton");
        Assert.Equal("Показать таблетки", Toggle(level).Text);

        level.Named("PillsPanel").SetActive(true);
        level.World.Step();

        Assert.Equal("Скрыть таблетки", Toggle(level).Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ThePausePanels_SitInTheMiddleOfTheScreen_WithOrWithoutThePills(int pillsShown)
    {
        using var level = new LevelFixture(store => store.SetInt(StoreKeys.PillsMenu, pillsShown));
        level.Click("PauseButton");
        AssertCentred(level);

        // Toggled while paused: the row closes up or opens at once.
        level.Click("PillsButton");
        Assert.Equal(pillsShown == 0, level.Named("PillsPanel").ActiveSelf);
        AssertCentred(level);
    }

    private static void AssertCentred(LevelFixture level)
    {
        var panel = level.Named("PauseCanvas").Transform.Find("Panel")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var pills = level.Named("PillsPanel");
        var left = panel.X;
        var right = panel.X + panel.Width;
        if (pills.ActiveSelf)
        {
            var rect = pills.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(rect.X > right, $"the pills panel at {rect.X} overlaps the pause panel ending at {right}");
            right = rect.X + rect.Width;
        }
        Assert.Equal(global::Engine.Presentation.ReferenceScreen.Width / 2, (left + right) / 2, 0.5f);
    }

    private static UiText Toggle(LevelFixture level) => level.Named("PillsButton").Transform.Find("Label")!.GameObject.GetComponent<UiText>()!;
}

public class PauseWithoutPanelTests
{
    [Fact]
    public void WithNoPillsPanelAnywhere_TheToggleDoesNothing_AndTheLabelReadsShow()
    {
        using var world = new Zorb.Tests.Game.GameWorld();
        world.Store.SetString(StoreKeys.Language, "English");
        world.Store.SetInt(StoreKeys.PillsMenu, 1);
        var pause = world.Runtime.CreateObject("pause").AddComponent<global::Game.Menus.PauseScript>();
        var label = world.Runtime.CreateObject("toggle label");
        var text = label.AddComponent<UiText>();
        text.Text = "authored";
        var toggle = label.AddComponent<global::Game.Menus.PausePillsButton>();
        toggle.ShowTextEnglish = "Show pills";
        toggle.HideTextEnglish = "Hide pills";
        world.Step();

        pause.pillsButton();
        world.Step();

        Assert.Null(pause.PillsGO);
        Assert.Equal(1, world.Store.GetInt(StoreKeys.PillsMenu));
        Assert.Equal("Show pills", text.Text);

        world.Store.SetString(StoreKeys.Language, "Klingon");
        text.Text = "authored";
        world.Step();
        Assert.Equal("authored", text.Text);
    }
}

public class EveryLevelPausesTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        var scenes = Path.Combine(global::Engine.Hosting.HeadlessHost.FindContentRoot(), "scenes");
        foreach (var file in Directory.GetFiles(scenes, "*.tmj").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            foreach (var location in StoreKeys.Locations)
                if (name.StartsWith(location + "_", StringComparison.Ordinal)) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevel_HasThePauseMenu_ThePillsAndTheEnergyPopup(string level)
    {
        using var world = new Zorb.Tests.Game.GameWorld();
        world.Store.SetInt(StoreKeys.Tutorial, 1);
        world.Host.LoadScene(level);
        world.Step();

        var pause = world.Runtime.FindObjectOfType<global::Game.Menus.PauseScript>();
        Assert.NotNull(pause);
        Assert.NotNull(pause.PillsGO);
        Assert.NotNull(world.Runtime.FindObjectOfType<global::Game.Menus.PauseShortcuts>());
        Assert.NotNull(world.Runtime.FindObjectOfType<global::Game.Ads.GameAds>());
        Assert.True(pause.CanPause);
    }
}
