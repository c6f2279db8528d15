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

    /// <summary>
    /// The recordings are of play alone: the tutorial has been seen and the dialogues are left out. They go as each
    /// scene is built, before a hero standing in one can open it.
    /// </summary>
    public static void PlayAlone(GameWorld world)
    {
        world.Store.SetInt("Tutorial", 1);
        world.Runtime.Scenes.SceneLoaded += _ =>
        {
            foreach (var dialog in world.Runtime.FindObjectsOfType<global::Game.Story.DialogSystem>())
                world.Runtime.DestroyImmediate(dialog.GameObject);
        };
    }

    /// <summary>Plays the recording through the level; returns the world for the caller to inspect.</summary>
    public static GameWorld Run(string scene, string recording, Action<GameWorld>? afterFrame = null) =>
        Run(scene, recording, out _, afterFrame);

    /// <summary>
    /// Plays the recording through the level and keeps the level's last coin count and times, read every frame while
    /// the level manager lasts (a boss's death leaves the level's scene).
    /// </summary>
    public static GameWorld Run(string scene, string recording, out LevelTally tally, Action<GameWorld>? afterFrame = null)
    {
        // The recording brings what tools/Autopilot flew it with: the hero, the language, no tutorial, no dialogues.
        var world = new GameWorld();
        var recorded = InputRecording.Load(RecordingPath(recording));
        recorded.SetUp.Apply(world.Runtime);
        world.Host.LoadScene(scene);
        var playback = new InputPlayback(recorded);
        tally = default;
        while (!playback.Finished)
        {
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step(1);
            tally = LevelTally.Read(world, tally);
            afterFrame?.Invoke(world);
        }
        world.Step(1);
        tally = LevelTally.Read(world, tally);
        return world;
    }
}

/// <summary>A level run's coins and times as its level manager last showed them.</summary>
public readonly record struct LevelTally(int Coins, int MaxCoins, float PlayTime, float ParTime)
{
    public static LevelTally Read(GameWorld world, LevelTally last) =>
        world.Runtime.FindObjectOfType<LevelManager>() is { } level
            ? new LevelTally(level.Coins, level.MaxCoins, level.PlayLevelTime, level.StartLevelTime)
            : last;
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

public class RecordedRunRepeatTests
{
    /// <summary>Where the hero is, frame by frame, and what the run earned: bit for bit the same on every play.</summary>
    private static (List<System.Numerics.Vector3> Path, int Coins, float PlayTime, long Frames) Play(string level)
    {
        var path = new List<System.Numerics.Vector3>();
        using var world = Replay.Run(level, level + ".input",
            w => path.Add(w.Runtime.FindObjectOfType<global::Game.Player.Player>()?.Transform.Position ?? default));
        var manager = world.Runtime.FindObjectOfType<LevelManager>();
        return (path, manager?.Coins ?? -1, manager?.PlayLevelTime ?? -1, world.Runtime.Time.FrameCount);
    }

    [Theory]
    [MemberData(nameof(Replay.Recordings), MemberType = typeof(Replay))]
    public void ARecordedRunPlaysTheSameEveryTime(string level)
    {
        var first = Play(level);
        var second = Play(level);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Coins, second.Coins);
        Assert.Equal(first.PlayTime, second.PlayTime);
        for (var i = 0; i < first.Path.Count; i++)
            Assert.True(first.Path[i] == second.Path[i], $"{level}: the hero was at {first.Path[i]} and then at {second.Path[i]} in frame {i + 1}");
    }
}
