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
        // The window's size is the only thing the window waits for, and the first reading of JSON is slow: it starts first.
        var windowSize = line.Headless ? null : WindowRun.ReadWindowSize(args);
        var cache = CacheLocation.Folder();
        Engine.Rendering.SpriteArtDiskCache.Folder = cache;
        if (!line.Headless) StartCompilation.Begin(cache, line.Scene);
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

    private static int Run(CommandLine line, string[] args, string contentRoot, Lazy<GameSettings>? windowSize)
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
