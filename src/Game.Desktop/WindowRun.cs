using System.Diagnostics;
using Engine;
using Engine.Audio.Synth;
using Engine.RaylibBackend;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>Runs the game in the desktop window.</summary>
public static class WindowRun
{
    private static readonly SaveText SaveDamagedTitle = new("Your save was damaged", "Сохранение было повреждено");
    private static readonly SaveText GoOnHint = new("Press any key or click to go on.", "Нажмите любую клавишу или щёлкните, чтобы продолжить.");

    /// <summary>Runs until the window closes (or the screenshot is written); returns the exit code.</summary>
    public static int Run(CommandLine line, int? frameLimit, string contentRoot, Runtime runtime, Action<Runtime, long>? beforeFrame)
    {
        // The art is read on a worker while the window opens (each takes a fifth of a second), and a throwaway
        // headless game loads the start scene beside them, so the code of loading and of the frame is compiled
        // before the real first frame needs it.
        var art = Task.Run(() => runtime.Presentation.Sprites);
        var warm = Task.Run(() => Warm(contentRoot, runtime.Scenes.PendingSceneName));
        DesktopHost host;
        // Reading the sound files and making the effects takes a tenth of a second: it is done while the window opens.
        var sounds = Task.Run(() => SoundLibrary.Read(contentRoot));
        // Frame 1 loads the start scene; a recording holds the frames after it, as a replay feeds them.
        var recorder = line.RecordPath == null ? null : new Engine.Input.InputRecorder();
        Action<Runtime, long>? afterFrame = recorder == null ? null : (r, frame) => { if (frame > 1) recorder.Capture(r.Input); };
        try
        {
            host = new DesktopHost(Options(line, frameLimit, contentRoot, beforeFrame, afterFrame, runtime.Settings.Current));
        }
        catch (WindowUnavailableException problem)
        {
            Console.Error.WriteLine("Zorb: " + problem.Message);
            return ExitCodes.NoWindow;
        }
        using (host)
        {
            LoadSounds(host, sounds);
            art.Wait();
            warm.Wait();
            var language = runtime.Store.GetString(StoreKeys.Language);
            if (runtime.Store.Notice is { } notice
                && !host.RunNotice(SaveDamagedTitle.In(language), notice.In(language), GoOnHint.In(language)))
            {
                if (line.ScreenshotPath != null) Console.WriteLine($"Zorb: screenshot written to {line.ScreenshotPath}");
                return ExitCodes.Done;
            }
            try
            {
                host.Run(runtime);
            }
            catch (IOException problem) when (line.ScreenshotPath != null)
            {
                Console.Error.WriteLine($"Zorb: the screenshot could not be written to \"{line.ScreenshotPath}\": {problem.Message}");
                return ExitCodes.SceneFailed;
            }
        }
        if (line.ScreenshotPath != null) Console.WriteLine($"Zorb: screenshot written to {line.ScreenshotPath}");
        if (recorder != null && !SaveRecording(recorder, line.RecordPath!)) return ExitCodes.SceneFailed;
        return frameLimit != null && runtime.Scenes.LoadError != null ? ExitCodes.SceneFailed : ExitCodes.Done;
    }

    private static void Warm(string contentRoot, string? scene)
    {
        if (scene == null) return;
        try
        {
            using var warm = new Runtime(new RuntimeOptions { ContentRoot = contentRoot });
            warm.Scenes.LoadScene(scene);
            warm.Frames(2);
        }
        catch (Exception)
        {
            // Only a head start: the real game reports whatever is wrong with the scene.
        }
    }

    /// <summary>
    /// Opens the window only to show why the game cannot start; does nothing when no window can open (or when the
    /// font the window writes with is what is broken: the console has the message).
    /// </summary>
    public static void ShowMessage(CommandLine line, string contentRoot, string title, string message)
    {
        try
        {
            using var host = new DesktopHost(Options(line, line.Frames ?? line.FrameLimit, contentRoot, null, null));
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

    private static bool SaveRecording(Engine.Input.InputRecorder recorder, string path)
    {
        try
        {
            File.WriteAllText(path, recorder.Recording.Write());
            Console.WriteLine($"Zorb: {recorder.Recording.Length} frames of input recorded to {path}");
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zorb: the recording could not be written to \"{path}\": {problem.Message}");
            return false;
        }
    }

    private static DesktopHostOptions Options(CommandLine line, int? frameLimit, string contentRoot, Action<Runtime, long>? beforeFrame,
        Action<Runtime, long>? afterFrame, GameSettings? settings = null) => new()
    {
        // A screenshot is of the game's own 1920x1080 image, whatever the window; the window keeps the player's size.
        WindowWidth = settings?.WindowWidth ?? GameWindow.StartWidth,
        WindowHeight = settings?.WindowHeight ?? GameWindow.StartHeight,
        AfterFrame = afterFrame,
        ContentRoot = contentRoot,
        ScreenshotPath = line.ScreenshotPath,
        FrameLimit = frameLimit,
        BeforeFrame = beforeFrame,
        ScreenshotFolder = ScreenshotFolder(),
        Banner = runtime => runtime.Store.Problem?.In(runtime.Store.GetString(StoreKeys.Language)),
    };

    // raylib's own F12 screenshots go beside the save rather than wherever the game was started from.
    private static string? ScreenshotFolder()
    {
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(data) ? null : Path.Combine(data, SaveLocation.FolderName, "screenshots");
    }

    // The music is not made here: each piece is rendered on a worker thread the first time it plays.
    /// <exception cref="Engine.Content.ContentException">A sound or song is badly defined.</exception>
    private static void LoadSounds(DesktopHost host, Task<SoundBank> sounds)
    {
        if (!host.HasSound) return;
        var timer = Stopwatch.StartNew();
        host.Audio.Load(sounds.GetAwaiter().GetResult());
        if (timer.Elapsed.TotalSeconds > 1) Console.Error.WriteLine($"Zorb: making the sounds took {timer.Elapsed.TotalSeconds:0.0} s.");
    }
}
