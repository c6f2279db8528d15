using Engine;
using Game.Progress;

namespace Zorb.Tests.Progress;

public class PlayButtonTests
{
    private static PlayButton Menu(ProgressScreens screens, params string[] madeScenes)
    {
        foreach (var scene in madeScenes) screens.Runtime.Scenes.Register(scene, _ => { });
        PlayButton? button = null;
        screens.Runtime.Scenes.Register("PlayMenu", runtime =>
        {
            button = runtime.CreateObject("Play").AddComponent<PlayButton>();
            button.LevelName = "WorldMap";
        });
        screens.Show("PlayMenu");
        return button!;
    }

    [Theory]
    [InlineData("English", "FirstCutScenes")]
    [InlineData("Russian", "FirstCutScenesRus")]
    [InlineData("", "FirstCutScenes")]        // no language stored yet: the story still opens, in English
    public void TheFirstPlayOpensTheStoryInThePlayersLanguage_EveryLaterPlayTheMap(string language, string opening)
    {
        using var screens = new ProgressScreens(language);
        var play = Menu(screens, "FirstCutScenes", "FirstCutScenesRus");

        play.Select();
        screens.World.Step(1);

        Assert.Equal(opening, screens.Scene);
        Assert.Equal(1, screens.Store.GetInt("FirstPlay"));

        play = Menu(screens);
        play.Select();
        screens.World.Step(1);
        Assert.Equal("WorldMap", screens.Scene);
        Assert.Equal(1, screens.Store.GetInt("FirstPlay"));
    }

    [Fact]
    public void WhileTheStoryIsNotMade_PlayGoesToTheMapWithANotice_AndTheFirstPlayStaysToCome()
    {
        using var screens = new ProgressScreens();
        // The opening as if it were not made yet: its names lead to no scene.
        screens.Runtime.Scenes.AddAlias("FirstCutScenes", "Unmade");
        screens.Runtime.Scenes.AddAlias("FirstCutScenesRus", "Unmade");
        var play = Menu(screens);

        play.Select();
        screens.World.Step(1);

        Assert.Equal("WorldMap", screens.Scene);
        Assert.False(screens.Store.HasKey("FirstPlay"));
        Assert.NotNull(screens.Notice);
        // The notice is read on the map, then goes.
        screens.World.Step(60 * 4);
        Assert.Null(screens.Notice);
    }

    [Fact]
    public void ANoticeKeptForTheNextScreen_GoesWhenThePlayerMovesOnFromIt()
    {
        using var screens = new ProgressScreens();
        foreach (var scene in new[] { "From", "Next", "Further" }) screens.Runtime.Scenes.Register(scene, _ => { });
        screens.Show("From");
        global::Game.Menus.ScreenNotice.ShowMissingScene(screens.Runtime);
        screens.Runtime.FindObjectOfType<global::Game.Menus.ScreenNotice>()!.KeepInto("Next");

        screens.Show("Next");
        screens.World.Step(2);
        Assert.NotNull(screens.Notice);

        // A map opened a second later says nothing of a missing screen.
        screens.Show("Further");
        screens.World.Step(2);
        Assert.Null(screens.Notice);
    }

    [Fact]
    public void TheMainMenusPlayButtonIsThisOne()
    {
        using var screens = new ProgressScreens();
        screens.Show("MainMenu");
        var play = screens.Find("Play").GetComponent<PlayButton>()!;
        Assert.Equal("WorldMap", play.LevelName);
        if (!screens.Runtime.Scenes.Exists(PlayButton.OpeningCutScene)) screens.Runtime.Scenes.Register(PlayButton.OpeningCutScene, _ => { });

        screens.Click("Play");
        Assert.Equal(PlayButton.OpeningCutScene, screens.Scene);

        screens.Show("MainMenu");
        screens.Click("Play");
        Assert.Equal("WorldMap", screens.Scene);
    }
}
