using System.Diagnostics;
using System.Globalization;
using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>
/// A game killed in the middle of writing, again and again on the same file, loses nothing it had written, and its
/// file opens sound every time (no damage found, nothing put back).
/// </summary>
public sealed class SaveStoreKillTests : IDisposable
{
    // Each round kills the writer after a seeded number of reported iterations: enough that it is writing flat out
    // when it dies, few enough to keep the test to a few seconds.
    private const int DefaultKills = 8;
    private const string KillsVariable = "ZORB_KILLS"; // a longer run: ZORB_KILLS=500 dotnet test --filter SaveStoreKillTests
    private const int FewestIterationsBeforeKill = 20;
    private const int MostIterationsBeforeKill = 150;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task KilledWriter_LeavesEveryReportedWrite()
    {
        var path = _folder.File("save.db");
        var random = new Random(14);
        var lost = new List<string>();
        var kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var asked) && asked > 0 ? asked : DefaultKills;
        for (var kill = 1; kill <= kills; kill++)
        {
            var reported = await RunAndKill(path, random.Next(FewestIterationsBeforeKill, MostIterationsBeforeKill), checkSecondCopy: kill == 1);
            using var store = SaveStore.Open(path);
            Assert.Null(store.OpenNotice);
            var last = store.GetInt(StoreWriterChild.LastKey);
            if (last < reported) lost.Add($"kill {kill}: Last is {last}, {reported} was reported");
            for (var i = 1; i <= reported; i++)
            {
                if (store.GetInt(StoreWriterChild.CountKey(i)) != i || store.GetString(StoreWriterChild.TextKey(i)) != StoreWriterChild.TextValue(i))
                    lost.Add($"kill {kill}: iteration {i}");
            }
        }
        Assert.True(lost.Count == 0, $"{lost.Count} lost writes in {kills} kills: {string.Join("; ", lost.Take(10))}");
    }

    /// <summary>Starts a writer, kills it once it has reported <paramref name="iterations"/> more; returns the last one it reported.</summary>
    private static async Task<int> RunAndKill(string path, int iterations, bool checkSecondCopy)
    {
        using var deadline = new CancellationTokenSource(Deadline);
        using var child = StartWriter(path);
        var errors = child.StandardError.ReadToEndAsync(deadline.Token);
        var output = child.StandardOutput;
        var reported = 0;
        try
        {
            var first = await output.ReadLineAsync(deadline.Token);
            if (first != StoreWriterChild.OpenLine)
                Assert.Fail($"the writer did not start: {first} {await errors}");

            if (checkSecondCopy)
            {
                // The real case of a second copy: another process holds the file.
                var refused = Assert.Throws<SaveStoreException>(() => SaveStore.Open(path));
                Assert.Contains("another copy", refused.Message);
            }

            var target = -1;
            while (target < 0 || reported < target)
            {
                var line = await output.ReadLineAsync(deadline.Token);
                if (line is null)
                    Assert.Fail($"the writer stopped by itself: {await errors}");
                reported = Math.Max(reported, int.Parse(line, CultureInfo.InvariantCulture));
                if (target < 0)
                    target = reported + iterations;
            }
        }
        finally
        {
            child.Kill();
        }

        // Lines it printed before it died were reports too.
        while (await output.ReadLineAsync(deadline.Token) is { } line)
        {
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                reported = Math.Max(reported, number);
        }

        await child.WaitForExitAsync(deadline.Token);
        return reported;
    }

    private static Process StartWriter(string path)
    {
        var testAssembly = typeof(StoreWriterChild).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), ["exec", testAssembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[StoreWriterChild.PathVariable] = path;
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer process");
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
