using System.Text;

namespace Engine.Storage;

/// <summary>
/// The checksum kept with every row of the save: the database's own id, the key and the value with its SQLite kind,
/// through 64-bit FNV-1a. A changed value, a row copied from another save, or a row moved under another key no longer
/// matches; SQLite's own checks see none of these.
/// </summary>
internal static class EntryChecksum
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static long Of(long databaseId, object? key, object? value)
    {
        var hash = Offset;
        Mix(ref hash, BitConverter.GetBytes(databaseId));
        MixValue(ref hash, key);
        MixValue(ref hash, value);
        return unchecked((long)hash);
    }

    private static void MixValue(ref ulong hash, object? value)
    {
        switch (value)
        {
            case null or DBNull:
                Mix(ref hash, [0]);
                break;
            case long number:
                Mix(ref hash, [1]);
                Mix(ref hash, BitConverter.GetBytes(number));
                break;
            case int number:
                Mix(ref hash, [1]);
                Mix(ref hash, BitConverter.GetBytes((long)number));
                break;
            case double real:
                Mix(ref hash, [2]);
                Mix(ref hash, BitConverter.GetBytes(real));
                break;
            case string text:
                Mix(ref hash, [3]);
                Mix(ref hash, BitConverter.GetBytes(text.Length));
                Mix(ref hash, Encoding.UTF8.GetBytes(text));
                break;
            case byte[] blob:
                Mix(ref hash, [4]);
                Mix(ref hash, BitConverter.GetBytes(blob.Length));
                Mix(ref hash, blob);
                break;
            default:
                throw new ArgumentException($"not an SQLite value: {value.GetType().Name}", nameof(value));
        }
    }

    private static void Mix(ref ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) hash = unchecked((hash ^ b) * Prime);
    }
}
