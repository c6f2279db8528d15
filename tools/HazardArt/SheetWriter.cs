/*
 * Turns a sheet into JSON text in which each pixel is one character, looked up in a palette.
 * ToJson has SheetPalette hand out the shared keys once, then has SpriteKeys map the colours of
 * each sprite, reusing shared keys and adding private ones for the rest. Those private entries are
 * written beside the sprite, because its rows cannot be read without them. Ties and palette
 * entries are put in a fixed order, so equal sheets give equal text.
 */
using System.Globalization;
using System.Text;

namespace HazardArt;

/// <summary>
/// Writes a sheet as .sprites.json. The most used colours share the sheet palette; a sprite with colours beyond it
/// gets its own palette entries on keys it does not otherwise use, which the format allows as overrides.
/// </summary>
internal static class SheetWriter
{
    // JSON-safe single characters; '.' and ' ' mean transparent.
    private const string Keys =
        "kabcdefghijlmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!#$%&()*+,-/:;<=>?@[]^_{|}~";

    public static string ToJson(Sheet sheet)
    {
        var sheetKeys = SheetPalette(sheet);
        var json = new StringBuilder();
        json.Append("{\n  \"pixelsPerUnit\": ").Append(Number(sheet.PixelsPerUnit)).Append(",\n  \"palette\": ");
        AppendPalette(json, sheetKeys, "  ");
        json.Append(",\n  \"sprites\": [\n");
        for (var i = 0; i < sheet.Sprites.Count; i++)
        {
            var sprite = sheet.Sprites[i];
            var keys = SpriteKeys(sprite.Canvas, sheetKeys, out var own);
            json.Append("    { \"name\": \"").Append(sprite.Name).Append("\", \"pivot\": [")
                .Append(Number(sprite.PivotX)).Append(", ").Append(Number(sprite.PivotY)).Append(']');
            if (sprite.Slice is { } slice)
                json.Append(", \"slice\": [").Append(string.Join(", ", slice)).Append(']');
            if (own.Count > 0)
            {
                json.Append(",\n      \"palette\": ");
                AppendPalette(json, own, "      ");
            }
            json.Append(",\n      \"rows\": [\n");
            for (var y = 0; y < sprite.Canvas.Height; y++)
            {
                json.Append("        \"");
                for (var x = 0; x < sprite.Canvas.Width; x++)
                {
                    var c = sprite.Canvas[x, y];
                    // Distinct leaves the clear colour out of the key map, so it must be caught
                    // before the lookup, which would throw.
                    json.Append(c == Colour.Clear ? '.' : keys[c]);
                }
                json.Append(y + 1 < sprite.Canvas.Height ? "\",\n" : "\"\n");
            }
            json.Append("      ] }").Append(i + 1 < sheet.Sprites.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    /// <summary>
    /// Replaces an existing file; the false leaves out the byte order mark.
    /// </summary>
    public static void Write(Sheet sheet, string path) => File.WriteAllText(path, ToJson(sheet), new UTF8Encoding(false));

    private static Dictionary<uint, char> SheetPalette(Sheet sheet)
    {
        // Colours by the number of sprites using them; ties broken by value so the file never changes by chance.
        var uses = new Dictionary<uint, int>();
        // Distinct yields a colour once per canvas, so a colour filling one sprite counts 1, while
        // a single pixel of it in each of ten sprites counts 10.
        foreach (var sprite in sheet.Sprites)
        foreach (var c in Distinct(sprite.Canvas))
            uses[c] = uses.GetValueOrDefault(c) + 1;
        var ordered = uses.OrderByDescending(u => u.Value).ThenBy(u => u.Key).Select(u => u.Key).ToList();
        // The outline always gets 'k', like every other sheet of the game.
        ordered.Remove(Ramps.Outline);
        // Goes in first even when no sprite uses it, and so takes the first character of Keys.
        // Without the removal above it could stand in the list twice and end up with a later key.
        ordered.Insert(0, Ramps.Outline);
        var palette = new Dictionary<uint, char>();
        // Colours left over when Keys runs out get no shared entry; SpriteKeys gives them one per
        // sprite.
        for (var i = 0; i < ordered.Count && i < Keys.Length; i++) palette[ordered[i]] = Keys[i];
        return palette;
    }

    private static Dictionary<uint, char> SpriteKeys(Canvas canvas, Dictionary<uint, char> sheetKeys, out Dictionary<uint, char> own)
    {
        var colours = Distinct(canvas);
        var keys = new Dictionary<uint, char>();
        var taken = new HashSet<char>();
        // This pass must finish before free keys are handed out, or a private colour could take a
        // key that a later shared colour of the same sprite needs.
        foreach (var c in colours)
            if (sheetKeys.TryGetValue(c, out var key)) { keys[c] = key; taken.Add(key); }
        own = new Dictionary<uint, char>();
        // Walks Keys in order, skipping those this sprite already uses. With shared 'k' and 'b',
        // the first private colour gets 'a' and the next 'c', even where the sheet gives those to
        // other colours. Moving only forward keeps the private keys distinct.
        var free = Keys.Where(k => !taken.Contains(k)).GetEnumerator();
        foreach (var c in colours)
        {
            if (keys.ContainsKey(c)) continue;
            if (!free.MoveNext()) throw new InvalidOperationException($"a sprite uses {colours.Count} colours; at most {Keys.Length} fit");
            keys[c] = free.Current;
            own[c] = free.Current;
        }
        return keys;
    }

    private static List<uint> Distinct(Canvas canvas)
    {
        var seen = new HashSet<uint>();
        var ordered = new List<uint>();
        foreach (var c in canvas.Pixels)
            if (c != Colour.Clear && seen.Add(c)) ordered.Add(c);
        return ordered;
    }

    private static void AppendPalette(StringBuilder json, Dictionary<uint, char> keys, string indent)
    {
        json.Append("{\n");
        var i = 0;
        // Sorted by place in Keys, so the text does not depend on dictionary order.
        foreach (var (colour, key) in keys.OrderBy(k => Keys.IndexOf(k.Value)))
        {
            json.Append(indent).Append("  \"").Append(key).Append("\": \"").Append(Colour.ToHex(colour)).Append('"');
            json.Append(++i < keys.Count ? ",\n" : "\n");
        }
        json.Append(indent).Append('}');
    }

    /// <summary>
    /// A culture with a decimal comma would write 0.5 as "0,5" and split one pivot number into two.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
