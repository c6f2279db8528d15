namespace Engine.Storage;

/// <summary>What a row of the save holds, as far as this version of the game understands it.</summary>
internal enum StoredKind : byte
{
    Integer,
    Text,

    /// <summary>A value this version cannot read (a later version's kind): kept, reads as 0 or "".</summary>
    Foreign,
}

/// <summary>The in-memory copy of one key's value.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, int number, string text)
    {
        Kind = kind;
        Number = number;
        Text = text;
    }

    public StoredKind Kind { get; }

    public int Number { get; }

    public string Text { get; }

    public static StoredValue Of(int number) => new(StoredKind.Integer, number, string.Empty);

    public static StoredValue Of(string text) => new(StoredKind.Text, 0, text);

    public static StoredValue Foreign { get; } = new(StoredKind.Foreign, 0, string.Empty);

    /// <summary>Sorts a value read from SQLite: in-range integers and texts are ours, anything else is kept as foreign.</summary>
    public static StoredValue FromDatabase(object value) => value switch
    {
        long number when number is >= int.MinValue and <= int.MaxValue => Of((int)number),
        string text => Of(text),
        _ => Foreign,
    };
}
