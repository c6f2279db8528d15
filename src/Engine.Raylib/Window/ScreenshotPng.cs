using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes a screenshot as an 8-bit RGB PNG file, quickly: raylib's own encoder takes a fifth of a second for a
/// 1920x1080 image, this one a small part of that (each row filtered against its left neighbour, then the fastest
/// deflate). The file is written under a temporary name and put in place whole, so it never shows half written.
/// </summary>
public static class ScreenshotPng
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    private const byte FilterSub = 1;
    private const int BytesIn = 4;
    private const int BytesOut = 3;

    /// <summary>Writes <paramref name="rgba"/> (width × height × 4 bytes, rows bottom first when <paramref name="bottomUp"/>).</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = $"{full}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Write(Signature);
                Span<byte> header = stackalloc byte[13];
                BinaryPrimitives.WriteInt32BigEndian(header, width);
                BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
                header[8] = 8; // bits per channel
                header[9] = 2; // RGB
                WriteChunk(file, "IHDR"u8, header);
                WriteChunk(file, "IDAT"u8, Compress(rgba, width, height, bottomUp));
                WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch (UnauthorizedAccessException denied)
        {
            TryDelete(temporary);
            throw new IOException(denied.Message, denied);
        }
        catch (IOException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        var output = new MemoryStream(width * height);
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * BytesOut];
            row[0] = FilterSub;
            for (var y = 0; y < height; y++)
            {
                var source = rgba.Slice((bottomUp ? height - 1 - y : y) * width * BytesIn, width * BytesIn);
                byte r = 0, g = 0, b = 0;
                for (int x = 0, i = 0, o = 1; x < width; x++, i += BytesIn, o += BytesOut)
                {
                    row[o] = (byte)(source[i] - r);
                    row[o + 1] = (byte)(source[i + 1] - g);
                    row[o + 2] = (byte)(source[i + 2] - b);
                    r = source[i];
                    g = source[i + 1];
                    b = source[i + 2];
                }
                zlib.Write(row);
            }
        }
        return output.GetBuffer().AsSpan(0, (int)output.Length);
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(kind);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, ~Crc(Crc(0xFFFFFFFF, kind), data));
        file.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }
}
