/*
 * Checks what FirstStart does when the main menu loads: it fills in missing defaults and shows the
 * language panel while no language is stored. The constructor only registers the scene. A test
 * first prepares _store, then calls LoadScene, which runs BuildMainMenu and wakes the component,
 * and afterwards reads the store and the two panels.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game;

namespace Zorb.Tests.Progress;

/// <summary>FirstStart on a small main menu: a language panel (hidden in the scene), the main panel, the component.</summary>
public sealed class FirstStartTests : IDisposable
{
    private const string MainMenu = "MainMenu";

    /// <summary>
    /// Created here and shared with the host, so a test can write keys before the scene loads and
    /// read them afterwards.
    /// </summary>
    private readonly SaveStore _store = SaveStore.CreateInMemory();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Null until the first LoadScene. Each load builds new panels and points both fields at them,
    /// so a check after a second load sees the new scene.
    /// </summary>
    private GameObject _languagePanel = null!;
    private GameObject _mainPanel = null!;

    public FirstStartTests()
    {
        _host = new HeadlessHost(_store);
        _host.Runtime.Scenes.Register(MainMenu, BuildMainMenu);
    }

    public void Dispose()
    {
        // The host works on the store, so it goes first.
        _host.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void FreshStore_AsksForTheLanguage_AndWritesEveryDefault()
    {
        _host.LoadScene(MainMenu);

        Assert.True(_languagePanel.ActiveSelf);
        Assert.False(_mainPanel.ActiveSelf);
        // An absent key is turned into -1, because GetInt alone would give 0 and a default of 0
        // could not be told from a missing one.
        Assert.Equal(
            new[] { 10, 1, 10, 0, 1, 0, 0, 0, 1, 0, 0, 0 },
            new[] { "MaxEnergy", "Audio", "Energy", "Coins", "Char_1", "Char_2", "Char_3", "Char_4", "Bullet_1", "Bullet_2", "Bullet_3", "Purple_1" }
                .Select(key => _store.HasKey(key) ? _store.GetInt(key) : -1));
        Assert.Equal("Char_1", _store.GetString("Skin"));
        Assert.Equal("Bullet_1", _store.GetString("Bullet"));
        // The language gets no default: writing one would keep the question from being asked on
        // the next visit.
        Assert.False(_store.HasKey("Language"));
        Assert.False(_store.HasKey("Char_5"));
        Assert.Equal(0, _store.GetInt("Char_5"));
    }

    [Fact]
    public void StoredLanguage_LeavesThePanelsAsTheSceneHasThem()
    {
        _store.SetString("Language", "English");

        _host.LoadScene(MainMenu);

        Assert.False(_languagePanel.ActiveSelf);
        Assert.True(_mainPanel.ActiveSelf);
    }

    /// <summary>
    /// Null means the key is not stored. A ceiling above 10 resets both values, so 15 and 12 become
    /// 10 and 10, and 11 with 0 energy is filled up as well. At 10 or below nothing stored changes,
    /// not even energy above its ceiling, as with 9 and 20.
    /// </summary>
    [Theory]
    [InlineData(15, 12, 10, 10)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(15, null, 10, 10)]
    [InlineData(10, 3, 10, 3)]
    [InlineData(10, 25, 10, 25)]
    [InlineData(9, 20, 9, 20)]
    [InlineData(null, 3, 10, 3)]
    public void EnergyCeiling_AboveTheStandardResetsBoth_OtherwiseOnlyMissingKeysAreFilled(
        int? storedMax, int? storedEnergy, int expectedMax, int expectedEnergy)
    {
        if (storedMax is { } max)
            _store.SetInt("MaxEnergy", max);
        if (storedEnergy is { } energy)
            _store.SetInt("Energy", energy);

        _host.LoadScene(MainMenu);

        Assert.Equal((expectedMax, expectedEnergy), (_store.GetInt("MaxEnergy"), _store.GetInt("Energy")));
    }

    [Fact]
    public void StoredValues_AreNeverOverwritten()
    {
        // The zeros matter: Char_1 and Bullet_1 default to 1, so a stored 0 must count as present
        // and not as missing.
        var stored = new (string Key, int Value)[]
        {
            ("Coins", 250), ("Audio", 0), ("Char_1", 0), ("Char_2", 1), ("Char_4", 1),
            ("Bullet_1", 0), ("Bullet_3", 1), ("Purple_1", 3),
        };
        foreach (var (key, value) in stored)
            _store.SetInt(key, value);
        _store.SetString("Skin", "Char_3");
        _store.SetString("Bullet", "Bullet_2");

        _host.LoadScene(MainMenu);

        foreach (var (key, value) in stored)
            Assert.True(_store.GetInt(key) == value, $"{key} became {_store.GetInt(key)}");
        Assert.Equal("Char_3", _store.GetString("Skin"));
        Assert.Equal("Bullet_2", _store.GetString("Bullet"));
    }

    [Fact]
    public void DeletedLanguage_IsAskedForAgainOnTheNextVisit_AndProgressStays()
    {
        _store.SetString("Language", "Russian");
        _store.SetInt("Coins", 250);
        _store.SetInt("Forest_3", 2);
        _host.LoadScene(MainMenu);
        Assert.False(_languagePanel.ActiveSelf);

        // Only the language goes. The second load must ask again without touching coins or stars.
        _store.DeleteKey("Language");
        _host.LoadScene(MainMenu);

        Assert.True(_languagePanel.ActiveSelf);
        Assert.False(_mainPanel.ActiveSelf);
        Assert.Equal(250, _store.GetInt("Coins"));
        Assert.Equal(2, _store.GetInt("Forest_3"));
    }

    [Fact]
    public void AfterDeleteAll_TheNextVisitWritesTheDefaultsAgain()
    {
        _store.SetString("Language", "English");
        _host.LoadScene(MainMenu);
        _store.SetInt("Coins", 80);

        _store.DeleteAll();
        _host.LoadScene(MainMenu);

        Assert.True(_languagePanel.ActiveSelf);
        Assert.Equal(0, _store.GetInt("Coins"));
        // Needed beside the line above, since a missing key would read as 0 too.
        Assert.True(_store.HasKey("Coins"));
        Assert.Equal("Char_1", _store.GetString("Skin"));
    }

    // Objects are filled while dormant so the scene references are set before FirstStart wakes, as a loaded scene's are.
    private void BuildMainMenu(Runtime runtime)
    {
        var root = runtime.CreateDormant("Canvas");
        _languagePanel = runtime.CreateDormant("FirstStartLanguage", root);
        // Hidden before the scene goes live, so a visible panel later can only be FirstStart's
        // doing.
        _languagePanel.SetActive(false);
        _mainPanel = runtime.CreateDormant("Main", root);
        var firstStart = runtime.CreateDormant("FirstStart", root).AddComponent<FirstStart>();
        firstStart.FirstStartLanguage = _languagePanel;
        firstStart.Main = _mainPanel;
        // Must stay last: it wakes the tree under the root, and FirstStart needs both references
        // by then.
        runtime.GoLive(root);
    }
}
