using System.Diagnostics;
using System.Globalization;
using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>A game killed in the middle of writing loses nothing it had written, and its file still opens.</summary>
public sealed class SaveStoreKillTests : IDisposable
{
    // Iterations read after the second-copy check before the kill: enough that the child is writing
    // flat out when it dies, few enough to keep the test around two seconds.
    private const int IterationsBeforeKill = 300;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task KilledWriter_LeavesEveryReportedWrite()
    {
        var path = _folder.File("save.db");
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

            // The real case of a second copy: another process holds the file.
            var refused = Assert.Throws<SaveStoreException>(() => SaveStore.Open(path));
            Assert.Contains("another copy", refused.Message);

            var target = -1;
            while (target < 0 || reported < target)
            {
                var line = await output.ReadLineAsync(deadline.Token);
                if (line is null)
                    Assert.Fail($"the writer stopped by itself: {await errors}");
                reported = Math.Max(reported, int.Parse(line, CultureInfo.InvariantCulture));
                if (target < 0)
                    target = reported + IterationsBeforeKill;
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

        using var store = SaveStore.Open(path);
        Assert.Null(store.RecoveredFrom);
        var last = store.GetInt(StoreWriterChild.LastKey);
        Assert.InRange(last, reported, reported + 1);
        for (var i = 1; i <= reported; i++)
        {
            Assert.Equal(i, store.GetInt(StoreWriterChild.CountKey(i)));
            Assert.Equal(StoreWriterChild.TextValue(i), store.GetString(StoreWriterChild.TextKey(i)));
        }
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
