/*
 * Runs each chosen level in its own headless host and turns the pilot's presses into a recording
 * file, or replays the files that exist. Run picks the levels and the mode, Fly drives a pilot
 * live, and Replay feeds a finished recording to a new host. Both begin with Start, so they share
 * the same stored settings, and both have a Tally read the level after each step, since the
 * numbers may be gone once the scene changes. The resulting Result decides whether the file is
 * written and what the exit code is.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Game.Enemies;
using Game.Level;

namespace Autopilot.Forest;

/// <summary>
/// Records the forest levels with their pilots: `dotnet run --project tools/Autopilot -- forest [levels]` writes each
/// level's recording into tests/Zorb.Tests/Game/Recordings, but only when its run earns all three stars (every coin,
/// inside the par time) and plays back the same from the written text. `forest check` replays the committed ones.
/// </summary>
internal static class ForestRecordings
{
    /// <summary>
    /// Pilots are factories because a pilot needs the Runtime of a host that Fly has yet to start.
    /// Levels run in this order, whatever the order of the arguments.
    /// </summary>
    private static readonly (string Scene, Func<Runtime, ForestPilot> Pilot)[] Levels =
    {
        ("Forest_1", r => ForestPilots.Forest1(r)),
        ("Forest_2", r => ForestPilots.Forest2(r)),
        ("Forest_3", r => ForestPilots.Forest3(r)),
        ("Forest_4", r => new Forest4Pilot(r)),
        ("Forest_5", r => ForestPilots.Forest5(r)),
        ("Forest_6", r => new Forest6Pilot(r)),
        ("Forest_7", r => ForestPilots.Forest7(r)),
        ("Forest_8", r => new Forest8Pilot(r)),
        ("Forest_9", r => new Forest9Pilot(r)),
        ("Forest_10", r => new Forest10Pilot(r)),
    };

    /// <summary>
    /// Returns 0 when each chosen level passed, 1 when at least one failed, and 2 when the names
    /// don't match the table. One failure doesn't stop the levels after it.
    /// </summary>
    public static int Run(string[] args)
    {
        var check = args.Length > 0 && args[0] == "check";
        var names = args.Skip(check ? 1 : 0).ToList();
        var chosen = names.Count == 0 ? Levels.ToList() : Levels.Where(l => names.Contains(l.Scene)).ToList();
        // No names means the whole table, so the counts are compared only when names were given.
        // Two names with one unknown choose one level, 1 against 2, and nothing is run.
        if (chosen.Count != Math.Max(names.Count, 1) && names.Count > 0)
        {
            Console.Error.WriteLine($"forest levels with pilots: {string.Join(", ", Levels.Select(l => l.Scene))}");
            return 2;
        }
        var failed = 0;
        foreach (var (scene, makePilot) in chosen)
        {
            var file = PathOf(scene);
            if (check)
            {
                var result = Replay(scene, InputRecording.Load(file));
                Console.WriteLine($"{scene}: {result}");
                if (!result.AllThreeStars) failed++;
                continue;
            }
            // The cap of 18,000 frames ends a run whose pilot is stuck.
            var (recording, flown, report) = Fly(scene, makePilot, 300 * 60);
            if (!flown.AllThreeStars)
            {
                Console.WriteLine($"{scene}: FAILED, {flown}; kept {file}");
                foreach (var line in report) Console.WriteLine("  " + line);
                // The failed input goes to the temp folder for study, leaving the recording in the
                // repository as it was.
                File.WriteAllText(Path.Combine(Path.GetTempPath(), scene + ".failed.input"), recording.Write());
                failed++;
                continue;
            }
            var text = recording.Write();
            // Replays the parsed text, not the recording in memory, so anything lost in writing or
            // parsing shows before the file is replaced.
            var replayed = Replay(scene, InputRecording.Parse(text, file));
            // The replay has to earn the three stars itself; its time and frame count are not
            // compared with the flown ones.
            if (!replayed.AllThreeStars)
            {
                Console.WriteLine($"{scene}: FAILED on replay, {replayed} (flown: {flown}); kept {file}");
                failed++;
                continue;
            }
            File.WriteAllText(file, text);
            Console.WriteLine($"{scene}: {flown}; wrote {file}");
            foreach (var line in report.Where(l => l.Contains("died") || l.Contains("hurt"))) Console.WriteLine("  " + line);
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Set up as the replay tests set theirs up: hero "Char_1", "Bullet_1", sound on, energy 7 of 10, English.</summary>
    private static HeadlessHost Start(string scene)
    {
        ComponentTypes.AddAssembly(Game.GameAssembly.Assembly);
        var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        var store = host.Runtime.Store;
        store.SetString("Skin", "Char_1");
        store.SetString("Bullet", "Bullet_1");
        store.SetInt("Audio", 1);
        store.SetInt("Energy", 7);
        store.SetInt("MaxEnergy", 10);
        store.SetString("Language", "English");
        host.LoadScene(scene);
        return host;
    }

    /// <summary>
    /// Steps the level until it is won or maxFrames is reached, and returns the recording even when
    /// the run failed.
    /// </summary>
    private static (InputRecording, Result, List<string>) Fly(string scene, Func<Runtime, ForestPilot> makePilot, int maxFrames)
    {
        using var host = Start(scene);
        var pilot = makePilot(host.Runtime);
        var recording = new InputRecording();
        var playback = new InputPlayback(recording);
        var tally = new Tally();
        var report = new List<string>();
        // With -1 the first frame can't count as a hurt; a frame without a hero sets it back to
        // -1.
        var health = -1;
        var wasDead = false;
        for (var frame = 0; frame < maxFrames && !Won(host, scene); frame++)
        {
            // The order matters: the pilot decides from the state before the step, its frame joins
            // the recording, and the playback that shares this recording feeds it to the game. The
            // live run thus gets its input by the same route as a replay.
            recording.Add(pilot.Decide());
            playback.FeedNextFrame(host.Runtime.Input);
            host.Step(1);
            tally.Read(host, scene);
            var hero = host.Runtime.FindObjectOfType<Game.Player.Player>();
            var dead = hero?.IsDead == true;
            if (hero != null && hero.Health < health && !dead) report.Add($"frame {frame}: hurt to {hero.Health} at {pilot.HeroPosition} ({pilot.Stage})");
            if (dead && !wasDead) report.Add($"frame {frame}: died at {pilot.HeroPosition} ({pilot.Stage})");
            health = hero?.Health ?? -1;
            wasDead = dead;
        }
        report.Add($"the pilot ended at {pilot.HeroPosition} ({pilot.Stage})");
        foreach (var coin in host.Runtime.FindObjectsOfType<Game.World.Coins>())
            report.Add($"coin left at {coin.Transform.Position.X:0.#}, {coin.Transform.Position.Y:0.#}");
        return (recording, tally.Result(host, scene), report);
    }

    private static Result Replay(string scene, InputRecording recording)
    {
        using var host = Start(scene);
        var playback = new InputPlayback(recording);
        var tally = new Tally();
        while (!playback.Finished)
        {
            playback.FeedNextFrame(host.Runtime.Input);
            host.Step(1);
            tally.Read(host, scene);
        }
        // One more step after the last recorded frame, also counted in the tally's frames.
        host.Step(1);
        tally.Read(host, scene);
        return tally.Result(host, scene);
    }

    /// <summary>
    /// Without a finish panel the comparison with null is false, so the rating stored under the
    /// scene's name decides.
    /// </summary>
    private static bool Won(HeadlessHost host, string scene) =>
        host.Runtime.FindObjectOfType<FinishLevel>()?.Stars > 0 || host.Runtime.Store.GetInt(scene) == BossRules.WinRating;

    private sealed class Tally
    {
        private int _coins, _maxCoins, _frames;
        private float _playTime, _parTime;

        /// <summary>Reads the level while it lasts: a boss's death moves on to the next level's scene.</summary>
        public void Read(HeadlessHost host, string scene)
        {
            _frames++;
            // Once another scene is active the last readings stay, or the next level's coins and
            // times would overwrite them. Frames are still counted.
            if (host.Runtime.Scenes.ActiveSceneName != scene || host.Runtime.FindObjectOfType<LevelManager>() is not { } level) return;
            _coins = level.Coins;
            _maxCoins = level.MaxCoins;
            _playTime = level.PlayLevelTime;
            _parTime = level.StartLevelTime;
        }

        public Result Result(HeadlessHost host, string scene)
        {
            var stars = host.Runtime.FindObjectOfType<FinishLevel>()?.Stars ?? 0;
            // No stars on a panel, so the stored rating stands in; any rating above zero then
            // counts as finished.
            if (stars == 0) stars = host.Runtime.Store.GetInt(scene);
            return new Result(Won(host, scene) || stars > 0, stars, _coins, _maxCoins, _playTime, _parTime, _frames);
        }
    }

    private sealed record Result(bool Finished, int Stars, int Coins, int MaxCoins, float PlayTime, float ParTime, int Frames)
    {
        /// <summary>
        /// The time must be strictly under par. A level that was never read has 0 of 0 coins, yet
        /// still fails because 0 &lt; 0 is false.
        /// </summary>
        public bool AllThreeStars => Finished && Stars == 3 && Coins == MaxCoins && PlayTime < ParTime;

        public override string ToString() =>
            $"{(Finished ? $"{Stars} star(s)" : "not finished")}, coins {Coins}/{MaxCoins}, time {PlayTime:0.0}/{ParTime:0} s, {Frames} frames";
    }

    /// <summary>
    /// Climbs from the current directory to the first folder holding Zorb.slnx, so the tool works
    /// from any subfolder of the repository.
    /// </summary>
    private static string PathOf(string scene)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorb.slnx")))
                return Path.Combine(dir.FullName, "tests", "Zorb.Tests", "Game", "Recordings", scene + ".input");
        throw new DirectoryNotFoundException("run Autopilot inside the repository (no Zorb.slnx above " + Directory.GetCurrentDirectory() + ")");
    }
}
