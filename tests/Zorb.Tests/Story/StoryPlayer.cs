using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Level;
using Game.Story;
using Zorb.Tests.Game;

namespace Zorb.Tests.Story;

/// <summary>
/// Plays the game as a player would, headless: taps interface buttons with the pointer where they are drawn, waits
/// out or skips cut scenes, and plays each level by its recorded run, answering the tutorial and the dialogues as
/// they come. Every step asks the game for the next screen; nothing is loaded behind its back.
/// </summary>
internal sealed class StoryPlayer : IDisposable
{
    /// <summary>The seed the recordings were made with (a fresh host's).</summary>
    private const int RecordedSeed = 12345;

    static StoryPlayer() => ComponentTypes.AddAssembly(global::Game.GameAssembly.Assembly);

    public StoryPlayer(global::Engine.Storage.SaveStore? store = null)
    {
        Host = new HeadlessHost(store, contentRoot: HeadlessHost.FindContentRoot());
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public global::Engine.Storage.SaveStore Store => Runtime.Store;
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public long Frames => Runtime.Time.FrameCount;

    /// <summary>When set, takes down every frame's input: a run to replay in the window with --input.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>The game as the program starts it: the main menu.</summary>
    public void Start()
    {
        Host.LoadScene("MainMenu");
        Recorder?.Capture(Runtime.Input);
        Step(2);
    }

    /// <summary>
    /// One frame. A scene change asked for in it restarts the engine's random numbers from the recordings' seed, so a
    /// level reached through the menus plays as it did when its run was recorded on a fresh host.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1);
            Recorder?.Capture(Runtime.Input);
            if (Runtime.Scenes.IsLoadPending) Runtime.Random.Reseed(RecordedSeed);
        }
    }

    public GameObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var head = Runtime.FindByName(parts[0]) ?? throw new InvalidOperationException($"{Scene}: no object named '{parts[0]}'");
        if (parts.Length == 1) return head;
        return head.Transform.Find(parts[1])?.GameObject ?? throw new InvalidOperationException($"{Scene}: no object at '{path}'");
    }

    public bool Shows(string path) => Runtime.FindByName(path.Split('/')[0]) != null && Find(path).ActiveInHierarchy;

    /// <summary>
    /// A finger on the button where it is drawn: pressed and lifted over its centre. Fails when the button is not on
    /// screen or something drawn over it would take the touch.
    /// </summary>
    public void Tap(string path)
    {
        var target = Find(path);
        var button = target.GetComponent<UiButton>() ?? throw new InvalidOperationException($"{Scene}: '{path}' is no button");
        var point = ScreenCentre(button);
        Assert.True(TopButtonAt(point) == button, $"{Scene}: '{path}' is covered or out of the pointer's reach");
        Host.PointerMove(point);
        Host.PointerDown(point);
        Step();
        Host.PointerUp(point);
        Step();
    }

    private Vector2 ScreenCentre(UiButton button)
    {
        foreach (var element in Runtime.Presentation.BuildInterfaceList())
            if (element.Rect.GameObject == button.GameObject) return element.ScreenRect.Center;
        throw new InvalidOperationException($"{Scene}: '{button.GameObject.Name}' is not on screen");
    }

    private UiButton? TopButtonAt(Vector2 point)
    {
        var elements = Runtime.Presentation.BuildInterfaceList();
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (!element.TakesPointer || !element.ScreenRect.Contains(point)) continue;
            if (element.Button is { Enabled: true } own) return own;
            for (var t = element.Rect.Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<UiButton>() is { Enabled: true } parent) return parent;
            return null;
        }
        return null;
    }

    /// <summary>Steps until the condition holds; fails naming what was awaited when it does not within the limit.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), $"{what}: not within {maxFrames} frames (in {Scene})");
    }

    /// <summary>Waits for the scene to become active (after the frames that load it).</summary>
    public void Reach(string scene, int maxFrames = 600) => Until(() => Scene == scene && !Runtime.Scenes.IsLoadPending, maxFrames, "reaching " + scene);

    /// <summary>
    /// A cut scene, watched to the end: the start button tapped once it shows, or (<paramref name="skip"/> false) the
    /// ten seconds waited out. Returns the scene it led to.
    /// </summary>
    public string WatchCutScene(bool skip)
    {
        var scene = Scene;
        var camera = Runtime.FindObjectOfType<CutSceneCamera>() ?? throw new InvalidOperationException(scene + " is no cut scene");
        // A tour lasts well under a minute; the start button then shows at the last point.
        Until(() => camera.StartButton is { ActiveInHierarchy: true }, 60 * 90, scene + "'s start button");
        if (skip) Tap(PathOf(camera.StartButton!));
        Until(() => Scene != scene && !Runtime.Scenes.IsLoadPending, 60 * 60, "the end of " + scene);
        return Scene;
    }

    /// <summary>
    /// Plays the active level by its recorded run (or its first <paramref name="maxFrames"/> frames: a player who stops
    /// half-way). While the level is frozen by the tutorial or a dialogue the recording waits and the player answers:
    /// Space turns the tutorial's pages, Tab skips a dialogue.
    /// </summary>
    public LevelOutcome PlayLevel(int maxFrames = int.MaxValue)
    {
        var level = Scene;
        var playback = new InputPlayback(InputRecording.Load(Replay.RecordingPath(level + ".input")));
        var coins = 0;
        var frozenFrames = 0;
        var played = 0;
        while (!playback.Finished && Scene == level && played < maxFrames)
        {
            if (Runtime.Time.TimeScale == 0 && Answer())
            {
                Assert.True(++frozenFrames < 60 * 60, $"{level} stayed frozen for a minute");
                continue;
            }
            playback.FeedNextFrame(Runtime.Input);
            Step();
            played++;
            coins = Runtime.FindObjectOfType<LevelManager>()?.Coins ?? coins;
        }
        if (Scene == level) Step();
        LetGo();
        coins = Scene == level ? Runtime.FindObjectOfType<LevelManager>()?.Coins ?? coins : coins;
        var finish = Scene == level ? Runtime.FindObjectOfType<FinishLevel>() : null;
        return new LevelOutcome(level, coins, finish?.Stars ?? 0, Scene);
    }

    /// <summary>The hands leave the keys: a run that ended (or a boss that ended it) holds nothing into the next screen.</summary>
    private void LetGo() => Runtime.Input.ReleaseAll();

    /// <summary>Answers what froze the level; false when nothing of the story did (the finish screen).</summary>
    private bool Answer()
    {
        if (Runtime.FindObjectOfType<TutorialManager>() is { GameObject.IsDestroyed: false })
        {
            Host.Tap(Key.Space);
            Step(2);
            return true;
        }
        if (Runtime.FindObjectOfType<DialogSystem>() is { IsRunning: true })
        {
            Host.Tap(Key.Tab);
            Step(2);
            return true;
        }
        return false;
    }

    public static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>The notice's text while one is up, else null.</summary>
    public string? Notice => Runtime.FindObjectOfType<global::Game.Menus.ScreenNotice>()?.Label?.Text;

    public void Dispose() => Host.Dispose();
}

/// <summary>What a level's run earned and where the game went from it.</summary>
internal readonly record struct LevelOutcome(string Level, int Coins, int Stars, string SceneAfter);
