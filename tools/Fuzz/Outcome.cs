namespace Fuzz;

/// <summary>What one trial ended in.</summary>
public enum Verdict
{
    /// <summary>Loaded and ran its frames.</summary>
    Ran,
    /// <summary>Stopped with the one content error (or the store's or the settings' own message).</summary>
    Told,
    /// <summary>Any other exception: a fault to fix.</summary>
    Crash,
    /// <summary>A rule broken without an exception: progress silently changed, an error that names no file.</summary>
    Broken,
}

/// <summary>A trial's end; <see cref="Kind"/> groups faults of one cause (exception type and the code that threw).</summary>
public sealed record Outcome(Verdict Verdict, string? Kind = null, string? Detail = null)
{
    public static readonly Outcome Ran = new(Verdict.Ran);
    public static Outcome Told(string message) => new(Verdict.Told, null, message);
    public static Outcome Broken(string kind, string detail) => new(Verdict.Broken, kind, detail);

    public static Outcome Crash(Exception error) =>
        new(Verdict.Crash, $"{error.GetType().Name} at {ThrowingFrame(error)}", $"{error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");

    // The first frame of the game's own code names the cause; the library frames above it are the same for many.
    private static string ThrowingFrame(Exception error)
    {
        var trace = error.StackTrace ?? "";
        foreach (var raw in trace.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("at ", StringComparison.Ordinal)) continue;
            var at = line[3..];
            var cut = at.IndexOf(" in ", StringComparison.Ordinal);
            if (cut >= 0) at = at[..cut];
            if (at.StartsWith("Engine.", StringComparison.Ordinal) || at.StartsWith("Game.", StringComparison.Ordinal)) return at;
        }
        var first = trace.Split('\n').FirstOrDefault()?.Trim() ?? "?";
        return first.StartsWith("at ", StringComparison.Ordinal) ? first[3..] : first;
    }
}
