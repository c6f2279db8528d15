namespace Engine.Audio.Synth;

/// <summary>Bad sound data: the message names the file, the entry and, where there is one, the field.</summary>
public sealed class SoundDataException : Exception
{
    /// <summary>Creates the exception with a message naming where the fault is.</summary>
    public SoundDataException(string file, string? entry, string? field, string problem, Exception? inner = null)
        : base(Describe(file, entry, field, problem), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
    }

    /// <summary>The data file.</summary>
    public string File { get; }
    /// <summary>The sound the fault belongs to, when it belongs to one.</summary>
    public string? Entry { get; }
    /// <summary>The field inside the entry, when the fault is in one.</summary>
    public string? Field { get; }

    private static string Describe(string file, string? entry, string? field, string problem)
    {
        string where = file;
        if (entry != null) where += $", entry \"{entry}\"";
        if (field != null) where += $", field \"{field}\"";
        return $"{where}: {problem}";
    }
}
