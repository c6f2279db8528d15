/*
 * Parses the sheet JSON into a Sheet, turning each character of a sprite's rows into a pixel
 * through the palettes. The sheet palette is read first, then each sprite adds its own optional
 * one, pixels, pivot and slice. Malformed rows or unknown keys throw, so no partial sheet is
 * returned.
 */
using System.Text.Json;

namespace ArtKit;

/// <summary>Reads a .sprites.json back into a sheet: to check what was written, and to preview beside the other sheets.</summary>
public static class SheetReader
{
    public static Sheet Read(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var palette = ReadPalette(root.GetProperty("palette"));
        var sheet = new Sheet(root.GetProperty("pixelsPerUnit").GetSingle());
        foreach (var entry in root.GetProperty("sprites").EnumerateArray())
        {
            var name = entry.GetProperty("name").GetString()!;
            var own = entry.TryGetProperty("palette", out var p) ? ReadPalette(p) : [];
            var rows = entry.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToArray();
            // The first row sets the width that the others must match; an empty rows array throws
            // here.
            var canvas = new Canvas(rows[0].Length, rows.Length);
            for (var y = 0; y < rows.Length; y++)
            {
                if (rows[y].Length != canvas.Width)
                    throw new InvalidDataException($"{name}: row {y + 1} has another length");
                for (var x = 0; x < canvas.Width; x++)
                {
                    var key = rows[y][x];
                    if (key is '.' or ' ')
                        continue;
                    // The sprite's own palette is tried first, so its entry overrides a sheet
                    // entry with the same key.
                    canvas[x, y] = own.TryGetValue(key, out var c) ? c
                        : palette.TryGetValue(key, out c) ? c
                        : throw new InvalidDataException($"{name}: unknown key '{key}'");
                }
            }
            // Without a pivot the sprite is centred; without a slice it stays null, which is
            // distinct from zero margins.
            var pivot = entry.TryGetProperty("pivot", out var pv) ? pv.EnumerateArray().Select(v => v.GetSingle()).ToArray() : [0.5f, 0.5f];
            int[]? slice = entry.TryGetProperty("slice", out var s) ? s.EnumerateArray().Select(v => v.GetInt32()).ToArray() : null;
            sheet.Add(name, canvas, pivot[0], pivot[1], slice);
        }
        return sheet;
    }

    static Dictionary<char, Rgba> ReadPalette(JsonElement element)
    {
        var palette = new Dictionary<char, Rgba>();
        // The first character of the name is the key, so names sharing it overwrite earlier
        // entries and an empty name throws.
        foreach (var entry in element.EnumerateObject())
            palette[entry.Name[0]] = Rgba.Hex(entry.Value.GetString()!);
        return palette;
    }
}
