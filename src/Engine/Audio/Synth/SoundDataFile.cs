/*
 * Takes a sound file from path to text, from text to a JsonDocument whose root is an object, and
 * from there to one JsonEntry per property. The caller owns the document and must keep it open
 * while reading entries.
 */
using Engine.Content;
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>Opens a sound data file: one JSON object whose properties are the entries, each named once.</summary>
internal static class SoundDataFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller never receives this document, so it is released here.
                document.Dispose();
                throw new ContentException(file, null, null, "expected one object whose fields are the sounds");
            }
            return document;
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, hence the added ones.
            throw new ContentException(file, null, null,
                $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}", e);
        }
    }

    public static string ReadText(string path)
    {
        if (!File.Exists(path)) throw new ContentException(path, null, null, "file not found");
        return ContentFile.ReadText(path, path);
    }

    /// <summary>The entries in file order; a name given twice is refused.</summary>
    public static IEnumerable<JsonEntry> Entries(JsonDocument document, string file)
    {
        // JsonDocument keeps repeated properties, so they have to be caught here. The iterator is
        // lazy: a repeat is reported only when the caller reaches it, after the entries before it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Name.Length == 0) throw new ContentException(file, "", null, "an entry has an empty name");
            if (!seen.Add(property.Name))
                throw new ContentException(file, property.Name, null, "the name is used twice");
            yield return new JsonEntry(file, property.Name, null, property.Value);
        }
    }
}
