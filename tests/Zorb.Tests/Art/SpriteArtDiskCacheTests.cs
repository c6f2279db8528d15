/*
 * Tests the disk cache of decoded sprite sheets: round trip, staleness after an edit, and
 * rejection of unusable files. The constructor writes two small sheets to a temporary directory
 * and points the cache's static Folder beside them; Dispose undoes both. Atlases decoded directly
 * by SpriteSheetLoader serve as the truth that AssertSame compares with. TryRead reveals whether a
 * usable file exists for a stamp, while Read falls back to decoding and stores the result.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Zorb.Tests.Art;

public sealed class SpriteArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// Between them the two sprites vary alpha, pivot, scale, slice and palette, so a property lost
    /// in the cache shows up. The edit and damage tests search for the colour #102030, so it must
    /// stay the first pixel of T/a.
    /// </summary>
    private const string Heroes = """
        { "pixelsPerUnit": 8, "palette": { "k": "#102030", "w": "#ffffff80" },
          "sprites": [
            { "name": "T/a", "pivot": [0, 1], "rows": ["k.w", " kk"] },
            { "name": "T/b", "palette": { "k": "#ff0000" }, "slice": [1, 0, 1, 0], "pixelsPerUnit": 4, "rows": ["kwk"] } ] }
        """;

    /// <summary>
    /// A second sheet makes SourceOf differ between sprites.
    /// </summary>
    private const string Items = """{ "pixelsPerUnit": 16, "palette": { "g": "#00ff00" }, "sprites": [ { "name": "I/0", "rows": ["g", "g"] } ] }""";

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("zorb-art-cache-");
    private readonly string _art;
    private readonly string _cache;

    public SpriteArtDiskCacheTests()
    {
        _art = Path.Combine(_root.FullName, "art");
        // Only the path is made here; the directory is left for the cache to create.
        _cache = Path.Combine(_root.FullName, "cache");
        Directory.CreateDirectory(_art);
        File.WriteAllText(Path.Combine(_art, "heroes.sprites.json"), Heroes);
        File.WriteAllText(Path.Combine(_art, "items.sprites.json"), Items);
        // Folder is static, so the setting holds for the whole process until Dispose clears it.
        SpriteArtDiskCache.Folder = _cache;
    }

    public void Dispose()
    {
        SpriteArtDiskCache.Folder = null;
        _root.Delete(recursive: true);
    }

    /// <summary>
    /// Computed anew on each call, so a stamp taken before an edit can be compared with one taken
    /// after.
    /// </summary>
    private FolderStamp CurrentStamp() => SpriteFolderCache.Sheets(_art);

    private static void AssertSame(SpriteAtlas expected, SpriteAtlas actual)
    {
        // Names come first because the loop below walks only the expected ones and would miss an
        // extra sprite.
        Assert.Equal(expected.Names, actual.Names);
        foreach (var name in expected.Names)
        {
            SpriteImage a = expected[name], b = actual[name];
            Assert.Equal((a.Width, a.Height, a.PixelsPerUnit, a.Pivot), (b.Width, b.Height, b.PixelsPerUnit, b.Pivot));
            Assert.Equal(a.Rgba, b.Rgba);
            Assert.Equal(a.Slice, b.Slice);
            Assert.Equal(expected.SourceOf(name), actual.SourceOf(name));
        }
    }

    [Fact]
    public void A_kept_atlas_reads_back_as_it_was_decoded_and_reading_through_the_cache_keeps_one()
    {
        var decoded = SpriteSheetLoader.LoadFolder(_art);
        var key = CurrentStamp();
        SpriteArtDiskCache.Write(_art, key, decoded);

        AssertSame(decoded, SpriteArtDiskCache.TryRead(_art, key)!);

        // With the kept file gone, Read has to decode the sheets and write the cache again; the
        // next two checks show one file, usable under the same stamp.
        Directory.Delete(_cache, recursive: true);
        AssertSame(decoded, SpriteArtDiskCache.Read(_art));
        Assert.Single(Directory.GetFiles(_cache));
        Assert.NotNull(SpriteArtDiskCache.TryRead(_art, key));
    }

    [Fact]
    public void An_edited_sheet_is_decoded_again()
    {
        // This first Read also fills the cache with the old art, which gives the later Read
        // something stale to refuse.
        Assert.Equal(0x102030FFu, SpriteArtDiskCache.Read(_art)["T/a"].GetPixel(0, 0));
        var oldKey = CurrentStamp();

        var sheet = Path.Combine(_art, "heroes.sprites.json");
        var written = File.GetLastWriteTimeUtc(sheet);
        File.WriteAllText(sheet, Heroes.Replace("#102030", "#302010"));
        // The edited text has the same length as the old one, and both writes could fall within
        // one clock tick, so the write time is moved explicitly.
        File.SetLastWriteTimeUtc(sheet, written.AddSeconds(1));

        Assert.NotEqual(oldKey, CurrentStamp());
        Assert.Null(SpriteArtDiskCache.TryRead(_art, CurrentStamp()));
        Assert.Equal(0x302010FFu, SpriteArtDiskCache.Read(_art)["T/a"].GetPixel(0, 0));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("emptied")]
    [InlineData("one pixel changed")]
    [InlineData("larger than these sheets make")]
    [InlineData("another program's file")]
    public void A_damaged_or_foreign_cache_file_is_not_used_and_is_replaced(string damage)
    {
        var key = CurrentStamp();
        var decoded = SpriteSheetLoader.LoadFolder(_art);
        // The oversized case is stored as a valid file and has no branch in the switch, so its
        // bytes go back unchanged.
        SpriteArtDiskCache.Write(_art, key, damage == "larger than these sheets make" ? Huge() : decoded);
        var file = Directory.GetFiles(_cache).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..(bytes.Length - 20)]; break;
            case "emptied": bytes = Array.Empty<byte>(); break;
            case "one pixel changed":
                // T/a's first pixel, #102030FF, found by its bytes.
                var at = bytes.AsSpan().IndexOf(new byte[] { 0x10, 0x20, 0x30, 0xFF });
                // IndexOf gives -1 when the pixel is not found; stopping here keeps the next line
                // from using a bad index.
                Assert.True(at > 0);
                // One step of red leaves length and layout intact, so only a check of the content
                // itself can notice it.
                bytes[at] = 0x11;
                break;
            case "another program's file":
                bytes = new byte[4096];
                // The fixed seed gives the same bytes on every run.
                new Random(5).NextBytes(bytes);
                new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0); // a picture's signature
                break;
        }
        File.WriteAllBytes(file, bytes);

        // Order matters: TryRead must refuse the file before Read replaces it, and the last
        // TryRead then proves the replacement is good.
        Assert.Null(SpriteArtDiskCache.TryRead(_art, key));
        AssertSame(decoded, SpriteArtDiskCache.Read(_art));
        AssertSame(decoded, SpriteArtDiskCache.TryRead(_art, key)!);
    }

    // A well-formed cache file under the right stamp, but of far more art than two small sheets can hold.
    private static SpriteAtlas Huge()
    {
        var atlas = new SpriteAtlas();
        // This is 1,048,576 bytes of pixels, against 11 pixels or 44 bytes in the two sheets; the
        // source name is a real sheet, so the amount of art is what stands out.
        atlas.Add(new SpriteImage("T/huge", 512, 512, new byte[512 * 512 * 4], 8, Vector2.Zero, null), "heroes.sprites.json");
        return atlas;
    }
}
