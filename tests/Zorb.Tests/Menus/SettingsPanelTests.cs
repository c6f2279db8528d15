/*
 * Checks the settings panel of the main menu against a real settings file: volumes, key bindings,
 * switches, control by keys alone, and the report of a file that cannot be read. Each test gets
 * its own temporary folder, and Start opens the file in it and loads the menu in a given language.
 * Disposing the world and calling Start again plays the part of a restart, so what survives must
 * have come from the file. Clicks and keys are reported first and then a frame is stepped, because
 * the panel reacts during the frame.
 */
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game;
using Game.Menus;

namespace Zorb.Tests.Menus;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zorb-settings-").FullName;
    /// <summary>
    /// Not readonly, since tests replace it to restart the game; the one disposed at the end is the
    /// latest.
    /// </summary>
    private MenuWorld _world;

    public SettingsPanelTests()
    {
        _world = Start();
    }

    private string SettingsPath => Path.Combine(_folder, GameSettings.FileName);

    private MenuWorld Start(string language = "English")
    {
        var world = new MenuWorld(PlayerSettings.Open(SettingsPath));
        // The language is stored before the menu loads, so its labels are written in it from the
        // start.
        world.Store.SetString(StoreKeys.Language, language);
        world.Load(MenuButtons.MainMenu);
        return world;
    }

    public void Dispose()
    {
        // The world goes first, so nothing is still using the settings file when its folder is
        // deleted.
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, so it follows both a changed setting and a restarted world.
    /// </summary>
    private GameSettings Current => _world.Runtime.Settings.Current;

    private string Label(string name) => _world.Find(name).GetComponentInChildren<UiText>()!.Text;

    private void ClickIn(string row, string button)
    {
        // Rows share button names such as Quieter, so the button is searched for below its own row
        // and not in the whole scene.
        var target = _world.Find(row).Transform.Find(button)!.GameObject.GetComponent<UiButton>()!;
        Assert.True(_world.Runtime.Presentation.ClickButton(target));
        _world.Step();
    }

    private void Press(Key key)
    {
        _world.Runtime.Input.ReportTypedKey(key);
        _world.Step();
    }

    [Fact]
    public void Volumes_StepByTenths_WithinZeroAndOne_AndSurviveARestart()
    {
        _world.Click("Settings");
        for (var i = 0; i < 3; i++) ClickIn("Music volume", "Quieter");
        // Three steps down from the starting 0.8.
        Assert.Equal(0.5f, Current.MusicVolume, 3);
        Assert.Equal("50%", _world.Find("Music volume").Transform.Find("Value")!.GameObject.GetComponent<UiText>()!.Text);
        // More clicks than there are tenths between 1 and 0. The value must stop at exactly 0, and
        // the surplus must not be remembered: one step up then gives 0.1.
        for (var i = 0; i < 12; i++) ClickIn("Effects volume", "Quieter");
        Assert.Equal(0f, Current.EffectsVolume);
        ClickIn("Effects volume", "Louder");
        Assert.Equal(0.1f, Current.EffectsVolume, 3);

        _world.Dispose();
        _world = Start();

        Assert.Equal(0.5f, _world.Runtime.Settings.Current.MusicVolume, 3);
    }

    [Fact]
    public void AKeyRow_WaitsForTheNextKey_PutsTheActionOnIt_AndSwapsWithTheActionThatHadIt()
    {
        _world.Click("Settings");
        Assert.Equal("Space", Label("Jump"));

        _world.Click("Jump");
        Assert.Equal("Press a key", Label("Jump"));
        Press(Key.A);
        _world.Step();

        Assert.Equal(Key.A, Current.Keys.Jump);
        // A was the key for walking left, so that action receives the old jump key and no two
        // actions share one.
        Assert.Equal(Key.Space, Current.Keys.WalkLeft);
        Assert.Equal("A", Label("Jump"));
        Assert.Equal("Space", Label("WalkLeft"));
        // Opened afresh from the file while the game still runs: the binding is saved when it is
        // made, not on leaving.
        Assert.Equal(Key.A, PlayerSettings.Open(SettingsPath).Current.Keys.Jump);
    }

    [Fact]
    public void EscStopsWaiting_WithoutLeavingThePanel_ButPauseMayTakeEsc()
    {
        _world.Click("Settings");
        _world.Click("Fire");

        // One press of Esc arrives both as a menu command and as a typed key, so both are reported
        // before the same frame. Neither may close the panel or become the key for Fire.
        _world.Host.Command(UiCommand.Cancel);
        Press(Key.Escape);

        Assert.Equal(Key.LeftShift, Current.Keys.Fire);
        Assert.True(_world.Find("Back").ActiveInHierarchy);
        Assert.Equal("Left Shift", Label("Fire"));

        _world.Click("Pause");
        // Pause is moved to P first, so that Esc being accepted afterwards shows as a change.
        Press(Key.P);
        Assert.Equal(Key.P, Current.Keys.Pause);
        _world.Click("Pause");
        Press(Key.Escape);
        Assert.Equal(Key.Escape, Current.Keys.Pause);
    }

    [Fact]
    public void TheKeyThatPressedTheRow_IsNotTakenAsTheNewKey()
    {
        _world.Click("Settings");
        // Walks the focus to the row, with a limit of twenty moves in case it is never reached;
        // the check for listening below would then fail.
        for (var i = 0; i < 20 && _world.Runtime.Presentation.Focus.Focused?.Name != "Jump"; i++)
        {
            _world.Host.Command(UiCommand.Next);
            _world.Step();
        }

        // Enter presses the row and is also the key typed in that frame.
        _world.Host.Command(UiCommand.Submit);
        Press(Key.Enter);
        _world.Step();

        // Still listening means the Enter of that frame was ignored; the W that follows is the
        // first key to count.
        Assert.True(_world.Find("Jump").GetComponent<KeyBindingButton>()!.IsListening);
        Press(Key.W);
        Assert.Equal(Key.W, Current.Keys.Jump);
    }

    [Fact]
    public void TheScreenSwitch_FlipsFullScreen_AndSaysWhichInTheLanguage()
    {
        // The constructor's world is in English, so it is replaced before the panel opens.
        _world.Dispose();
        _world = Start("Russian");
        _world.Click("Settings");
        Assert.Equal("В окне", Label("Fullscreen"));

        _world.Click("Fullscreen");

        Assert.True(Current.Fullscreen);
        Assert.Equal("Весь экран", Label("Fullscreen"));
    }

    [Fact]
    public void TheOnScreenButtonsSwitch_KeepsThemOn_ForTheLevels()
    {
        _world.Click("Settings");
        Assert.Equal("Touch buttons: fade", Label("OnScreenButtons"));

        _world.Click("OnScreenButtons");

        Assert.True(Current.KeepOnScreenButtons);
        // The switch must reach the running presentation as well as the stored settings.
        Assert.True(_world.Runtime.Presentation.KeepOnScreenButtons);
        Assert.Equal("Touch buttons: always", Label("OnScreenButtons"));
    }

    [Fact]
    public void TheWholePanel_WorksFromTheKeys_AndEscGoesBack()
    {
        // Nothing has the focus yet, so this first press only puts it on the first button.
        _world.Host.Command(UiCommand.Down);
        _world.Step();
        // Play, Shop, Quests, Settings: three steps down from the first.
        for (var i = 0; i < 3; i++)
        {
            _world.Host.Command(UiCommand.Down);
            _world.Step();
        }
        Assert.Equal("Settings", _world.Runtime.Presentation.Focus.Focused!.Name);
        _world.Host.Command(UiCommand.Submit);
        _world.Step();
        Assert.True(_world.Find("Back").ActiveInHierarchy);
        // The focus moves on to the new panel by itself.
        _world.Step();
        Assert.Equal("Audio", _world.Runtime.Presentation.Focus.Focused!.Name);

        _world.Host.Command(UiCommand.Cancel);
        _world.Step();

        Assert.False(_world.Find("Back").ActiveInHierarchy);
        Assert.True(_world.Find("Main").ActiveInHierarchy);
    }

    [Fact]
    public void ADamagedSettingsFile_IsToldOnceARun_InTheLanguage_AndTheSaveIsKept()
    {
        // The file is spoiled between two runs, because it is read when a world starts.
        _world.Dispose();
        File.WriteAllText(SettingsPath, "{ this is not a settings file");
        _world = Start("Russian");
        _world.Store.SetInt(StoreKeys.Coins, 40);

        var panel = _world.Find("SettingsProblem").Transform.Find("Panel")!.GameObject;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains("Файл настроек", panel.GetComponentInChildren<UiText>()!.Text);
        Assert.Contains(SettingsPath, panel.GetComponentInChildren<UiText>()!.Text);
        // An unreadable file gives the defaults in each setting, compared here by value.
        Assert.Equal(new GameSettings(), _world.Runtime.Settings.Current);

        _world.Host.Command(UiCommand.Cancel);
        _world.Step();
        Assert.False(panel.ActiveInHierarchy);
        // A second load of the menu in the same run must not bring the message back.
        _world.Load(MenuButtons.MainMenu);

        Assert.False(_world.Find("SettingsProblem").Transform.Find("Panel")!.GameObject.ActiveInHierarchy);
        Assert.Equal(40, _world.Store.GetInt(StoreKeys.Coins));
        // The damaged file is left as found, so its contents are not lost to a write of the
        // defaults.
        Assert.Equal("{ this is not a settings file", File.ReadAllText(SettingsPath));
    }
}
