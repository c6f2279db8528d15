using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One decoded sprite of a sprite sheet: straight (not premultiplied) RGBA8 pixels, top row first, with the
/// world scale and the pivot it is drawn about.
/// </summary>
public sealed class SpriteImage
{
    private const int BytesPerPixel = 4;

    /// <summary>Creates a sprite from decoded pixels; <paramref name="rgba"/> holds width × height × 4 bytes.</summary>
    /// <exception cref="ArgumentException">The sizes, the pixel buffer, the scale or the slice do not fit together.</exception>
    public SpriteImage(string name, int width, int height, byte[] rgba, float pixelsPerUnit, Vector2 pivot, int[]? slice = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"sprite '{name}' must be at least 1x1 pixels, not {width}x{height}");
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"sprite '{name}' needs {width * height * BytesPerPixel} bytes of RGBA, got {rgba.Length}");
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentException($"sprite '{name}' needs a positive pixels-per-unit, not {pixelsPerUnit}");
        if (slice is not null && slice.Length != 4)
            throw new ArgumentException($"sprite '{name}' slice must hold 4 margins [left, top, right, bottom]");

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Slice = slice;
    }

    /// <summary>Unique name across all sheets, e.g. "Item/Coin/0".</summary>
    public string Name { get; }

    /// <summary>Width in art pixels.</summary>
    public int Width { get; }

    /// <summary>Height in art pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, row by row from the top; fully transparent pixels are all zero.</summary>
    public byte[] Rgba { get; }

    /// <summary>Art pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite is placed and turned about, as a fraction of its size from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice margins in art pixels [left, top, right, bottom], or null when the sprite does not stretch.</summary>
    public int[]? Slice { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (row 0 is the top) as 0xRRGGBBAA.</summary>
    public uint GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside sprite '{Name}' of {Width}x{Height}");
        var i = (y * Width + x) * BytesPerPixel;
        return (uint)Rgba[i] << 24 | (uint)Rgba[i + 1] << 16 | (uint)Rgba[i + 2] << 8 | Rgba[i + 3];
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
