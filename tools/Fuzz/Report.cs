using System.Globalization;

namespace Fuzz;

/// <summary>Counts trials per file kind and verdict, and keeps the first example of each kind of fault.</summary>
public sealed class Report(string? folder)
{
    private readonly SortedDictionary<string, Dictionary<Verdict, int>> _counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Count, string First, string Detail)> _faults = new(StringComparer.Ordinal);

    private readonly Dictionary<string, (int Count, string Example)> _vague = new(StringComparer.Ordinal);

    public string Folder { get; } = folder ?? Path.Combine(Path.GetTempPath(), "zorb-fuzz-faults");

    /// <summary>Kinds of fault found so far.</summary>
    public int Faults => _faults.Count;

    /// <summary>Counts a trial; true when it is the first of a new kind of fault.</summary>
    public bool Add(string fileKind, Outcome outcome, string what)
    {
        if (!_counts.TryGetValue(fileKind, out var verdicts)) _counts[fileKind] = verdicts = [];
        verdicts[outcome.Verdict] = verdicts.GetValueOrDefault(outcome.Verdict) + 1;
        if (outcome.Verdict is not (Verdict.Crash or Verdict.Broken)) return false;
        var key = $"{fileKind}: {outcome.Kind}";
        if (_faults.TryGetValue(key, out var seen))
        {
            _faults[key] = seen with { Count = seen.Count + 1 };
            return false;
        }
        _faults[key] = (1, what, outcome.Detail ?? "");
        Console.WriteLine($"NEW FAULT {key}{Environment.NewLine}  {Short(what)}{Environment.NewLine}  {FirstLines(outcome.Detail, 6)}");
        return true;
    }

    /// <summary>
    /// Notes a content error that names no field, grouped by its wording with the names and numbers taken out: not a
    /// fault (a file cut short has no field to name), but a list worth reading.
    /// </summary>
    public void NoteVague(string message)
    {
        var shape = System.Text.RegularExpressions.Regex.Replace(message, "'[^']*'|\"[^\"]*\"|[0-9]+", "_");
        if (shape.Length > 160) shape = shape[..160];
        _vague[shape] = _vague.TryGetValue(shape, out var seen) ? seen with { Count = seen.Count + 1 } : (1, message);
    }

    public void Progress(TimeSpan elapsed)
    {
        var total = _counts.Values.Sum(v => v.Values.Sum());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} min: {1} trials, {2} kinds of fault", elapsed.TotalMinutes, total, _faults.Count));
    }

    /// <summary>Prints the table; the exit code is 1 when any fault was found.</summary>
    public int Finish(TimeSpan elapsed)
    {
        Console.WriteLine();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-18} {1,8} {2,8} {3,8} {4,8} {5,8}", "kind", "trials", "ran", "told", "crash", "broken"));
        foreach (var (kind, v) in _counts)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-18} {1,8} {2,8} {3,8} {4,8} {5,8}", kind, v.Values.Sum(),
                v.GetValueOrDefault(Verdict.Ran), v.GetValueOrDefault(Verdict.Told), v.GetValueOrDefault(Verdict.Crash), v.GetValueOrDefault(Verdict.Broken)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} minutes", elapsed.TotalMinutes));
        if (_vague.Count > 0) Console.WriteLine("content errors that name no field, by wording:");
        foreach (var (_, (count, example)) in _vague.OrderByDescending(v => v.Value.Count).Take(25))
            Console.WriteLine($"  x{count} {Short(example)}");
        foreach (var (key, (count, first, detail)) in _faults.OrderBy(f => f.Key, StringComparer.Ordinal))
            Console.WriteLine($"FAULT x{count} {key}{Environment.NewLine}  first: {Short(first)}{Environment.NewLine}  {FirstLines(detail, 4)}");
        return _faults.Count == 0 ? 0 : 1;
    }

    private const int LineLength = 300;

    private static string FirstLines(string? text, int lines) =>
        string.Join(Environment.NewLine + "  ", (text ?? "").Split('\n').Take(lines).Select(l => Short(l.TrimEnd())));

    private static string Short(string line) => line.Length > LineLength ? line[..LineLength] + "…" : line;
}
