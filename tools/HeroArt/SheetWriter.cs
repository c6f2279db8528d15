/*
 * Turns drawn frames into the JSON text of a sheet, built by hand in a StringBuilder. Write first
 * has AssignKeys map each hero's colours to characters, then merges those maps into the shared
 * palette, and only then emits sprites, because a sprite's own palette is the difference between
 * its hero's map and the shared one. Rows are strings with one character per pixel, and
 * AppendPalette formats both kinds of palette.
 */
using System.Globalization;
using System.Text;

namespace HeroArt;

/// <summary>
/// Writes frames as a sprite sheet. Each hero has more colours than one palette of single characters
/// holds, so every hero numbers its own colours from the same keys: the sheet palette carries the
/// first hero to use each key, and the other heroes' sprites recolour those keys with their own palette.
/// </summary>
static class SheetWriter
{
    public const int PixelsPerUnit = 8;
    const char InkKey = 'k';
    /// <summary>
    /// Leaves out 'k', kept for ink, and '.', which rows use for clear pixels. It also has no
    /// double quote or backslash, so keys go into JSON strings unescaped; keep it so when adding
    /// characters.
    /// </summary>
    const string KeyPool =
        "abcdefghijlmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789#$%&*+-=/<>?@^~!;:|()[]{}_,'`";

    public static string Write(IReadOnlyList<(string Hero, IReadOnlyList<(string Name, Canvas Canvas)> Frames)> heroes)
    {
        var heroKeys = heroes.Select(h => AssignKeys(h.Frames)).ToList();
        var sheetPalette = new Dictionary<char, Rgba>();
        // TryAdd keeps the colour already there, so hero order decides the shared palette.
        foreach (var keys in heroKeys)
            foreach (var (colour, key) in keys)
                sheetPalette.TryAdd(key, colour);

        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"pixelsPerUnit\": {PixelsPerUnit},\n");
        json.Append("  \"palette\": {");
        AppendPalette(json, sheetPalette, "\n    ");
        json.Append("\n  },\n");
        json.Append("  \"sprites\": [\n");
        for (var h = 0; h < heroes.Count; h++)
        {
            var keys = heroKeys[h];
            // Keeps just the keys whose shared colour differs: if 'a' is red for the first hero
            // and blue for the second, the second's sprites carry 'a' as blue. For the first hero
            // this is empty.
            var recolour = keys.Where(k => sheetPalette[k.Value] != k.Key).ToDictionary(k => k.Value, k => k.Key);
            var frames = heroes[h].Frames;
            for (var f = 0; f < frames.Count; f++)
            {
                var (name, canvas) = frames[f];
                json.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{name}\", \"pivot\": [0.5, 0.5],\n");
                if (recolour.Count > 0)
                {
                    json.Append("      \"palette\": {");
                    AppendPalette(json, recolour, " ");
                    json.Append(" },\n");
                }
                json.Append("      \"rows\": [\n");
                for (var y = 0; y < canvas.Height; y++)
                {
                    var row = new StringBuilder(canvas.Width);
                    // The lookup finds every opaque colour because AssignKeys scanned these same
                    // frames.
                    for (var x = 0; x < canvas.Width; x++)
                        row.Append(canvas[x, y].IsClear ? '.' : keys[canvas[x, y]]);
                    json.Append(CultureInfo.InvariantCulture, $"        \"{row}\"{(y + 1 < canvas.Height ? "," : "")}\n");
                }
                var last = h + 1 == heroes.Count && f + 1 == frames.Count;
                json.Append(CultureInfo.InvariantCulture, $"      ] }}{(last ? "" : ",")}\n");
            }
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    static void AppendPalette(StringBuilder json, Dictionary<char, Rgba> palette, string separator)
    {
        var first = true;
        // Sorting ink first, then by pool position, keeps the output independent of dictionary
        // order.
        foreach (var (key, colour) in palette.OrderBy(p => p.Key == InkKey ? -1 : KeyPool.IndexOf(p.Key)))
        {
            json.Append(first ? "" : ",").Append(separator);
            json.Append(CultureInfo.InvariantCulture, $"\"{key}\": \"{colour.ToHex()}\"");
            first = false;
        }
    }

    /// <summary>The outline is always 'k'; other colours take keys in the order they first appear.</summary>
    static Dictionary<Rgba, char> AssignKeys(IReadOnlyList<(string Name, Canvas Canvas)> frames)
    {
        // Seeding ink gives it the same key for every hero, so it never needs recolouring.
        var keys = new Dictionary<Rgba, char> { [Frame.Ink] = InkKey };
        var next = 0;
        foreach (var (name, canvas) in frames)
            for (var y = 0; y < canvas.Height; y++)
                for (var x = 0; x < canvas.Width; x++)
                {
                    var c = canvas[x, y];
                    if (c.IsClear || keys.ContainsKey(c))
                        continue;
                    // The pool has 90 keys and ink sits outside it, so a hero's 92nd colour
                    // throws.
                    if (next >= KeyPool.Length)
                        throw new InvalidOperationException($"more than {KeyPool.Length + 1} colours (reached at {name})");
                    keys[c] = KeyPool[next++];
                }
        return keys;
    }
}
