/*
 * Tests how sprite sheet JSON becomes sprites and how faults are reported. Decoding and malformed
 * input go through Parse on text in memory; rules that span sheets or concern the folder itself go
 * through LoadFolder, mostly on a throw-away SheetFolder. Faults in content must arrive as a
 * ContentException whose File, ObjectName and message lead the artist to the spot, while asking a
 * loaded atlas for an unknown name gives a KeyNotFoundException.
 */
using Engine.Content;
using System.Numerics;
using Engine.Rendering;

namespace Zorb.Tests.Art;

public class SpriteSheetLoaderTests
{
    /// <summary>
    /// T/a relies on the sheet's palette and scale, while T/b overrides both, adds a slice and
    /// leaves out its pivot, so defaults and overrides are both covered.
    /// </summary>
    private const string Sheet = """
        {
          "pixelsPerUnit": 8,
          // comments are allowed, for hand-edited sheets
          "palette": { "k": "#102030", "w": "#ffffff80" },
          "sprites": [
            { "name": "T/a", "pivot": [0, 1], "rows": ["k.w", " kk"] },
            { "name": "T/b", "palette": { "k": "#ff0000" }, "slice": [1, 0, 1, 0], "pixelsPerUnit": 4, "rows": ["kwk"] }
          ]
        }
        """;

    [Fact]
    public void Rows_decode_to_rgba_top_row_first_with_transparency_overrides_and_scale()
    {
        // Sprites come back in the order the sheet lists them, which the indexes 0 and 1 below
        // rely on.
        var sprites = SpriteSheetLoader.Parse(Sheet, "test.sprites.json");

        var a = sprites[0];
        // Width is the length of a row and height the number of rows: "k.w" over " kk" is 3 by 2.
        Assert.Equal((3, 2), (a.Width, a.Height));
        // GetPixel packs a pixel as 0xRRGGBBAA, and a six-digit colour gets alpha FF.
        Assert.Equal(0x102030FFu, a.GetPixel(0, 0));
        Assert.Equal(0u, a.GetPixel(1, 0));                 // '.'
        Assert.Equal(0xFFFFFF80u, a.GetPixel(2, 0));        // #RRGGBBAA keeps its alpha
        Assert.Equal(0u, a.GetPixel(0, 1));                 // ' '
        Assert.Equal(new Vector2(0, 1), a.Pivot);
        // Three by two pixels at 8 per unit is 0.375 by 0.25 units.
        Assert.Equal(new Vector2(3 / 8f, 2 / 8f), a.WorldSize);
        Assert.Null(a.Slice);

        var b = sprites[1];
        Assert.Equal(0xFF0000FFu, b.GetPixel(0, 0));        // the sprite's own palette wins
        Assert.Equal(0xFFFFFF80u, b.GetPixel(1, 0));        // the sheet palette fills the rest
        // T/b states no pivot, so this is the default: the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), b.Pivot);
        Assert.Equal(new[] { 1, 0, 1, 0 }, b.Slice);
        // The sprite's own scale of 4 replaces the sheet's 8, giving 0.75 by 0.25 units.
        Assert.Equal(new Vector2(3 / 4f, 1 / 4f), b.WorldSize);
    }

    /// <summary>
    /// Each case holds a sheet with one fault, the sprite to be blamed and a fragment of the
    /// message. The sprite is null when the fault lies in the sheet as a whole or the sprite has no
    /// name to give. Rows and columns in messages count from 1, so the z in "kk", "kz" is at row 2,
    /// column 2, but an unnamed sprite is numbered from 0. In the slice case, borders of 2 and 1
    /// use up all 3 columns, leaving 0 to stretch.
    /// </summary>
    [Theory]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": { "k": "#000000" }, "sprites": [ { "name": "S/x", "rows": ["kk", "kz"] } ] }""",
        "S/x", "row 2, column 2: unknown palette character 'z'")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": { "k": "#000000" }, "sprites": [ { "name": "S/x", "rows": ["kkk", "kk"] } ] }""",
        "S/x", "row 2 is 2 pixels wide but row 1 is 3")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": { "k": "#00000" }, "sprites": [] }""",
        null, "palette colour of 'k' is \"#00000\"")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "palette": { "k": "#gg0000" }, "rows": ["k"] } ] }""",
        "S/x", "palette colour of 'k' is \"#gg0000\"")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": { "kk": "#000000" }, "sprites": [] }""",
        null, "palette key \"kk\" must be exactly one character")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": { ".": "#000000" }, "sprites": [] }""",
        null, "palette key '.' is reserved")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x" } ] }""",
        "S/x", "missing \"rows\"")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "rows": [] } ] }""",
        "S/x", "non-empty array")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "rows": ["."] } ] }""",
        null, "sprite #0 has no \"name\"")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "rows": ["."] }, { "name": "S/x", "rows": ["."] } ] }""",
        "S/x", "appears twice in this file")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "pivot": [0.5, 1.5], "rows": ["."] } ] }""",
        "S/x", "pivot [0.5, 1.5] is outside the sprite")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "slice": [2, 0, 1, 0], "rows": ["..."] } ] }""",
        "S/x", "leaves no middle to stretch")]
    [InlineData("""{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "S/x", "pivto": [0, 0], "rows": ["."] } ] }""",
        "S/x", "unknown field \"pivto\"")]
    [InlineData("""{ "palette": {}, "sprites": [] }""",
        null, "missing \"pixelsPerUnit\"")]
    [InlineData("""{ "pixelsPerUnit": 0, "palette": {}, "sprites": [] }""",
        null, "\"pixelsPerUnit\" must be above 0")]
    [InlineData("{ \"pixelsPerUnit\": 8,\n  \"sprites\": [ { \"name\": \"S/x\" \"rows\": [] } ] }",
        null, "is not valid JSON (line 2)")]
    public void Malformed_sheets_fail_naming_the_file_the_sprite_and_the_fault(string json, string? sprite, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SpriteSheetLoader.Parse(json, "bad.sprites.json"));

        // The message opens with the file name handed to Parse, which reads no file itself.
        Assert.StartsWith("bad.sprites.json", error.Message);
        Assert.Contains(problem, error.Message);
        // A null here is checked too: a fault of the whole sheet must not be pinned on a sprite.
        Assert.Equal(sprite, error.ObjectName);
        if (sprite is not null) Assert.Contains($"object '{sprite}'", error.Message);
    }

    [Fact]
    public void A_name_used_in_two_files_names_both_files()
    {
        // The using declaration deletes the folder when the test ends, even if an assertion fails.
        using var folder = new SheetFolder();
        folder.Write("a.sprites.json", """{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "Same", "rows": ["."] } ] }""");
        folder.Write("b.sprites.json", """{ "pixelsPerUnit": 8, "palette": {}, "sprites": [ { "name": "Same", "rows": ["."] } ] }""");

        var error = Assert.Throws<ContentException>(() => SpriteSheetLoader.LoadFolder(folder.Path));

        // The blame falls on the later file by name and the message points back to the earlier
        // one, so sheets have to be loaded in name order.
        Assert.Equal("b.sprites.json", error.File);
        Assert.Equal("Same", error.ObjectName);
        Assert.Contains("already used in a.sprites.json", error.Message);
    }

    [Fact]
    public void A_gap_in_frame_numbers_fails_instead_of_cutting_the_clip_short()
    {
        using var folder = new SheetFolder();
        folder.Write("a.sprites.json", """
            { "pixelsPerUnit": 8, "palette": {}, "sprites": [
              { "name": "Hero/run/0", "rows": ["."] }, { "name": "Hero/run/1", "rows": ["."] },
              { "name": "Hero/run/3", "rows": ["."] } ] }
            """);

        var error = Assert.Throws<ContentException>(() => SpriteSheetLoader.LoadFolder(folder.Path));

        // The frame after the gap is blamed, since it exists in a sheet and can be found; the
        // missing number appears in the message.
        Assert.Equal("Hero/run/3", error.ObjectName);
        Assert.Contains("no frame 'Hero/run/2'", error.Message);
    }

    [Fact]
    public void Frames_of_a_clip_come_in_index_order_and_an_unknown_clip_names_itself()
    {
        using var folder = new SheetFolder();
        // Written out of order, and with a longer clip whose name starts the same way.
        folder.Write("a.sprites.json", """
            { "pixelsPerUnit": 8, "palette": {}, "sprites": [
              { "name": "Fx/2", "rows": ["..."] }, { "name": "Fx/0", "rows": ["."] }, { "name": "Fx/1", "rows": [".."] },
              { "name": "Fx/big/0", "rows": ["...."] }, { "name": "Icon", "rows": ["."] } ] }
            """);
        // A file that does not match the sheet pattern must be skipped; parsed as JSON, this text
        // would fail the load.
        folder.Write("notes.txt", "not a sheet");

        var atlas = SpriteSheetLoader.LoadFolder(folder.Path);

        // Three Fx frames, Fx/big/0 and Icon make five.
        Assert.Equal(5, atlas.Count);
        // Each frame's width is its index plus one, so the widths reveal the order; a 4 would mean
        // that Fx/big/0 had slipped into the clip.
        Assert.Equal(new[] { 1, 2, 3 }, atlas.Frames("Fx").Select(f => f.Width));
        Assert.Equal("a.sprites.json", atlas.SourceOf("Icon"));
        // A clip is known by its frame 0, so that is the name reported as missing.
        Assert.Contains("'Nope/0'", Assert.Throws<KeyNotFoundException>(() => atlas.Frames("Nope")).Message);
        Assert.Contains("'Missing'", Assert.Throws<KeyNotFoundException>(() => atlas["Missing"]).Message);
    }

    [Fact]
    public void A_missing_art_folder_is_named_in_the_error()
    {
        // The random part keeps the path from matching an existing folder; nothing is created, so
        // nothing needs cleaning up.
        var missing = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorb-no-such-art-" + Guid.NewGuid().ToString("N"));

        var error = Assert.Throws<ContentException>(() => SpriteSheetLoader.LoadFolder(missing));

        Assert.Contains(missing, error.Message);
    }

    /// <summary>A throw-away folder of sheets.</summary>
    private sealed class SheetFolder : IDisposable
    {
        /// <summary>
        /// The directory is created together with the object, so Write can be called straight away.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("zorb-art-").FullName;

        /// <summary>
        /// Path alone would mean the property above, hence the full name of the library class.
        /// </summary>
        public void Write(string name, string text) => File.WriteAllText(System.IO.Path.Combine(Path, name), text);

        /// <summary>
        /// The sheets are still inside, and a delete that is not recursive throws on a folder with
        /// content.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
