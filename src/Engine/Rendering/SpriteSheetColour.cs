namespace Engine.Rendering;

/// <summary>Reads the sheet colour notation "#RRGGBB" (opaque) or "#RRGGBBAA".</summary>
internal static class SpriteSheetColour
{
    private const byte Opaque = 255;

    /// <summary>Parses <paramref name="text"/> into 0xRRGGBBAA; false when it is not one of the two forms.</summary>
    public static bool TryParse(string text, out uint rgba)
    {
        rgba = 0;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        uint value = 0;
        for (var i = 1; i < text.Length; i++)
        {
            var digit = HexDigit(text[i]);
            if (digit < 0) return false;
            value = value << 4 | (uint)digit;
        }
        rgba = text.Length == 7 ? value << 8 | Opaque : value;
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
