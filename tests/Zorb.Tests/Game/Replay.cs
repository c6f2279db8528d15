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
    public static GameWorld Run(string scene, string recording) => Run(scene, recording, out _);

    /// <summary>
    /// Plays the recording through the level and keeps the level's last coin count and times, read every frame while
    /// the level manager lasts (a boss's death leaves the level's scene).
    /// </summary>
    public static GameWorld Run(string scene, string recording, out LevelTally tally)
    {
        // tools/Autopilot sets its runs up the same way (GameWorld's hero, bullets, sound and energy; English).
        var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Host.LoadScene(scene);
        var playback = new InputPlayback(InputRecording.Load(RecordingPath(recording)));
        tally = default;
        while (!playback.Finished)
        {
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step(1);
            tally = LevelTally.Read(world, tally);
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
