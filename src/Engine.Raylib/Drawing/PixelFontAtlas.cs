/*
 * Turns the font's ink bitmaps into one texture at construction, then draws text as one tinted
 * quad per visible glyph. The constructor has Pack choose the positions, paints the ink into a
 * pixel array and uploads it, keeping one rectangle per codepoint. Draw takes sizes and advances
 * from Font and pictures from those rectangles, so both must come from the same font. The atlas
 * owns the texture, so drawing must stop before Dispose.
 */
using System.Numerics;
using System.Text;
using Engine.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The game's pixel font as one texture: every glyph packed in rows, white ink on transparency, tinted when drawn.
/// Drawing never allocates.
/// </summary>
public sealed class PixelFontAtlas : IDisposable
{
    private const int AtlasWidth = 256;
    /// <summary>
    /// Clear pixels between glyphs keep a neighbour's ink out of a scaled glyph's edge.
    /// </summary>
    private const int Padding = 1;

    private readonly Dictionary<int, Rectangle> _cells = new();
    private readonly Rectangle _missingCell;
    private readonly Texture2D _texture;
    private bool _disposed;

    /// <summary>Packs and uploads the font; the window must be open.</summary>
    public PixelFontAtlas(PixelFont font)
    {
        Font = font;
        // The missing glyph goes last, and the loop below recognises it by that position rather
        // than by codepoint.
        var glyphs = new List<GlyphBitmap>(font.Glyphs) { font.MissingGlyph };
        var positions = Pack(glyphs, out var height);
        // A new array is all zeros, which is fully transparent, so only ink needs writing.
        var pixels = new RlColor[AtlasWidth * height];
        for (var g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            var (left, top) = positions[g];
            for (var y = 0; y < glyph.Height; y++)
            for (var x = 0; x < glyph.Width; x++)
                if (glyph.IsInk(x, y)) pixels[(top + y) * AtlasWidth + left + x] = RlColor.White;
            var cell = new Rectangle(left, top, glyph.Width, glyph.Height);
            if (g == glyphs.Count - 1) _missingCell = cell;
            else _cells[glyph.Codepoint] = cell;
        }
        _texture = Upload(pixels, height);
    }

    /// <summary>The font this atlas draws.</summary>
    public PixelFont Font { get; }

    /// <summary>
    /// Draws text with its first line's top-left corner at <paramref name="topLeft"/> (reference pixels), each line
    /// <paramref name="pixelSize"/> pixels tall. '\n' starts a new line.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, RlColor colour)
    {
        var scale = Font.Scale(pixelSize);
        var penX = topLeft.X;
        var lineTop = topLeft.Y;
        var index = 0;
        while (index < text.Length)
        {
            var c = text[index];
            if (c == '\n')
            {
                penX = topLeft.X;
                lineTop += Font.LineHeight * scale;
                index++;
                continue;
            }
            // Reads a surrogate pair as one codepoint and steps over both chars. Malformed input
            // yields the replacement character and still consumes a char, so the loop always moves
            // on.
            Rune.DecodeFromUtf16(text[index..], out var rune, out var length);
            index += length;
            // Skipped without advancing the pen, so "\r\n" breaks the line once.
            if (c == '\r') continue;
            var glyph = Font.GetGlyph(rune.Value);
            // A glyph without width, such as a blank, draws nothing but still moves the pen by its
            // advance.
            if (glyph.Width > 0)
            {
                if (!_cells.TryGetValue(rune.Value, out var cell)) cell = _missingCell;
                var destination = new Rectangle(penX, lineTop + glyph.OffsetY * scale, glyph.Width * scale, glyph.Height * scale);
                Raylib.DrawTexturePro(_texture, cell, destination, Vector2.Zero, 0, colour);
            }
            penX += glyph.Advance * scale;
        }
    }

    /// <summary>Draws one line centred horizontally on <paramref name="centreX"/>.</summary>
    public void DrawCentred(ReadOnlySpan<char> line, float centreX, float top, float pixelSize, RlColor colour)
    {
        // The measured width is in font units and needs the same scale as Draw: 40 units at scale
        // 3 are 120 pixels, so a line centred on 960 starts at 900.
        var width = Font.MeasureLineWidth(line) * Font.Scale(pixelSize);
        Draw(line, new Vector2(centreX - width / 2, top), pixelSize, colour);
    }

    /// <summary>Frees the texture.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadTexture(_texture);
    }

    private static List<(int Left, int Top)> Pack(List<GlyphBitmap> glyphs, out int height)
    {
        var positions = new List<(int, int)>(glyphs.Count);
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var glyph in glyphs)
        {
            // Starts a new row when the glyph and its right padding would pass the edge: at x =
            // 250 a width of 5 ends exactly at 256 and fits, a width of 6 does not.
            if (x + glyph.Width + Padding > AtlasWidth)
            {
                x = Padding;
                // Rows are as tall as their tallest glyph, so the height is known only after the
                // last one.
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            positions.Add((x, y));
            x += glyph.Width + Padding;
            rowHeight = Math.Max(rowHeight, glyph.Height);
        }
        height = y + rowHeight + Padding;
        return positions;
    }

    private static unsafe Texture2D Upload(RlColor[] pixels, int height)
    {
        fixed (RlColor* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = AtlasWidth,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // raylib copies the pixels to the GPU during this call, so the array need only stay
            // pinned until then. The image borrows managed memory and must not be passed to
            // UnloadImage.
            var texture = Raylib.LoadTextureFromImage(image);
            // Point sampling keeps the pixel edges hard when glyphs are enlarged.
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
    }
}
