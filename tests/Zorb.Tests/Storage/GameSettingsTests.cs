/*
 * Checks how settings are read from and written to a JSON file, and that missing or bad input
 * still yields usable settings. Load and Save on GameSettings work on a path directly;
 * PlayerSettings holds the current settings for a run, writes them when they change and reports
 * problems. ReadWindowSize is a separate quick read that has to agree with Load. Settings compare
 * by value, which lets a test check a whole set with one Assert.Equal.
 */
using Engine.Input;
using Engine.Storage;

namespace Zorb.Tests.Storage;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case works in its own
    /// folder, cleaned up through Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File(GameSettings.FileName);

    [Fact]
    public void MissingFile_GivesTheDefaults_AndWritesThemForThePlayerToEdit()
    {
        var loaded = GameSettings.Load(SettingsPath);

        Assert.Null(loaded.Problem);
        Assert.Equal(new GameSettings(), loaded.Settings);
        Assert.Equal((1280, 720, false), (loaded.Settings.WindowWidth, loaded.Settings.WindowHeight, loaded.Settings.Fullscreen));
        Assert.Equal(("0000000", "0000001"), (loaded.Settings.AdvertGameId, loaded.Settings.FreeCoinsAdvertGameId));
        Assert.Equal("https://example.com/zorb", loaded.Settings.LinkUrl);
        Assert.True(File.Exists(SettingsPath));
        // The second load reads the file the first one wrote, so the written defaults must be
        // valid input and raise no problem.
        Assert.Equal(loaded, GameSettings.Load(SettingsPath));
    }

    [Fact]
    public void SavedSettings_ReadBackTheSame()
    {
        // The effects volume of 0 and the switches set to false must come back as given, not be
        // taken for missing values.
        var settings = new GameSettings
        {
            WindowWidth = 1920,
            WindowHeight = 1080,
            Fullscreen = true,
            KeepOnScreenButtons = true,
            AdvertGameId = "4455667",
            FreeCoinsAdvertGameId = "4455668",
            AdvertsSupported = false,
            AdvertsReady = false,
            LinkUrl = "https://example.com/zorb?from=game&lang=ru",
            MusicVolume = 0.3f,
            EffectsVolume = 0f,
            Keys = new KeyBindingSet().With(GameAction.Jump, Key.W).With(GameAction.WalkLeft, Key.Left).With(GameAction.Pause, Key.P),
        };

        settings.Save(SettingsPath);
        var loaded = GameSettings.Load(SettingsPath);

        Assert.Null(loaded.Problem);
        Assert.Equal(settings, loaded.Settings);
        // An escaped ampersand would read back the same and pass the comparison above; this makes
        // sure that the address stays legible in the file.
        Assert.Contains("from=game&lang=ru", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void HandEditedFile_IsReadLeniently()
    {
        // The text has a comment, names in different letter cases, an unknown member and a
        // trailing comma. None of them counts as a problem.
        File.WriteAllText(SettingsPath, """
            // made bigger for the projector
            { "WindowWidth": 1600, "fullscreen": true, "addedByALaterVersion": [1, 2], }
            """);

        var loaded = GameSettings.Load(SettingsPath);

        Assert.Null(loaded.Problem);
        Assert.Equal(new GameSettings { WindowWidth = 1600, Fullscreen = true }, loaded.Settings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"windowWidth\": 1600")]
    [InlineData("window width = 1600")]
    [InlineData("[1280, 720]")]
    [InlineData("\"settings\"")]
    public void UnreadableFile_GivesTheDefaultsAndAMessage_AndStaysAsItWas(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var loaded = GameSettings.Load(SettingsPath);

        Assert.Equal(new GameSettings(), loaded.Settings);
        Assert.NotNull(loaded.Problem);
        Assert.Contains(SettingsPath, loaded.Problem);
        Assert.Contains("default settings", loaded.Problem);
        // A damaged file is left alone, unlike a missing one, which is written with the defaults.
        // The player's text can still be repaired.
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// The JSON itself is sound here, but one value has the wrong type ("wide"), is out of range (a
    /// volume of 1.5) or is not accepted for that setting (a link that is not a web address). The
    /// message then has to name the setting, not just the file.
    /// </summary>
    [Theory]
    [InlineData("\"windowWidth\": \"wide\"", "windowWidth")]
    [InlineData("\"windowWidth\": 100", "windowWidth")]
    [InlineData("\"windowHeight\": 720.5", "windowHeight")]
    [InlineData("\"windowHeight\": 99999999999", "windowHeight")]
    [InlineData("\"fullscreen\": \"yes\"", "fullscreen")]
    [InlineData("\"keepOnScreenButtons\": 1", "keepOnScreenButtons")]
    [InlineData("\"advertGameId\": \"\"", "advertGameId")]
    [InlineData("\"freeCoinsAdvertGameId\": 1", "freeCoinsAdvertGameId")]
    [InlineData("\"advertsReady\": 0", "advertsReady")]
    [InlineData("\"advertsSupported\": \"no\"", "advertsSupported")]
    [InlineData("\"linkUrl\": \"example.com/zorb\"", "linkUrl")]
    [InlineData("\"linkUrl\": \"file:///etc/passwd\"", "linkUrl")]
    [InlineData("\"musicVolume\": 1.5", "musicVolume")]
    [InlineData("\"effectsVolume\": \"loud\"", "effectsVolume")]
    [InlineData("\"keys\": [\"A\"]", "keys")]
    [InlineData("\"keys\": { \"jump\": \"Hyper\" }", "keys")]
    [InlineData("\"keys\": { \"jump\": \"F11\" }", "keys")]
    [InlineData("\"keys\": { \"jump\": \"3\" }", "keys")]
    [InlineData("\"keys\": { \"jump\": \"A\" }", "keys")]
    public void UnusableValue_FallsBackToItsDefault_AndIsNamed(string badValue, string name)
    {
        // The doubled braces give literal ones, so the first case writes { "windowWidth": "wide"
        // }.
        var content = $"{{ {badValue} }}";
        File.WriteAllText(SettingsPath, content);

        var loaded = GameSettings.Load(SettingsPath);

        Assert.Equal(new GameSettings(), loaded.Settings);
        Assert.NotNull(loaded.Problem);
        Assert.Contains(name, loaded.Problem);
        Assert.Contains(SettingsPath, loaded.Problem);
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void UnusableValue_LeavesTheGoodOnesBesideIt()
    {
        // Width 0 and a fullscreen of 1 are refused one by one: the width returns to 1280 and
        // fullscreen to false, while the height and the link are kept.
        File.WriteAllText(SettingsPath, """{ "windowWidth": 0, "windowHeight": 900, "fullscreen": 1, "linkUrl": "https://example.org/" }""");

        var loaded = GameSettings.Load(SettingsPath);

        Assert.Equal(new GameSettings { WindowHeight = 900, LinkUrl = "https://example.org/" }, loaded.Settings);
        Assert.Contains("windowWidth", loaded.Problem);
        Assert.Contains("fullscreen", loaded.Problem);
        // A good value must not be named in the message, or the player would look for the mistake
        // in the wrong place.
        Assert.DoesNotContain("windowHeight", loaded.Problem);
    }

    [Fact]
    public void AKeysBlock_MayNameOnlySomeActions_TheOthersKeepTheirKeys()
    {
        // Letter case is ignored in action and key names, so "Jump" with "up" binds Key.Up.
        File.WriteAllText(SettingsPath, """{ "keys": { "Jump": "up", "fire": "Z" } }""");

        var loaded = GameSettings.Load(SettingsPath);

        Assert.Null(loaded.Problem);
        Assert.Equal(new KeyBindingSet { Jump = Key.Up, Fire = Key.Z }, loaded.Settings.Keys);
    }

    [Fact]
    public void ADamagedSettingsFile_FallsBackToTheDefaults_WithAMessage_AndTheSaveStaysUntouched()
    {
        var savePath = _folder.File("save.db");
        // The block closes the store before the settings are touched, so that the second Open
        // reads what reached the disk.
        using (var store = SaveStore.Open(savePath))
        {
            store.SetInt("Coins", 250);
            store.SetString("Language", "Russian");
        }
        var settingsPath = GameSettings.PathBeside(savePath);
        File.WriteAllBytes(settingsPath, [0x7b, 0x22, 0x6d, 0xff, 0x00, 0x13]);

        var settings = PlayerSettings.Open(settingsPath);

        Assert.Equal(new GameSettings(), settings.Current);
        Assert.True(settings.FellBackToDefaults);
        Assert.Contains(settingsPath, settings.Problem);
        using (var store = SaveStore.Open(savePath))
        {
            Assert.Equal(250, store.GetInt("Coins"));
            Assert.Equal("Russian", store.GetString("Language"));
            Assert.Null(store.RecoveredFrom);
        }
    }

    [Fact]
    public void ChangedSettings_AreWrittenAtOnce_AndSurviveARestart()
    {
        var settings = PlayerSettings.Open(SettingsPath);

        // No separate save is called: Change itself writes the file, which a second Open then
        // reads as a restarted game would.
        settings.Change(settings.Current with { MusicVolume = 0.5f, Fullscreen = true, Keys = settings.Current.Keys.With(GameAction.Crouch, Key.S) });

        var again = PlayerSettings.Open(SettingsPath);
        Assert.Null(again.Problem);
        Assert.Equal(settings.Current, again.Current);
        Assert.Equal(Key.S, again.Current.Keys.Crouch);
    }

    [Fact]
    public void ASettingsFileThatCannotBeWritten_KeepsTheChangeForThisRun_AndSaysSo()
    {
        var settings = PlayerSettings.Open(SettingsPath);
        // A folder on the temporary file's path makes the save fail. It is created after Open, so
        // that only the change runs into it.
        Directory.CreateDirectory(SettingsPath + ".tmp");

        settings.Change(settings.Current with { EffectsVolume = 0.2f });

        Assert.Equal(0.2f, settings.Current.EffectsVolume);
        Assert.NotNull(settings.Problem);
        // Tells two problems apart: a failed write leaves the chosen values in use, while a
        // damaged file, as tested above, sets this flag.
        Assert.False(settings.FellBackToDefaults);
    }

    // The window opens at the size the quick read gives, before the full read: the two must never disagree, whether
    // the file is the game's own plain JSON (read by hand) or anything else (read by the library).
    [Theory]
    [InlineData("""{ "windowWidth": 1600, "windowHeight": 900 }""")]
    [InlineData("""{"WindowWidth":1600,"windowheight":1000,"x":{"y":[true,false,null,-1.5e-3,"s",{},[]]},"z":[]}""")]
    [InlineData(" \t{}\r\n")]
    [InlineData("""{ "windowWidth": 1600, "windowWidth": 0, "windowHeight": 700, "windowHeight": 800 }""")]
    [InlineData("""{ "windowWidth": 1e3, "windowHeight": 720.0 }""")]
    [InlineData("""{ "windowWidth": 1.6e3, "windowHeight": "900" }""")]
    [InlineData("""{ "windowWidth": 16385, "windowHeight": 179 }""")]
    [InlineData("""{ "windowWidth": 16384, "windowHeight": 180 }""")]
    [InlineData("""{ "windowWidth": -1600, "windowHeight": 99999999999999999999 }""")]
    [InlineData("""{ "windowWidth": -0, "windowHeight": 0 }""")]
    [InlineData("""{ "windowHeight": 900, "windowWidth": 01600 }""")]
    [InlineData("""{ "windowHeight": 900, "windowWidth": -"x" }""")]
    [InlineData("""{ "windowWidth": 1600, "keys": { "jump": tru } }""")]
    [InlineData("""{ "windowWidth": 1600 """)]
    [InlineData("""{ "windowWidth": 1600, }""")]
    [InlineData("""{ "windowWidth": 1600, "windowHeight": 900 } trailing""")]
    [InlineData("""{ "windowWidth": 1600, "windowHeight": 900, "keys": [ }""")]
    [InlineData("""{ "windowWidth": 1600 } { "windowHeight": 900 }""")]
    [InlineData("""[{ "windowWidth": 1600 }]""")]
    [InlineData("""// for the projector\n{ "WINDOWWIDTH": 1600, /* tall */ "WindowHeight": 1000, "keys": { "jump": "W" }, }""")]
    [InlineData("""{ "window\u0057idth": 2000, "windowHeight": "tall", "later": [1, { "windowWidth": 9 }] }""")]
    [InlineData("""{ "linkUrl": "https://example.com/zorb?für=1", "windowWidth": 1700 }""")]
    [InlineData("\uFEFF{ \"windowWidth\": 1600 }")]
    [InlineData("{ \"windowWidth\": 1600, \"deep\": NEST63 }")]
    [InlineData("{ \"windowWidth\": 1600, \"deep\": NEST64 }")]
    [InlineData("")]
    [InlineData(null)]
    public void TheQuickWindowSizeRead_AgreesWithTheFullRead(string? content)
    {
        if (content != null)
        {
            // Raw strings keep \n as two characters; without a real line break the // comment
            // would swallow the rest of the text. The outer object adds one level, so the bracket
            // runs nest 64 and 65 deep, and both reads must judge each depth alike.
            content = content.Replace("\\n", "\n")
                .Replace("NEST63", new string('[', 63) + new string(']', 63))
                .Replace("NEST64", new string('[', 64) + new string(']', 64));
            File.WriteAllText(SettingsPath, content);
        }

        // The quick read has to come first: Load creates a missing file, which would hide whether
        // the quick read had created one.
        var size = GameSettings.ReadWindowSize(SettingsPath);
        Assert.Equal(content != null, File.Exists(SettingsPath));
        var full = GameSettings.Load(SettingsPath).Settings;

        // No case states an expected size; the full read is the reference, so a change to its
        // rules has to reach the quick read as well.
        Assert.Equal((full.WindowWidth, full.WindowHeight), size);
    }

    [Fact]
    public void SettingsFile_LivesBesideTheSave()
    {
        var save = _folder.File("save.db");

        // The save lends only its folder: the result is GameSettings.FileName in that folder, with
        // no trace of save.db.
        Assert.Equal(SettingsPath, GameSettings.PathBeside(save));
    }
}
