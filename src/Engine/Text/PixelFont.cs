using System.Numerics;
using System.Text;

namespace Engine.Text;

/// <summary>
/// The game's bitmap font: glyphs drawn on a pixel grid, loaded from a <c>.font.json</c> file
/// (format described in <c>content/fonts/README.md</c>).
/// Sizes given to this class are in screen pixels per line: the font is drawn scaled by
/// <c>pixelSize / LineHeight</c>. Measuring never allocates, so it may run every frame.
/// Characters the font lacks are measured and drawn as <see cref="MissingGlyph"/>;
/// '\n' starts a new line and '\r' is ignored.
/// </summary>
public sealed class PixelFont
{
    private readonly Dictionary<int, GlyphBitmap> glyphsByCodepoint;

    internal PixelFont(string name, int lineHeight, int baseline, int letterSpacing, IReadOnlyList<GlyphBitmap> glyphs)
    {
        Name = name;
        LineHeight = lineHeight;
        Baseline = baseline;
        LetterSpacing = letterSpacing;
        Glyphs = glyphs;
        glyphsByCodepoint = new Dictionary<int, GlyphBitmap>(glyphs.Count);
        foreach (var glyph in glyphs)
            glyphsByCodepoint.Add(glyph.Codepoint, glyph);
        MissingGlyph = MissingGlyphFactory.Create(baseline, letterSpacing);
    }

    /// <summary>The font's name, for messages.</summary>
    public string Name { get; }

    /// <summary>Height of one line in font pixels.</summary>
    public int LineHeight { get; }

    /// <summary>Distance from the top of a line to the baseline, in font pixels.</summary>
    public int Baseline { get; }

    /// <summary>Blank columns the default advance leaves after each glyph, in font pixels.</summary>
    public int LetterSpacing { get; }

    /// <summary>Every glyph the font defines, ordered by code point (for building an atlas).</summary>
    public IReadOnlyList<GlyphBitmap> Glyphs { get; }

    /// <summary>The hollow box drawn for a character the font lacks.</summary>
    public GlyphBitmap MissingGlyph { get; }

    /// <summary>Loads a font file; a malformed file throws <see cref="Engine.Content.ContentException"/> naming the file and the glyph.</summary>
    public static PixelFont Load(string path) => PixelFontReader.Read(Engine.Content.ContentFile.ReadText(path, path), path);

    /// <summary>Reads a font from JSON text; <paramref name="sourceName"/> names the source in error messages.</summary>
    public static PixelFont Parse(string json, string sourceName) => PixelFontReader.Read(json, sourceName);

    /// <summary>True when the font has its own glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => glyphsByCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph for <paramref name="codepoint"/>, or <see cref="MissingGlyph"/>.</summary>
    public GlyphBitmap GetGlyph(int codepoint) =>
        glyphsByCodepoint.TryGetValue(codepoint, out var glyph) ? glyph : MissingGlyph;

    /// <summary>Screen pixels per font pixel when a line is <paramref name="pixelSize"/> screen pixels tall.</summary>
    public float Scale(float pixelSize) => pixelSize / LineHeight;

    /// <summary>
    /// Width of one line in font pixels: the sum of advances less the spacing after the last glyph,
    /// so that centred and right-aligned text sits where its ink is. Stops at the first '\n'.
    /// </summary>
    public int MeasureLineWidth(ReadOnlySpan<char> line)
    {
        int width = 0;
        int index = 0;
        while (index < line.Length)
        {
            char c = line[index];
            if (c == '\n')
                break;
            int codepoint = ReadCodepoint(line, index, out int length);
            index += length;
            if (c != '\r')
                width += GetGlyph(codepoint).Advance;
        }
        return width == 0 ? 0 : Math.Max(0, width - LetterSpacing);
    }

    /// <summary>Size of <paramref name="text"/> in screen pixels: the widest line, and one line height per line.</summary>
    public Vector2 Measure(string text, float pixelSize) => Measure(text.AsSpan(), pixelSize);

    /// <inheritdoc cref="Measure(string, float)"/>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        int widest = 0;
        int lines = 1;
        int lineStart = 0;
        while (true)
        {
            int newline = text[lineStart..].IndexOf('\n');
            int lineEnd = newline < 0 ? text.Length : lineStart + newline;
            widest = Math.Max(widest, MeasureLineWidth(text[lineStart..lineEnd]));
            if (newline < 0)
                break;
            lines++;
            lineStart = lineEnd + 1;
        }
        float scale = Scale(pixelSize);
        return new Vector2(widest * scale, lines * LineHeight * scale);
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> screen pixels:
    /// at spaces where it can, inside a word only when the word alone is too wide.
    /// '\n' always breaks; the spaces at a wrap are dropped. Allocates: call it when the text or width changes.
    /// </summary>
    public IReadOnlyList<string> Wrap(string text, float pixelSize, float maxWidth)
    {
        var lines = new List<string>();
        Wrap(text, pixelSize, maxWidth, lines);
        return lines;
    }

    /// <summary>Like <see cref="Wrap(string, float, float)"/>, adding the lines to <paramref name="lines"/>.</summary>
    public void Wrap(string text, float pixelSize, float maxWidth, List<string> lines) =>
        new TextWrapper(this, maxWidth / Scale(pixelSize)).Wrap(text, lines);

    /// <summary>The distinct characters of <paramref name="text"/> that the font has no glyph for, in order of first use; empty when it covers all.</summary>
    public string MissingCharacters(string text)
    {
        StringBuilder? missing = null;
        HashSet<int>? seen = null;
        int index = 0;
        while (index < text.Length)
        {
            int codepoint = ReadCodepoint(text, index, out int length);
            index += length;
            if (codepoint is '\n' or '\r' || HasGlyph(codepoint))
                continue;
            seen ??= new HashSet<int>();
            if (!seen.Add(codepoint))
                continue;
            missing ??= new StringBuilder();
            missing.Append(char.ConvertFromUtf32(codepoint));
        }
        return missing?.ToString() ?? string.Empty;
    }

    /// <summary>Reads the code point at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    internal static int ReadCodepoint(ReadOnlySpan<char> text, int index, out int length)
    {
        Rune.DecodeFromUtf16(text[index..], out Rune rune, out length);
        return rune.Value;
    }
}
