using Engine.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Where a cached line's masks sit on the cache's texture, in texels.</summary>
internal readonly record struct CachedLine(Rectangle Outline, Rectangle Ink);

/// <summary>
/// The masks of the text lines drawn lately (<see cref="TextLineMask"/>), packed on one texture in rows, so that an
/// outlined or bold line costs a quad per layer instead of a quad per glyph and pass. A line is built and uploaded
/// the first time it is drawn; when the texture is full it is emptied and fills again with what is drawn next.
/// </summary>
internal sealed class TextImageCache : IDisposable
{
    private const int TextureWidth = 1024;
    private const int TextureHeight = 1024;
    private const int Padding = 1; // texels between entries

    private readonly TextLineMask _mask;
    private readonly Dictionary<string, CachedLine> _plain = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CachedLine> _bold = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CachedLine>.AlternateLookup<ReadOnlySpan<char>> _plainBySpan;
    private readonly Dictionary<string, CachedLine>.AlternateLookup<ReadOnlySpan<char>> _boldBySpan;
    private readonly int _rowHeight;
    private RlColor[] _pixels = Array.Empty<RlColor>();
    private Texture2D _texture;
    private int _x, _y;
    private bool _emptiedThisFrame;
    private bool _disposed;

    public TextImageCache(PixelFont font)
    {
        _mask = new TextLineMask(font);
        _plainBySpan = _plain.GetAlternateLookup<ReadOnlySpan<char>>();
        _boldBySpan = _bold.GetAlternateLookup<ReadOnlySpan<char>>();
        _rowHeight = 2 * _mask.Height + Padding;
    }

    /// <summary>The texture the entries are on (made with the first entry).</summary>
    public Texture2D Texture => _texture;

    /// <summary>Counts the times the texture was emptied: entries got before a change are gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Font pixels from a line's top to its masks' first row.</summary>
    public int Top => _mask.Top;

    /// <summary>A new frame: the texture may be emptied once in it.</summary>
    public void BeginFrame() => _emptiedThisFrame = false;

    /// <summary>
    /// The masks of <paramref name="line"/> (a range of <paramref name="source"/>), built now if they are not cached;
    /// false when the line cannot be cached (no ink, too long, or the texture is full again within one frame).
    /// </summary>
    public bool TryGet(string source, int start, int length, bool bold, out CachedLine line)
    {
        var characters = source.AsSpan(start, length);
        var lookup = bold ? _boldBySpan : _plainBySpan;
        if (lookup.TryGetValue(characters, out line)) return true;

        var width = _mask.MeasureWidth(characters, bold);
        if (width == 0 || width > TextureWidth) return false;
        if (_x + width > TextureWidth)
        {
            _x = 0;
            _y += _rowHeight;
        }
        if (_y + _rowHeight > TextureHeight)
        {
            if (_emptiedThisFrame) return false;
            Empty();
        }

        _mask.Build(characters, bold);
        Upload(width);
        var height = _mask.Height;
        line = new CachedLine(new Rectangle(_x, _y, width, height), new Rectangle(_x, _y + height, width, height));
        _x += width + Padding;
        // A whole text is its own key; only a line cut from a longer text needs a string of its own.
        var key = start == 0 && length == source.Length ? source : new string(characters);
        (bold ? _bold : _plain)[key] = line;
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
    }

    // The quads already batched may show entries about to be overwritten: they are drawn first.
    private void Empty()
    {
        Rlgl.DrawRenderBatchActive();
        _plain.Clear();
        _bold.Clear();
        _x = _y = 0;
        _emptiedThisFrame = true;
        Generation++;
    }

    private unsafe void Upload(int width)
    {
        if (_texture.Id == 0)
        {
            // Left undefined: only uploaded entries are ever sampled.
            var id = Rlgl.LoadTexture(null, TextureWidth, TextureHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            _texture = new Texture2D { Id = id, Width = TextureWidth, Height = TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        }
        var height = _mask.Height;
        var size = width * 2 * height;
        if (_pixels.Length < size) _pixels = new RlColor[Math.Max(size, 2 * _pixels.Length)];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            _pixels[y * width + x] = _mask.IsOutline(x, y) ? RlColor.White : default;
            _pixels[(height + y) * width + x] = _mask.IsInk(x, y) ? RlColor.White : default;
        }
        fixed (RlColor* data = _pixels)
            Raylib.UpdateTextureRec(_texture, new Rectangle(_x, _y, width, 2 * height), data);
    }
}
