using System.Globalization;

namespace ArtKit;

/// <summary>An 8-bit colour with straight alpha; alpha 0 is the transparent pixel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = default;

    public bool IsClear => A == 0;

    /// <summary>Reads "#RRGGBB" (opaque) or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        byte Part(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return digits.Length switch
        {
            6 => new Rgba(Part(0), Part(1), Part(2)),
            8 => new Rgba(Part(0), Part(1), Part(2), Part(3)),
            _ => throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA"),
        };
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>"#rrggbb" when opaque, else "#rrggbbaa": the form the sheets use.</summary>
    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}{A:x2}");
}
