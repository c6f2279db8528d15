/*
 * Tests the end of a level: the rating, marks, labels and stored progress when the hero reaches
 * the finish, and where the Next button then leads. The first class uses Build to load a scene
 * with chosen coins and times and Enter to walk a hero into the finish. The second opens the
 * finish screen of the Level prefab and clicks Next with different sets of scenes registered. Both
 * rely on the time scale: 0 once the finish is reached, 1 after moving on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Level;

namespace Zorb.Tests.Game;

public class FinishTests
{
    internal sealed record Screen(FinishLevel Finish, GameObject Star2, GameObject Star3, GameObject Complete2, GameObject Complete3,
        UiText Coins, UiText Time, GameObject Hud, GameObject FinishCanvas);

    /// <summary>
    /// Loads the scene first, because its name becomes the key for the rating, then fills the
    /// level's counters and gives the finish new objects to show or hide. The marks start active
    /// and the finish canvas inactive, so a result needs the finish to switch off what was not
    /// earned.
    /// </summary>
    internal static Screen Build(GameWorld world, string scene, int coins, int maxCoins, float play, float par)
    {
        world.Runtime.Scenes.Register(scene, _ => { });
        world.Host.LoadScene(scene);
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        level.Coins = coins;
        level.MaxCoins = maxCoins;
        level.StartLevelTime = par;
        level.LevelTime = par;
        level.PlayLevelTime = play;
        GameObject Part(string name, bool active = true)
        {
            var go = world.Runtime.CreateObject(name);
            go.SetActive(active);
            return go;
        }
        var finishObject = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Finish")!, new Vector3(10, 0, 0), Quaternion.Identity);
        var finish = finishObject.GetComponent<FinishLevel>()!;
        var screen = new Screen(finish, Part("star2"), Part("star3"), Part("complete2"), Part("complete3"),
            Part("coins").AddComponent<UiText>(), Part("time").AddComponent<UiText>(), Part("hud"), Part("finish", false));
        finish.Star_2 = screen.Star2;
        finish.Star_3 = screen.Star3;
        finish.Complete_2 = screen.Complete2;
        finish.Complete_3 = screen.Complete3;
        finish.CoinsTMP = screen.Coins;
        finish.TimeTMP = screen.Time;
        finish.UICanvas = screen.Hud;
        finish.FinishCanvas = screen.FinishCanvas;
        finish.NextLevelName = "Forest_4";
        return screen;
    }

    /// <summary>
    /// Walks the hero from x 2 towards the finish at x 10 and returns once the finish has stopped
    /// time, or fails after 120 frames. Build must have run first, since it creates the
    /// LevelManager used here.
    /// </summary>
    internal static void Enter(GameWorld world, Screen screen)
    {
        world.Floor();
        var hero = world.Hero(2, 0);
        // Freeze the level's clocks where the case put them.
        LevelManager.Instance!.Enabled = false;
        hero.Walk(1);
        Assert.True(world.Host.StepUntil(() => world.Runtime.Time.TimeScale == 0, 120));
    }

    /// <summary>
    /// One star is for finishing, one for all the coins and one for beating the par time. So 11 of
    /// 12 coins in 75.4 seconds against 90 gives 1 + 0 + 1 = 2.
    /// </summary>
    public static TheoryData<int, int, float, float, int, bool, bool> Results => new()
    {
        // coins, max, play time, par, stars, all-coins mark, time mark
        { 12, 12, 75.4f, 90, 3, true, true },
        { 11, 12, 75.4f, 90, 2, false, true },
        { 12, 12, 90f, 90, 2, true, false },   // equal to the par time earns no time star
        { 3, 12, 120f, 90, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void TheFinishRatesTheRunAndShowsItsMarks(int coins, int max, float play, float par, int stars, bool allCoins, bool beatTime)
    {
        using var world = new GameWorld();
        var screen = Build(world, "Forest_3", coins, max, play, par);
        Enter(world, screen);

        Assert.Equal(stars, screen.Finish.Stars);
        Assert.Equal(stars > 1, screen.Star2.ActiveSelf);
        Assert.Equal(stars > 2, screen.Star3.ActiveSelf);
        Assert.Equal(allCoins, screen.Complete2.ActiveSelf);
        Assert.Equal(beatTime, screen.Complete3.ActiveSelf);
        Assert.Equal($"{coins} / {max}", screen.Coins.Text);
        Assert.False(screen.Hud.ActiveSelf);
        Assert.True(screen.FinishCanvas.ActiveSelf);
        Assert.Equal(stars, world.Store.GetInt("Forest_3"));
        // The world starts with an empty purse, so the stored total equals this run's coins.
        Assert.Equal(coins, world.Store.GetInt("Coins"));
        Assert.Equal(coins, world.Store.GetInt("CollectCoins"));
        Assert.True(world.Store.HasKey("Forest_4"));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheTimeLabelShowsPlayAndParInWholeSeconds()
    {
        using var world = new GameWorld();
        var screen = Build(world, "Purple_1", 12, 12, 75.4f, 90);
        Enter(world, screen);
        Assert.Equal("75 / 90", screen.Time.Text);
    }

    [Fact]
    public void ABetterStoredRatingStaysAndThePurseStillGrows()
    {
        using var world = new GameWorld();
        world.Store.SetInt("Purple_1", 3);
        world.Store.SetInt("Coins", 250);
        world.Store.SetInt("Forest_4", 2);
        // This run earns one star, with 3 of 12 coins and 200 seconds against 90, less than the
        // stored 3. Its coins are still added: 250 + 3 = 253.
        var screen = Build(world, "Purple_1", 3, 12, 200, 90);
        Enter(world, screen);
        Assert.Equal(3, world.Store.GetInt("Purple_1"));
        Assert.Equal(253, world.Store.GetInt("Coins"));
        Assert.Equal(2, world.Store.GetInt("Forest_4")); // an unlocked level's rating is never lowered
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 2, false)]
    public void FinishingTheForestsLastLevelOpensTheLavaLocation(bool lavaKnown, int lavaBefore, bool expectWritten)
    {
        using var world = new GameWorld();
        if (lavaKnown) world.Store.SetInt("Lava_1", lavaBefore);
        // Build names Forest_4 as the next level here too, so Lava_1 is opened because the scene
        // is Forest_10, not through NextLevelName. A missing key is written as 0, while an
        // existing rating of 2 stays.
        var screen = Build(world, "Forest_10", 1, 12, 200, 90);
        Enter(world, screen);
        Assert.True(world.Store.HasKey("Lava_1"));
        Assert.Equal(expectWritten ? 0 : lavaBefore, world.Store.GetInt("Lava_1"));
    }

    [Fact]
    public void SomethingOtherThanTheHeroEnteringDoesNothing()
    {
        using var world = new GameWorld();
        Build(world, "Purple_1", 1, 12, 10, 90);
        // The bullet is placed at the finish's own x of 10. With no hero in the world, time must
        // keep running and no rating may be stored.
        var shot = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Bullet_1")!, new Vector3(10, 2, 0), Quaternion.Identity);
        world.Step(3);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.False(world.Store.HasKey("Purple_1"));
        _ = shot;
    }
}

public class FinishScreenNextTests
{
    /// <summary>
    /// Each row removes the best remaining destination, so the expected scene moves one step down
    /// the order of next level, map, menu and finally none.
    /// </summary>
    public static TheoryData<string[], string?> Destinations => new()
    {
        // scenes that exist, where Next goes (null: nowhere, the notice shows)
        { new[] { "Next_1", "Map", "Menu" }, "Next_1" },
        { new[] { "Map", "Menu" }, "Map" },
        { new[] { "Menu" }, "Menu" },
        { new string[0], null },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void NextGoesToTheNextLevelElseTheMapElseTheMenuAndNeverReloadsThisLevel(string[] existing, string? expected)
    {
        using var world = new GameWorld();
        // The notice's wording depends on the language, and the last check compares the English
        // text.
        world.Store.SetString("Language", "English");
        // This level is registered in every case, so reloading it would be possible and the test
        // can show that it does not happen.
        world.Runtime.Scenes.Register("This_1", _ => { });
        foreach (var scene in existing) world.Runtime.Scenes.Register(scene, _ => { });
        world.Host.LoadScene("This_1");
        var level = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Level")!);
        var finish = world.Runtime.CreateObject("finish").AddComponent<FinishLevel>();
        finish.NextLevelName = "Next_1";
        var buttons = level.Transform.Find("FinishScreen")!.GameObject.GetComponent<FinishScreenButtons>()!;
        buttons.LevelMapScene = "Map";
        buttons.MenuScene = "Menu";
        buttons.GameObject.SetActive(true);
        world.Step(1);
        // Puts the game in the stopped state a finish leaves, so the later scale of 1 must come
        // from the button.
        world.Runtime.Time.TimeScale = 0;

        Assert.True(world.Host.ClickButton("Next"));
        world.Step(1);

        var notice = world.Runtime.FindByName("NotReady")!;
        if (expected != null)
        {
            Assert.Equal(expected, world.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(1, world.Runtime.Time.TimeScale);
            return;
        }
        Assert.Equal("This_1", world.Runtime.Scenes.ActiveSceneName);
        // A reload would leave the same scene name active, so the name alone proves little; this
        // also rules out a load still waiting.
        Assert.False(world.Runtime.Scenes.IsLoadPending);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("The next part of the game is not ready yet.", notice.GetComponent<UiText>()!.Text);
    }
}
