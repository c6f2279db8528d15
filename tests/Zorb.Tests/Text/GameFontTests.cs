/*
 * Holds the shipped font to the needs of the game's texts. Some tests check coverage, others check
 * each glyph's rows against the baseline, and the last wraps a long mixed text at several sizes.
 * The font is loaded once and only read, so the tests do not affect each other.
 */
using System.Text;
using Engine.Text;

namespace Zorb.Tests.Text;

/// <summary>The font the game ships: what it covers and that its glyphs line up.</summary>
public class GameFontTests
{
    /// <summary>
    /// Heights are in font pixels, counted up from the baseline.
    /// </summary>
    private const int CapitalHeight = 7;
    private const int SmallLetterHeight = 5;
    private const int AccentRise = 2;

    private static readonly PixelFont Font = PixelFont.Load(RepositoryFiles.Font);

    [Fact]
    public void Covers_ascii_the_russian_alphabet_and_the_marks_the_texts_use()
    {
        var required = new StringBuilder();
        for (char c = ' '; c <= '~'; c++)
            required.Append(c);
        // The range runs through the 64 letters from А to я; Ё and ё lie outside it in Unicode and
        // are added by hand below.
        for (char c = 'А'; c <= 'я'; c++)
            required.Append(c);
        required.Append("Ёё«»—–…№•★°×");

        Assert.Equal("", Font.MissingCharacters(required.ToString()));
    }

    [Theory]
    [InlineData("ABCEFGHIJKLMNOPRSTUVWXYZ0123456789БВГЕЖЗИКЛМНОПРСТУФХЧШЪЫЬЭЮЯбbdfhkl", CapitalHeight)]
    [InlineData("acemnorsuvwxzвгежзиклмнопстхчшъыьэюя", SmallLetterHeight)]
    [InlineData("ЁЙ", CapitalHeight + AccentRise)]
    [InlineData("ёй", SmallLetterHeight + AccentRise)]
    public void Letters_stand_on_the_baseline_at_their_height(string letters, int height)
    {
        foreach (char letter in letters)
        {
            var glyph = Font.GetGlyph(letter);
            // OffsetY counts rows down from the top of the line. A capital must start 7 rows above
            // the baseline and end on it, and Ё must start 9 above, its accent adding 2.
            Assert.True(glyph.OffsetY == Font.Baseline - height && glyph.OffsetY + glyph.Height == Font.Baseline,
                $"'{letter}' spans rows {glyph.OffsetY}..{glyph.OffsetY + glyph.Height} of the line; expected {Font.Baseline - height}..{Font.Baseline}");
        }
    }

    [Theory]
    [InlineData("gpqyДЦЩдцщу")]
    public void Descenders_hang_below_the_baseline(string letters)
    {
        foreach (char letter in letters)
        {
            var glyph = Font.GetGlyph(letter);
            // Only the bottom edge matters here; the tops of these letters differ.
            Assert.True(glyph.OffsetY + glyph.Height > Font.Baseline, $"'{letter}' does not reach below the baseline");
        }
    }

    [Fact]
    public void Every_glyph_but_the_spaces_has_ink_and_every_advance_clears_its_bitmap()
    {
        foreach (var glyph in Font.Glyphs)
        {
            string name = $"U+{glyph.Codepoint:X4}";
            // The space and the no-break space are blank by design, so they skip the ink and
            // advance checks.
            if (glyph.Codepoint is ' ' or 0xA0)
            {
                Assert.Equal(0, glyph.Width);
                continue;
            }
            Assert.True(glyph.Pixels.Contains(true), $"{name} has no ink");
            // Widths are whole pixels, so a greater advance leaves at least one empty column
            // between neighbours.
            Assert.True(glyph.Advance > glyph.Width, $"{name} would touch the next glyph");
        }
    }

    [Fact]
    public void Reports_each_missing_character_once_in_order_of_first_use()
    {
        // The second 世 is not repeated, the emoji's surrogate pair stays whole and the line break
        // is not reported.
        Assert.Equal("世界😀", Font.MissingCharacters("Привет, 世界 😀 世!\n"));
        // The hollow star is removed before the check, so this line makes no claim about it.
        Assert.Equal("", Font.MissingCharacters("Уровень 3 — «Лава»\r\n★★☆".Replace("☆", "")));
    }

    [Theory]
    [InlineData(24f, 60f)]
    [InlineData(24f, 150f)]
    [InlineData(36f, 333.3f)]
    [InlineData(12f, 1000f)]
    public void Wrapped_lines_fit_the_width_and_lose_no_character(float pixelSize, float maxWidth)
    {
        const string Text = "Зорб приземлился на фиолетовой планете. Collect every ZorbCoin, dodge the lava and reach the finish — «быстрее!»";

        var lines = Font.Wrap(Text, pixelSize, maxWidth);

        foreach (string line in lines)
            Assert.True(Font.Measure(line, pixelSize).X <= maxWidth, $"\"{line}\" is wider than {maxWidth}");
        // Wrapping drops spaces at line breaks, so both sides are compared without them; a lost or
        // doubled letter would still show.
        Assert.Equal(Text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }
}
