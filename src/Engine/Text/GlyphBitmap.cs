namespace Engine.Text;

/// <summary>
/// One glyph of a <see cref="PixelFont"/> as a 1-bit bitmap, in font pixels.
/// A backend packs these into a texture atlas and draws each at
/// (pen x, line top + <see cref="OffsetY"/>), then moves the pen right by <see cref="Advance"/>.
/// </summary>
public sealed class GlyphBitmap
{
    /// <summary>Creates a glyph; <paramref name="pixels"/> is row-major, top row first, <c>width * height</c> long.</summary>
    public GlyphBitmap(int codepoint, int width, int height, int advance, int offsetY, bool[] pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Glyph U+{codepoint:X4}: {pixels.Length} pixels for a {width}x{height} bitmap.", nameof(pixels));
        Codepoint = codepoint;
        Width = width;
        Height = height;
        Advance = advance;
        OffsetY = offsetY;
        Pixels = pixels;
    }

    /// <summary>The Unicode code point this glyph draws.</summary>
    public int Codepoint { get; }

    /// <summary>Bitmap width in font pixels (0 for blank glyphs such as the space).</summary>
    public int Width { get; }

    /// <summary>Bitmap height in font pixels.</summary>
    public int Height { get; }

    /// <summary>How far the pen moves right after this glyph, in font pixels; always at least 1.</summary>
    public int Advance { get; }

    /// <summary>Distance from the top of the line to the bitmap's top row, in font pixels.</summary>
    public int OffsetY { get; }

    /// <summary>Ink pixels, row-major, top row first. Shared with the font: do not modify.</summary>
    public bool[] Pixels { get; }

    /// <summary>True where the pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top) is ink.</summary>
    public bool IsInk(int x, int y) => Pixels[y * Width + x];
}
