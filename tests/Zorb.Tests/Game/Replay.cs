using Engine.Hosting;
using Engine.Input;
using Game.Level;

namespace Zorb.Tests.Game;

/// <summary>Replays a recorded run of a level headless, frame by frame, as the window would have fed it.</summary>
public static class Replay
{
    public static string RecordingPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Zorb.Tests", "Game", "Recordings", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("No recording named " + name);
    }

    /// <summary>Every recorded run: the scene it plays and its file (a recording is named after its level).</summary>
    public static TheoryData<string> Recordings()
    {
        var folder = Path.GetDirectoryName(RecordingPath("Purple_1.input"))!;
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(folder, "*.input").Order()) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>Plays the recording through the level; returns the world for the caller to inspect.</summary>
    public static GameWorld Run(string scene, string recording, Action<GameWorld>? afterFrame = null)
    {
        var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Host.LoadScene(scene);
        var playback = new InputPlayback(InputRecording.Load(RecordingPath(recording)));
        while (!playback.Finished)
        {
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step(1);
            afterFrame?.Invoke(world);
        }
        world.Step(1);
        return world;
    }
}

public class Purple1ReplayTests
{
    [Fact]
    public void ARecordedRunFinishesTheLevelStoresItsStarsAndUnlocksTheNext()
    {
        using var world = Replay.Run("Purple_1", "Purple_1.input");
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        // Every coin, inside the par time: all three stars, and the purse holds the level's coins.
        Assert.Equal(18, world.Runtime.FindObjectOfType<LevelManager>()!.Coins);
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt("Purple_1"));
        Assert.Equal(18, world.Store.GetInt("Coins"));
        Assert.True(world.Store.HasKey("Purple_2"));
        Assert.Equal(0, world.Store.GetInt("Purple_2"));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }
}
