using System.Diagnostics;
using Engine;
using Engine.Audio.Synth;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Storage;
using Engine.Text;

namespace Game.Desktop;

/// <summary>Runs the game in the desktop window.</summary>
public static class WindowRun
{
    private static readonly SaveText SaveRepairedTitle = new("About your save", "О сохранении");
    private static readonly SaveText GoOnHint = new("Press any key or click to go on.", "Нажмите любую клавишу или щёлкните, чтобы продолжить.");

    /// <summary>
    /// Opens the save and the window and runs until the window closes (or the screenshot is written); returns the
    /// exit code. The window takes a tenth of a second or more to open, so everything that does not need it is done
    /// on workers meanwhile: the start scene loaded in a throwaway game without a save (which gets ahead while the
    /// save opens, so the real load finds code, content and templates warm), the save opened, the game built and its
    /// first logical frame run (on the thread that runs all its frames, see <see cref="StartingGame"/>), the art read
    /// and packed into textures, the font read, the sound device opened and the sounds made. The main thread only
    /// starts them, waits for the window's size (<paramref name="windowSize"/>, from <see cref="ReadWindowSize"/>),
    /// opens the window, uploads and draws.
    /// </summary>
    /// <exception cref="CommandLineException">The asked-for scene or recording does not exist.</exception>
    /// <exception cref="Engine.Content.ContentException">The content is broken and no window could say so.</exception>
    public static int Run(CommandLine line, string[] args, string contentRoot, Task<(int Width, int Height)> windowSize)
    {
        string savePath;
        try
        {
            savePath = SaveLocation.Resolve(args);
        }
        catch (SaveStoreException problem)
        {
            return SaveUnusable(line, contentRoot, problem);
        }
        var replay = line.InputPath == null ? null : RecordedInput.Open(line.InputPath);
        try
        {
            GameWindow.EnsurePossible();
        }
        catch (WindowUnavailableException problem)
        {
            return NoWindow(line, savePath, contentRoot, problem);
        }

        // The start scene's first load is the longest way to the first frame: the throwaway game takes it first, the
        // real one follows once its save is open.
        _ = Task.Run(() => Warm(contentRoot, line.Scene));
        // Frame 1 loads the start scene; a recording holds the frames after it, as a replay feeds them.
        var recorder = line.RecordPath == null ? null : new PlayRecorder();
        Action<Runtime, long>? afterFrame = recorder == null ? null : recorder.AfterFrame;
        Action<Runtime, long>? beforeFrame = replay == null ? null : replay.BeforeFrame;
        var frameLimit = line.Frames ?? (replay != null && line.FrameLimit != null ? replay.FramesToPlay : line.FrameLimit);
        var font = Task.Run(() => PixelFont.Load(Path.Combine(contentRoot, "fonts", "pixel.font.json")));
        using var game = StartingGame.Begin(line, savePath, contentRoot, replay, font, frameLimit != 0 ? (beforeFrame, afterFrame) : null);
        var art = Task.Run(() => ReadArt(contentRoot));

        DesktopHost host;
        try
        {
            var size = windowSize.GetAwaiter().GetResult();
            host = new DesktopHost(new DesktopHostOptions
            {
                WindowWidth = size.Width,
                WindowHeight = size.Height,
                ContentRoot = contentRoot,
                Font = font,
                Art = art,
                Sounds = () => MakeSounds(contentRoot),
                ScreenshotPath = line.ScreenshotPath,
                FrameLimit = frameLimit,
                BeforeFrame = beforeFrame,
                AfterFrame = afterFrame,
                ScreenshotFolder = ScreenshotFolder(),
                Banner = Banner,
            });
        }
        catch (WindowUnavailableException problem)
        {
            if (SaveProblem(game) is { } code) return code;
            Console.Error.WriteLine("Zorb: " + problem.Message);
            return ExitCodes.NoWindow;
        }
        catch (Engine.Content.ContentException)
        {
            // The font the window writes with is broken; a save that cannot be used is still told first.
            if (SaveProblem(game) is { } code) return code;
            throw;
        }

        using (host)
        {
            PreparedGame prepared;
            try
            {
                host.UploadArt();
                // Only while the game is still on its way: otherwise it would delay the frame instead.
                if (game.Working) host.WarmDrawing();
                prepared = game.Wait();
            }
            catch (SaveStoreException problem)
            {
                Console.Error.WriteLine("Zorb: " + problem.Message);
                host.RunMessage("Your save cannot be used", problem.Message);
                return ExitCodes.SaveUnusable;
            }
            catch (Engine.Content.ContentException problem)
            {
                return ContentBroken(host, problem);
            }
            try
            {
                return Play(line, host, game, prepared, frameLimit, recorder);
            }
            catch (Engine.Content.ContentException problem)
            {
                return ContentBroken(host, problem);
            }
        }
    }

    private static int Play(CommandLine line, DesktopHost host, StartingGame started, PreparedGame game, int? frameLimit,
        PlayRecorder? recorder)
    {
        var runtime = game.Runtime;
        _ = host.HasSound; // a broken sound is broken content, told before anything plays
        if (recorder != null && game.RecordingSetUp != null) recorder.StartedFrom(game.RecordingSetUp);
        var language = runtime.Store.GetString(StoreKeys.Language);
        if (runtime.Store.Notice is { } notice
            && !host.RunNotice(SaveRepairedTitle.In(language), notice.In(language), GoOnHint.In(language)))
        {
            if (line.ScreenshotPath != null) Console.WriteLine($"Zorb: screenshot written to {line.ScreenshotPath}");
            return ExitCodes.Done;
        }
        try
        {
            host.Run(runtime, started.Thread, started.FramesRun);
        }
        catch (IOException problem) when (line.ScreenshotPath != null)
        {
            Console.Error.WriteLine($"Zorb: the screenshot could not be written to \"{line.ScreenshotPath}\": {problem.Message}");
            return ExitCodes.SceneFailed;
        }
        if (line.ScreenshotPath != null) Console.WriteLine($"Zorb: screenshot written to {line.ScreenshotPath}");
        if (recorder != null && !recorder.Save(line.RecordPath!, Console.Out, Console.Error)) return ExitCodes.SceneFailed;
        return frameLimit != null && runtime.Scenes.LoadError != null ? ExitCodes.SceneFailed : ExitCodes.Done;
    }

    // A throwaway game without a save loads the start scene while the real one opens its save, and pays the first
    // load's costs (code, types, the content's parsed files and prefab templates, kept for the process) ahead of it.
    private static void Warm(string contentRoot, string? scene)
    {
        try
        {
            PreparedGame.UseGameComponents();
            // Without SQLite, which the real game loads meanwhile to open the save: this one gets ahead at once.
            using var store = SaveStore.CreateScratch();
            using var warm = new Runtime(new RuntimeOptions { ContentRoot = contentRoot, Store = store });
            warm.Scenes.LoadScene(StartScene.Choose(warm.Scenes, warm.Content.SceneNames, scene));
            warm.Frame();
            StartTrace.Mark("warm-up scene loaded");
        }
        catch (Exception)
        {
            // Only a head start: the real game reports whatever is wrong.
        }
    }

    private static SpriteAtlas ReadArt(string contentRoot)
    {
        // Into the process's cache, where the game's runtime finds it.
        var atlas = SpriteArtDiskCache.Read(Path.Combine(contentRoot, "art"));
        StartTrace.Mark("art decoded");
        return atlas;
    }

    // The music is not made here: each piece is rendered on a worker thread the first time it plays.
    private static SoundBank MakeSounds(string contentRoot)
    {
        var timer = Stopwatch.StartNew();
        var bank = SoundLibrary.Read(contentRoot);
        if (timer.Elapsed.TotalSeconds > 1) Console.Error.WriteLine($"Zorb: making the sounds took {timer.Elapsed.TotalSeconds:0.0} s.");
        StartTrace.Mark("sounds made");
        return bank;
    }

    /// <summary>
    /// Starts reading the window's size from the settings file beside the save, without writing one, on a worker.
    /// The defaults when there is no file, or no usable save location (which <see cref="Run"/> then tells). The
    /// settings are read in full beside the save once the save is known to be usable.
    /// </summary>
    public static Task<(int Width, int Height)> ReadWindowSize(string[] args) => Task.Run(() =>
    {
        string path;
        try
        {
            path = GameSettings.PathBeside(SaveLocation.Resolve(args));
        }
        catch (SaveStoreException)
        {
            return (GameSettings.DefaultWindowWidth, GameSettings.DefaultWindowHeight);
        }
        return GameSettings.ReadWindowSize(path);
    });

    // No window can open: a save that cannot be used is told first, as it always was, then the window's problem.
    private static int NoWindow(CommandLine line, string savePath, string contentRoot, WindowUnavailableException problem)
    {
        try
        {
            PreparedGame.Open(line, savePath, contentRoot, null, Console.Error).Dispose();
        }
        catch (SaveStoreException unusable)
        {
            Console.Error.WriteLine("Zorb: " + unusable.Message);
            return ExitCodes.SaveUnusable;
        }
        Console.Error.WriteLine("Zorb: " + problem.Message);
        return ExitCodes.NoWindow;
    }

    // The game's start, waited for when there is no window to run it in: the exit code when the save was unusable.
    private static int? SaveProblem(StartingGame game)
    {
        try
        {
            game.Wait();
            return null;
        }
        catch (SaveStoreException problem)
        {
            Console.Error.WriteLine("Zorb: " + problem.Message);
            return ExitCodes.SaveUnusable;
        }
    }

    private static int SaveUnusable(CommandLine line, string contentRoot, SaveStoreException problem)
    {
        Console.Error.WriteLine("Zorb: " + problem.Message);
        ShowMessage(line, contentRoot, "Your save cannot be used", problem.Message);
        return ExitCodes.SaveUnusable;
    }

    private static int ContentBroken(DesktopHost host, Engine.Content.ContentException problem)
    {
        Console.Error.WriteLine("Zorb: the game's content is broken: " + problem.Message);
        host.RunMessage("The game's content is broken", problem.Message);
        return ExitCodes.ContentBroken;
    }

    private static string? Banner(Runtime runtime) => runtime.Store.Problem?.In(runtime.Store.GetString(StoreKeys.Language));

    /// <summary>
    /// Opens the window only to show why the game cannot start; does nothing when no window can open (or when the
    /// font the window writes with is what is broken: the console has the message).
    /// </summary>
    public static void ShowMessage(CommandLine line, string contentRoot, string title, string message)
    {
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                ContentRoot = contentRoot,
                ScreenshotPath = line.ScreenshotPath,
                FrameLimit = line.Frames ?? line.FrameLimit,
                ScreenshotFolder = ScreenshotFolder(),
                Banner = Banner,
            });
            host.RunMessage(title, message);
        }
        catch (WindowUnavailableException problem)
        {
            Console.Error.WriteLine("Zorb: " + problem.Message);
        }
        catch (Engine.Content.ContentException)
        {
        }
    }

    // raylib's own F12 screenshots go beside the save rather than wherever the game was started from.
    private static string? ScreenshotFolder()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(data) ? null : Path.Combine(data, SaveLocation.FolderName, "screenshots");
    }
}
