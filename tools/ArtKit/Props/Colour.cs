namespace ArtKit.Props;

/// <summary>Colours packed 0xRRGGBBAA in a uint, with straight alpha; 0 is the transparent pixel.</summary>
public static class Colour
{
    public const uint Clear = 0;

    /// <summary>Reads "#RRGGBB" (opaque) or "#RRGGBBAA".</summary>
    public static uint Hex(string text) => From(ArtKit.Rgba.Hex(text));

    /// <summary>A dark-to-light ramp of shades.</summary>
    public static uint[] Ramp(params string[] hex) => Array.ConvertAll(hex, Hex);

    public static byte R(uint c) => (byte)(c >> 24);
    public static byte G(uint c) => (byte)(c >> 16);
    public static byte B(uint c) => (byte)(c >> 8);
    public static byte A(uint c) => (byte)c;

    public static uint Rgba(int r, int g, int b, int a = 255) =>
        (uint)Math.Clamp(r, 0, 255) << 24 | (uint)Math.Clamp(g, 0, 255) << 16 | (uint)Math.Clamp(b, 0, 255) << 8 | (uint)Math.Clamp(a, 0, 255);

    public static uint From(ArtKit.Rgba c) => Rgba(c.R, c.G, c.B, c.A);

    public static ArtKit.Rgba ToRgba(uint c) => new(R(c), G(c), B(c), A(c));

    public static uint WithAlpha(uint c, int alpha) => c & 0xFFFFFF00 | (uint)Math.Clamp(alpha, 0, 255);

    /// <summary>Linear mix; t = 0 gives a, 1 gives b.</summary>
    public static uint Mix(uint a, uint b, float t) => Rgba(
        (int)MathF.Round(R(a) + (R(b) - R(a)) * t),
        (int)MathF.Round(G(a) + (G(b) - G(a)) * t),
        (int)MathF.Round(B(a) + (B(b) - B(a)) * t),
        (int)MathF.Round(A(a) + (A(b) - A(a)) * t));

    /// <summary>Source-over blend of straight-alpha colours.</summary>
    public static uint Over(uint top, uint bottom)
    {
        var ta = A(top) / 255f;
        if (ta >= 1f || bottom == Clear) return top;
        if (ta <= 0f) return bottom;
        var ba = A(bottom) / 255f;
        var oa = ta + ba * (1 - ta);
        int Channel(byte t, byte b) => (int)MathF.Round((t * ta + b * ba * (1 - ta)) / oa);
        return Rgba(Channel(R(top), R(bottom)), Channel(G(top), G(bottom)), Channel(B(top), B(bottom)), (int)MathF.Round(oa * 255));
    }

    /// <summary>"#rrggbb" when opaque, else "#rrggbbaa": the form the sheets use.</summary>
    public static string ToHex(uint c) => ToRgba(c).ToHex();

    /// <summary>The distinct colours of <paramref name="pixels"/> in the order they first appear, without the transparent pixel.</summary>
    public static List<uint> Distinct(IEnumerable<uint> pixels)
    {
        var seen = new HashSet<uint>();
        var ordered = new List<uint>();
        foreach (var c in pixels)
            if (c != Clear && seen.Add(c))
                ordered.Add(c);
        return ordered;
    }
}
