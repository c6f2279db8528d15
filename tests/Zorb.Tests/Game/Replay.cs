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

    /// <summary>Plays the recording through the level; returns the world for the caller to inspect.</summary>
    public static GameWorld Run(string scene, string recording)
    {
        var world = new GameWorld();
        world.Store.SetString("Language", "English");
        // The recordings are of play alone: the tutorial has been seen and the dialogues are left out.
        world.Store.SetInt("Tutorial", 1);
        world.Host.LoadScene(scene);
        foreach (var dialog in world.Runtime.FindObjectsOfType<global::Game.Story.DialogSystem>())
            world.Runtime.DestroyImmediate(dialog.GameObject);
        var playback = new InputPlayback(InputRecording.Load(RecordingPath(recording)));
        while (!playback.Finished)
        {
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step(1);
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
        Assert.InRange(finish.Stars, 1, 3);
        Assert.Equal(finish.Stars, world.Store.GetInt("Purple_1"));
        Assert.True(world.Store.HasKey("Purple_2"));
        Assert.Equal(0, world.Store.GetInt("Purple_2"));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }
}
