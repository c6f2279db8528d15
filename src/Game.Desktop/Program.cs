using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;
using Game.Platform;

namespace Game.Desktop;

/// <summary>The desktop program: reads the command line, opens the save, and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (CommandLineException problem)
        {
            return Fail(ExitCodes.BadCommandLine, problem.Message);
        }
        if (line.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Done;
        }

        ComponentTypes.AddAssembly(GameAssembly.Assembly);
        string contentRoot;
        try
        {
            contentRoot = HeadlessHost.FindContentRoot();
        }
        catch (DirectoryNotFoundException)
        {
            return Fail(ExitCodes.ContentBroken,
                $"The game's content folder is missing: it should be \"content\" beside the program ({AppContext.BaseDirectory}) or above it.");
        }

        try
        {
            return Run(line, args, contentRoot);
        }
        catch (CommandLineException problem)
        {
            return Fail(ExitCodes.BadCommandLine, problem.Message);
        }
        catch (ContentException problem)
        {
            // Every content format fails with this one error, wherever it is read: levels, prefabs, controllers,
            // art, font, skins, sounds.
            var message = "the game's content is broken: " + problem.Message;
            if (!line.Headless) WindowRun.ShowMessage(line, contentRoot, "The game's content is broken", problem.Message);
            return Fail(ExitCodes.ContentBroken, message);
        }
    }

    private static int Run(CommandLine line, string[] args, string contentRoot)
    {
        SaveStore store;
        string savePath;
        try
        {
            savePath = SaveLocation.Resolve(args);
            store = SaveStore.Open(savePath);
        }
        catch (SaveStoreException problem)
        {
            Console.Error.WriteLine("Zorb: " + problem.Message);
            if (!line.Headless) WindowRun.ShowMessage(line, contentRoot, "Your save cannot be used", problem.Message);
            return ExitCodes.SaveUnusable;
        }

        using (store)
        {
            // The window also shows it, once, before play.
            if (store.OpenNotice != null) Console.Error.WriteLine("Zorb: " + store.OpenNotice);
            if (line.Skin != null) store.SetString(StoreKeys.Skin, line.Skin);
            if (line.Bullet != null) store.SetString(StoreKeys.Bullet, line.Bullet);
            // The desktop settings sit beside the save but apart from it: a damaged one never touches progress.
            var settings = PlayerSettings.Open(GameSettings.PathBeside(savePath));
            if (settings.Problem != null) Console.Error.WriteLine("Zorb: " + settings.Problem);

            using var runtime = new Runtime(new RuntimeOptions { ContentRoot = contentRoot, Store = store, Settings = settings });
            runtime.SetService<Game.Platform.IBrowser>(new Game.Platform.SystemBrowser());
            UseAdverts(runtime, settings.Current);
            runtime.Presentation.KeepOnScreenButtons = settings.Current.KeepOnScreenButtons;
            var replay = line.InputPath == null ? null : RecordedInput.Open(line.InputPath);
            Action<Runtime, long>? beforeFrame = replay == null ? null : replay.BeforeFrame;
            var frameLimit = line.Frames ?? (replay != null && line.FrameLimit != null ? replay.FramesToPlay : line.FrameLimit);
            var scene = StartScene.Choose(runtime.Scenes, runtime.Content.SceneNames, line.Scene);
            ReportProblems(runtime, line.Headless ? Console.Out : Console.Error);
            // The main menu writes the first-start defaults; a start straight into a level needs them too.
            if (scene != "MainMenu") FirstStart.ApplyDefaults(store);
            runtime.Scenes.LoadScene(scene);

            return line.Headless
                ? HeadlessRun.Run(runtime, frameLimit ?? CommandLine.DefaultFrames, beforeFrame, Console.Out)
                : WindowRun.Run(line, frameLimit, contentRoot, runtime, beforeFrame);
        }
    }

    // The desktop has no advertising network: its service shows the game's own cards, as the settings allow.
    private static void UseAdverts(Runtime runtime, GameSettings settings) =>
        runtime.SetService<IAdvertising>(new LocalAdvertisingService(runtime, settings.AdvertsSupported, settings.AdvertsReady));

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

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine("Zorb: " + message);
        return code;
    }
}
