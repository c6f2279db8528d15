/*
 * Checks how font files are read, and above all that a faulty one stops with an error a content
 * author can act on. Bad glyphs are written to a real temporary file and loaded by path, while bad
 * headers go straight to the parser under a made-up name. Both routes must raise a
 * ContentException that starts with that name and states the object and the problem. A last test
 * covers glyphs that borrow another's bitmap.
 */
using Engine.Content;
using Engine.Text;

namespace Zorb.Tests.Text;

public class PixelFontLoadTests
{
    /// <summary>
    /// A fragment without outer braces, to be spliced in before the glyph list. Baseline 9 in a
    /// line of 12 leaves 3 rows below it, which the cases on "top" rely on.
    /// </summary>
    private const string Header = """ "name": "F", "lineHeight": 12, "baseline": 9, "letterSpacing": 1, """;

    /// <summary>
    /// "top" counts rows above the baseline: 10 exceeds the 9 available, and 0 with four rows puts
    /// all four below where 3 fit. A glyph without a usable character is named by its place,
    /// counted from one.
    /// </summary>
    [Theory]
    [InlineData("""{ "char": "b", "rows": ["##", "#"] }""", "glyph 'b' (U+0062): row 2 is 1 pixels wide, row 1 is 2")]
    [InlineData("""{ "char": "b", "rows": ["#x"] }""", "glyph 'b' (U+0062): row 1, column 2 is 'x'")]
    [InlineData("""{ "char": "a", "rows": ["#"] }""", "glyph 'a' (U+0061): is defined twice")]
    [InlineData("""{ "char": "Б", "like": "B" }""", "glyph 'Б' (U+0411): is \"like\" glyph 'B' (U+0042), which has no rows")]
    [InlineData("""{ "char": "b", "top": 10, "rows": ["#"] }""", "glyph 'b' (U+0062): \"top\" 10 rises above the line")]
    [InlineData("""{ "char": "b", "top": 0, "rows": ["#", "#", "#", "#"] }""", "glyph 'b' (U+0062): reaches 4 rows below the baseline; only 3 fit")]
    [InlineData("""{ "char": "bc", "rows": ["#"] }""", "glyph #2: \"char\" must be exactly one character, got \"bc\"")]
    [InlineData("""{ "code": "0041", "rows": ["#"] }""", "glyph #2: \"code\" must look like \"U+0041\"")]
    [InlineData("""{ "rows": ["#"] }""", "glyph #2: needs exactly one of \"char\"")]
    [InlineData("""{ "char": "b", "colour": "red", "rows": ["#"] }""", "glyph 'b' (U+0062): unknown field \"colour\"")]
    [InlineData("""{ "code": "U+00A0", "rows": [] }""", "glyph U+00A0: a glyph with no pixels needs an \"advance\"")]
    [InlineData("""{ "char": "b", "advance": 0, "rows": ["#"] }""", "glyph 'b' (U+0062): \"advance\" must be a whole number at least 1, got 0")]
    public void A_faulty_glyph_stops_the_load_naming_the_file_and_the_glyph(string faultyGlyph, string expected)
    {
        // The good 'a' comes first, which makes the faulty glyph number 2 and gives the duplicate
        // case something to clash with.
        string path = WriteFont($$"""{ {{Header}} "glyphs": [ { "char": "a", "rows": ["#"] }, {{faultyGlyph}} ] }""");
        try
        {
            var error = Assert.Throws<ContentException>(() => PixelFont.Load(path));

            Assert.StartsWith(path, error.Message);
            // Object and problem are joined so one expected string covers both; it may be just a
            // part of the message.
            Assert.Contains(expected, $"{error.ObjectName}: {error.Problem}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// In the second case the baseline of 13 lies outside a line of 12 rows; the last is cut off
    /// mid-array.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "F", "lineHeight": 12, "baseline": 9, "letterSpacing": 1 }""", "\"glyphs\" must be an array")]
    [InlineData("""{ "name": "F", "lineHeight": 12, "baseline": 13, "letterSpacing": 1, "glyphs": [] }""", "the font: \"baseline\" must be a whole number from 1 to 12, got 13")]
    [InlineData("""{ "lineHeight": 12, "baseline": 9, "letterSpacing": 1, "glyphs": [] }""", "the font: \"name\" must be a string")]
    [InlineData("""{ "name": "F", "glyphs": [ """, "not valid JSON")]
    public void A_faulty_font_header_or_file_stops_the_load(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => PixelFont.Parse(json, "broken.font.json"));

        Assert.StartsWith("broken.font.json", error.Message);
        Assert.Contains(expected, $"{error.ObjectName}: {error.Problem}");
    }

    [Fact]
    public void Like_copies_the_bitmap_and_metrics_of_its_target()
    {
        // The Cyrillic А refers to a glyph defined after it, so the order in the file must not
        // matter.
        var font = PixelFont.Parse($$"""{ {{Header}} "glyphs": [ { "char": "А", "like": "g" }, { "char": "g", "top": 1, "rows": ["#.", ".#"] } ] }""", "f");

        var original = font.GetGlyph('g');
        var copy = font.GetGlyph('А');

        Assert.Equal((original.Width, original.Height, original.Advance, original.OffsetY), (copy.Width, copy.Height, copy.Advance, copy.OffsetY));
        Assert.Equal(original.Pixels, copy.Pixels);
        // The file lists them the other way round; g is U+0067 and the Cyrillic А is U+0410.
        Assert.Equal(['g', 'А'], font.Glyphs.Select(g => (char)g.Codepoint)); // ordered by code point
    }

    /// <summary>
    /// A fresh GUID in the name keeps parallel runs apart. The caller deletes the file.
    /// </summary>
    private static string WriteFont(string json)
    {
        string path = Path.Combine(Path.GetTempPath(), $"zorb-{Guid.NewGuid():N}.font.json");
        File.WriteAllText(path, json);
        return path;
    }
}
