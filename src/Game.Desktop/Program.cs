using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>The desktop program: reads the command line, opens the save, and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Begin();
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

        // The decoded art is kept between runs; a changed sheet or a new build decodes it again.
        var cache = CacheLocation.Folder();
        Engine.Rendering.SpriteArtDiskCache.Folder = cache;
        var windowed = !line.Headless;
        // Before the threads that compile most of the start.
        if (windowed) StartCompilation.Begin(cache, line.Scene);
        // The window's size and its graphics driver are all the window waits for.
        var windowSize = windowed ? WindowRun.ReadWindowSize(args) : null;
        if (windowed) GameWindow.PrepareAhead(windowSize);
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
            return Run(line, args, contentRoot, windowSize);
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

    private static int Run(CommandLine line, string[] args, string contentRoot, Task<(int Width, int Height)>? windowSize)
    {
        if (windowSize != null) return WindowRun.Run(line, args, contentRoot, windowSize);
        var replay = line.InputPath == null ? null : RecordedInput.Open(line.InputPath);
        PreparedGame game;
        try
        {
            game = PreparedGame.Open(line, SaveLocation.Resolve(args), contentRoot, replay, Console.Out);
        }
        catch (SaveStoreException problem)
        {
            return Fail(ExitCodes.SaveUnusable, problem.Message);
        }
        using (game)
            return HeadlessRun.Run(game.Runtime, game.FrameLimit ?? CommandLine.DefaultFrames, game.BeforeFrame, Console.Out);
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine("Zorb: " + message);
        return code;
    }
}
