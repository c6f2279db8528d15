using System.Globalization;

namespace EnemyArt;

/// <summary>One pixel colour; alpha 0 is "nothing painted".</summary>
readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Clear = default;

    public bool IsClear => A == 0;

    /// <summary>
    /// Takes six or eight hex digits, with or without "#". Six digits mean opaque: "#5b3a7a" gives
    /// 91, 58, 122 and alpha 255. ToHex reverses this, leaving alpha out when it is 255.
    /// </summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Part(0), Part(2), Part(4), s.Length >= 8 ? Part(6) : (byte)255);
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}{A:x2}");
}
