/*
 * Tests the location maps and the world map through what a player sees and presses. A test stores
 * level keys, shows a screen through ProgressScreens, then reads icons, texts, focus or the scene
 * that was reached. A level is open when its key exists, whatever its number, and the number is
 * its star rating, held between 0 and 3. Playing a level also needs its scene to exist: an open
 * level without one gives a notice instead.
 */
using Engine.Input;
using Game.Progress;

namespace Zorb.Tests.Progress;

public class LevelMapTests
{
    /// <summary>One code per button, first to tenth: L locked, else the stars of the open level.</summary>
    public static TheoryData<string, (string Key, int Stars)[], string> Maps => new()
    {
        { "fresh save", [("Purple_1", 0)], "0 L L L L L L L L L" },
        { "nothing open", [], "L L L L L L L L L L" },
        { "three finished, the fourth open", [("Purple_1", 3), ("Purple_2", 2), ("Purple_3", 1), ("Purple_4", 0)], "3 2 1 0 L L L L L L" },
        { "a gap in the chain", [("Purple_1", 1), ("Purple_3", 0)], "1 L 0 L L L L L L L" },
        { "damaged ratings", [("Purple_1", 7), ("Purple_2", -3)], "3 0 L L L L L L L L" },
        { "opened by maintenance", [("Purple_1", 2), ("Purple_10", 0), ("Purple_9", 3)], "2 L L L L L L L 3 0" },
    };

    /// <summary>
    /// Each level is judged by its own key alone, so a gap stays locked while the level after it is
    /// open. Ratings outside the range are pulled in: 7 shows three stars and -3 shows none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void EachButtonShowsItsLockOrItsStars(string state, (string Key, int Stars)[] keys, string expected)
    {
        using var screens = new ProgressScreens();
        foreach (var (key, stars) in keys) screens.Store.SetInt(key, stars);

        screens.Show("Map_Purple");

        // Select is lazy: the checks inside run only when string.Join walks through the codes at
        // the end, while the screen is still up.
        var codes = Enumerable.Range(1, 10).Select(n =>
        {
            var level = "Purple_" + n;
            var locked = screens.Shows(level + "/LockIcon");
            var stars = Enumerable.Range(1, 3).Count(s => screens.Shows($"{level}/Star_{s}"));
            // A locked level must show no stars, otherwise the code "L" would hide the mistake.
            Assert.False(locked && stars > 0, $"{state}: {level} is locked yet shows stars");
            // Levels are made over time: an open one shows "coming" exactly while its scene is not made yet.
            Assert.Equal(!locked && !screens.Runtime.Scenes.Exists(level), screens.Shows(level + "/ComingIcon"));
            return locked ? "L" : stars.ToString();
        });
        Assert.Equal(expected, string.Join(" ", codes));
    }

    [Theory]
    [InlineData("Purple_1", "Purple_1")]      // open and made: it plays
    [InlineData("Purple_2", "FixtureMap")]    // locked: nothing happens
    [InlineData("Moon_1", "FixtureMap")]      // open but not made yet: a notice, no load
    public void ALevelButtonPlaysOnlyAnOpenLevelThatExists(string button, string sceneAfter)
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Purple_1", 0);
        // A rating is stored although the level has no scene, to show that its stars appear beside
        // the "coming" icon.
        screens.Store.SetInt("Moon_1", 2);
        screens.ShowFixtureMap("Purple_1", "Purple_2", "Moon_1");
        // Purple_2 has no "coming" icon because it is locked. Only Moon_1 is both open and without
        // a scene.
        Assert.Equal(new[] { false, false, true }, new[] { "Purple_1", "Purple_2", "Moon_1" }.Select(l => screens.Shows(l + "/ComingIcon")));
        Assert.True(screens.Shows("Moon_1/Star_2"));

        screens.Click(button);

        Assert.Equal(sceneAfter, screens.Scene);
        Assert.Equal(button == "Moon_1", screens.Notice != null);
    }

    /// <summary>
    /// A location looks only at its own first level: Lava opens while Forest is still locked.
    /// Opening with 0 adds no stars, and 30 is ten levels of three stars.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "locked locked locked", "0 / 30")]
    [InlineData(new[] { "Purple_1" }, "open locked locked", "0 / 30")]
    [InlineData(new[] { "Purple_1", "Forest_1" }, "open open locked", "0 / 30")]
    [InlineData(new[] { "Purple_1", "Lava_1" }, "open locked open", "0 / 30")]
    public void LocationsOpenWithTheirFirstLevel(string[] open, string expected, string purpleStars)
    {
        using var screens = new ProgressScreens();
        foreach (var key in open) screens.Store.SetInt(key, 0);

        screens.Show("WorldMap");

        var locks = new[] { "Purple", "Forest", "Lava" }.Select(l => screens.Shows(l + "/LockIcon") ? "locked" : "open");
        Assert.Equal(expected, string.Join(" ", locks));
        Assert.Equal(purpleStars, screens.Text("Purple/Stars/Count"));
    }

    [Fact]
    public void TheWorldMapCountsEachLocationsStars_ADamagedRatingAtMostThree()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Purple_1", 3);
        screens.Store.SetInt("Purple_2", 2);
        screens.Store.SetInt("Purple_3", 7);
        screens.Store.SetInt("Purple_4", -3);
        screens.Store.SetInt("Forest_1", 1);

        screens.Show("WorldMap");

        // 3 + 2 + 3 + 0 = 8: the 7 counts as 3, and the -3 as 0 instead of taking stars away.
        Assert.Equal("8 / 30", screens.Text("Purple/Stars/Count"));
        Assert.Equal("1 / 30", screens.Text("Forest/Stars/Count"));
        Assert.Equal("0 / 30", screens.Text("Lava/Stars/Count"));
    }

    [Fact]
    public void ALockedLocationStillOpensItsMap_WhereEveryLevelIsLocked()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Purple_1", 0);
        screens.Show("WorldMap");

        // The lock on the world map is only a sign. The click still has to lead to the location's
        // map.
        screens.Click("Forest");

        Assert.Equal("Map_Forest", screens.Scene);
        Assert.All(Enumerable.Range(1, 10), n => Assert.True(screens.Shows($"Forest_{n}/LockIcon")));
        // With no open level there is no place for the hero to stand.
        Assert.False(screens.Shows("Map/Marker"));
    }

    /// <summary>
    /// In the first row Moon_1 is open and further along, but it has no scene, so the hero stays at
    /// Purple_2. In the second row nothing can be played, and the furthest open level has to do.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Purple_1", "Purple_2", "Moon_1" }, "Purple_2")]  // the furthest that can be played
    [InlineData(new[] { "Moon_1" }, "Moon_1")]                           // none can: the furthest open one
    public void TheHeroStandsBesideTheFurthestOpenLevelThatCanBePlayed(string[] open, string standsAt)
    {
        using var screens = new ProgressScreens();
        screens.Store.SetString("Skin", "Char_3");
        foreach (var key in open) screens.Store.SetInt(key, 1);

        // The hero's place depends on this list, with Moon_1 as the last level. Purple_3 has no
        // key and stays locked.
        screens.ShowFixtureMap("Purple_1", "Purple_2", "Purple_3", "Moon_1");

        var marker = screens.Find("Map/Marker").GetComponent<MapMarker>()!;
        Assert.Equal(standsAt, marker.StandsAt!.Name);
        Assert.StartsWith("Char_3/idle/", marker.Hero!.SpriteName);
    }

    [Theory]
    [InlineData("Purple")]
    [InlineData("Forest")]
    [InlineData("Lava")]
    public void TheHeroOnTheMap_NeverCoversALevelButtonOrItsStars(string location)
    {
        // The hero moves with the furthest open level, so all ten places are tried, each with a
        // fresh store and screen.
        for (var furthest = 1; furthest <= 10; furthest++)
        {
            using var screens = new ProgressScreens();
            // Finished levels get two stars and the furthest none, so that stars are present near
            // the hero.
            for (var n = 1; n <= furthest; n++) screens.Store.SetInt($"{location}_{n}", n < furthest ? 2 : 0);
            screens.Show("Map_" + location);

            var elements = screens.Runtime.Presentation.BuildInterfaceList();
            var marker = elements.Single(e => e.Rect.GameObject.Name == "Marker").ScreenRect;
            foreach (var element in elements)
            {
                var owner = element.Rect.GameObject;
                // A star is a child of its button, so an element belongs to a level either itself
                // or through its parent.
                var button = owner.GetComponent<LevelButtons>() != null ? owner : owner.Transform.Parent?.GameObject;
                // Only the button and its stars count here. Other children of a button, such as a
                // label, are not checked.
                if (button?.GetComponent<LevelButtons>() == null || !(owner == button || owner.Name.StartsWith("Star"))) continue;
                var r = element.ScreenRect;
                // Two rectangles are apart when one ends before the other begins on at least one
                // axis. Touching edges count as apart.
                var apart = marker.XMax <= r.X || r.XMax <= marker.X || marker.YMax <= r.Y || r.YMax <= marker.Y;
                Assert.True(apart, $"{location}_{furthest}: the hero covers {button.Name}/{owner.Name}");
            }
        }
    }

    [Theory]
    [InlineData("Purple")]
    [InlineData("Forest")]
    [InlineData("Lava")]
    public void TheSideKeys_FollowTheTrail_FromLevelToLevel(string location)
    {
        using var screens = new ProgressScreens();
        // All ten levels are opened because the focus skips locked ones, which would break the
        // row.
        for (var n = 1; n <= 10; n++) screens.Store.SetInt($"{location}_{n}", 1);
        screens.Show("Map_" + location);
        var first = screens.Runtime.Presentation.BuildInterfaceList().Single(e => e.Rect.GameObject.Name == location + "_1");
        // The pointer decides where the keys begin. It does not take the focus by itself: the
        // first press of Right lands on level 1, not on level 2.
        screens.World.Host.PointerMove(first.ScreenRect.Center);
        // Lets the pointer's new place be noticed before a key is pressed.
        screens.World.Step(1);

        var visited = new List<string>();
        for (var press = 0; press < 10; press++)
        {
            screens.Command(global::Engine.Input.UiCommand.Right);
            visited.Add(screens.Runtime.Presentation.Focus.Focused!.Name);
        }
        // After ten presses the focus is on level 10, so one step back must give level 9.
        screens.Command(global::Engine.Input.UiCommand.Left);

        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"{location}_{n}"), visited);
        Assert.Equal(location + "_9", screens.Runtime.Presentation.Focus.Focused!.Name);
    }

    [Fact]
    public void ALocationPlacedInTheWorldOpensItsMapWhenTapped()
    {
        using var screens = new ProgressScreens();
        screens.Runtime.Scenes.Register("Planets", runtime =>
        {
            var planet = runtime.CreateObject("Forest");
            // A box of 4 by 4 around the origin reaches 2 units each way, so the tap at (1, 1)
            // hits it.
            planet.AddComponent<global::Engine.Physics.BoxCollider2D>().Size = new System.Numerics.Vector2(4, 4);
            var location = planet.AddComponent<LocationButton>();
            // No key is stored for Forest_1, so this location is locked and must open its map all
            // the same.
            location.OpenLevelName = "Forest_1";
            location.LevelName = "Map_Forest";
        });
        screens.Show("Planets");

        Assert.True(screens.World.Host.TapWorld(new System.Numerics.Vector2(1, 1)));
        // The tap only asks for the map, and the scene is checked after a step.
        screens.World.Step(1);

        Assert.Equal("Map_Forest", screens.Scene);
    }

    [Theory]
    [InlineData("English", "This part of the game is not here yet.")]
    [InlineData("Russian", "Этой части игры пока нет.")]
    public void ALevelNotMadeYetIsToldInThePlayersLanguage(string language, string notice)
    {
        using var screens = new ProgressScreens(language);
        // The key must exist: a locked level would do nothing, and there would be no notice to
        // read.
        screens.Store.SetInt("Moon_1", 0);
        screens.ShowFixtureMap("Moon_1");

        screens.Click("Moon_1");

        Assert.Equal(notice, screens.Notice);
    }

    [Fact]
    public void EscapeLeadsBackFromAMapToTheWorldMapAndFromThereToTheMainMenu()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Purple_1", 0);
        // The map is shown directly and not reached from the world map, so the way back comes from
        // the screen itself and not from a history of visits.
        screens.Show("Map_Lava");

        screens.Command(UiCommand.Cancel);
        Assert.Equal("WorldMap", screens.Scene);

        screens.Command(UiCommand.Cancel);
        Assert.Equal("MainMenu", screens.Scene);
    }

    [Fact]
    public void TheMenuKeysReachAnOpenLevelAndPlayIt_ButSkipTheLockedOnes()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Purple_1", 1);
        screens.Store.SetInt("Purple_2", 0);
        screens.Show("Map_Purple");

        var reached = new HashSet<string>();
        var purple2 = screens.Find("Purple_2").GetComponent<global::Engine.UI.UiButton>()!;
        // The limit of 20 presses ends the loop if the focus never gets to Purple_2. The check
        // after it then fails instead of the test hanging.
        for (var i = 0; i < 20 && !purple2.IsFocused; i++)
        {
            screens.Command(UiCommand.Next);
            // Notes which button holds the focus after each press, so a locked level passed on the
            // way would be caught.
            foreach (var button in screens.Runtime.FindObjectsOfType<global::Engine.UI.UiButton>())
                if (button.IsFocused) reached.Add(button.GameObject.Name);
        }
        Assert.True(purple2.IsFocused);
        Assert.DoesNotContain("Purple_3", reached);

        // Submit acts on the focused button, so this is the keyboard's way of clicking Purple_2.
        screens.Command(UiCommand.Submit);
        Assert.Equal("Purple_2", screens.Scene);
    }

    [Fact]
    public void EveryScreenHasABackButtonToWhereItCameFrom()
    {
        using var screens = new ProgressScreens();
        // Pairs a screen with the one its Back button leads to. The same ProgressScreens serves
        // them all, since Show moves straight to the next screen.
        foreach (var (scene, back) in new[] { ("Map_Purple", "WorldMap"), ("Map_Forest", "WorldMap"), ("WorldMap", "MainMenu"), ("Quests", "MainMenu"), ("Maintenance", "MainMenu") })
        {
            screens.Show(scene);
            screens.Click("Back");
            Assert.True(screens.Scene == back, $"{scene} went back to {screens.Scene}");
        }
    }
}
