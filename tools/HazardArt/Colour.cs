/*
 * Builds, splits and blends colours held as packed uints, with no state of its own. Hex and Rgba
 * produce the packed value and R, G, B and A take it apart. Mix and Over work on the separate
 * channels, round them and repack through Rgba, whose clamping keeps one channel from spilling
 * into its neighbour.
 */
using System.Globalization;

namespace HazardArt;

/// <summary>Colours are packed 0xRRGGBBAA; 0 is the transparent pixel.</summary>
internal static class Colour
{
    public const uint Clear = 0;

    public static uint Hex(string text)
    {
        var digits = text.TrimStart('#');
        var value = uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so they move up a byte and become opaque: "#ff8000" gives
        // 0xFF8000FF.
        return digits.Length == 6 ? value << 8 | 0xFF : value;
    }

    public static uint[] Ramp(params string[] hex) => Array.ConvertAll(hex, Hex);

    public static byte R(uint c) => (byte)(c >> 24);
    public static byte G(uint c) => (byte)(c >> 16);
    public static byte B(uint c) => (byte)(c >> 8);
    public static byte A(uint c) => (byte)c;

    public static uint Rgba(int r, int g, int b, int a = 255) =>
        (uint)Math.Clamp(r, 0, 255) << 24 | (uint)Math.Clamp(g, 0, 255) << 16 | (uint)Math.Clamp(b, 0, 255) << 8 | (uint)Math.Clamp(a, 0, 255);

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
        // Dividing by the combined alpha undoes the weighting, since the result is straight-alpha
        // too. The early returns leave ta above 0, so oa can't be 0.
        int Channel(byte t, byte b) => (int)MathF.Round((t * ta + b * ba * (1 - ta)) / oa);
        return Rgba(Channel(R(top), R(bottom)), Channel(G(top), G(bottom)), Channel(B(top), B(bottom)), (int)MathF.Round(oa * 255));
    }

    /// <summary>Picks a shade of a dark-to-light ramp for a light level in [0, 1].</summary>
    public static uint Pick(uint[] ramp, float light) =>
        ramp[Math.Clamp((int)(light * ramp.Length), 0, ramp.Length - 1)];

    /// <summary>
    /// Opaque colours drop their alpha, which Hex puts back: 0xFF8000FF becomes "#ff8000".
    /// </summary>
    public static string ToHex(uint c) => A(c) == 255
        ? string.Create(CultureInfo.InvariantCulture, $"#{c >> 8:x6}")
        : string.Create(CultureInfo.InvariantCulture, $"#{c:x8}");
}
