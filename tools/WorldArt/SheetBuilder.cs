/*
 * Collects named canvases with pivots and serialises them to JSON text in which one character
 * stands for one colour. Add fills the entry list, and Write turns it into a file in the order of
 * adding. Write first gathers the distinct colours, then settles on one shared palette or one per
 * sprite, and then emits each canvas row by row as strings of keys.
 */
using System.Globalization;
using System.Text;

namespace WorldArt;

/// <summary>Collects sprites and writes them as one .sprites.json sheet with a generated palette.</summary>
internal sealed class SheetBuilder(float pixelsPerUnit)
{
    // JSON-safe single characters; '.' and ' ' mean transparent.
    private const string PaletteKeys =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!#$%&()*+,-/:;<=>?@[]^_{|}~";

    private readonly List<Entry> _entries = new();

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>
    /// Names are compared exactly, including case, and a duplicate throws before the list changes.
    /// </summary>
    public void Add(string name, Canvas canvas, float pivotX, float pivotY)
    {
        if (_entries.Exists(e => e.Name == name)) throw new InvalidOperationException($"sprite '{name}' added twice");
        _entries.Add(new Entry(name, canvas, pivotX, pivotY));
    }

    public Canvas Get(string name) => _entries.Find(e => e.Name == name)?.Canvas
        ?? throw new KeyNotFoundException(name);

    public void Write(string path)
    {
        // PaletteKeys holds 89 characters, so 89 distinct colours still share one palette and a
        // 90th switches the sheet to palettes per sprite.
        var sheetColours = DistinctColours(_entries.SelectMany(e => e.Canvas.Pixels));
        // Big sheets with many shades fall back to a palette per sprite, which the format allows as overrides.
        var perSprite = sheetColours.Count > PaletteKeys.Length;

        var json = new StringBuilder();
        json.Append("{\n  \"pixelsPerUnit\": ").Append(Number(PixelsPerUnit)).Append(",\n");
        // In per-sprite mode the sheet palette is still written, but as an empty object.
        var sheetKeys = perSprite ? new Dictionary<uint, char>() : AssignKeys(sheetColours);
        json.Append("  \"palette\": ");
        AppendPalette(json, sheetKeys, "  ");
        json.Append(",\n  \"sprites\": [\n");
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var keys = sheetKeys;
            json.Append("    { \"name\": \"").Append(entry.Name).Append("\", \"pivot\": [")
                .Append(Number(entry.PivotX)).Append(", ").Append(Number(entry.PivotY)).Append(']');
            if (perSprite)
            {
                // A single sprite with more than 89 colours makes AssignKeys throw; the file is
                // untouched then, since it is written only at the end.
                keys = AssignKeys(DistinctColours(entry.Canvas.Pixels));
                json.Append(",\n      \"palette\": ");
                AppendPalette(json, keys, "      ");
            }
            json.Append(",\n      \"rows\": [\n");
            for (var y = 0; y < entry.Canvas.Height; y++)
            {
                json.Append("        \"");
                for (var x = 0; x < entry.Canvas.Width; x++)
                {
                    var c = entry.Canvas[x, y];
                    // Clear pixels need their own case: DistinctColours leaves them out, so keys
                    // has no entry for them.
                    json.Append(c == Colour.Clear ? '.' : keys[c]);
                }
                json.Append(y + 1 < entry.Canvas.Height ? "\",\n" : "\"\n");
            }
            json.Append("      ] }").Append(i + 1 < _entries.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        // Passing false leaves out the byte order mark.
        File.WriteAllText(path, json.ToString(), new UTF8Encoding(false));
    }

    /// <summary>
    /// Order of first appearance decides the keys, so unchanged pixels give the same characters on
    /// each run: the first colour gets 'a', the second 'b'.
    /// </summary>
    private static List<uint> DistinctColours(IEnumerable<uint> pixels)
    {
        var seen = new HashSet<uint>();
        var ordered = new List<uint>();
        foreach (var c in pixels)
            if (c != Colour.Clear && seen.Add(c)) ordered.Add(c);
        return ordered;
    }

    private static Dictionary<uint, char> AssignKeys(List<uint> colours)
    {
        if (colours.Count > PaletteKeys.Length)
            throw new InvalidOperationException($"{colours.Count} colours in one palette; at most {PaletteKeys.Length} fit");
        var keys = new Dictionary<uint, char>();
        for (var i = 0; i < colours.Count; i++) keys[colours[i]] = PaletteKeys[i];
        return keys;
    }

    private static void AppendPalette(StringBuilder json, Dictionary<uint, char> keys, string indent)
    {
        if (keys.Count == 0)
        {
            json.Append("{}");
            return;
        }
        json.Append("{\n");
        var i = 0;
        foreach (var (colour, key) in keys)
        {
            json.Append(indent).Append("  \"").Append(key).Append("\": \"").Append(Colour.ToHex(colour)).Append('"');
            json.Append(++i < keys.Count ? ",\n" : "\n");
        }
        json.Append(indent).Append('}');
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point; 0.5 written as 0,5 would break
    /// the JSON.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal sealed record Entry(string Name, Canvas Canvas, float PivotX, float PivotY);
}
