/*
 * Encodes an image as an 8-bit RGBA PNG, asking a callback for each pixel. Write lays the rows out
 * in memory, then emits the signature and the IHDR, IDAT and IEND chunks in that order. Chunk
 * frames each block with its length and a checksum from Crc32, and BigEndian stores the numbers in
 * PNG's byte order.
 */
using System.IO.Compression;

namespace EnemyArt;

/// <summary>Minimal RGBA PNG encoder for looking at the art; previews are never committed.</summary>
static class PngWriter
{
    public static void Write(string path, int width, int height, Func<int, int, Rgba> pixel)
    {
        // Each row takes 4 bytes per pixel plus one filter byte: a 2 by 3 image needs (2 * 4 + 1)
        // * 3 = 27 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        var i = 0;
        for (var y = 0; y < height; y++)
        {
            raw[i++] = 0; // filter: none
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                raw[i++] = c.R;
                raw[i++] = c.G;
                raw[i++] = c.B;
                raw[i++] = c.A;
            }
        }

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0, which selects the standard compression and filter methods
        // and no interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, because closing it writes the final
            // block and checksum.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(raw);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data but not the
        // length.
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (var k = 0; k < 4; k++)
            head[4 + k] = (byte)type[k];
        s.Write(head);
        s.Write(data);
        var tail = new byte[4];
        BigEndian(tail, 0, Crc32(head.AsSpan(4, 4), data));
        s.Write(tail);
    }

    static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // Both parts run through one running value, so the result equals the CRC of type and data
        // joined together.
        var crc = 0xFFFFFFFFu;
        foreach (var part in new[] { type.ToArray(), data.ToArray() })
            foreach (var b in part)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++)
                    crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        return crc ^ 0xFFFFFFFFu;
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        // Most significant byte first: 300 becomes 0, 0, 1, 44.
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
