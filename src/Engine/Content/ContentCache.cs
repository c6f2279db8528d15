using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Parsed content kept for the whole process, so a fresh runtime (every test, every tool run, a game that starts a
/// new runtime) reads a file it has seen before without parsing it again. Only immutable results are kept (parsed
/// documents, controllers, clip lists, fonts, property texts read as JSON); templates and objects are still built per
/// runtime.
/// <para>An entry is used only while its file is unchanged, by the rule of <see cref="FolderStamp"/>: the same length
/// and last write time, and for a file written moments before it was read, the same text. A file that fails to read
/// or parse is never kept, so it fails the same way, with the same message, every time.</para>
/// </summary>
internal static class ContentCache
{
    /// <summary>Far above the content's own files; a process that reads more (many copies of the content) starts over.</summary>
    private const int MaxEntries = 4096;

    private sealed record Entry(long Length, long WrittenTicks, string? Text, object Value);

    private static readonly ConcurrentDictionary<(string Path, Type Kind), Entry> Entries = new();

    /// <summary>
    /// The value <paramref name="parse"/> makes of the file's text, from the cache while the file is unchanged.
    /// <paramref name="parse"/> gets the text and must return a value that is never changed afterwards.
    /// </summary>
    /// <exception cref="ContentException">The file cannot be read (see <see cref="ContentFile.ReadText"/>), or <paramref name="parse"/> threw it.</exception>
    public static T Read<T>(string path, string displayPath, Func<string, T> parse) where T : notnull
    {
        var key = (path, typeof(T));
        var before = Stamp(path);
        if (before != null && Entries.TryGetValue(key, out var entry) && entry.Length == before.Value.Length && entry.WrittenTicks == before.Value.WrittenTicks)
        {
            if (entry.Text == null) return (T)entry.Value;
            if (entry.Text == ContentFile.ReadText(path, displayPath))
            {
                // Unchanged long after its last write: from now on a change shows in the write time.
                if (!FolderStamp.IsRecent(before.Value.WrittenTicks)) Entries[key] = entry with { Text = null };
                return (T)entry.Value;
            }
        }

        var text = ContentFile.ReadText(path, displayPath);
        var value = parse(text);
        // Kept only when the file did not change while it was read.
        var after = Stamp(path);
        if (before != null && after == before)
        {
            if (Entries.Count >= MaxEntries) Entries.Clear();
            Entries[key] = new Entry(before.Value.Length, before.Value.WrittenTicks, FolderStamp.IsRecent(before.Value.WrittenTicks) ? text : null, value);
        }
        return value;
    }

    /// <summary>Short texts read as JSON (a map's property values that hold vectors, lists or references): the same few hundred recur in every load.</summary>
    private static readonly ConcurrentDictionary<string, (bool Valid, JsonElement Value)> Texts = new(StringComparer.Ordinal);

    /// <summary>The text read as JSON (with no comments or trailing commas); false when it is not JSON.</summary>
    public static bool TryParseText(string json, out JsonElement value)
    {
        if (!Texts.TryGetValue(json, out var parsed))
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                parsed = (true, document.RootElement.Clone());
            }
            catch (JsonException) { parsed = (false, default); }
            if (Texts.Count >= MaxEntries * 4) Texts.Clear();
            Texts[json] = parsed;
        }
        value = parsed.Value;
        return parsed.Valid;
    }

    /// <summary>Forgets everything, so the next reads parse their files again (for the bench's cold figures).</summary>
    public static void Clear()
    {
        Entries.Clear();
        Texts.Clear();
    }

    private static (long Length, long WrittenTicks)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
