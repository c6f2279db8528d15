using System.Collections.Concurrent;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// The art folders read so far in this process, so that each runtime (every test, every scene of a tool) does not
/// decode the same sheets again. A folder is read again as soon as any of its sheets is added, removed or changed.
/// Threads asking for the same folder at once share one read; a read that fails is not kept.
/// </summary>
internal static class SpriteFolderCache
{
    private static readonly ConcurrentDictionary<string, (string Fingerprint, Lazy<SpriteAtlas> Atlas)> Folders = new(StringComparer.Ordinal);

    /// <exception cref="Engine.Content.ContentException">A sheet is malformed, or two sprites share a name.</exception>
    public static SpriteAtlas Load(string artFolder)
    {
        var key = Path.GetFullPath(artFolder);
        var fingerprint = Fingerprint(key);
        (string, Lazy<SpriteAtlas>) Read() => (fingerprint, new Lazy<SpriteAtlas>(
            () => SpriteArtDiskCache.Folder == null ? SpriteSheetLoader.LoadFolder(artFolder) : LoadThroughDisk(key, fingerprint)));
        var entry = Folders.AddOrUpdate(key, _ => Read(), (_, old) => old.Fingerprint == fingerprint ? old : Read());
        try
        {
            return entry.Atlas.Value;
        }
        catch
        {
            Folders.TryRemove(new KeyValuePair<string, (string, Lazy<SpriteAtlas>)>(key, entry));
            throw;
        }
    }

    private static SpriteAtlas LoadThroughDisk(string artFolder, string fingerprint)
    {
        var diskKey = SpriteArtDiskCache.Key(fingerprint);
        if (SpriteArtDiskCache.TryRead(artFolder, diskKey) is { } kept) return kept;
        var atlas = SpriteSheetLoader.LoadFolder(artFolder);
        SpriteArtDiskCache.Write(artFolder, diskKey, atlas);
        return atlas;
    }

    /// <summary>Forgets every folder read (for the bench's cold figures).</summary>
    public static void Clear() => Folders.Clear();

    /// <summary>Every sheet's name, size and time of last change: what tells that the folder changed.</summary>
    internal static string Fingerprint(string folder)
    {
        if (!Directory.Exists(folder)) return "";
        var files = Directory.GetFiles(folder, SpriteSheetLoader.SheetPattern, SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var file in files)
        {
            var info = new FileInfo(file);
            text.Append(info.Name).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append(';');
        }
        return text.ToString();
    }
}
