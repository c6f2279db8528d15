using System.Runtime.InteropServices;

namespace Engine.Content;

/// <summary>
/// A fast 64-bit hash of bytes (FNV-1a over eight bytes at a time, then mixed): it only has to notice a change or
/// damage, not resist it, and the system's cryptographic hashes cost more to load than the art costs to read.
/// </summary>
internal static class ContentHash
{
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x100000001b3;
        var hash = 0xcbf29ce484222325 ^ (ulong)bytes.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words) hash = (hash ^ word) * prime;
        foreach (var last in bytes[(words.Length * sizeof(ulong))..]) hash = (hash ^ last) * prime;
        hash ^= hash >> 33;
        hash *= 0xff51afd7ed558ccd;
        return hash ^ (hash >> 33);
    }
}
