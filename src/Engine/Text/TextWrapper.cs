/*
 * Splits text at each newline into paragraphs, then fills lines greedily, breaking at the last
 * space that follows ink or inside a word that has no such space. Widths are sums of glyph
 * advances, and finished lines are appended to the caller's list, which is not cleared first.
 * Empty text or a trailing newline still yields an empty line.
 */
namespace Engine.Text;

/// <summary>Greedy word wrap of text into lines that fit a width measured in font pixels.</summary>
internal readonly struct TextWrapper
{
    // Widths arrive divided by the scale; this keeps an exact fit from failing on rounding.
    private const float FitTolerance = 0.001f;

    private readonly PixelFont font;
    private readonly float maxWidth;

    public TextWrapper(PixelFont font, float maxWidthInFontPixels)
    {
        this.font = font;
        maxWidth = maxWidthInFontPixels + FitTolerance;
    }

    public void Wrap(string text, List<string> lines)
    {
        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            WrapParagraph(text, paragraphStart, paragraphEnd, lines);
            if (newline < 0)
                return;
            paragraphStart = newline + 1;
        }
    }

    private void WrapParagraph(string text, int start, int end, List<string> lines)
    {
        int lineStart = start;
        int width = 0;
        // Index of the latest space after ink on this line, or -1; leading spaces never count, so
        // they can't cause a break.
        int breakAt = -1;
        bool inkSeen = false;
        int index = start;
        while (index < end)
        {
            int codepoint = PixelFont.ReadCodepoint(text, index, out int length);
            bool isSpace = codepoint == ' ';
            // A carriage return has no width, so CRLF text wraps like LF text.
            int advance = codepoint == '\r' ? 0 : font.GetGlyph(codepoint).Advance;
            // Spaces never trigger a break: they may hang past the limit, since AddLine trims
            // them.
            if (isSpace)
            {
                if (inkSeen)
                    breakAt = index;
            }
            else if (index > lineStart && width + advance - font.LetterSpacing > maxWidth)
            {
                if (breakAt > lineStart)
                {
                    AddLine(text, lineStart, breakAt, lines);
                    lineStart = SkipSpaces(text, breakAt, end);
                }
                else
                {
                    // A word wider than the whole line: break it where it overflows.
                    AddLine(text, lineStart, index, lines);
                    lineStart = index;
                }
                // The character at index is not yet placed, so the loop retests it against the new
                // line. With advances of 6, spacing 1 and limit 20, "ab cd" overflows at c (18 + 6
                // - 1 = 23) and restarts there with width 0.
                width = SumAdvances(text, lineStart, index);
                breakAt = -1;
                inkSeen = lineStart < index;
                continue;
            }
            width += advance;
            inkSeen |= !isSpace;
            index += length;
        }
        AddLine(text, lineStart, end, lines);
    }

    private int SumAdvances(string text, int start, int end)
    {
        int sum = 0;
        int index = start;
        while (index < end)
        {
            int codepoint = PixelFont.ReadCodepoint(text, index, out int length);
            if (codepoint != '\r')
                sum += font.GetGlyph(codepoint).Advance;
            index += length;
        }
        return sum;
    }

    private static int SkipSpaces(string text, int index, int end)
    {
        while (index < end && text[index] == ' ')
            index++;
        return index;
    }

    private static void AddLine(string text, int start, int end, List<string> lines)
    {
        // Trimming can empty the range, which adds an empty line.
        while (end > start && text[end - 1] is ' ' or '\r')
            end--;
        lines.Add(text.Substring(start, end - start));
    }
}
