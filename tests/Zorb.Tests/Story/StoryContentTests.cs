/*
 * Checks the story's real content by loading its prefabs and scenes into a headless game. Dialogue
 * prefabs are inspected as data, while cut scenes, credits and menus are loaded, stepped and left
 * by key, by click or by waiting. The stored "Language" selects the texts and also the scene
 * variant, whose name ends in "Rus" for Russian. Stored level keys decide which cut scenes can be
 * replayed.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Story;
using Zorb.Tests.Game;

namespace Zorb.Tests.Story;

public class StoryContentTests
{
    /// <summary>
    /// The prefabs tested below; a new dialogue is covered only once its name is added here.
    /// </summary>
    public static TheoryData<string> Dialogues => new()
    {
        "Dialog_Landing", "Dialog_Mage", "Dialog_Witch", "Dialog_Mimi", "Dialog_SmallMimi",
    };

    [Theory]
    [MemberData(nameof(Dialogues))]
    public void EveryDialogueSaysTheSameInBothLanguagesWithAPortraitForEachSentence(string prefab)
    {
        using var world = new GameWorld();
        // Reads the component on the prefab itself, with no instance and no step, so the lists are
        // seen exactly as they were authored.
        var dialog = world.Runtime.Content.LoadPrefab(prefab)!.GetComponent<DialogSystem>()!;
        Assert.NotEmpty(dialog.EnglishSentences);
        // The three lists are read by the same index: sentence 2 in either language goes with
        // portrait 2, so a list of another length would pair the wrong entries.
        Assert.Equal(dialog.EnglishSentences.Count, dialog.RussianSentences.Count);
        Assert.Equal(dialog.EnglishSentences.Count, dialog.SentencesIcon.Count);
        Assert.All(dialog.SentencesIcon, icon => Assert.NotNull(icon));
        Assert.All(dialog.EnglishSentences.Concat(dialog.RussianSentences), s => Assert.False(string.IsNullOrWhiteSpace(s)));
        // Despite its name, AllSentences holds portrait objects, and each sentence's portrait has
        // to be among them.
        Assert.All(dialog.SentencesIcon, icon => Assert.Contains(icon!, dialog.AllSentences));
    }

    public static TheoryData<string, Type, int, bool> CutScenes => new()
    {
        // the scene, its component, the fewest points it needs, whether it has a caption
        { "FirstCutScenes", typeof(FirstCutScenesCamera), 5, true },
        { "SecondCutScene", typeof(SecondCutScene), 4, true },
        { "ThirdCutScene", typeof(ThirdCutScene), 4, true },
        { "FourthCutScene", typeof(FourthCutScene), 4, false },
        { "FifthCutScene", typeof(FifthCutScene), 3, false },
        { "LastCutScene", typeof(LastCutScene), 5, false },
    };

    [Theory]
    [MemberData(nameof(CutScenes))]
    public void EveryCutSceneLoadsUnderBothNamesWithItsTourAndCaptions(string scene, Type component, int points, bool captioned)
    {
        // Every row runs twice, for example as "ThirdCutScene" in English and "ThirdCutSceneRus"
        // in Russian, each in a fresh world so that nothing carries over.
        foreach (var (name, language) in new[] { (scene, "English"), (scene + "Rus", "Russian") })
        {
            using var world = new GameWorld();
            world.Store.SetString("Language", language);
            world.Host.LoadScene(name);
            world.Step();
            // The search by base class finds whichever cut scene is there; the exact type is then
            // compared with the row's, so a scene with the wrong component fails.
            var camera = (CutSceneCamera)world.Runtime.FindObjectOfType<CutSceneCamera>()!;
            Assert.IsType(component, camera);
            // A lower limit only: a tour may gain points without breaking the test, but not fall
            // below the number its component needs.
            Assert.True(camera.Points.Count >= points);
            Assert.All(camera.Points, p => Assert.NotNull(p));
            Assert.NotNull(camera.Camera);
            Assert.NotNull(camera.StartButton);
            Assert.Equal(name, world.Runtime.Scenes.ActiveSceneName);
            Assert.Contains(world.Runtime.Presentation.SoundsPlayed, played => played.Clip.Name == "Music_CutScene");
            if (captioned)
            {
                // The cast is a check as well: it throws if a scene listed as captioned does not
                // derive from CaptionedCutScene.
                var caption = (CaptionedCutScene)camera;
                Assert.NotNull(caption.StartBG);
                Assert.NotNull(caption.StartText);
                Assert.False(string.IsNullOrWhiteSpace(caption.EnglishSentence));
                Assert.False(string.IsNullOrWhiteSpace(caption.RussianSentence));
            }
        }
    }

    [Fact]
    public void TheFirstPlayOpensTheOpeningCutSceneWhichLeadsToTheFirstLevelAndTheCreditsBackToTheMenu()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "Russian");
        world.Host.LoadScene("MainMenu");
        world.Step();
        var play = world.Runtime.FindByName("Menu")!.Transform.Find("Main/Play")!.GameObject.GetComponent<UiButton>()!;
        Assert.True(world.Runtime.Presentation.ClickButton(play));
        world.Step();
        Assert.Equal("FirstCutScenesRus", world.Runtime.Scenes.ActiveSceneName);
        var camera = world.Runtime.FindObjectOfType<CutSceneCamera>()!;
        // Enter is tapped only once the tour has reached its last point. The limit of 6000 frames
        // is 100 seconds at 60 a second.
        Assert.True(world.Host.StepUntil(() => camera.AtLastPoint, 6000));
        world.Host.Tap(Key.Enter);
        world.Step(2);
        Assert.Equal("Purple_1", world.Runtime.Scenes.ActiveSceneName);
        // The scene's name alone could hide an empty scene; a LevelManager shows that a playable
        // level was loaded.
        Assert.NotNull(world.Runtime.FindObjectOfType<global::Game.Level.LevelManager>());

        world.Host.LoadScene("Titres");
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, played => played.Clip.Name == "Music_Credits");
        // Nothing is pressed here: the credits have to return to the menu by themselves within
        // 3600 frames, one minute.
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveSceneName == "MainMenu", 60 * 60));
        // A second visit, left by its button after half a second, long before the credits would
        // end on their own.
        world.Host.LoadScene("Titres");
        world.Step(30);
        Assert.True(world.Host.ClickButton("Menu"));
        world.Step();
        Assert.Equal("MainMenu", world.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void TheCreditsRollOnTheirBacking_ClearOfTheShipAndTheHeroes(string language)
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", language);
        world.Host.LoadScene("Titres");
        var runtime = world.Runtime;
        var backing = runtime.FindByName("Shade")!.GetComponent<UiRect>()!.ScreenRect;
        var camera = runtime.Presentation.MainCamera!;
        // Allocated once outside the loop and filled again for each sprite, since stack memory
        // taken inside a loop is not given back until the method returns.
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        foreach (var name in new[] { "Ship", "Hero", "Elen", "Dog", "Ranger", "Charlie" })
        {
            var sprite = runtime.FindByName(name)!.GetComponent<global::Engine.Presentation.SpriteRenderer>()!;
            Assert.True(runtime.Presentation.Sprites.TryGet(sprite.SpriteName!, out var image));
            // Uses the four corners of the image as placed, so size, offset and any turning of the
            // sprite count and not just its position.
            sprite.GetPlacement(image).GetCorners(corners);
            foreach (var corner in corners)
            {
                var x = camera.WorldToScreenPoint(new System.Numerics.Vector3(corner, 0)).X;
                Assert.True(x >= 0 && x < backing.X, $"{name} is drawn at x {x}, not left of the credits' backing at {backing.X}");
            }
        }

        var roll = runtime.FindByName("Roll")!;
        var seen = 0;
        // Ends when the credits leave for the menu by themselves. The labels are sampled every 20
        // frames, three times a second, as they roll past.
        while (runtime.Scenes.ActiveSceneName == "Titres")
        {
            foreach (var label in roll.GetComponentsInChildren<UiText>())
            {
                var box = label.GameObject.GetComponent<UiRect>()!.ScreenRect;
                // Labels wholly above or below the screen are passed over, since they cannot be
                // seen at this moment.
                if (box.YMax < 0 || box.Y > global::Engine.Presentation.ReferenceScreen.Height) continue;
                // The text is measured because it can be wider than its box. It is taken as
                // centred: at centre 400 and width 300 it runs from 250 to 550, and both ends must
                // lie on the backing.
                var width = runtime.Presentation.Text.Measure(label.Text, label.FontSize, label.Bold).X;
                Assert.True(box.Center.X - width / 2 >= backing.X && box.Center.X + width / 2 <= backing.XMax,
                    $"\"{label.Text}\" ({width} px) runs off the credits' backing");
                seen++;
            }
            world.Step(20);
        }
        // Without this count the test would also pass if no label ever came into view.
        Assert.True(seen > 0);
    }

    [Fact]
    public void TheReplayButtonsShowTheCutScenesOfUnlockedLevelsOnly()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Store.SetInt("Purple_1", 3);
        // SecondCutScene leads to Forest_1, and its replay is offered although the level is stored
        // with 0. No key is stored for the later levels, whose replays stay hidden.
        world.Store.SetInt("Forest_1", 0);
        // An empty scene under this name lets the replay panel be tested without the rest of the
        // settings.
        world.Runtime.Scenes.Register("Settings", _ => { });
        world.Host.LoadScene("Settings");
        var canvas = world.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("CutSceneReplays")!);
        // The panel keeps its local layout and is placed relative to the canvas, instead of
        // holding its former world position.
        panel.Transform.SetParent(canvas.Transform, keepWorldPosition: false);
        world.Step();
        bool Shown(string name) => panel.Transform.Find(name)!.GameObject.ActiveSelf;
        Assert.True(Shown("FirstCutScenes"));
        Assert.True(Shown("SecondCutScene"));
        Assert.False(Shown("ThirdCutScene"));
        Assert.False(Shown("LastCutScene"));

        Assert.True(world.Host.ClickButton("SecondCutScene"));
        world.Step();
        Assert.Equal("SecondCutScene", world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ControlHintsNameThePlayersKeysUntilTheGamepadIsUsedAndTheMouseBringsThemBack()
    {
        // Only Jump is rebound, so the test can tell the player's own key (W) from a binding left
        // at its default (A / D for walking).
        var keys = new KeyBindingSet().With(GameAction.Jump, Key.W);
        using var host = new HeadlessHost();
        host.Runtime.Settings.Change(host.Runtime.Settings.Current with { Keys = keys });
        host.Runtime.Store.SetString("Language", "Russian");
        // The hint writes into the label on its own object, so both components go on one object;
        // the text is there only after a step.
        UiText Hint(global::Game.Platform.ControlAction action)
        {
            var label = host.Runtime.CreateObject("Hint").AddComponent<UiText>();
            label.GameObject.AddComponent<ControlHint>().Action = action;
            return label;
        }
        var jump = Hint(global::Game.Platform.ControlAction.Jump);
        var walk = Hint(global::Game.Platform.ControlAction.Walk);
        host.Step();
        Assert.Equal("[W]", jump.Text);
        Assert.Equal("[A / D]", walk.Text);
        // Merely using the gamepad switches the hints, and pressing the pointer further down
        // switches them back, each from the next step on.
        host.Runtime.Input.ReportGamepadUsed();
        host.Step();
        Assert.Equal("[(A)]", jump.Text);
        Assert.Equal("[Стик]", walk.Text);
        host.PointerDown(new System.Numerics.Vector2(10, 10));
        host.Step();
        Assert.Equal("[W]", jump.Text);
    }

    [Fact]
    public void TheMainMenuOffersTheReplaysOfUnlockedLevelsAndTheShopTutorialsHints()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "Russian");
        world.Store.SetInt("Purple_1", 2);
        world.Store.SetInt("Forest_1", 0);
        world.Store.SetInt("ShopTutorial", 1);
        world.Host.LoadScene("MainMenu");
        world.Step();
        var hints = world.Runtime.FindObjectOfType<MenuShoptutorial>()!;
        Assert.True(hints.StartShopTutorial!.ActiveSelf);

        // The button may lie behind the settings panel. If the first click finds nothing to press,
        // the right side opens the settings and clicks again; if it succeeds, the right side is
        // not run.
        Assert.True(world.Host.ClickButton("CutScenesButton") || OpenSettingsFirst(world));
        world.Step();
        var replays = world.Runtime.FindByName("Replays")!;
        // ActiveInHierarchy also requires every parent to be active, so the panel is really open
        // and not just switched on inside a hidden one.
        Assert.True(replays.ActiveInHierarchy);
        Assert.True(replays.Transform.Find("SecondCutScene")!.GameObject.ActiveSelf);
        Assert.False(replays.Transform.Find("ThirdCutScene")!.GameObject.ActiveSelf);
        Assert.True(world.Host.ClickButton("SecondCutScene"));
        world.Step();
        Assert.Equal("SecondCutSceneRus", world.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Returns the result of the second click, so the caller's assertion still fails if the button
    /// cannot be pressed even with the settings open. The step between lets the panel open first.
    /// </summary>
    private static bool OpenSettingsFirst(GameWorld world)
    {
        var settings = world.Runtime.FindByName("Menu")!.Transform.Find("Main/Settings")!.GameObject;
        Assert.True(world.Runtime.Presentation.ClickButton(settings.GetComponent<UiButton>()!));
        world.Step();
        return world.Host.ClickButton("CutScenesButton");
    }

    /// <summary>
    /// Forest_1 is redirected to a scene name that does not exist, before the cut scene is loaded.
    /// Leaving the tour then has to end on the world map with a ScreenNotice, instead of failing on
    /// the missing scene.
    /// </summary>
    [Fact]
    public void ACutSceneWhoseNextLevelIsNotMadeYetSaysSoOverTheWorldMap()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        // The forest as if it were not made yet, whether or not it is by now.
        world.Runtime.Scenes.AddAlias("Forest_1", "Unmade");
        world.Host.LoadScene("SecondCutScene");
        var camera = world.Runtime.FindObjectOfType<CutSceneCamera>()!;
        Assert.True(world.Host.StepUntil(() => camera.AtLastPoint, 6000));
        world.Host.Tap(Key.Enter);
        // Two steps, as after the opening cut scene: the key has to be read before the next scene
        // can become the active one.
        world.Step(2);
        Assert.Equal("WorldMap", world.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(world.Runtime.FindObjectOfType<global::Game.Menus.ScreenNotice>());
    }
}
