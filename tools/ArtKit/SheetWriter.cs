using System.Globalization;
using System.Text;

namespace ArtKit;

/// <summary>Which one-character key each colour of a sheet is written with; every art tool brings its own plan.</summary>
public interface ISheetPalette
{
    /// <summary>The sheet palette, which every sprite may use, in the order it is written.</summary>
    IReadOnlyList<(char Key, Rgba Colour)> Shared { get; }

    /// <summary>The entries <paramref name="sprite"/> adds over the sheet palette (the format allows them as overrides).</summary>
    IReadOnlyList<(char Key, Rgba Colour)> Own(Sprite sprite);

    /// <summary>The key a painted pixel of <paramref name="sprite"/> is written with.</summary>
    char KeyOf(Sprite sprite, Rgba colour);
}

/// <summary>The sprites of one figure (a hero, a creature, an effect): all share one pivot and one colour numbering.</summary>
public sealed record SheetGroup(string Name, float PivotX, float PivotY, IReadOnlyList<(string Name, Canvas Canvas)> Sprites);

/// <summary>Writes a sheet as .sprites.json, one pixel row per line so the file reads as pictures. The one sheet writer.</summary>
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
                    json.Append(c.IsClear ? '.' : palette.KeyOf(sprite, c));
                }
                json.Append(y + 1 < sprite.Canvas.Height ? "\",\n" : "\"\n");
            }
            json.Append("      ] }").Append(i + 1 < sheet.Sprites.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    /// <summary>A sheet of figures, keyed by <see cref="GroupedPalette"/>; <paramref name="outline"/> gets the key 'k'.</summary>
    public static string ToJson(IReadOnlyList<SheetGroup> groups, Rgba outline, float pixelsPerUnit)
    {
        var sheet = new Sheet(pixelsPerUnit);
        var planned = new List<(string, IReadOnlyList<Sprite>)>();
        foreach (var group in groups)
            planned.Add((group.Name, [.. group.Sprites.Select(s => sheet.Add(s.Name, s.Canvas, group.PivotX, group.PivotY))]));
        return ToJson(sheet, new GroupedPalette(planned, outline));
    }

    public static void Write(Sheet sheet, ISheetPalette palette, string path) =>
        File.WriteAllText(path, ToJson(sheet, palette), new UTF8Encoding(false));

    static void AppendPalette(StringBuilder json, IReadOnlyList<(char Key, Rgba Colour)> keys, string indent)
    {
        if (keys.Count == 0)
        {
            json.Append("{}");
            return;
        }
        json.Append("{\n");
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, colour) = keys[i];
            json.Append(indent).Append("  \"").Append(key).Append("\": \"").Append(colour.ToHex()).Append('"');
            json.Append(i + 1 < keys.Count ? ",\n" : "\n");
        }
        json.Append(indent).Append('}');
    }

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
