using Engine.Storage;
using Game;

namespace Zorb.Tests.Story;

/// <summary>
/// The story stopped and started again from the save file, as a player who closes the game and comes back: after a
/// cut scene, after a level and inside a level. Each new start goes on from the main menu where the last one was, and
/// nothing earned is lost; what a level left unfinished pays nothing and keeps nothing.
/// </summary>
public class StoryContinuityTests
{
    [Fact]
    public void AStoryStoppedAfterACutSceneAfterALevelAndInsideALevelGoesOnWithNothingEarnedLost()
    {
        var folder = Directory.CreateTempSubdirectory("zorb-continuity-");
        var path = Path.Combine(folder.FullName, "save.db");
        try
        {
            // First session: the language, the first play and the opening cut scene; closed as the first level opens.
            InSession(path, player =>
            {
                player.Start();
                player.Tap("Menu/FirstStartLanguage/English");
                player.Reach("MainMenu");
                player.Tap("Menu/Main/Play");
                player.Reach("FirstCutScenes");
                player.WatchCutScene(skip: true);
                player.Reach("Purple_1");
            });

            // After a cut scene: the menu does not ask for the language again, and the play button no longer replays
            // the opening; the map leads to the first level, which is played to its finish. Closed on the finish screen.
            var coins = 0;
            InSession(path, player =>
            {
                Assert.Equal("English", player.Store.GetString(StoreKeys.Language));
                Assert.Equal(1, player.Store.GetInt(StoreKeys.FirstPlay));
                player.Start();
                Assert.True(player.Shows("Menu/Main"));
                Assert.False(player.Shows("Menu/FirstStartLanguage"));
                GoToLevel(player, "Purple_1");
                var outcome = player.PlayLevel();
                Assert.Equal(3, outcome.Stars);
                coins = player.Store.GetInt(StoreKeys.Coins);
                Assert.Equal(outcome.Coins, coins);
            });

            // After a level: its stars and the next level's lock are kept, and the purse; closed half-way through the next.
            InSession(path, player =>
            {
                Assert.Equal(3, player.Store.GetInt("Purple_1"));
                Assert.Equal(0, player.Store.GetInt("Purple_2"));
                Assert.Equal(coins, player.Store.GetInt(StoreKeys.Coins));
                player.Start();
                GoToLevel(player, "Purple_2");
                var half = player.PlayLevel(maxFrames: 900);
                Assert.Equal("Purple_2", half.SceneAfter);
                Assert.True(half.Coins > 0, "the first half of the run picks up coins");
            });

            // Inside a level: what the unfinished run picked up was never paid, and the level is still to be won; played
            // again from the map, it is won and pays its coins on top of the purse.
            InSession(path, player =>
            {
                Assert.Equal(0, player.Store.GetInt("Purple_2"));
                Assert.Equal(coins, player.Store.GetInt(StoreKeys.Coins));
                Assert.Equal(3, player.Store.GetInt("Purple_1"));
                player.Start();
                GoToLevel(player, "Purple_2");
                var outcome = player.PlayLevel();
                Assert.Equal(3, outcome.Stars);
                Assert.Equal(3, player.Store.GetInt("Purple_2"));
                Assert.Equal(0, player.Store.GetInt("Purple_3"));
                Assert.Equal(coins + outcome.Coins, player.Store.GetInt(StoreKeys.Coins));
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>One start of the game on the save file, closed at the end as the program closes it.</summary>
    private static void InSession(string path, Action<StoryPlayer> play)
    {
        using var store = SaveStore.Open(path);
        using var player = new StoryPlayer(store);
        play(player);
    }

    /// <summary>From the main menu as a returning player goes: Play, the world map, the location's map, the level's button.</summary>
    private static void GoToLevel(StoryPlayer player, string level)
    {
        player.Tap("Menu/Main/Play");
        player.Reach("WorldMap");
        player.Tap("Locations/" + level[..level.IndexOf('_')]);
        player.Reach("Map_" + level[..level.IndexOf('_')]);
        player.Tap(level);
        player.Reach(level);
    }
}
