/*
 * Writes a tiny image with ScreenshotPng and reads the file back with a decoder of its own, so the
 * writer is checked against the PNG format and not against itself. Decode walks the chunks, checks
 * each with Crc32, inflates the joined image data and undoes the row filter; the test compares the
 * rows with its pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.RaylibBackend;

namespace Zorb.Tests.Desktop;

public class ScreenshotPngTests
{
    // Reads back an 8-bit RGB PNG of unfiltered or left-filtered rows, checking every chunk's checksum.
    private static (int Width, int Height, byte[][] Rows) Decode(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        int width = 0, height = 0;
        var data = new MemoryStream();
        for (var pos = 8; pos < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            // The checksum covers the four-byte kind and the body but not the length, hence 4 +
            // length bytes from pos + 4.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length)), Crc32(file.AsSpan(pos + 4, 4 + length)));
            if (kind == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]));
                Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, body[8..].ToArray());
            }
            // Image data may be split over several chunks that form one zlib stream, so they are
            // joined before inflating.
            if (kind == "IDAT") data.Write(body);
            // 12 is the length, kind and checksum around the body, four bytes each.
            pos += 12 + length;
        }
        data.Position = 0;
        var raw = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress)) zlib.CopyTo(raw);
        var bytes = raw.ToArray();
        // One filter byte, then three bytes a pixel: width 3 gives 10, so two rows must inflate to
        // 20 bytes.
        var stride = 1 + width * 3;
        Assert.Equal(stride * height, bytes.Length);
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            var row = bytes.AsSpan(y * stride + 1, width * 3).ToArray();
            Assert.Contains(bytes[y * stride], new byte[] { 0, 1 });
            // Filter 1 stores each byte less the same channel of the pixel to its left. Going left
            // to right, row[i - 3] is already restored, and the sum wraps at 256 as the format
            // needs. The first pixel has no left neighbour and stands as it is.
            if (bytes[y * stride] == 1)
                for (var i = 3; i < row.Length; i++) row[i] += row[i - 3];
            rows[y] = row;
        }
        return (width, height, rows);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_image_reads_back_pixel_for_pixel_without_its_alpha_and_the_right_way_up(bool bottomUp)
    {
        // Two rows of three pixels, RGBA; the alpha never reaches the file.
        byte[] top = { 255, 0, 0, 9, 10, 200, 30, 255, 10, 200, 31, 0 };
        byte[] bottom = { 0, 0, 0, 255, 255, 255, 255, 255, 1, 2, 3, 4 };
        // Both cases describe the same picture with the rows in a different order, so both must
        // decode to the same result.
        var rgba = bottomUp ? bottom.Concat(top).ToArray() : top.Concat(bottom).ToArray();
        var folder = Directory.CreateTempSubdirectory("zorb-png-");
        try
        {
            // The folder "deeper" does not exist yet, so Write has to create it.
            var path = Path.Combine(folder.FullName, "deeper", "shot.png");
            ScreenshotPng.Write(path, rgba, 3, 2, bottomUp);

            var (width, height, rows) = Decode(File.ReadAllBytes(path));
            Assert.Equal((3, 2), (width, height));
            Assert.Equal(new byte[] { 255, 0, 0, 10, 200, 30, 10, 200, 31 }, rows[0]);
            Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 1, 2, 3 }, rows[1]);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary file left beside it
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
