using System.Text;
using Engine.RaylibBackend;
using Engine.Text;

namespace Zorb.Tests.Text;

/// <summary>
/// The masks an outlined or bold line is drawn from must cover exactly what the glyph passes cover: the glyphs (twice,
/// a pixel apart, when bold) and the glyphs moved one pixel in each of the eight directions.
/// </summary>
public class TextLineMaskTests
{
    private static readonly PixelFont Font = PixelFont.Parse(FixtureFonts.Small, "fixture");

    [Theory]
    // 'a' sits on the baseline, 'b' reaches one row below it; a one-pixel border all round.
    [InlineData("ab", false,
        "........|........|.##.###.|.##.#.#.|....###.|........",
        "........|########|########|########|########|...#####")]
    [InlineData("a\rb", false, // '\r' takes no room
        "........|........|.##.###.|.##.#.#.|....###.|........",
        "........|########|########|########|########|...#####")]
    [InlineData("a", true, // bold: one pixel wider
        ".....|.....|.###.|.###.|.....|.....",
        ".....|#####|#####|#####|#####|.....")]
    [InlineData(" a", false, // a space moves the pen and draws nothing
        "......|......|...##.|...##.|......|......",
        "......|..####|..####|..####|..####|......")]
    public void Masks_cover_the_glyph_passes(string line, bool bold, string ink, string outline)
    {
        var mask = new TextLineMask(Font);

        Assert.True(mask.Build(line, bold));

        Assert.Equal(-1, mask.Top);
        Assert.Equal(ink, Picture(mask, mask.IsInk));
        Assert.Equal(outline, Picture(mask, mask.IsOutline));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a\nb")] // lines come from the layout, one at a time
    public void A_line_without_ink_or_with_a_break_has_no_masks(string line)
    {
        var mask = new TextLineMask(Font);

        Assert.Equal(0, mask.MeasureWidth(line, bold: false));
        Assert.False(mask.Build(line, bold: false));
    }

    [Fact]
    public void A_longer_line_after_a_shorter_one_is_built_whole()
    {
        var mask = new TextLineMask(Font);
        mask.Build("a", bold: false);

        mask.Build("abab", bold: false);

        Assert.Equal(mask.MeasureWidth("abab", bold: false), mask.Width);
        Assert.Equal("...............|...............|.##.###.##.###.|.##.#.#.##.#.#.|....###....###.|...............",
            Picture(mask, mask.IsInk));
    }

    private static string Picture(TextLineMask mask, Func<int, int, bool> covered)
    {
        var picture = new StringBuilder();
        for (var y = 0; y < mask.Height; y++)
        {
            if (y > 0) picture.Append('|');
            for (var x = 0; x < mask.Width; x++) picture.Append(covered(x, y) ? '#' : '.');
        }
        return picture.ToString();
    }
}
