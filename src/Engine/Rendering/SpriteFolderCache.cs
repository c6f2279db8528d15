using System.Collections.Concurrent;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// The art folders read so far in this process, so that each runtime (every test, every scene of a tool) does not
/// decode the same sheets again. A folder is read again as soon as any of its sheets is added, removed or changed
/// (its <see cref="FolderStamp"/> of the sheets).
/// Threads asking for the same folder at once share one read; a read that fails is not kept.
/// </summary>
internal static class SpriteFolderCache
{
    private static readonly ConcurrentDictionary<string, (FolderStamp Sheets, Lazy<SpriteAtlas> Atlas)> Folders = new(StringComparer.Ordinal);

    /// <exception cref="Engine.Content.ContentException">A sheet is malformed, or two sprites share a name.</exception>
    public static SpriteAtlas Load(string artFolder)
    {
        var key = Path.GetFullPath(artFolder);
        var sheets = Sheets(key);
        (FolderStamp, Lazy<SpriteAtlas>) Read() => (sheets, new Lazy<SpriteAtlas>(
            () => SpriteArtDiskCache.Folder == null ? SpriteSheetLoader.LoadFolder(artFolder) : LoadThroughDisk(key, sheets)));
        var entry = Folders.AddOrUpdate(key, _ => Read(), (_, old) => old.Sheets == sheets ? old : Read());
        try
        {
            return entry.Atlas.Value;
        }
        catch
        {
            Folders.TryRemove(new KeyValuePair<string, (FolderStamp, Lazy<SpriteAtlas>)>(key, entry));
            throw;
        }
    }

    private static SpriteAtlas LoadThroughDisk(string artFolder, FolderStamp sheets)
    {
        if (SpriteArtDiskCache.TryRead(artFolder, sheets) is { } kept) return kept;
        var atlas = SpriteSheetLoader.LoadFolder(artFolder);
        SpriteArtDiskCache.Write(artFolder, sheets, atlas);
        return atlas;
    }

    /// <summary>Forgets every folder read (for the bench's cold figures).</summary>
    public static void Clear() => Folders.Clear();

    /// <summary>What tells that the sheets the folder's atlas is made of changed.</summary>
    internal static FolderStamp Sheets(string folder) => FolderStamp.Of(folder, SpriteSheetLoader.SheetPattern);
}
