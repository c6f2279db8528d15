using System.Globalization;
using System.Text;

namespace ArtKit.Props;

/// <summary>Which one-character key each colour of a sheet is written with. Keys are written in the order given.</summary>
public interface ISheetPalette
{
    /// <summary>The sheet palette, which every sprite may use.</summary>
    IReadOnlyDictionary<uint, char> Shared { get; }

    /// <summary>The entries <paramref name="sprite"/> adds over the sheet palette (the format allows them as overrides).</summary>
    IReadOnlyDictionary<uint, char> Own(Sprite sprite);
}

/// <summary>Writes a sheet as .sprites.json, one pixel row per line so the file reads as pictures.</summary>
public static class SheetWriter
{
    public static string ToJson(Sheet sheet, ISheetPalette palette)
    {
        var json = new StringBuilder();
        json.Append("{\n  \"pixelsPerUnit\": ").Append(Number(sheet.PixelsPerUnit)).Append(",\n  \"palette\": ");
        AppendPalette(json, palette.Shared, "  ");
        json.Append(",\n  \"sprites\": [\n");
        for (var i = 0; i < sheet.Sprites.Count; i++)
        {
            var sprite = sheet.Sprites[i];
            var own = palette.Own(sprite);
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
                    json.Append(c == Colour.Clear ? '.' : own.TryGetValue(c, out var key) ? key : palette.Shared[c]);
                }
                json.Append(y + 1 < sprite.Canvas.Height ? "\",\n" : "\"\n");
            }
            json.Append("      ] }").Append(i + 1 < sheet.Sprites.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    public static void Write(Sheet sheet, ISheetPalette palette, string path) =>
        File.WriteAllText(path, ToJson(sheet, palette), new UTF8Encoding(false));

    static void AppendPalette(StringBuilder json, IReadOnlyDictionary<uint, char> keys, string indent)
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

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
