using Engine;
using Engine.Input;
using Engine.Storage;
using Game.Ads;
using Game.Platform;

namespace Game.Desktop;

/// <summary>
/// The game made ready to run, window or not: the save open, the settings read, the runtime built with the host's
/// services, the start scene asked for. Frees the runtime, then the save.
/// </summary>
public sealed class PreparedGame : IDisposable
{
    private PreparedGame(SaveStore store, PlayerSettings settings, Runtime runtime, string scene, RecordedInput? replay, int? frameLimit,
        InputSetUp? recordingSetUp)
    {
        RecordingSetUp = recordingSetUp;
        Store = store;
        Settings = settings;
        Runtime = runtime;
        Scene = scene;
        Replay = replay;
        FrameLimit = frameLimit;
    }

    public SaveStore Store { get; }
    public PlayerSettings Settings { get; }
    public Runtime Runtime { get; }

    /// <summary>The scene frame 1 loads.</summary>
    public string Scene { get; }

    public RecordedInput? Replay { get; }

    /// <summary>
    /// With <c>--record</c>: the whole save as it stood before the first frame, and what a replay being recorded
    /// leaves out, for the top of the recording.
    /// </summary>
    public InputSetUp? RecordingSetUp { get; }

    /// <summary>Logical frames to run, or null to run until the window is closed.</summary>
    public int? FrameLimit { get; }

    /// <summary>Feeds a replay's input before each frame; null when the player plays.</summary>
    public Action<Runtime, long>? BeforeFrame => Replay == null ? null : Replay.BeforeFrame;

    /// <summary>
    /// Opens the save (the caller turns a <see cref="SaveStoreException"/> into its message) and builds the game. A replay
    /// that brings its own set-up plays on a save of its own, in memory.
    /// </summary>
    /// <exception cref="SaveStoreException">The save cannot be used.</exception>
    /// <exception cref="CommandLineException">The asked-for scene does not exist.</exception>
    /// <exception cref="Engine.Content.ContentException">The content is broken.</exception>
    public static PreparedGame Open(CommandLine line, string savePath, string contentRoot, RecordedInput? replay, TextWriter log)
    {
        UseGameComponents();
        var store = replay is { SetUp.IsEmpty: false } ? SaveStore.CreateScratch() : SaveStore.Open(savePath);
        Engine.RaylibBackend.StartTrace.Mark("save store open");
        try
        {
            return Build(line, store, savePath, contentRoot, replay, log);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>Lets content name the game's components; done where a runtime is made, off the window's thread.</summary>
    public static void UseGameComponents() => Engine.Content.ComponentTypes.AddAssembly(Game.GameAssembly.Assembly);

    private static PreparedGame Build(CommandLine line, SaveStore store, string savePath, string contentRoot, RecordedInput? replay, TextWriter log)
    {
        // The window also shows it, once, before play.
        if (store.OpenNotice != null) Console.Error.WriteLine("Zorb: " + store.OpenNotice);
        if (line.Skin != null) store.SetString(StoreKeys.Skin, line.Skin);
        if (line.Bullet != null) store.SetString(StoreKeys.Bullet, line.Bullet);
        // The desktop settings sit beside the save but apart from it: a damaged one never touches progress.
        var settings = PlayerSettings.Open(GameSettings.PathBeside(savePath));
        if (settings.Problem != null) Console.Error.WriteLine("Zorb: " + settings.Problem);
        // A replay on a save of its own plays with the settings it was recorded with and never writes the player's.
        if (replay is { SetUp.IsEmpty: false }) settings = new PlayerSettings(SettingsOf(replay, settings.Current));
        Engine.RaylibBackend.StartTrace.Mark("settings read");

        var runtime = new Runtime(new RuntimeOptions { ContentRoot = contentRoot, Store = store, Settings = settings });
        try
        {
            runtime.SetService<IBrowser>(new SystemBrowser());
            // The desktop has no advertising network: its service shows the game's own cards, as the settings allow.
            runtime.SetService<IAdvertising>(new LocalAdvertisingService(runtime, settings.Current.AdvertsSupported, settings.Current.AdvertsReady));
            runtime.Presentation.KeepOnScreenButtons = settings.Current.KeepOnScreenButtons;
            Engine.RaylibBackend.StartTrace.Mark("runtime made");
            var frameLimit = line.Frames ?? (replay != null && line.FrameLimit != null ? replay.FramesToPlay : line.FrameLimit);
            var scene = StartScene.Choose(runtime.Scenes, runtime.Content.SceneNames, line.Scene);
            ReportProblems(runtime, log);
            // The main menu writes the first-start defaults; a start straight into a level needs them too.
            if (scene != "MainMenu") FirstStart.ApplyDefaults(store);
            ApplySetUp(runtime, replay);
            var recordingSetUp = line.RecordPath == null ? null : RecordedSetUp(store, settings.Current, replay);
            runtime.Scenes.LoadScene(scene);
            Engine.RaylibBackend.StartTrace.Mark("start scene chosen: " + scene);
            return new PreparedGame(store, settings, runtime, scene, replay, frameLimit, recordingSetUp);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    private static InputSetUp RecordedSetUp(SaveStore store, GameSettings settings, RecordedInput? replay)
    {
        var notCarried = new List<string>();
        var setUp = InputSetUp.Of(store, replay?.SetUp.LeftOut ?? [], notCarried);
        RecordedSettings.Write(setUp, settings);
        if (notCarried.Count > 0)
            Console.Error.WriteLine("Zorb: the recording cannot carry these saved values, a replay starts without them: " + string.Join(", ", notCarried));
        return setUp;
    }

    /// <exception cref="CommandLineException">The recording sets a setting the game does not carry.</exception>
    private static GameSettings SettingsOf(RecordedInput replay, GameSettings player)
    {
        try
        {
            return RecordedSettings.Apply(player, replay.SetUp);
        }
        catch (FormatException problem)
        {
            throw new CommandLineException($"--input: {problem.Message}");
        }
    }

    /// <exception cref="CommandLineException">The recording leaves out something the game does not have.</exception>
    private static void ApplySetUp(Runtime runtime, RecordedInput? replay)
    {
        try
        {
            replay?.SetUp.Apply(runtime);
        }
        catch (FormatException problem)
        {
            throw new CommandLineException($"--input: {problem.Message}");
        }
    }

    // Failed scene loads and the game's debug trace go to the console; the window also draws the load error.
    private static void ReportProblems(Runtime runtime, TextWriter log)
    {
        runtime.Log.Sink = message =>
        {
            if (message != runtime.Scenes.LoadError) log.WriteLine(message);
        };
        runtime.Scenes.SceneLoaded += name =>
        {
            if (runtime.Scenes.LoadError != null)
                Console.Error.WriteLine($"Zorb: the scene \"{name}\" could not be loaded: {runtime.Scenes.LoadError}");
        };
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
    }
}
