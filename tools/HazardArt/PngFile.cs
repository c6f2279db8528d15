/*
 * Encodes a canvas as a PNG: Write builds the enlarged pixel rows in memory, then emits the
 * signature and the IHDR, IDAT and IEND chunks in the order the format requires. WriteChunk frames
 * each chunk with its length and a checksum from Crc. Crc looks bytes up in a table built once,
 * when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace HazardArt;

/// <summary>Minimal RGBA8 PNG writer for looking at the art; previews are never committed.</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="canvas"/> enlarged <paramref name="scale"/> times over an opaque backdrop.</summary>
    public static void Write(string path, Canvas canvas, int scale, Func<int, int, uint> backdrop)
    {
        var width = canvas.Width * scale;
        var height = canvas.Height * scale;
        // One filter byte leads each row, so a 2x3 image takes 3 * (2 * 4 + 1) = 27 bytes.
        var raw = new byte[height * (width * 4 + 1)];
        var o = 0;
        for (var y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter
            for (var x = 0; x < width; x++)
            {
                // Integer division repeats source pixels: at scale 3, x 0 to 2 read column 0. The
                // backdrop gets enlarged coordinates, so its pattern is not magnified.
                var c = Colour.Over(canvas[x / scale, y / scale], backdrop(x, y));
                raw[o++] = Colour.R(c);
                raw[o++] = Colour.G(c);
                raw[o++] = Colour.B(c);
                raw[o++] = Colour.A(c);
            }
        }

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream flushes its last block and trailer, so it must close
            // before ToArray.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data, not length. Inverting outside Crc lets the two calls
        // chain.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        stream.Write(number);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
