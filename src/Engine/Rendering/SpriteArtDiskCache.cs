using System.Numerics;
using System.Text;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// The decoded art kept on disk between runs, so that a start does not decode every sheet again (a fifth of a second).
/// A cache file holds the sheets' <see cref="FolderStamp"/> and the identity of the decoder's build, and is used only
/// while both match: any edit of the art, or a new build of the engine, decodes afresh and writes the file again. A
/// cache file that cannot be read, is larger than the sheets can make, or whose own hash does not match is ignored
/// (and replaced); one that cannot be written is simply not kept.
/// </summary>
public static class SpriteArtDiskCache
{
    private const string Magic = "zorb-art";
    private const int FormatVersion = 1;

    /// <summary>The folder the cache files go in; null (the default, and in tests) keeps nothing on disk.</summary>
    public static string? Folder { get; set; }

    /// <summary>
    /// The art of a folder as a runtime's sprites will be: from this process's cache, else from the disk's, else
    /// decoded (and kept). Reading it ahead, on a worker, spares the runtime the wait.
    /// </summary>
    /// <exception cref="ContentException">A sheet is malformed, or two sprites share a name.</exception>
    public static SpriteAtlas Read(string artFolder) => SpriteFolderCache.Load(artFolder);

    /// <summary>
    /// What identifies the art as it is now: the decoder's build and the sheets' stamp, the same test this process's
    /// own cache trusts.
    /// </summary>
    internal static string Key(FolderStamp sheets) =>
        typeof(SpriteSheetLoader).Assembly.ManifestModule.ModuleVersionId.ToString("N") + ";" + sheets.Text;

    // Each pixel is four bytes here where its sheet spends at least one character, and all else kept of a sprite is its
    // name (from the sheet's text), its sheet's name and a few numbers: a longer file was not written for these sheets.
    private static long MostBytes(FolderStamp sheets, string key) => 64 * 1024 + 4L * key.Length + 16 * sheets.Bytes;

    /// <summary>
    /// The atlas kept for this art folder's sheets as they are; null when there is none, or not this one, or the file is
    /// damaged or larger than these sheets can make.
    /// </summary>
    internal static SpriteAtlas? TryRead(string artFolder, FolderStamp sheets)
    {
        if (CachePath(artFolder) is not { } path || !File.Exists(path)) return null;
        var key = Key(sheets);
        try
        {
            byte[] bytes;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
            {
                if (file.Length < sizeof(ulong) || file.Length > MostBytes(sheets, key)) return null;
                bytes = new byte[file.Length];
                file.ReadExactly(bytes);
            }
            // The file ends in the hash of all that comes before it: a file damaged anywhere is not believed.
            var payload = bytes.AsSpan(0, bytes.Length - sizeof(ulong));
            if (ContentHash.Of(payload) != BitConverter.ToUInt64(bytes, payload.Length)) return null;
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, payload.Length, writable: false), Encoding.UTF8);
            if (reader.ReadString() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadString() != key) return null;
            var atlas = new SpriteAtlas();
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var source = reader.ReadString();
                var name = reader.ReadString();
                int width = reader.ReadInt32(), height = reader.ReadInt32();
                var pixelsPerUnit = reader.ReadSingle();
                var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                int[]? slice = null;
                if (reader.ReadBoolean()) slice = new[] { reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32() };
                if (width <= 0 || height <= 0 || 4L * width * height > payload.Length - reader.BaseStream.Position) return null;
                var rgba = reader.ReadBytes(width * height * 4);
                atlas.Add(new SpriteImage(name, width, height, rgba, pixelsPerUnit, pivot, slice), source);
            }
            return reader.BaseStream.Position == payload.Length ? atlas : null;
        }
        catch (Exception damaged) when (damaged is IOException or UnauthorizedAccessException or EndOfStreamException
                                            or ArgumentException or OverflowException or FormatException or ContentException)
        {
            return null;
        }
    }

    /// <summary>Keeps the atlas for the next run; written whole under a temporary name, then put in place.</summary>
    internal static void Write(string artFolder, FolderStamp sheets, SpriteAtlas atlas)
    {
        if (CachePath(artFolder) is not { } path) return;
        var key = Key(sheets);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var content = new MemoryStream();
            using (var writer = new BinaryWriter(content, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(atlas.Count);
                foreach (var name in atlas.Names)
                {
                    var sprite = atlas[name];
                    writer.Write(atlas.SourceOf(name));
                    writer.Write(sprite.Name);
                    writer.Write(sprite.Width);
                    writer.Write(sprite.Height);
                    writer.Write(sprite.PixelsPerUnit);
                    writer.Write(sprite.Pivot.X);
                    writer.Write(sprite.Pivot.Y);
                    writer.Write(sprite.Slice != null);
                    if (sprite.Slice != null)
                        foreach (var margin in sprite.Slice) writer.Write(margin);
                    writer.Write(sprite.Rgba);
                }
            }
            var payload = content.GetBuffer().AsSpan(0, (int)content.Length);
            using (var file = File.Create(temporary))
            {
                file.Write(payload);
                file.Write(BitConverter.GetBytes(ContentHash.Of(payload)));
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // One file per art folder, so that two copies of the game do not take turns rewriting one.
    private static string? CachePath(string artFolder)
    {
        if (Folder is not { } folder) return null;
        var id = ContentHash.Of(Encoding.UTF8.GetBytes(Path.GetFullPath(artFolder))).ToString("x16");
        return Path.Combine(folder, $"art-{id}.bin");
    }
}
