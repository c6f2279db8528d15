namespace Zorb.Tests.Text;

/// <summary>Tiny fonts with round numbers, so expected sizes can be worked out by hand.</summary>
internal static class FixtureFonts
{
    /// <summary>
    /// Line height 4, baseline 3, spacing 1: 'a' is 2 wide (advance 3), 'b' 3 wide (advance 4),
    /// space advance 2. At a pixel size of 4 one font pixel is one screen pixel.
    /// </summary>
    public const string Small = """
        {
          "name": "Fixture",
          "lineHeight": 4,
          "baseline": 3,
          "letterSpacing": 1,
          "glyphs": [
            { "code": "U+0020", "advance": 2, "rows": [] },
            { "char": "a", "rows": ["##", "##"] },
            { "char": "b", "top": 2, "rows": ["###", "#.#", "###"] }
          ]
        }
        """;
}
