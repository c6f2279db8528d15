/*
 * Runs a few seeded fuzz trials over content files, input recordings and saves, and fails when a
 * verdict is Crash or Broken. Each test gathers its faults in a list and asserts once at the end,
 * so one run reports them all with the seeds needed to replay them. The content copy is shared by
 * the tests of the class, while recordings and saves also get a temporary folder that is deleted
 * afterwards.
 */
using Fuzz;

namespace Zorb.Tests.Robustness;

/// <summary>
/// A small fixed sample of the mutation fuzzer's trials (tools/Fuzz runs them by the hundred thousand): spoiled
/// content of every kind, damaged saves and settings, and spoiled input recordings through the desktop program's start path.
/// </summary>
public sealed class FuzzSampleTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private const int Seed = 424242;
    private const int TrialsPerKind = 3;
    private const int SaveTrialCount = 20;
    private const int RecordingTrialCount = 12;

    [Fact]
    public void SpoiledContentOfEveryKindLoadsOrGivesTheContentError()
    {
        var trials = new ContentTrials(content.Root);
        var faults = new List<string>();
        var byKind = ContentTargets.Find(content.Root).GroupBy(t => t.Kind).ToArray();
        // Each FileKind needs at least one file in the content, or its group is missing and the
        // sample would skip that kind unnoticed.
        Assert.Equal(Enum.GetValues<FileKind>().Length, byKind.Length);
        foreach (var kind in byKind)
        {
            var files = kind.ToArray();
            for (var i = 0; i < TrialsPerKind; i++)
            {
                // Each kind has its own block of 100 seeds, so kinds share none while
                // TrialsPerKind is at most 100: a kind of value 2 at i = 1 gets 424242 + 200 + 1 =
                // 424443. The same seed picks the file and drives the trial.
                var seed = Seed + (int)kind.Key * 100 + i;
                var target = files[new Random(seed).Next(files.Length)];
                var (outcome, mutation) = trials.Run(target, seed);
                if (outcome.Verdict is Verdict.Crash or Verdict.Broken)
                    faults.Add($"{target.File} seed {seed} ({mutation.Description}): {outcome.Kind}{Environment.NewLine}{outcome.Detail}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void SpoiledInputRecordingsAreRefusedOrPlayed()
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-input-").FullName;
        try
        {
            var trials = new RecordingTrials(content.Root, ContentFiles.Root, work);
            var faults = new List<string>();
            for (var seed = Seed; seed < Seed + RecordingTrialCount; seed++)
            {
                var (outcome, description) = trials.Run(seed);
                if (outcome.Verdict is Verdict.Crash or Verdict.Broken)
                    faults.Add($"recording seed {seed} ({description}): {outcome.Kind}{Environment.NewLine}{outcome.Detail}");
            }
            Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void DamagedSavesAndSettingsAreToldAndNothingEarnedChangesSilently()
    {
        var work = Directory.CreateTempSubdirectory("zorb-fuzz-saves-").FullName;
        var error = Console.Error;
        try
        {
            // The error stream belongs to the whole process, so it is silenced only for these
            // trials.
            Console.SetError(TextWriter.Null);
            var trials = new SaveTrials(content.Root, work);
            var faults = new List<string>();
            for (var seed = Seed; seed < Seed + SaveTrialCount; seed++)
            {
                var (outcome, description) = trials.Run(seed);
                if (outcome.Verdict is Verdict.Crash or Verdict.Broken)
                    faults.Add($"save seed {seed} ({description}): {outcome.Kind}{Environment.NewLine}{outcome.Detail}");
            }
            Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        }
        finally
        {
            // Restored before the folder is deleted, since Delete can throw and would leave later
            // tests without error output.
            Console.SetError(error);
            Directory.Delete(work, recursive: true);
        }
    }
}
