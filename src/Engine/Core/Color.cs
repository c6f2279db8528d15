/*
 * Provides two small immutable values: a float colour that converts to and from bytes and hex
 * text, and a layer set packed into the bits of an int.
 */
using System.Globalization;

namespace Engine;

/// <summary>A colour with alpha, components 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 8-bit components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; with <paramref name="tiledOrder"/> "#AARRGGBB" as Tiled writes it.</summary>
    public static bool TryParse(string text, out Color color, bool tiledOrder = false)
    {
        // A failed parse leaves color at default, with all components 0 including alpha.
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        byte r, g, b, a = 255;
        if (text.Length == 7)
        {
            // "#FF8000" gives value 0xFF8000: the shifts and byte casts yield r 255, g 128, b 0,
            // while a keeps its 255.
            r = (byte)(value >> 16); g = (byte)(value >> 8); b = (byte)value;
        }
        else if (tiledOrder)
        {
            a = (byte)(value >> 24); r = (byte)(value >> 16); g = (byte)(value >> 8); b = (byte)value;
        }
        else
        {
            r = (byte)(value >> 24); g = (byte)(value >> 16); b = (byte)(value >> 8); a = (byte)value;
        }
        color = FromBytes(r, g, b, a);
        return true;
    }

    /// <summary>
    /// Clamping comes before the cast so out-of-range components saturate: 2 becomes 510, then 255,
    /// and negatives become 0.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}

/// <summary>A set of object layers (bit n = layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>
    /// -1 has all 32 bits set.
    /// </summary>
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// Layers must be 0 to 31: an int shift uses only the low five bits of its count, so 32 would
    /// test layer 0.
    /// </summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        // Of(0, 3) gives 1 | 8 = 9; duplicates change nothing, and no arguments give the same
        // value as Nothing.
        foreach (var layer in layers) value |= 1 << layer;
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
}
