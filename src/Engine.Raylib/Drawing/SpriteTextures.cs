using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>A sprite as it sits on the GPU: its page texture, its rectangle there, and the sprite's own data.</summary>
internal readonly record struct SpriteTexture(Texture2D Page, Rectangle Source, SpriteImage Image);

/// <summary>
/// Every sprite of the game packed onto a few large textures, so that a frame of many sprites switches texture
/// rarely. Each sprite's edge pixels are repeated into a one-pixel border, so that neighbours never bleed into a
/// scaled or tiled sprite.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int PageSize = 2048;
    private const int Border = 1;

    private readonly Dictionary<string, SpriteTexture> _sprites = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _pages = new();
    // Packed but not yet on the GPU: packing needs no window, so it can be done on a worker while the window opens.
    private readonly List<(RlColor[] Pixels, int Width, int Height, (SpriteImage Image, int X, int Y)[] Placed)> _unsent = new();
    private bool _disposed;

    /// <summary>Packs and uploads the atlas; the window must be open.</summary>
    public SpriteTextures(SpriteAtlas atlas) : this(atlas, upload: true)
    {
    }

    private SpriteTextures(SpriteAtlas atlas, bool upload)
    {
        Atlas = atlas;
        var images = new List<SpriteImage>(atlas.Count);
        foreach (var name in atlas.Names) images.Add(atlas[name]);
        // Tallest first, then by name so that the packing is the same on every run.
        images.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));

        var page = new RlColor[PageSize * PageSize];
        var placed = new List<(SpriteImage Image, int X, int Y)>();
        int x = 0, y = 0, shelfHeight = 0;
        foreach (var image in images)
        {
            int w = image.Width + 2 * Border, h = image.Height + 2 * Border;
            if (w > PageSize || h > PageSize)
            {
                AddAlone(image);
                continue;
            }
            if (x + w > PageSize)
            {
                x = 0;
                y += shelfHeight;
                shelfHeight = 0;
            }
            if (y + h > PageSize)
            {
                Flush(page, placed);
                page = new RlColor[PageSize * PageSize];
                x = y = shelfHeight = 0;
            }
            Blit(image, page, PageSize, x + Border, y + Border);
            placed.Add((image, x + Border, y + Border));
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        if (placed.Count > 0) Flush(page, placed);
        if (upload) Upload();
    }

    /// <summary>The atlas packed, on any thread; nothing is drawable before <see cref="Upload"/>.</summary>
    public static SpriteTextures Pack(SpriteAtlas atlas) => new(atlas, upload: false);

    /// <summary>The art these textures hold.</summary>
    public SpriteAtlas Atlas { get; }

    /// <summary>Sends what is packed to the GPU, on the window's thread.</summary>
    public void Upload()
    {
        foreach (var (pixels, width, height, placed) in _unsent)
        {
            var texture = Upload(pixels, width, height);
            foreach (var (image, x, y) in placed)
                _sprites[image.Name] = new SpriteTexture(texture, new Rectangle(x, y, image.Width, image.Height), image);
        }
        _unsent.Clear();
    }

    /// <summary>The textures the sprites live on.</summary>
    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Number of textures the sprites live on.</summary>
    public int PageCount => _pages.Count;

    /// <summary>The sprite of that name; false when the art has none.</summary>
    public bool TryGet(string name, out SpriteTexture sprite) => _sprites.TryGetValue(name, out sprite);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _sprites.Clear();
    }

    private void Flush(RlColor[] pixels, List<(SpriteImage Image, int X, int Y)> placed)
    {
        _unsent.Add((pixels, PageSize, PageSize, placed.ToArray()));
        placed.Clear();
    }

    private void AddAlone(SpriteImage image)
    {
        int w = image.Width + 2 * Border, h = image.Height + 2 * Border;
        var pixels = new RlColor[w * h];
        Blit(image, pixels, w, Border, Border);
        _unsent.Add((pixels, w, h, new[] { (image, Border, Border) }));
    }

    // Copies the sprite and repeats its outermost pixels into the border around it.
    private static void Blit(SpriteImage image, RlColor[] target, int targetWidth, int left, int top)
    {
        var rgba = image.Rgba;
        for (var ty = -Border; ty < image.Height + Border; ty++)
        {
            var sy = Math.Clamp(ty, 0, image.Height - 1);
            for (var tx = -Border; tx < image.Width + Border; tx++)
            {
                var sx = Math.Clamp(tx, 0, image.Width - 1);
                var i = (sy * image.Width + sx) * 4;
                target[(top + ty) * targetWidth + left + tx] = new RlColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }
    }

    private unsafe Texture2D Upload(RlColor[] pixels, int width, int height)
    {
        fixed (RlColor* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            _pages.Add(texture);
            return texture;
        }
    }
}
