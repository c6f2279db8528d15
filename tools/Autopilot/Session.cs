using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Game.Enemies;
using Game;
using Game.Level;

namespace Autopilot;

/// <summary>What a run earned: read from the level while it lasts, so a boss level that leaves its scene still counts.</summary>
public sealed record RunResult(bool Finished, int Stars, int Coins, int MaxCoins, float PlayTime, float ParTime, int Frames)
{
    /// <summary>Every coin, inside the par time, and the level won: a boss level's win is its rating, not a finish.</summary>
    public bool AllThreeStars => Finished && Stars == 3 && Coins == MaxCoins && PlayTime < ParTime;

    public override string ToString() =>
        $"{(Finished ? $"{Stars} star(s)" : "not finished")}, coins {Coins}/{MaxCoins}, time {PlayTime:0.0}/{ParTime:0} s, {Frames} frames";
}

/// <summary>
/// One headless level run, set up as <see cref="PlayedAlone"/> says (hero "Char_1" with "Bullet_1", English, sound on,
/// energy 7 of 10, the tutorial seen and no dialogues) on the host's fixed seed; its recordings carry that set-up, so
/// they replay the same in the tests and in the window.
/// </summary>
public sealed class Session : IDisposable
{
    static Session() => ComponentTypes.AddAssembly(Game.GameAssembly.Assembly);

    private readonly string _scene;
    private int _coins, _maxCoins, _frames;
    private float _playTime, _parTime;

    public Session(string scene)
    {
        _scene = scene;
        Host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        PlayedAlone.Apply(Host.Runtime);
        Host.LoadScene(scene);
    }

    /// <summary>
    /// What every run is flown and replayed with, written at the top of its recording so a replay anywhere (the tests,
    /// the window's <c>--input</c>) plays it alike: the tutorial seen, and each scene's dialogues gone as it is built.
    /// </summary>
    public static InputSetUp PlayedAlone => new InputSetUp()
        .Store(StoreKeys.Skin, StoreKeys.Char1)
        .Store(StoreKeys.Bullet, StoreKeys.Bullet1)
        .Store(StoreKeys.Audio, 1)
        .Store(StoreKeys.Energy, 7)
        .Store(StoreKeys.MaxEnergy, 10)
        .Store(StoreKeys.Language, Game.Platform.Language.English)
        .Store(StoreKeys.Tutorial, 1)
        .LeaveOut(nameof(Game.Story.DialogSystem));

    public HeadlessHost Host { get; }

    /// <summary>Where and doing what the pilot's hero was hurt or died, for the report.</summary>
    public List<string> Deaths { get; } = new();

    /// <summary>Plays the pilot until the level is won or the frame limit; returns what it pressed.</summary>
    public InputRecording Fly(Pilot pilot, int maxFrames, out RunResult result)
    {
        var recording = new InputRecording { SetUp = PlayedAlone };
        var playback = new InputPlayback(recording);
        var wasDead = false;
        var health = -1;
        for (var frame = 0; frame < maxFrames && !Won; frame++)
        {
            recording.Add(pilot.Decide());
            playback.FeedNextFrame(Host.Runtime.Input);
            Step();
            var hero = Host.Runtime.FindObjectOfType<Game.Player.Player>();
            var dead = hero?.IsDead == true;
            if (hero != null && hero.Health < health && !dead) Deaths.Add($"frame {frame}: hurt to {hero.Health} at {pilot.HeroPosition} ({pilot.Stage})");
            health = hero?.Health ?? -1;
            if (dead && !wasDead) Deaths.Add($"frame {frame}: died at {pilot.HeroPosition} ({pilot.Stage})");
            wasDead = dead;
        }
        result = Result();
        return recording;
    }

    /// <summary>Plays a recording as the replay tests do: every frame, then one more.</summary>
    public RunResult Replay(InputRecording recording)
    {
        var playback = new InputPlayback(recording);
        while (!playback.Finished)
        {
            playback.FeedNextFrame(Host.Runtime.Input);
            Step();
        }
        Step();
        return Result();
    }

    /// <summary>The finish reached, or a boss's death has stored the level won or moved the story on to another scene.</summary>
    private bool Won => Host.Runtime.FindObjectOfType<FinishLevel>()?.Stars > 0
        || Host.Runtime.Store.GetInt(_scene) == BossRules.WinRating
        || Host.Runtime.Scenes.ActiveSceneName != _scene;

    private void Step()
    {
        Host.Step(1);
        _frames++;
        if (Host.Runtime.Scenes.ActiveSceneName == _scene && Host.Runtime.FindObjectOfType<LevelManager>() is { } level)
        {
            _coins = level.Coins;
            _maxCoins = level.MaxCoins;
            _playTime = level.PlayLevelTime;
            _parTime = level.StartLevelTime;
        }
    }

    private RunResult Result()
    {
        var finish = Host.Runtime.FindObjectOfType<FinishLevel>();
        var stars = finish?.Stars ?? 0;
        if (stars == 0) stars = Host.Runtime.Store.GetInt(_scene);
        return new RunResult(Won || stars > 0, stars, _coins, _maxCoins, _playTime, _parTime, _frames);
    }

    public void Dispose() => Host.Dispose();
}
