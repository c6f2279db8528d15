namespace Engine.Text;

/// <summary>Builds the hollow box that stands in for characters a font lacks.</summary>
internal static class MissingGlyphFactory
{
    // A box the size of a capital, so a gap in the font is plain to see in any text.
    private const int BoxWidth = 5;
    private const int CapitalHeight = 7;
    private const int ReplacementCodepoint = 0xFFFD;

    public static GlyphBitmap Create(int baseline, int letterSpacing)
    {
        int height = Math.Min(CapitalHeight, baseline);
        var pixels = new bool[BoxWidth * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < BoxWidth; x++)
                pixels[y * BoxWidth + x] = y == 0 || y == height - 1 || x == 0 || x == BoxWidth - 1;
        }
        return new GlyphBitmap(ReplacementCodepoint, BoxWidth, height, BoxWidth + letterSpacing, baseline - height, pixels);
    }
}
