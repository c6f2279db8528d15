using Engine.Input;

namespace Zorb.Tests.Progress;

public class MaintenanceTests
{
    private static ProgressScreens Earned()
    {
        var screens = new ProgressScreens();
        var store = screens.Store;
        store.SetInt("Coins", 480);
        store.SetString("Skin", "Char_3");
        store.SetString("Bullet", "Bullet_2");
        foreach (var key in new[] { "Char_1", "Char_2", "Char_3", "Char_5", "Bullet_1", "Bullet_2", "Bullet_3" }) store.SetInt(key, 1);
        store.SetInt("Char_4", 0);
        for (var n = 1; n <= 10; n++) store.SetInt("Purple_" + n, n % 3 + 1);
        for (var n = 1; n <= 10; n++) store.SetInt("Forest_" + n, 2);
        store.SetInt("Tutorial", 1);
        store.SetInt("FirstPlay", 1);
        screens.Show("Maintenance");
        return screens;
    }

    [Fact]
    public void ResetHeroes_AfterAYes_GivesBackTheFirstHeroAndBullet_AndKeepsTheFoundOne()
    {
        using var screens = Earned();

        screens.Click("ResetHero");
        Assert.True(screens.Shows("Confirm/Panel"));
        Assert.Equal("Reset heroes and bullets to the first ones?", screens.Text("Confirm/Panel/Question"));
        screens.Click("Confirm/Panel/Yes");

        var s = screens.Store;
        Assert.Equal(("Char_1", "Bullet_1"), (s.GetString("Skin"), s.GetString("Bullet")));
        Assert.Equal(new[] { 1, 0, 0, 0, 1, 1, 0, 0 },
            new[] { "Char_1", "Char_2", "Char_3", "Char_4", "Char_5", "Bullet_1", "Bullet_2", "Bullet_3" }.Select(s.GetInt));
        Assert.Equal(480, s.GetInt("Coins"));
        Assert.Equal("MainMenu", screens.Scene);
    }

    [Fact]
    public void ResetLevels_LocksThePurplePlanetAndTheForestsFirstHalf_AndEmptiesThePurse()
    {
        using var screens = Earned();

        screens.Click("ResetLevels");
        screens.Click("Confirm/Panel/Yes");

        var s = screens.Store;
        Assert.Equal(0, s.GetInt("Purple_1"));
        Assert.True(s.HasKey("Purple_1"));
        Assert.All(Enumerable.Range(2, 9), n => Assert.False(s.HasKey("Purple_" + n)));
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(s.HasKey("Forest_" + n)));
        Assert.All(Enumerable.Range(6, 5), n => Assert.Equal(2, s.GetInt("Forest_" + n)));
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal("MainMenu", screens.Scene);
    }

    [Fact]
    public void UnlockLevels_OpensEveryLevel_AndKeepsTheStarsAlreadyEarned()
    {
        using var screens = Earned();
        screens.Store.DeleteKey("Purple_1");

        screens.Click("UnlockLevels");

        var s = screens.Store;
        Assert.All(new[] { "Purple", "Forest", "Lava" }.SelectMany(l => Enumerable.Range(1, 10).Select(n => l + "_" + n)), key => Assert.True(s.HasKey(key), key));
        Assert.Equal(3, s.GetInt("Purple_2"));
        Assert.Equal(2, s.GetInt("Forest_7"));
        Assert.Equal(0, s.GetInt("Lava_4"));
        Assert.Equal(0, s.GetInt("Purple_1"));
        Assert.Equal("MainMenu", screens.Scene);
    }

    [Fact]
    public void DeleteAll_LeavesOnlyTheFirstHeroAndBullet_SoTheMenuAsksForTheLanguageAgain()
    {
        using var screens = Earned();

        screens.Click("DeleteAll");
        Assert.Equal("Delete all progress? This cannot be undone.", screens.Text("Confirm/Panel/Question"));
        // Looked at before the main menu starts, which writes the first-start defaults again.
        screens.Runtime.Presentation.ClickButton(screens.Find("Confirm/Panel/Yes").GetComponent<global::Engine.UI.UiButton>()!);

        var s = screens.Store;
        Assert.False(s.HasKey("Language"));
        Assert.False(s.HasKey("Coins"));
        Assert.False(s.HasKey("Purple_1"));
        Assert.Equal(("Char_1", "Bullet_1"), (s.GetString("Skin"), s.GetString("Bullet")));

        screens.World.Step(2);
        Assert.Equal("MainMenu", screens.Scene);
        Assert.True(screens.Shows("FirstStartLanguage"));
    }

    [Fact]
    public void NoOrEscapeBeforeADestructiveAction_ChangesNothing_AndASecondEscapeLeaves()
    {
        using var screens = Earned();

        screens.Click("DeleteAll");
        screens.Click("Confirm/Panel/No");
        Assert.False(screens.Shows("Confirm/Panel"));
        screens.Click("ResetLevels");
        screens.Command(UiCommand.Cancel);

        Assert.False(screens.Shows("Confirm/Panel"));
        Assert.Equal("Maintenance", screens.Scene);
        Assert.Equal(480, screens.Store.GetInt("Coins"));
        Assert.Equal(3, screens.Store.GetInt("Purple_2"));

        screens.Command(UiCommand.Cancel);
        Assert.Equal("MainMenu", screens.Scene);
    }

    [Fact]
    public void Coins_AreAddedOnTheSpot_ShownInThePurse_AndNeverWrapIntoDebt()
    {
        using var screens = Earned();

        screens.Click("AddCoins");
        Assert.Equal(580, screens.Store.GetInt("Coins"));
        Assert.Equal("580", screens.Text("Purse/Coins"));
        Assert.Equal("Maintenance", screens.Scene);

        screens.Store.SetInt("Coins", int.MaxValue - 10);
        screens.Click("AddCoins");
        Assert.Equal(int.MaxValue, screens.Store.GetInt("Coins"));
    }

    [Fact]
    public void Tutorial_IsForgottenAndTheFirstLevelStarts()
    {
        using var screens = Earned();

        screens.Click("Tutorial");

        Assert.False(screens.Store.HasKey("Tutorial"));
        Assert.Equal("Purple_1", screens.Scene);
    }

    [Theory]
    [InlineData("FirstCutScene", "FirstCutScenes")]
    [InlineData("SecondCutScene", "SecondCutScene")]
    public void TheStoryButtonsPlayTheirCutScene_OrSayItIsNotMadeYet(string button, string cutScene)
    {
        using var screens = Earned();
        // The cut scene as if it were not made yet: its name leads to no scene.
        screens.Runtime.Scenes.AddAlias(cutScene, "Unmade");

        screens.Click(button);
        Assert.Equal("Maintenance", screens.Scene);
        Assert.NotNull(screens.Notice);

        screens.Runtime.Scenes.Register("Unmade", _ => { });
        screens.Click(button);
        Assert.Equal(cutScene, screens.Scene);
        Assert.Equal(480, screens.Store.GetInt("Coins"));
    }
}
