namespace Engine;

/// <summary>The debug trace: takes one value per call; the host decides where lines go.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();

    /// <summary>Where lines go besides the kept list; the desktop program points it at standard error.</summary>
    public Action<string>? Sink { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Log(object? value)
    {
        var line = value?.ToString() ?? "null";
        if (_lines.Count >= 1000) _lines.RemoveAt(0);
        _lines.Add(line);
        Sink?.Invoke(line);
    }
}
