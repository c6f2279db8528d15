using Engine.Input;
using Game;
using Game.Level;
using Game.Progress;
using Zorb.Tests.Game;

namespace Zorb.Tests.Progress;

/// <summary>A new player's first steps through the progress screens, with a recorded run of the first level.</summary>
public class NewPlayerTests
{
    [Fact]
    public void AFreshSaveOpensOnlyTheFirstLevel_AFinishOpensTheNextWithItsStars_AndTheCoinQuestGrows()
    {
        using var screens = new ProgressScreens();
        FirstStart.ApplyDefaults(screens.Store);

        screens.Show("Quests");
        Assert.Equal("Collect 25  ZorbCoins (0/25)", screens.Text("CollectCoins/Description"));
        screens.Click("Back");
        screens.Show("WorldMap");
        Assert.Equal("Purple", screens.Find("Locations/Marker").GetComponent<MapMarker>()!.StandsAt!.Name);
        screens.Click("Purple");
        Assert.Equal("Map_Purple", screens.Scene);
        Assert.Equal(new[] { true, false, false }, new[] { "Purple_1", "Purple_2", "Purple_3" }.Select(l => !screens.Shows(l + "/LockIcon")));

        // The recording was made from a fresh runtime; the quest screen drew from the random numbers since. It plays
        // the level alone: the tutorial and the landing dialogue, which a new player meets first, have their own tests.
        screens.Runtime.Random.Reseed(12345);
        Replay.PlayAlone(screens.World);
        screens.Runtime.Presentation.ClickButton(screens.Find("Purple_1").GetComponent<global::Engine.UI.UiButton>()!);
        screens.World.Step(1);
        Assert.Equal("Purple_1", screens.Scene);
        var playback = new InputPlayback(InputRecording.Load(Replay.RecordingPath("Purple_1.input")));
        while (!playback.Finished)
        {
            playback.FeedNextFrame(screens.Runtime.Input);
            screens.World.Step(1);
        }
        screens.World.Step(1);
        var finish = screens.Runtime.FindObjectOfType<FinishLevel>()!;
        Assert.InRange(finish.Stars, 1, 3);
        var coins = screens.Runtime.FindObjectOfType<LevelManager>()!.Coins;
        Assert.True(coins > 0);
        screens.Runtime.Time.TimeScale = 1;

        screens.Show("Map_Purple");
        Assert.Equal(finish.Stars, Enumerable.Range(1, 3).Count(s => screens.Shows($"Purple_1/Star_{s}")));
        Assert.False(screens.Shows("Purple_2/LockIcon"));
        Assert.False(screens.Shows("Purple_2/Star_1"));
        Assert.True(screens.Shows("Purple_3/LockIcon"));
        Assert.Equal("Purple_2", screens.Find("Map/Marker").GetComponent<MapMarker>()!.StandsAt!.Name);

        screens.Show("Quests");
        Assert.Equal($"Collect 25  ZorbCoins ({coins}/25)", screens.Text("CollectCoins/Description"));
        Assert.Equal(coins.ToString(), screens.Text("Purse/Coins"));
    }
}
