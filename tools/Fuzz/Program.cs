/*
 * Runs one fuzzing command per process and gives its result as the exit code. Main parses the
 * options, copies the content folder and hands the copy to the command's method. The content, save
 * and recording commands loop over trials numbered from the start seed, each one run through
 * Watched and its outcome added to a Report, whose Finish gives the exit code. The missing command
 * does the same over a fixed list of folders and scenes. The replay and load commands run a single
 * trial directly, print its verdict and return 1 for a crash or a broken rule.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Game;

namespace Fuzz;

/// <summary>
/// The mutation fuzzer: spoils the game's content files, saves and settings and loads them the way the game does,
/// for as long as asked, and tells every fault found with the seed that replays it.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Fuzz content [--trials N | --minutes M] [--seed S] [--kind KIND] [--out FOLDER]
        Fuzz saves   [--trials N | --minutes M] [--seed S] [--out FOLDER]
        Fuzz missing                  every content folder taken away in turn, each of a few scenes started without it
        Fuzz recordings [--trials N | --minutes M] [--seed S]   spoiled input recordings (--input) played headless
        Fuzz replay  FILE SEED        one content trial: the file (relative to content/) spoiled by SEED
        Fuzz replay-save SEED         one save trial
        Fuzz load FILE [--content F]  one content trial of the file as it stands (a kept fault, in a content folder)
        --content FOLDER spoils a copy of another content folder (the repository's by default).
        --frames N plays each loaded scene for N frames (120 by default).

        Kinds: Level, SceneFile, Aliases, Prefab, Animation, Layers, Heroes, Skin, Font, Art, Effects, Music.
        A trial that runs longer than a minute is a hang: it is told with its seed and the run stops.
        """;

    /// <summary>
    /// Measured for each trial on its own, not for the run; Watched stops the whole process when
    /// one trial goes past it.
    /// </summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(60);

    public static int Main(string[] args)
    {
        // The length is tested first, so args[0] is read only when there is one. Asking for help
        // ends with 0, while an unknown command ends with 2 through Fail.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        ComponentTypes.AddAssembly(GameAssembly.Assembly);
        // Counts the command and its own arguments, so that option parsing starts after them:
        // "replay FILE SEED --out X" skips three and leaves "--out X".
        var positional = args[0] switch { "replay" => 3, "replay-save" or "load" => 2, _ => 1 };
        // Parsed before the content is copied, so an unknown option or a malformed number throws
        // before that work starts.
        var options = Options.Parse(args.Skip(positional).ToArray());
        var source = options.Content ?? Engine.Hosting.HeadlessHost.FindContentRoot();
        using var copy = new ContentCopy(source);
        // The length guards keep args[1] and args[2] from being read when absent: "replay FILE"
        // without a seed falls to the last arm and prints the usage.
        return args[0] switch
        {
            "content" => RunContent(copy.Root, options),
            "saves" => RunSaves(copy.Root, options),
            "missing" => RunMissing(copy.Root),
            "recordings" => RunRecordings(copy.Root, source, options),
            "replay" when args.Length >= 3 => Replay(copy.Root, args[1], int.Parse(args[2], CultureInfo.InvariantCulture), options),
            "load" when args.Length >= 2 => LoadAsItStands(copy.Root, args[1]),
            "replay-save" when args.Length >= 2 => ReplaySave(copy.Root, int.Parse(args[1], CultureInfo.InvariantCulture)),
            _ => Fail(Usage),
        };
    }

    private static int RunContent(string root, Options options)
    {
        var trials = new ContentTrials(root, options.Frames);
        var targets = ContentTargets.Find(root);
        // Grouped by kind so that the seed picks a kind first and a file second; a kind with many
        // files then gets no more trials than a kind with one.
        var kinds = targets.GroupBy(t => t.Kind)
            .Where(g => options.Kind == null || g.Key.ToString().Equals(options.Kind, StringComparison.OrdinalIgnoreCase))
            .Select(g => g.ToArray()).ToArray();
        if (kinds.Length == 0) return Fail("no content file of kind " + options.Kind);
        var report = new Report(options.Out);
        var clock = Stopwatch.StartNew();
        // The limit is tested between trials, so a run bounded by minutes still finishes the trial
        // it is in.
        for (var trial = 0; !options.Done(trial, clock.Elapsed); trial++)
        {
            // The seed alone picks the kind and the file, so a run that stopped on a hang goes on from the next seed.
            var seed = unchecked(options.Seed + trial);
            // The cast to uint keeps the index in range for negative seeds, also after the sum
            // wraps: with 12 kinds, seed -1 becomes 4294967295 and picks index 3.
            var files = kinds[(int)((uint)seed % (uint)kinds.Length)];
            var target = files[new Random(seed).Next(files.Length)];
            var (outcome, mutation) = Watched(() => trials.Run(target, seed), seed, $"{target.File} seed {seed}", report, clock.Elapsed);
            // A told error should name the field at fault or say that the JSON is not valid. A
            // message with neither is noted as vague, but the outcome still counts as Told.
            if (outcome is { Verdict: Verdict.Told, Detail: { } told } && !told.Contains(", field '", StringComparison.Ordinal)
                && !told.Contains("not valid JSON", StringComparison.Ordinal))
                report.NoteVague(told);
            // Add runs before Faults is read, so the kept file goes into the folder numbered by
            // the count as it stands after this outcome.
            if (report.Add(target.Kind.ToString(), outcome, $"{target.File} seed {seed}: {mutation.Description}"))
                trials.Keep(target, seed, Path.Combine(report.Folder, report.Faults.ToString(CultureInfo.InvariantCulture), target.File));
            if (trial % 500 == 499) report.Progress(clock.Elapsed);
        }
        return report.Finish(clock.Elapsed);
    }

    private static int RunSaves(string root, Options options)
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-saves-").FullName;
        var trials = new SaveTrials(root, work);
        // The game tells each damage on the error stream; the report counts them instead.
        Console.SetError(TextWriter.Null);
        var report = new Report(options.Out);
        var clock = Stopwatch.StartNew();
        for (var trial = 0; !options.Done(trial, clock.Elapsed); trial++)
        {
            var seed = unchecked(options.Seed + trial);
            var (outcome, description) = Watched(() => trials.Run(seed), seed, $"save seed {seed}", report, clock.Elapsed);
            // The first word of the description serves as the group in the report, as the target's
            // kind does for content.
            var kind = description.Split(' ')[0];
            report.Add(kind, outcome, $"seed {seed}: {description}");
            if (trial % 200 == 199) report.Progress(clock.Elapsed);
        }
        Directory.Delete(work, recursive: true);
        return report.Finish(clock.Elapsed);
    }

    private static readonly string[] StartScenes = ["MainMenu", "WorldMap", "Map_Forest", "Shop", "Purple_1", "Lava_10", "FirstCutScenes"];

    private static int RunMissing(string root)
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-missing-").FullName;
        Console.SetError(TextWriter.Null);
        var trials = new ContentTrials(root);
        var report = new Report(null);
        var clock = Stopwatch.StartNew();
        // The list is made in full before the first trial, so nothing a trial does to the folders
        // can change it; ordinal order keeps the sequence the same from run to run. Nested folders
        // are included.
        var folders = Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();
        var trial = 0;
        foreach (var folder in folders)
            foreach (var scene in StartScenes)
            {
                // A new file name for each trial, so that no scene starts from the progress an
                // earlier one left.
                var save = Path.Combine(work, $"{trial++}.db");
                var outcome = Watched(() => trials.RunWithout(folder, scene, save), trial, $"{folder} missing, {scene}", report, clock.Elapsed);
                report.Add("Missing " + folder, outcome, $"{folder} missing, then {scene}");
            }
        Directory.Delete(work, recursive: true);
        return report.Finish(clock.Elapsed);
    }

    /// <summary>
    /// Takes both folders: the game loads from the copy, while the recordings are looked up beside
    /// the source, in tests/Zorb.Tests/Game/Recordings under its parent. A folder given with
    /// --content needs that neighbour, or the constructor throws.
    /// </summary>
    private static int RunRecordings(string root, string source, Options options)
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-input-").FullName;
        Console.SetError(TextWriter.Null);
        var trials = new RecordingTrials(root, source, work);
        var report = new Report(options.Out);
        var clock = Stopwatch.StartNew();
        for (var trial = 0; !options.Done(trial, clock.Elapsed); trial++)
        {
            var seed = unchecked(options.Seed + trial);
            var (outcome, description) = Watched(() => trials.Run(seed), seed, $"recording seed {seed}", report, clock.Elapsed);
            report.Add("Recording", outcome, $"seed {seed}: {description}");
            if (trial % 500 == 499) report.Progress(clock.Elapsed);
        }
        Directory.Delete(work, recursive: true);
        return report.Finish(clock.Elapsed);
    }

    private static int Replay(string root, string file, int seed, Options options)
    {
        // The name must match exactly, with the same case and separators as the targets carry.
        var target = ContentTargets.Find(root).FirstOrDefault(t => t.File == file);
        if (target == null) return Fail("no content file " + file);
        // Worked out here only to print the description ahead of the trial, so that it is on the
        // console even if the trial never returns.
        var planned = Mutator.Mutate(File.ReadAllBytes(Path.Combine(root, file)), seed);
        Console.WriteLine($"{file} seed {seed}: {planned.Description}");
        if (options.Out != null) new ContentTrials(root).Keep(target, seed, Path.Combine(options.Out, file));
        var (outcome, _) = new ContentTrials(root).Run(target, seed);
        Console.WriteLine($"{outcome.Verdict} {outcome.Kind}");
        Console.WriteLine(outcome.Detail);
        // Told counts as success like Ran: refusing spoiled content with a message is what the
        // game is meant to do.
        return outcome.Verdict is Verdict.Crash or Verdict.Broken ? 1 : 0;
    }

    private static int LoadAsItStands(string root, string file)
    {
        var target = ContentTargets.Find(root).FirstOrDefault(t => t.File == file);
        if (target == null) return Fail("no content file " + file);
        var clock = Stopwatch.StartNew();
        var outcome = new ContentTrials(root).RunAsItStands(target);
        Console.WriteLine($"{outcome.Verdict} {outcome.Kind} ({clock.Elapsed.TotalSeconds:0.0} s)");
        Console.WriteLine(outcome.Detail);
        return outcome.Verdict is Verdict.Crash or Verdict.Broken ? 1 : 0;
    }

    /// <summary>
    /// Console.Error is left open here, unlike in RunSaves, so what the game tells about the damage
    /// can be read beside the verdict.
    /// </summary>
    private static int ReplaySave(string root, int seed)
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-saves-").FullName;
        var (outcome, description) = new SaveTrials(root, work).Run(seed);
        Console.WriteLine($"seed {seed}: {description}");
        Console.WriteLine($"{outcome.Verdict} {outcome.Kind}");
        Console.WriteLine(outcome.Detail);
        Directory.Delete(work, recursive: true);
        return outcome.Verdict is Verdict.Crash or Verdict.Broken ? 1 : 0;
    }

    // A trial runs on a thread of its own so that one that never ends is seen, told and the run stopped; the driver
    // script (fuzz-for.sh) goes on from the next seed.
    private static T Watched<T>(Func<T> trial, int seed, string what, Report report, TimeSpan elapsed)
    {
        T result = default!;
        // An exception left unhandled on the thread would end the process before the seed is
        // printed, so it is carried over here. Trials turn the game's failures into outcomes
        // themselves; what still escapes, such as a recording that can't be read, is told as the
        // fuzzer's own failure.
        Exception? escaped = null;
        // The 256 MB stack leaves room for deep recursion, since .NET can't catch a stack
        // overflow. A background thread doesn't keep the process alive when it hangs.
        var thread = new Thread(() =>
        {
            try { result = trial(); }
            catch (Exception error) { escaped = error; }
        }, 256 * 1024 * 1024) { IsBackground = true };
        thread.Start();
        // False means the time ran out and the trial is still running; result and escaped are
        // settled only once Join has returned true.
        var ended = thread.Join(HangAfter);
        if (ended && escaped == null) return result;
        report.Finish(elapsed);
        Console.WriteLine(ended
            ? $"FUZZER FAILED on {what}: {escaped}"
            : $"HANG: {what} ran for more than {HangAfter.TotalSeconds:0} s");
        Console.WriteLine($"STOPPED at seed {seed}");
        Console.Out.Flush();
        // Ends the process because a hung thread can't be stopped from outside. Code 3 sets this
        // apart from a found fault (1 in the replays) and a bad command (2). The return below only
        // satisfies the compiler.
        Environment.Exit(3);
        return result;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    private sealed record Options(int? Trials, double? Minutes, int Seed, string? Kind, string? Out, string? Content, int Frames)
    {
        /// <summary>
        /// Trials wins over minutes when both are given, and with neither the run ends after 200
        /// trials. As trial counts from 0, "--trials 50" runs seeds S to S+49.
        /// </summary>
        public bool Done(int trial, TimeSpan elapsed) =>
            Trials is { } n ? trial >= n : Minutes is { } m ? elapsed.TotalMinutes >= m : trial >= 200;

        public static Options Parse(string[] args)
        {
            int? trials = null;
            double? minutes = null;
            // A fixed default, so runs without --seed go through the same seeds.
            var seed = 1;
            string? kind = null, output = null, content = null;
            var frames = ContentTrials.DefaultFrames;
            // Options come as name and value pairs, hence the step of two; a repeated option keeps
            // its last value.
            for (var i = 0; i + 1 < args.Length; i += 2)
            {
                var value = args[i + 1];
                switch (args[i])
                {
                    case "--trials": trials = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--minutes": minutes = double.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--kind": kind = value; break;
                    case "--out": output = value; break;
                    case "--content": content = value; break;
                    case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            return new Options(trials, minutes, seed, kind, output, content, frames);
        }
    }
}
