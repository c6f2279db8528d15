using Game.Desktop;

namespace Fuzz;

/// <summary>
/// Spoils one of the committed input recordings and plays it through the desktop program's start path (headless):
/// the program refuses it with its message, or plays it; it never fails otherwise.
/// </summary>
public sealed class RecordingTrials(string contentRoot, string repositoryContent, string workFolder)
{
    private const int MostFrames = 400;

    // The recordings the tests replay, beside the repository's content folder.
    private readonly string[] _recordings = Directory.GetFiles(
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(repositoryContent))!, "tests", "Zorb.Tests", "Game", "Recordings"),
        "*.input").Order(StringComparer.Ordinal).ToArray();

    public (Outcome Outcome, string Description) Run(int seed)
    {
        var source = _recordings[(int)((uint)seed % (uint)_recordings.Length)];
        var mutation = Mutator.Mutate(File.ReadAllBytes(source), seed);
        var path = Path.Combine(workFolder, "spoiled.input");
        var save = Path.Combine(workFolder, $"save-{seed}.db");
        if (mutation.Bytes == null) File.Delete(path);
        else File.WriteAllBytes(path, mutation.Bytes);
        var scene = Path.GetFileNameWithoutExtension(source);
        var description = $"{Path.GetFileName(source)} {mutation.Description}";
        try
        {
            var replay = RecordedInput.Open(path);
            using var game = PreparedGame.Open(CommandLine.Parse(["--headless", "--scene", scene]), save, contentRoot, replay, TextWriter.Null);
            HeadlessRun.Run(game.Runtime, Math.Min(replay.FramesToPlay, MostFrames), game.BeforeFrame, TextWriter.Null);
            return (Outcome.Ran, description);
        }
        catch (CommandLineException problem)
        {
            return (Outcome.Told(problem.Message), description);
        }
        catch (Exception error)
        {
            return (Outcome.Crash(error), description);
        }
        finally
        {
            foreach (var file in Directory.GetFiles(workFolder, $"save-{seed}.*")) File.Delete(file);
        }
    }
}
