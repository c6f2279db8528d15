/*
 * Turns the program's arguments into a CommandLine object, or throws a CommandLineException at the
 * first argument it cannot accept. Parse walks the list once: Split cuts off an inline value, the
 * switch picks the option, and the small checkers at the end validate the text before it is
 * stored. Nothing is opened or run here. A stored option given twice keeps its last value, and
 * combinations are checked only after the whole list is read.
 */
using System.Globalization;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>A command line the program cannot follow; the message says what was wrong and what would work.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>What the player asked for on the command line.</summary>
public sealed class CommandLine
{
    /// <summary>Logical frames a screenshot or headless run takes when <c>--frames</c> is not given.</summary>
    public const int DefaultFrames = 60;

    /// <summary>The hero types <c>--skin</c> accepts.</summary>
    public static readonly string[] Skins = { StoreKeys.Char1, StoreKeys.Char2, StoreKeys.Char3, StoreKeys.Char4, StoreKeys.Char5 };

    /// <summary>The bullet types <c>--bullet</c> accepts.</summary>
    public static readonly string[] Bullets = { StoreKeys.Bullet1, StoreKeys.Bullet2, StoreKeys.Bullet3 };

    /// <summary>
    /// Plain constant text, not built from the values above: a change to DefaultFrames, Skins,
    /// Bullets, the switch in Parse or the exit codes has to be repeated here by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Zorb [options]

          --scene NAME         start in the scene NAME (default: MainMenu, else Purple_1)
          --save FILE          keep the save in FILE instead of the user's data folder
          --skin Char_N        store hero type Char_1 ... Char_5 before the scene loads
          --bullet Bullet_N    store bullet type Bullet_1 ... Bullet_3 before the scene loads
          --screenshot FILE    run the scene, write the image as a PNG file, then exit
          --frames N           logical frames (1/60 s each) to run before stopping (default 60 with
                               --screenshot or --headless, or the whole of an --input recording;
                               otherwise the game runs until closed)
          --input FILE         replay recorded input (a zorb-input file) instead of the keyboard and mouse; a
                               recording that brings its set-up (hero, language, ...) plays on a save of its own
          --record FILE        record what you play (keys, pointer and gamepad, per frame, with the save and
                               settings it started from) into FILE when the window closes
          --headless           run without a window and print what happened
          --help               show this text

        Keys: Esc, P or the gamepad's Start pause, F11 or Alt+Enter full screen, F3 collision shapes,
        F12 screenshot (into the game's data folder, Zorb/screenshots).
        ZORB_START_TRACE=1 prints, at exit, when (milliseconds from the start) each step of the start was done.
        Exit codes: 0 done, 1 the scene failed to load, 2 bad command line, 3 no window possible,
        4 the save cannot be used, 5 the game's content is missing or broken.
        """;

    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null means the option was not given, which FrameLimit alone cannot show. PreparedGame relies
    /// on the difference: a count given here beats the length of a replay, while the default of 60
    /// gives way to it.
    /// </summary>
    public int? Frames { get; private set; }
    public string? InputPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? Skin { get; private set; }
    public string? Bullet { get; private set; }
    public bool Headless { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Logical frames to run, or null to run until the window is closed.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null || Headless ? DefaultFrames : null);

    /// <summary>Reads the arguments; <c>--save</c> is checked here but resolved by <see cref="SaveLocation"/>.</summary>
    /// <exception cref="CommandLineException">An unknown option, a missing or bad value.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var (option, inlineValue) = Split(args[i]);
            // Fetches the current option's value from either form, "--frames=10" or "--frames 10".
            // The second form moves the loop's own index, so a case must call this exactly once: a
            // second call would swallow the following argument, and no call would leave the value
            // to be read as an option.
            string Value()
            {
                if (inlineValue != null) return inlineValue.Length > 0 ? inlineValue : throw Missing(option);
                // A following "--" word counts as the next option, so "--scene --headless" reports
                // a missing value. A value that really starts with "--" has to be written inline,
                // after an equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw Missing(option);
                return args[++i];
            }

            switch (option)
            {
                case "--scene": line.Scene = Value(); break;
                // The result is dropped on purpose; the call still steps over the value and
                // rejects a missing one.
                case SaveLocation.SaveOption: Value(); break;
                case "--screenshot": line.ScreenshotPath = PngPath(Value()); break;
                case "--frames": line.Frames = FrameCount(Value()); break;
                case "--input": line.InputPath = Value(); break;
                case "--record": line.RecordPath = Value(); break;
                case "--skin": line.Skin = OneOf(option, Value(), Skins); break;
                case "--bullet": line.Bullet = OneOf(option, Value(), Bullets); break;
                // Flags never call Value, so an inline value has to be refused explicitly or
                // "--headless=no" would switch headless on.
                case "--headless": NoValue(option, inlineValue); line.Headless = true; break;
                case "--help" or "-h": NoValue(option, inlineValue); line.ShowHelp = true; break;
                default: throw new CommandLineException($"Unknown option \"{args[i]}\". Try --help.");
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (line.Headless && line.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless.");
        return line;
    }

    /// <summary>
    /// Only the first equals sign splits, so "--save=a=b" gives "--save" and "a=b". The name needs
    /// at least one character after the dashes: "--=x" stays whole and ends as an unknown option.
    /// Arguments without the two dashes are never split.
    /// </summary>
    private static (string Option, string? InlineValue) Split(string argument)
    {
        var equals = argument.IndexOf('=');
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (argument[..equals], argument[(equals + 1)..])
            : (argument, null);
    }

    private static CommandLineException Missing(string option) =>
        new($"The option {option} needs a value after it. Try --help.");

    private static void NoValue(string option, string? inlineValue)
    {
        if (inlineValue != null) throw new CommandLineException($"The option {option} takes no value.");
    }

    private static int FrameCount(string text)
    {
        // NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1,000" fail, as does a
        // number too large for an int. Zero parses but is stopped by the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0) return frames;
        throw new CommandLineException($"--frames needs a whole number of frames above 0, not \"{text}\".");
    }

    private static string PngPath(string path)
    {
        // The ending may be in any letter case. The path is made absolute at once, so a later
        // change of working directory cannot move the image.
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Path.GetFullPath(path);
        throw new CommandLineException($"--screenshot writes a PNG file: give a name ending in .png, not \"{path}\".");
    }

    private static string OneOf(string option, string value, string[] allowed)
    {
        // The match is exact, letter case included; on failure the message lists the accepted
        // names.
        if (Array.IndexOf(allowed, value) >= 0) return value;
        throw new CommandLineException($"{option} must be one of {string.Join(", ", allowed)}, not \"{value}\".");
    }
}
