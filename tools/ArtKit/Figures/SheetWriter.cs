using System.Globalization;
using System.Text;

namespace ArtKit.Figures;

/// <summary>The sprites of one figure (a hero, a creature, an effect): all share one pivot and one colour numbering.</summary>
public sealed record SheetGroup(string Name, float PivotX, float PivotY, IReadOnlyList<(string Name, Canvas Canvas)> Sprites);

/// <summary>
/// Writes groups of sprites as one sprite sheet. The figures together use more colours than one palette of single
/// characters holds, so every group numbers its own colours from the same keys: the sheet palette carries the first
/// group to use each key, and the sprites of later groups recolour the keys they use differently.
/// </summary>
public static class SheetWriter
{
    const char OutlineKey = 'k';
    const string KeyPool =
        "abcdefghijlmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789#$%&*+-=/<>?@^~!;:|()[]{}_,'`";

    /// <summary>The sheet's text; <paramref name="outline"/> always gets the key 'k'.</summary>
    public static string Write(IReadOnlyList<SheetGroup> groups, Rgba outline, int pixelsPerUnit)
    {
        var groupKeys = groups.Select(g => AssignKeys(g, outline)).ToList();
        var sheetPalette = new Dictionary<char, Rgba>();
        foreach (var keys in groupKeys)
            foreach (var (colour, key) in keys)
                sheetPalette.TryAdd(key, colour);

        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"pixelsPerUnit\": {pixelsPerUnit},\n");
        json.Append("  \"palette\": {");
        AppendPalette(json, sheetPalette, "\n    ");
        json.Append("\n  },\n");
        json.Append("  \"sprites\": [\n");
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var keys = groupKeys[g];
            var recolour = keys.Where(k => sheetPalette[k.Value] != k.Key).ToDictionary(k => k.Value, k => k.Key);
            for (var s = 0; s < group.Sprites.Count; s++)
            {
                var (name, canvas) = group.Sprites[s];
                json.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{name}\", \"pivot\": [{Number(group.PivotX)}, {Number(group.PivotY)}],\n");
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
                    for (var x = 0; x < canvas.Width; x++)
                        row.Append(canvas[x, y].IsClear ? '.' : keys[canvas[x, y]]);
                    json.Append(CultureInfo.InvariantCulture, $"        \"{row}\"{(y + 1 < canvas.Height ? "," : "")}\n");
                }
                var last = g + 1 == groups.Count && s + 1 == group.Sprites.Count;
                json.Append(CultureInfo.InvariantCulture, $"      ] }}{(last ? "" : ",")}\n");
            }
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    static void AppendPalette(StringBuilder json, Dictionary<char, Rgba> palette, string separator)
    {
        var first = true;
        foreach (var (key, colour) in palette.OrderBy(p => p.Key == OutlineKey ? -1 : KeyPool.IndexOf(p.Key)))
        {
            json.Append(first ? "" : ",").Append(separator);
            json.Append(CultureInfo.InvariantCulture, $"\"{key}\": \"{colour.ToHex()}\"");
            first = false;
        }
    }

    /// <summary>The outline is always 'k'; other colours take keys in the order they first appear.</summary>
    static Dictionary<Rgba, char> AssignKeys(SheetGroup group, Rgba outline)
    {
        var keys = new Dictionary<Rgba, char> { [outline] = OutlineKey };
        var next = 0;
        foreach (var (name, canvas) in group.Sprites)
            for (var y = 0; y < canvas.Height; y++)
                for (var x = 0; x < canvas.Width; x++)
                {
                    var c = canvas[x, y];
                    if (c.IsClear || keys.ContainsKey(c))
                        continue;
                    if (next >= KeyPool.Length)
                        throw new InvalidOperationException($"more than {KeyPool.Length + 1} colours in {group.Name} (reached at {name})");
                    keys[c] = KeyPool[next++];
                }
        return keys;
    }
}
