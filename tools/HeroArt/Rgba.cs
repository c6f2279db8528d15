/*
 * Holds one colour as a value compared by its four bytes, so it can key a dictionary, and converts
 * it from and to hex text.
 */
namespace HeroArt;

/// <summary>An 8-bit colour; alpha 0 is the canvas' transparent pixel.</summary>
readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Looks at alpha alone, so (9, 9, 9, 0) counts as clear although it does not equal Clear.
    /// </summary>
    public bool IsClear => A == 0;

    public static Rgba Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        byte Part(int i) => Convert.ToByte(digits.Substring(i * 2, 2), 16);
        return digits.Length switch
        {
            6 => new Rgba(Part(0), Part(1), Part(2)),
            8 => new Rgba(Part(0), Part(1), Part(2), Part(3)),
            _ => throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA"),
        };
    }

    public string ToHex() => A == 255 ? $"#{R:x2}{G:x2}{B:x2}" : $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
