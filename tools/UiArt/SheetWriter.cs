/*
 * Builds the whole sheet as one JSON string, palette first and then sprites, and returns it
 * without touching the disk. Write lays out the punctuation by hand, and Quote escapes the strings
 * put between it.
 */
using System.Text;
using System.Text.Json;

/// <summary>Writes sprites in the game's .sprites.json art format, one pixel row per line so the file reads as pictures.</summary>
internal static class SheetWriter
{
    private const int PixelsPerUnit = 8;

    public static string Write(IReadOnlyList<UiSprite> sprites, IReadOnlyList<(char Key, string Colour)> palette)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"pixelsPerUnit\": {PixelsPerUnit},\n");
        text.Append("  \"palette\": {\n");
        // JSON allows no comma after the last item, hence the index test here and in the row and
        // sprite loops.
        for (int i = 0; i < palette.Count; i++)
            text.Append($"    {Quote(palette[i].Key.ToString())}: {Quote(palette[i].Colour)}{(i < palette.Count - 1 ? "," : "")}\n");
        text.Append("  },\n");
        text.Append("  \"sprites\": [\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            text.Append($"    {{ \"name\": {Quote(sprite.Name)}, \"pivot\": [0.5, 0.5],");
            // Sprites without slice margins get no "slice" key at all, not a null.
            if (sprite.Slice != null)
                text.Append($" \"slice\": [{string.Join(", ", sprite.Slice)}],");
            text.Append(" \"rows\": [\n");
            string[] rows = sprite.Canvas.Rows();
            for (int r = 0; r < rows.Length; r++)
                text.Append($"      {Quote(rows[r])}{(r < rows.Length - 1 ? "," : "")}\n");
            text.Append($"    ] }}{(i < sprites.Count - 1 ? "," : "")}\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Escaping keeps a palette key such as a quote or backslash valid.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
