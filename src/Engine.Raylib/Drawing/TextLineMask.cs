using System.Text;
using Engine.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// One line of pixel-font text as two masks in font pixels: the ink (the glyphs, and again one pixel to the right when
/// bold) and the outline (the ink moved one pixel in each of the eight directions). They are what the many passes of a
/// bold or outlined style cover, so each can be drawn as one quad. The masks have a one-pixel border all round, so the
/// outline fits; column 0 is one font pixel left of the line's start, row 0 is <see cref="Top"/> font pixels below its top.
/// </summary>
public sealed class TextLineMask
{
    private readonly PixelFont _font;
    private bool[] _ink = Array.Empty<bool>();
    private bool[] _outline = Array.Empty<bool>();

    public TextLineMask(PixelFont font)
    {
        _font = font;
        int top = 0, bottom = font.LineHeight;
        foreach (var glyph in font.Glyphs) Extend(glyph, ref top, ref bottom);
        Extend(font.MissingGlyph, ref top, ref bottom);
        Top = top - 1;
        Height = bottom - top + 2;
    }

    /// <summary>Font pixels from the line's top to the masks' first row (negative: the border and any glyph above the line).</summary>
    public int Top { get; }

    /// <summary>Rows of every mask: the font's tallest extent and the border.</summary>
    public int Height { get; }

    /// <summary>Columns of the masks last built.</summary>
    public int Width { get; private set; }

    /// <summary>Columns the masks of <paramref name="line"/> need; 0 for a line of no ink or with a line break.</summary>
    public int MeasureWidth(ReadOnlySpan<char> line, bool bold)
    {
        int pen = 0, right = 0;
        var index = 0;
        while (index < line.Length)
        {
            if (line[index] == '\n') return 0;
            Rune.DecodeFromUtf16(line[index..], out var rune, out var length);
            index += length;
            if (line[index - length] == '\r') continue;
            var glyph = _font.GetGlyph(rune.Value);
            if (glyph.Width > 0) right = Math.Max(right, pen + glyph.Width + (bold ? 1 : 0));
            pen += glyph.Advance;
        }
        return right == 0 ? 0 : right + 2;
    }

    /// <summary>Builds both masks of <paramref name="line"/>; false (and no masks) when it has no ink or a line break.</summary>
    public bool Build(ReadOnlySpan<char> line, bool bold)
    {
        Width = MeasureWidth(line, bold);
        if (Width == 0) return false;
        var size = Width * Height;
        if (_ink.Length < size)
        {
            _ink = new bool[size];
            _outline = new bool[size];
        }
        Array.Clear(_ink, 0, size);
        Array.Clear(_outline, 0, size);

        // Glyphs at the pen, as the atlas draws them; '\r' takes no room.
        var pen = 0;
        var index = 0;
        while (index < line.Length)
        {
            Rune.DecodeFromUtf16(line[index..], out var rune, out var length);
            index += length;
            if (line[index - length] == '\r') continue;
            var glyph = _font.GetGlyph(rune.Value);
            for (var y = 0; y < glyph.Height; y++)
            for (var x = 0; x < glyph.Width; x++)
            {
                if (!glyph.IsInk(x, y)) continue;
                var at = (glyph.OffsetY + y - Top) * Width + pen + x + 1;
                _ink[at] = true;
                if (bold) _ink[at + 1] = true;
            }
            pen += glyph.Advance;
        }

        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (!_ink[y * Width + x]) continue;
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) _outline[(y + dy) * Width + x + dx] = true;
        }
        return true;
    }

    /// <summary>True where the ink covers column <paramref name="x"/>, row <paramref name="y"/> of the last masks.</summary>
    public bool IsInk(int x, int y) => _ink[y * Width + x];

    /// <summary>True where the outline covers column <paramref name="x"/>, row <paramref name="y"/> of the last masks.</summary>
    public bool IsOutline(int x, int y) => _outline[y * Width + x];

    private static void Extend(GlyphBitmap glyph, ref int top, ref int bottom)
    {
        if (glyph.Width == 0 || glyph.Height == 0) return;
        top = Math.Min(top, glyph.OffsetY);
        bottom = Math.Max(bottom, glyph.OffsetY + glyph.Height);
    }
}
