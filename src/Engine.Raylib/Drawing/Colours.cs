using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>The engine's colours (0 to 1) as raylib's 8-bit ones.</summary>
internal static class Colours
{
    public static RlColor ToRaylib(this Color colour) => new(colour.R8, colour.G8, colour.B8, colour.A8);

    /// <summary>A colour with its alpha scaled, for tints that fade.</summary>
    public static RlColor Times(this RlColor colour, Color tint) =>
        new((byte)(colour.R * tint.R), (byte)(colour.G * tint.G), (byte)(colour.B * tint.B), (byte)(colour.A * tint.A));
}
