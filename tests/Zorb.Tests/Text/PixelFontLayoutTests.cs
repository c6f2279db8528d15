using Engine.Text;

namespace Zorb.Tests.Text;

public class PixelFontLayoutTests
{
    private static readonly PixelFont Font = PixelFont.Parse(FixtureFonts.Small, "fixture");

    [Theory]
    [InlineData("", 4f, 0f, 4f)]
    [InlineData("a", 4f, 2f, 4f)]
    [InlineData("ab", 4f, 6f, 4f)] // 3 + 4, less the spacing after the last glyph
    [InlineData("a b", 4f, 8f, 4f)]
    [InlineData("ab", 8f, 12f, 8f)] // twice the pixel size, twice the size
    [InlineData("ab", 6f, 9f, 6f)]
    [InlineData("ab\na", 4f, 6f, 8f)] // the widest line, one height per line
    [InlineData("a\n\n", 4f, 2f, 12f)]
    [InlineData("a\r\nbb", 4f, 7f, 8f)]
    [InlineData("aé", 4f, 8f, 4f)] // a missing glyph takes the box's advance of 6
    [InlineData("a😀", 4f, 8f, 4f)] // one box for a surrogate pair, not two
    public void Measure_gives_the_widest_line_and_the_height_of_all_lines(string text, float pixelSize, float width, float height)
    {
        var size = Font.Measure(text, pixelSize);

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Theory]
    [InlineData("aa aa aa", 4f, 13f, "aa aa|aa")] // "aa aa" is exactly 13 wide
    [InlineData("aa aa aa", 4f, 12.9f, "aa|aa|aa")]
    [InlineData("aa aa aa", 8f, 26f, "aa aa|aa")] // widths scale with the pixel size
    [InlineData("aa aa aa", 8f, 25f, "aa|aa|aa")]
    [InlineData("aaaaaaa", 4f, 8f, "aaa|aaa|a")] // a word wider than the line is cut
    [InlineData("aa aaaaaaa", 4f, 8f, "aa|aaa|aaa|a")]
    [InlineData("aa    aa", 4f, 5f, "aa|aa")] // spaces at a wrap are dropped
    [InlineData("  aa  a", 4f, 100f, "  aa  a")] // spaces inside a line are kept
    [InlineData("a\n\nb b", 4f, 100f, "a||b b")]
    [InlineData("a\r\nb", 4f, 100f, "a|b")]
    [InlineData("", 4f, 100f, "")]
    [InlineData("ab ab", 4f, 0f, "a|b|a|b")] // no room at all: one glyph per line, never an endless loop
    public void Wrap_breaks_at_spaces_and_cuts_only_words_too_wide(string text, float pixelSize, float maxWidth, string expected)
    {
        var lines = Font.Wrap(text, pixelSize, maxWidth);

        Assert.Equal(expected.Split('|'), lines);
    }

    [Theory]
    [InlineData(4.4f)]
    [InlineData(5.2f)]
    [InlineData(7f)]
    [InlineData(9.6f)]
    [InlineData(13.3f)]
    public void Text_wrapped_to_its_own_measured_width_stays_on_one_line(float pixelSize)
    {
        float width = Font.Measure("ab ba ab", pixelSize).X;

        Assert.Equal(["ab ba ab"], Font.Wrap("ab ba ab", pixelSize, width));
    }

    [Fact]
    public void Glyph_bitmaps_are_placed_from_the_line_top()
    {
        var a = Font.GetGlyph('a');
        var b = Font.GetGlyph('b');

        Assert.Equal((2, 2, 3, 1), (a.Width, a.Height, a.Advance, a.OffsetY)); // sits on the baseline at row 3
        Assert.Equal((3, 3, 4, 1), (b.Width, b.Height, b.Advance, b.OffsetY)); // hangs one row below it
        Assert.False(b.IsInk(1, 1));
        Assert.True(b.IsInk(1, 2));
    }

    [Fact]
    public void Missing_characters_draw_as_a_box()
    {
        Assert.False(Font.HasGlyph('z'));
        Assert.True(Font.HasGlyph('a'));

        var box = Font.GetGlyph('z');

        Assert.Same(Font.MissingGlyph, box);
        Assert.Equal(Font.Baseline, box.OffsetY + box.Height);
        Assert.True(box.IsInk(0, 0) && box.IsInk(box.Width - 1, box.Height - 1));
        Assert.False(box.IsInk(box.Width / 2, box.Height / 2));
    }
}
