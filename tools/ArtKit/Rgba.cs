using System.Globalization;

namespace ArtKit;

/// <summary>An 8-bit colour with straight alpha; alpha 0 is the transparent pixel. The one colour type of every art tool.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = default;
    public static readonly Rgba White = new(255, 255, 255);

    public bool IsClear => A == 0;

    /// <summary>The colour packed 0xRRGGBBAA: a stable order for colours.</summary>
    public uint Packed => (uint)R << 24 | (uint)G << 16 | (uint)B << 8 | A;

    /// <summary>Channels clamped to 0..255.</summary>
    public static Rgba Clamped(int r, int g, int b, int a = 255) =>
        new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255));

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

    /// <summary>A dark-to-light ramp of shades.</summary>
    public static Rgba[] Ramp(params string[] hex) => Array.ConvertAll(hex, Hex);

    public Rgba WithAlpha(int alpha) => this with { A = (byte)Math.Clamp(alpha, 0, 255) };

    /// <summary>Linear mix; t = 0 gives a, 1 gives b.</summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) => Clamped(
        (int)MathF.Round(a.R + (b.R - a.R) * t),
        (int)MathF.Round(a.G + (b.G - a.G) * t),
        (int)MathF.Round(a.B + (b.B - a.B) * t),
        (int)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>Source-over blend of straight-alpha colours.</summary>
    public static Rgba Over(Rgba top, Rgba bottom)
    {
        var ta = top.A / 255f;
        if (ta >= 1f || bottom == Clear) return top;
        if (ta <= 0f) return bottom;
        var ba = bottom.A / 255f;
        var oa = ta + ba * (1 - ta);
        int Channel(byte t, byte b) => (int)MathF.Round((t * ta + b * ba * (1 - ta)) / oa);
        return Clamped(Channel(top.R, bottom.R), Channel(top.G, bottom.G), Channel(top.B, bottom.B), (int)MathF.Round(oa * 255));
    }

    /// <summary>The distinct colours of <paramref name="pixels"/> in the order they first appear, without the transparent pixel.</summary>
    public static List<Rgba> Distinct(IEnumerable<Rgba> pixels)
    {
        var seen = new HashSet<Rgba>();
        var ordered = new List<Rgba>();
        foreach (var c in pixels)
            if (!c.IsClear && seen.Add(c))
                ordered.Add(c);
        return ordered;
    }

    /// <summary>"#rrggbb" when opaque, else "#rrggbbaa": the form the sheets use.</summary>
    public string ToHex() => A == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}")
        : string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}{A:x2}");
}
