using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Level;
using Zorb.Tests.Storage;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Every level played headless for simulated minutes with seeded random input, reloaded, paused and died in: nothing
/// throws, every reload comes back to the objects, routines and colliders a fresh game loading the level with the
/// same save has (nothing is left over from the play before), and the save file still opens and holds what was
/// written. The short form runs in CI (8 simulated minutes shared among the levels, at least half a minute each);
/// ZORB_SOAK_MINUTES=N plays each level N simulated minutes (see bench/README.md).
/// </summary>
public sealed class SoakTests : IDisposable
{
    public const string MinutesVariable = "ZORB_SOAK_MINUTES";
    // The short form shares a fixed amount of play among the levels, so CI's time stays bounded as levels are added.
    private const double ShortFormTotalMinutes = 8;
    private const double ShortFormMinimumMinutes = 0.5;
    private const int FramesPerMinute = 60 * 60;

    // One stretch of play between reloads, logical frames.
    private const int MinStretch = 240;
    private const int MaxStretch = 1500;

    // Per frame of play: the chance to pause, and to die where the hero stands.
    private const double PauseChance = 0.002;
    private const double DeathChance = 0.001;
    private const int MinPauseFrames = 20;
    private const int MaxPauseFrames = 120;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in ContentFiles.Levels()) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelPlayedAtRandomForMinutesNeverThrowsNorGrowsAndKeepsTheSave(string level)
    {
        var frames = (int)(SoakMinutes() * FramesPerMinute);
        var seed = ContentFiles.StableHash(level);
        var savePath = _folder.File(level + ".db");
        var written = new Dictionary<string, int>(StringComparer.Ordinal);
        var reloads = 0;
        var events = new Events();

        using (var store = SaveStore.Open(savePath))
        {
            store.SetString("Skin", "Char_1");
            store.SetString("Bullet", "Bullet_1");
            store.SetString("Language", "English");
            using var host = new HeadlessHost(store, ContentFiles.Root, seed);
            var runtime = host.Runtime;
            var player = new RandomPlayer(seed);

            host.LoadScene(level);
            var played = 0;
            while (played < frames)
            {
                var stretch = Math.Min(player.Next(MinStretch, MaxStretch), frames - played);
                played += Play(runtime, player, stretch, level, played, events);

                var key = $"Soak_{level}_{reloads}";
                store.SetInt(key, played);
                written[key] = played;

                player.ReleaseAll(runtime);
                runtime.Time.TimeScale = 1;
                // The same physics phase as a fresh game's first frame, so both run the same steps.
                runtime.Time.PhysicsAccumulator = 0;
                runtime.Scenes.LoadScene(level);
                runtime.Frame();
                reloads++;
                Assert.True(runtime.Scenes.LoadError == null, $"{level}: reload {reloads} failed: {runtime.Scenes.LoadError}");
                var now = Census.Of(runtime);
                var fresh = Census.OfFreshLoad(store, level, seed);
                Assert.True(now == fresh, $"{level}: after reload {reloads} (frame {played}) {now}, but a fresh load with the same save gives {fresh}");
            }
        }

        Assert.True(reloads > 0 && events.Pauses > 0 && events.Deaths > 0,
            $"the soak must reload, pause and die: {reloads} reloads, {events.Pauses} pauses, {events.Deaths} deaths");
        using var reopened = SaveStore.Open(savePath);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal("Char_1", reopened.GetString("Skin"));
        foreach (var (key, value) in written) Assert.Equal(value, reopened.GetInt(key));
    }

    /// <summary>Plays a stretch of frames at random, pausing and dying now and then; returns the frames played.</summary>
    private static int Play(Runtime runtime, RandomPlayer player, int frames, string level, int playedBefore, Events events)
    {
        var pausedFor = 0;
        for (var i = 0; i < frames; i++)
        {
            if (pausedFor > 0 && --pausedFor == 0) runtime.Time.TimeScale = 1;
            else if (pausedFor == 0 && player.Chance(PauseChance))
            {
                pausedFor = player.Next(MinPauseFrames, MaxPauseFrames);
                runtime.Time.TimeScale = 0;
                events.Pauses++;
            }
            // Chance alone may spare a short soak every death; the first stretch then dies half-way at the latest.
            var due = player.Chance(DeathChance) || (events.Deaths == 0 && i == frames / 2);
            if (due && runtime.FindObjectOfType<LevelManager>() is { Player: { IsDead: false } } manager)
            {
                manager.KillPlayer();
                events.Deaths++;
            }

            player.Feed(runtime);
            try
            {
                runtime.Frame();
            }
            catch (Exception error)
            {
                throw new Xunit.Sdk.XunitException(
                    $"{level}: frame {playedBefore + i} of the soak threw {error.GetType().Name}: {error.Message}{Environment.NewLine}{error}");
            }
        }
        return frames;
    }

    private static double SoakMinutes()
    {
        var text = Environment.GetEnvironmentVariable(MinutesVariable);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? minutes
            : Math.Max(ShortFormMinimumMinutes, ShortFormTotalMinutes / Math.Max(1, ContentFiles.Levels().Count));
    }

    private sealed class Events
    {
        public int Pauses;
        public int Deaths;
    }

    /// <summary>What a leak would grow: live objects, running routines, colliders in the collision world.</summary>
    private readonly record struct Census(int Objects, int Routines, int Colliders)
    {
        public static Census Of(Runtime runtime) => new(runtime.ObjectCount, runtime.Routines.Count, runtime.Physics.ColliderCount);

        /// <summary>The census of a game started afresh on the same save, right after loading the level.</summary>
        public static Census OfFreshLoad(SaveStore store, string level, int seed)
        {
            // On a thread of its own: the game keeps its current level manager per thread, and the soak's game must
            // keep its own.
            var census = default(Census);
            Exception? failure = null;
            var thread = new Thread(() =>
            {
                try
                {
                    using var fresh = new HeadlessHost(store, ContentFiles.Root, seed);
                    fresh.LoadScene(level);
                    census = Of(fresh.Runtime);
                }
                catch (Exception error)
                {
                    failure = error;
                }
            });
            thread.Start();
            thread.Join();
            if (failure != null) throw new Xunit.Sdk.XunitException($"{level}: a fresh load failed: {failure}");
            return census;
        }

        public override string ToString() => $"{Objects} objects, {Routines} routines, {Colliders} colliders";
    }
}
