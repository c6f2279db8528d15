using System.Diagnostics;
using System.Globalization;

namespace Bench.World;

/// <summary>
/// Runs a part of the bench in a process of its own (each window part gets a fresh window system and GL context) and
/// reads back the one result line it prints.
/// </summary>
public static class ChildProcess
{
    public const string Option = "--child";
    public const string ResultPrefix = "RESULT ";

    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);

    /// <summary>The numbers of the child's result line, or the reason there are none.</summary>
    public static (double[]? Numbers, string Problem) Run(string part, params string[] args)
    {
        var start = SelfStart();
        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(part);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the bench again");
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(Deadline))
        {
            child.Kill(entireProcessTree: true);
            return (null, $"{part} did not finish within {Deadline.TotalMinutes} minutes");
        }
        foreach (var line in output.Result.Split('\n'))
        {
            if (!line.StartsWith(ResultPrefix, StringComparison.Ordinal)) continue;
            var numbers = line[ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(n => double.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            return (numbers, "");
        }
        return (null, $"{part} gave no result (exit {child.ExitCode}): {errors.Result.Trim()} {output.Result.Trim()}".Trim());
    }

    public static void PrintResult(params double[] numbers) =>
        Console.WriteLine(ResultPrefix + string.Join(' ', numbers.Select(n => n.ToString("R", CultureInfo.InvariantCulture))));

    private static ProcessStartInfo SelfStart()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }
        return start;
    }
}
