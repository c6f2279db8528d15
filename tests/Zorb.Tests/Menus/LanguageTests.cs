/*
 * Checks how the stored language decides what labels and the main menu show. Each test prepares
 * the store before the object or scene is built, since that is when the language takes effect,
 * then reads the labels or the visible panels. Choosing a language by button writes the store and
 * rebuilds the menu, which the tests see through its new labels.
 */
using Engine.Input;
using Engine.UI;
using Game;
using Game.Menus;

namespace Zorb.Tests.Menus;

public sealed class LanguageTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the first text found on the button or below it.
    /// </summary>
    private string LabelOf(string buttonName) => _world.Find(buttonName).GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// The match is exact and case-sensitive, so "russian" counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("Russian", "По-русски")]
    [InlineData("English", "In English")]
    [InlineData(null, "Authored")]
    [InlineData("", "Authored")]
    [InlineData("russian", "Authored")]
    [InlineData("Deutsch", "Authored")]
    public void ALabel_ShowsTheStoredLanguage_AndAnyOtherValueLeavesItsAuthoredText(string? stored, string shown)
    {
        // Null writes nothing, so a missing key and a stored empty string are tested as separate
        // cases.
        if (stored != null) _world.Store.SetString(StoreKeys.Language, stored);
        UiText label = null!;
        _world.Object("Label", o =>
        {
            // The callback runs before the object wakes, so the authored text and both
            // translations are in place when localization starts.
            label = o.AddComponent<UiText>();
            label.Text = "Authored";
            var localization = o.AddComponent<Localization>();
            localization.English = "In English";
            localization.Russian = "По-русски";
        });

        _world.Step();

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void AFreshStore_AsksForTheLanguageFirst_AndChoosingRussianBuildsTheMenuInRussian()
    {
        _world.Load(MenuButtons.MainMenu);
        Assert.True(_world.Find("FirstStartLanguage").ActiveInHierarchy);
        Assert.False(_world.Find("Main").ActiveInHierarchy);
        // Nothing else to press, and nothing in a language not chosen yet: the free-coins button waits for the choice.
        Assert.False(_world.Find("FreeCoins").ActiveInHierarchy);
        // The very first choice has no way back: Esc leaves the question up.
        _world.Host.Command(UiCommand.Cancel);
        _world.Step();
        Assert.True(_world.Find("FirstStartLanguage").ActiveInHierarchy);

        _world.Click("Russian");
        // Click already ran one frame; this one lets the objects of the rebuilt menu start before
        // they are read.
        _world.Step();

        Assert.Equal("Russian", _world.Store.GetString(StoreKeys.Language));
        Assert.False(_world.Find("FirstStartLanguage").ActiveInHierarchy);
        Assert.True(_world.Find("Main").ActiveInHierarchy);
        Assert.True(_world.Find("FreeCoins").ActiveInHierarchy);
        Assert.Equal("Играть", LabelOf("Play"));
        Assert.Equal("Настройки", LabelOf("Settings"));
    }

    [Fact]
    public void WithALanguageStored_TheMainPanelShows_InThatLanguage()
    {
        _world.Store.SetString(StoreKeys.Language, "English");

        _world.Load(MenuButtons.MainMenu);

        Assert.False(_world.Find("FirstStartLanguage").ActiveInHierarchy);
        Assert.True(_world.Find("Main").ActiveInHierarchy);
        Assert.Equal("Play", LabelOf("Play"));
    }

    [Fact]
    public void TheLanguageButtonOfTheMainPanel_OpensTheChoice_AndEnglishRebuildsTheMenu()
    {
        _world.Store.SetString(StoreKeys.Language, "Russian");
        _world.Load(MenuButtons.MainMenu);

        _world.Click("Language");
        Assert.True(_world.Find("FirstStartLanguage").ActiveInHierarchy);
        // A language is already stored here, so Cancel closes the question and changes nothing,
        // unlike on a fresh store.
        _world.Host.Command(UiCommand.Cancel);
        _world.Step();
        Assert.True(_world.Find("Main").ActiveInHierarchy);
        Assert.Equal("Russian", _world.Store.GetString(StoreKeys.Language));

        _world.Click("Language");
        _world.Click("English");
        _world.Step();

        Assert.Equal("English", _world.Store.GetString(StoreKeys.Language));
        Assert.True(_world.Find("Main").ActiveInHierarchy);
        // The label has to come from the rebuilt menu, as the first one was built in Russian.
        Assert.Equal("Quests", LabelOf("Quests"));
    }
}
