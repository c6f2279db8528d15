using System.Numerics;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// The decoded art kept on disk between runs, so that a start does not decode every sheet again (a fifth of a second).
/// A cache file holds every sheet's name, size and time of last change and the identity of the decoder's build, and is
/// used only while they all match: any edit of the art, or a new build of the engine, decodes afresh and writes the
/// file again. A cache file that
/// cannot be read, or whose own hash does not match, is ignored; one that cannot be written is simply not kept.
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
    /// <exception cref="Content.ContentException">A sheet is malformed, or two sprites share a name.</exception>
    public static SpriteAtlas Read(string artFolder) => SpriteFolderCache.Load(artFolder);

    /// <summary>
    /// What identifies the art as it is now: the decoder's build and every sheet's name, size and time of last change
    /// (<paramref name="sheetsFingerprint"/>), the same test this process's own cache trusts.
    /// </summary>
    internal static string Key(string sheetsFingerprint) =>
        typeof(SpriteSheetLoader).Assembly.ManifestModule.ModuleVersionId.ToString("N") + ";" + sheetsFingerprint;

    // A fast 64-bit hash of the bytes (FNV-1a over eight bytes at a time, then mixed): it only has to notice damage,
    // not resist it, and the system's cryptographic hashes cost more to load than the art costs to read.
    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x100000001b3;
        var hash = 0xcbf29ce484222325 ^ (ulong)bytes.Length;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words) hash = (hash ^ word) * prime;
        foreach (var last in bytes[(words.Length * sizeof(ulong))..]) hash = (hash ^ last) * prime;
        hash ^= hash >> 33;
        hash *= 0xff51afd7ed558ccd;
        return hash ^ (hash >> 33);
    }

    /// <summary>The atlas kept for this art folder under this key; null when there is none, or not this one.</summary>
    internal static SpriteAtlas? TryRead(string artFolder, string key)
    {
        if (CachePath(artFolder) is not { } path || !File.Exists(path)) return null;
        try
        {
            // The file ends in the hash of all that comes before it: a file damaged anywhere is not believed.
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < sizeof(ulong)) return null;
            var payload = bytes.AsSpan(0, bytes.Length - sizeof(ulong));
            if (Hash(payload) != BitConverter.ToUInt64(bytes, payload.Length)) return null;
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
                var rgba = reader.ReadBytes(checked(width * height * 4));
                atlas.Add(new SpriteImage(name, width, height, rgba, pixelsPerUnit, pivot, slice), source);
            }
            return reader.BaseStream.Position == payload.Length ? atlas : null;
        }
        catch (Exception damaged) when (damaged is IOException or UnauthorizedAccessException or EndOfStreamException
                                            or ArgumentException or OverflowException or FormatException or Content.ContentException)
        {
            return null;
        }
    }

    /// <summary>Keeps the atlas for the next run; written whole under a temporary name, then put in place.</summary>
    internal static void Write(string artFolder, string key, SpriteAtlas atlas)
    {
        if (CachePath(artFolder) is not { } path) return;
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
                file.Write(BitConverter.GetBytes(Hash(payload)));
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
        var id = Hash(Encoding.UTF8.GetBytes(Path.GetFullPath(artFolder))).ToString("x16");
        return Path.Combine(folder, $"art-{id}.bin");
    }
}
