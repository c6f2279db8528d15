/*
 * Encodes pixels as a minimal PNG: signature, IHDR, one IDAT holding the whole compressed image,
 * then an empty IEND. The image and canvas overloads of Write wrap their source in a per-pixel
 * function; the overload taking that function samples it into a byte array and passes it to the
 * byte-array overload, which does the file work. WriteChunk frames and checksums each chunk
 * through Crc, which relies on the table built when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ArtKit;

/// <summary>Writes 8-bit RGBA PNG files: just enough to look at our own art. Previews are never committed.</summary>
public static class PngFile
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary><paramref name="rgba"/> holds 4 bytes per pixel, rows top first.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // PNG puts a filter byte before each row, so a 2x3 image has a stride of 8 and needs (8 +
        // 1) * 3 = 27 bytes. Too short an rgba array throws in the copy below, before the file is
        // created.
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            raw[y * (stride + 1)] = 0; // no filter
            Array.Copy(rgba, y * stride, raw, y * (stride + 1) + 1, stride);
        }

        using var file = File.Create(path);
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so this must end
            // before packed is read.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                zlib.Write(raw);
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
    }

    public static void Write(string path, int width, int height, Func<int, int, Rgba> pixel)
    {
        var rgba = new byte[width * height * 4];
        var i = 0;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                rgba[i++] = c.R;
                rgba[i++] = c.G;
                rgba[i++] = c.B;
                rgba[i++] = c.A;
            }
        Write(path, width, height, rgba);
    }

    /// <summary>Writes <paramref name="image"/> (indexed [x, y]) enlarged <paramref name="scale"/> times.</summary>
    public static void Write(string path, Rgba[,] image, int scale) =>
        Write(path, image.GetLength(0) * scale, image.GetLength(1) * scale, (x, y) => image[x / scale, y / scale]);

    /// <summary>
    /// Writes <paramref name="canvas"/> enlarged <paramref name="scale"/> times, over <paramref name="backdrop"/>
    /// (a colour for each pixel of the file) when one is given.
    /// </summary>
    public static void Write(string path, Canvas canvas, int scale, Func<int, int, Rgba>? backdrop = null) =>
        Write(path, canvas.Width * scale, canvas.Height * scale, (x, y) =>
        {
            // Integer division repeats pixels: at scale 3, file columns 0 to 2 read canvas column
            // 0. The backdrop gets the unscaled file coordinates, so it can vary within one
            // enlarged pixel.
            var c = canvas[x / scale, y / scale];
            return backdrop is null ? c : Rgba.Over(c, backdrop(x, y));
        });

    static void WriteChunk(Stream stream, string type, byte[] data)
    {
        // Holds first the length, which counts the data alone, then the checksum, which covers
        // type and data.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // Feeding the first result into the second call equals one pass over type and data joined.
        // Crc leaves the starting value and final inversion to its caller.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        stream.Write(number);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        // Each entry is the effect of shifting one byte value through the reflected CRC-32
        // polynomial bit by bit, so Crc can take a whole byte per step.
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
