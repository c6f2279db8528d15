using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// Reads SQLite's write-ahead log beside a save before SQLite does. SQLite silently drops a log frame that fails its
/// checksum and every frame after it, so a damaged log would lose committed writes without a word; the store keeps
/// its log to at most the frames of one write (it checkpoints after each), so any whole frame that does not check out
/// is damage. A frame cut short at the end is a write the game never saw finish, and a frame of an earlier round of
/// the log (other salts) ends it as SQLite reads it; neither is damage.
/// </summary>
internal static class WalLog
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint FormatVersion = 3007000;

    /// <summary>What is wrong with the log at <paramref name="walPath"/>, or null when it is sound (or empty).</summary>
    /// <param name="databasePageSize">The page size in the database's own header, or 0 when it cannot be read.</param>
    public static SaveText? FindDamage(string walPath, int databasePageSize)
    {
        var log = File.ReadAllBytes(walPath);
        if (log.Length == 0) return null;
        if (log.Length < HeaderBytes) return new("its log file is cut short", "его файл журнала обрезан");

        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (MagicLittleEndian or MagicBigEndian)) return new("its log file is not an SQLite log", "его файл журнала не журнал SQLite");
        var bigEndian = magic == MagicBigEndian;
        if (BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(4)) != FormatVersion) return new("its log file has an unknown format", "у его файла журнала неизвестный формат");
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return new("its log file has a bad page size", "у его файла журнала неверный размер страницы");
        if (databasePageSize != 0 && pageSize != databasePageSize) return new("its log file belongs to another database", "его файл журнала от другой базы данных");

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(20));
        uint s0 = 0, s1 = 0;
        Checksum(log.AsSpan(0, 24), bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
            return new("its log file's header is damaged", "заголовок его файла журнала повреждён");

        var frameBytes = FrameHeaderBytes + pageSize;
        var frames = (log.Length - HeaderBytes) / frameBytes;
        for (var frame = 0; frame < frames; frame++)
        {
            var at = HeaderBytes + frame * frameBytes;
            var header = log.AsSpan(at, FrameHeaderBytes);
            // Frames of another round of the log (before a restart) end it, as SQLite reads it.
            if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(header[12..]) != salt2)
                return null;
            Checksum(header[..8], bigEndian, ref s0, ref s1);
            Checksum(log.AsSpan(at + FrameHeaderBytes, pageSize), bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[20..]))
                return new($"frame {frame + 1} of its log file is damaged", $"кадр {frame + 1} его файла журнала повреждён");
        }
        return null;
    }

    /// <summary>The page size in a database file's header (bytes 16-17), or 0 when the file is too short to say.</summary>
    public static int DatabasePageSize(string databasePath)
    {
        var header = new byte[18];
        using var file = new FileStream(databasePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return 0;
        var size = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
        return size == 1 ? 65536 : size;
    }

    // SQLite's log checksum: pairs of 32-bit words in the log's own byte order, each sum feeding the other.
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 = unchecked(s0 + x0 + s1);
            s1 = unchecked(s1 + x1 + s0);
        }
    }
}
