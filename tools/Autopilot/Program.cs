using Autopilot;
using Autopilot.Pilots;
using Autopilot.Pilots.Forest;
using Engine.Input;

// Plays levels headless with their pilots and writes what each pressed as the input recording the replay tests play.
//   dotnet run --project tools/Autopilot -- all                 every level below, into tests/Zorb.Tests/Game/Recordings
//   dotnet run --project tools/Autopilot -- Purple_4 Purple_5   just those levels
//   dotnet run --project tools/Autopilot -- check [levels]      replay the committed recordings and say what each earns
//   dotnet run --project tools/Autopilot -- run <Scene> <file> [max seconds]   the plain runner on any map
// A recording is written only when its run wins the level with all three stars (every coin, inside the par time;
// the later bosses' arenas only ask for the win), and only once the written text replays to the same result.
var levels = new Level[]
{
    new("Purple_1", r => new Purple1Pilot(r)),
    new("Purple_2", r => new Purple2Pilot(r)),
    new("Purple_3", r => new Purple3Pilot(r)),
    new("Purple_4", r => new Purple4Pilot(r)),
    new("Purple_5", r => new Purple5Pilot(r)),
    new("Purple_6", r => new Purple6Pilot(r)),
    new("Purple_7", r => new Purple7Pilot(r)),
    new("Purple_8", r => new Purple8Pilot(r)),
    new("Purple_9", r => new Purple9Pilot(r)),
    new("Purple_10", r => new Purple10Pilot(r)),
    new("Forest_1", ForestPilots.Forest1),
    new("Forest_2", ForestPilots.Forest2),
    new("Forest_3", ForestPilots.Forest3),
    new("Forest_4", r => new Forest4Pilot(r)),
    new("Forest_5", ForestPilots.Forest5),
    new("Forest_6", r => new Forest6Pilot(r)),
    new("Forest_7", ForestPilots.Forest7),
    new("Forest_8", r => new Forest8Pilot(r)),
    new("Forest_9", r => new Forest9Pilot(r)),
    new("Forest_10", r => new Forest10Pilot(r)),
}.Concat(LavaLevels.All).ToArray();

if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Autopilot all | check [levels] | <level> ... | run <Scene> <file> [max seconds]");
    return 2;
}
if (args[0] == "run") return RunPlain(args);

var check = args[0] == "check";
var names = args.Skip(check ? 1 : 0).ToList();
var chosen = names.Count == 0 || names is ["all"] ? levels.ToList() : new List<Level>();
foreach (var name in names.Where(n => n != "all"))
{
    var level = levels.FirstOrDefault(l => l.Scene == name);
    if (level == null)
    {
        Console.Error.WriteLine($"no pilot for '{name}'; levels: {string.Join(", ", levels.Select(l => l.Scene))}");
        return 2;
    }
    chosen.Add(level);
}

var failed = 0;
foreach (var level in chosen)
{
    var file = Recordings.PathOf(level.Scene);
    if (check)
    {
        using var replay = new Session(level.Scene);
        var result = replay.Replay(InputRecording.Load(file));
        Console.WriteLine($"{level.Scene}: {result}");
        if (!level.Earned(result)) failed++;
        continue;
    }

    using var session = new Session(level.Scene);
    var pilot = level.Pilot(session.Host.Runtime);
    var recording = session.Fly(pilot, level.MaxSeconds * 60, out var flown);
    if (!level.Earned(flown))
    {
        Console.WriteLine($"{level.Scene}: FAILED, {flown}; the pilot was at {pilot.HeroPosition} ({pilot.Stage}); kept {file}");
        foreach (var death in session.Deaths) Console.WriteLine("  " + death);
        foreach (var coin in session.Host.Runtime.FindObjectsOfType<Game.World.Coins>())
            Console.WriteLine($"  coin left at {coin.Transform.Position.X:0.#}, {coin.Transform.Position.Y:0.#}");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), level.Scene + ".failed.input"), recording.Write());
        failed++;
        continue;
    }
    var text = recording.Write();
    using var proof = new Session(level.Scene);
    var replayed = proof.Replay(InputRecording.Parse(text, file));
    if (!level.Earned(replayed))
    {
        Console.WriteLine($"{level.Scene}: FAILED on replay, {replayed} (flown: {flown}); kept {file}");
        failed++;
        continue;
    }
    File.WriteAllText(file, text);
    Console.WriteLine($"{level.Scene}: {flown}; wrote {file}");
}
return failed == 0 ? 0 : 1;

static int RunPlain(string[] args)
{
    if (args.Length < 3)
    {
        Console.Error.WriteLine("usage: Autopilot run <Scene> <recording file> [max seconds]");
        return 2;
    }
    using var session = new Session(args[1]);
    var pilot = new RunnerPilot(session.Host.Runtime);
    var recording = session.Fly(pilot, (args.Length > 3 ? int.Parse(args[3]) : 240) * 60, out var result);
    File.WriteAllText(args[2], recording.Write());
    Console.WriteLine($"{args[1]}: {result}; the pilot ended at {pilot.HeroPosition} ({pilot.Stage}); wrote {args[2]}");
    return result.Finished ? 0 : 1;
}

/// <summary>A level and its pilot, whose run must win the level and, unless told otherwise, earn all three stars.</summary>
internal sealed record Level(string Scene, Func<Engine.Runtime, Pilot> Pilot, bool AllStars = true, int MaxSeconds = 300)
{
    public bool Earned(RunResult result) => AllStars ? result.AllThreeStars : result.Finished;
}

internal static class Recordings
{
    public static string PathOf(string scene)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorb.slnx")))
                return Path.Combine(dir.FullName, "tests", "Zorb.Tests", "Game", "Recordings", scene + ".input");
        throw new DirectoryNotFoundException("run Autopilot inside the repository (no Zorb.slnx above " + Directory.GetCurrentDirectory() + ")");
    }
}
