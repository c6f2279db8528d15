/*
 * Turns sheet JSON back into one canvas per sprite by looking up each character of its rows in a
 * palette. Malformed input throws instead of being skipped, so a caller gets either the full list
 * or an exception.
 */
using System.Text.Json;

namespace EnemyArt;

/// <summary>A sprite read back from a sheet file.</summary>
sealed record ReadSprite(string Name, float PivotX, float PivotY, Canvas Canvas);

/// <summary>Reads a sprite sheet back into canvases: to check what was written and to show the heroes beside the enemies.</summary>
static class SheetReader
{
    public static List<ReadSprite> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var palette = Palette(root.GetProperty("palette"));
        var result = new List<ReadSprite>();
        foreach (var sprite in root.GetProperty("sprites").EnumerateArray())
        {
            // A sprite's own palette is optional and wins over the shared one for the same key; a
            // key found in neither throws at the lookup below.
            var own = sprite.TryGetProperty("palette", out var p) ? Palette(p) : [];
            var rows = sprite.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToList();
            // The first row sets the width, so a sprite needs at least one row.
            var canvas = new Canvas(rows[0].Length, rows.Count);
            for (var y = 0; y < rows.Count; y++)
            {
                if (rows[y].Length != canvas.Width)
                    throw new InvalidDataException($"{sprite.GetProperty("name")}: row {y + 1} has another length");
                for (var x = 0; x < canvas.Width; x++)
                {
                    var key = rows[y][x];
                    // These two characters leave the pixel as the new canvas has it.
                    if (key is '.' or ' ')
                        continue;
                    canvas[x, y] = own.TryGetValue(key, out var colour) ? colour : palette[key];
                }
            }
            var pivot = sprite.TryGetProperty("pivot", out var v) ? (v[0].GetSingle(), v[1].GetSingle()) : (0.5f, 0.5f);
            result.Add(new ReadSprite(sprite.GetProperty("name").GetString()!, pivot.Item1, pivot.Item2, canvas));
        }
        return result;
    }

    /// <summary>
    /// Only the first character of a property name counts, so two names that start alike throw as
    /// duplicate keys.
    /// </summary>
    static Dictionary<char, Rgba> Palette(JsonElement element) =>
        element.EnumerateObject().ToDictionary(e => e.Name[0], e => Rgba.Hex(e.Value.GetString()!));
}
