using System.Numerics;
using Engine.Presentation;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>How a piece of interface text is dressed: shadow, outline and bold are each one font pixel.</summary>
internal readonly record struct TextLook(float FontSize, TextAnchor Alignment, bool Wrap, bool Bold, Color Colour, Color Outline, Color Shadow);

/// <summary>
/// Lays text out with the engine's text layout (so the window draws exactly what tests measure) and draws it with
/// the font atlas. A layer drawn in several passes (the outline's eight, a bold face's two) in an opaque colour is
/// drawn instead from the line's cached mask, one quad a line: the same pixels for a fraction of the pixels touched,
/// and without the one-pixel cracks the passes leave where their edges fall exactly on pixel centres. A translucent
/// layer keeps its passes, since where they overlap it darkens. Reuses its lists: steady frames do not allocate.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    // The glyph passes' edges land on the rasteriser's sub-pixel grid; a mask quad put on that grid has its texel edges
    // there too, so a pixel falls in the same font pixel either way. A pixel centre exactly on an edge goes to the
    // font pixel left of or above it, as the glyph quads' sampling sends it: half a grid step towards there.
    private const float SubpixelSteps = 256;
    private const float SampleBias = 0.5f / SubpixelSteps; // reference pixels

    private readonly PixelFontAtlas _atlas;
    private readonly TextImageCache _cache;
    private readonly List<TextLine> _lines = new();
    private readonly List<CachedLine> _cached = new();

    public TextDrawer(PixelFontAtlas atlas)
    {
        _atlas = atlas;
        _cache = new TextImageCache(atlas.Font);
    }

    /// <summary>A new frame begins.</summary>
    public void BeginFrame() => _cache.BeginFrame();

    /// <param name="typedWhole">The whole of a text being typed, whose lines <paramref name="text"/> keeps (see <see cref="UiText.TypedWhole"/>).</param>
    public void Draw(TextLayout layout, string text, Rect rect, in TextLook look, string? typedWhole = null)
    {
        if (string.IsNullOrEmpty(text) || look.Colour.A <= 0) return;
        _lines.Clear();
        layout.Layout(text, look.FontSize, rect, look.Alignment, look.Wrap, look.Bold, _lines, typedWhole);
        var pixel = _atlas.Font.Scale(look.FontSize);
        RlColor shadow = look.Shadow.ToRaylib(), outline = look.Outline.ToRaylib(), ink = look.Colour.ToRaylib();
        var shadowCached = look.Bold && shadow.A == 255;
        var outlineCached = outline.A == 255;
        var inkCached = look.Bold && ink.A == 255;
        if ((shadowCached || outlineCached || inkCached) && !FindCached(look.Bold)) shadowCached = outlineCached = inkCached = false;

        if (look.Shadow.A > 0)
        {
            var offset = new Vector2(pixel, pixel);
            if (shadowCached) DrawCached(offset, pixel, outline: false, shadow);
            else DrawLines(offset, look.FontSize, look.Bold, shadow);
        }
        if (look.Outline.A > 0)
        {
            if (outlineCached) DrawCached(Vector2.Zero, pixel, outline: true, outline);
            else
                foreach (var offset in OutlineOffsets)
                    DrawLines(offset * pixel, look.FontSize, look.Bold, outline);
        }
        if (inkCached) DrawCached(Vector2.Zero, pixel, outline: false, ink);
        else DrawLines(Vector2.Zero, look.FontSize, look.Bold, ink);
    }

    public void Dispose() => _cache.Dispose();

    // Every line's masks, or false. Entries found before the cache was emptied are gone, so they are looked up again.
    private bool FindCached(bool bold)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var generation = _cache.Generation;
            _cached.Clear();
            for (var i = 0; i < _lines.Count; i++)
            {
                var line = _lines[i];
                if (!_cache.TryGet(line.Source, line.Start, line.Length, bold, out var cached)) return false;
                _cached.Add(cached);
            }
            if (_cache.Generation == generation) return true;
        }
        return false;
    }

    private void DrawCached(Vector2 offset, float pixel, bool outline, RlColor colour)
    {
        var texture = _cache.Texture;
        var bias = SampleBias / pixel;
        for (var i = 0; i < _lines.Count; i++)
        {
            var mask = outline ? _cached[i].Outline : _cached[i].Ink;
            var at = Snap(_lines[i].Position + offset + new Vector2(-pixel, _cache.Top * pixel));
            var destination = new Rectangle(at.X, at.Y, mask.Width * pixel, mask.Height * pixel);
            var source = mask with { X = mask.X - bias, Y = mask.Y - bias };
            Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, colour);
        }
    }

    private static Vector2 Snap(Vector2 at) =>
        new(MathF.Floor(at.X * SubpixelSteps + 0.5f) / SubpixelSteps, MathF.Floor(at.Y * SubpixelSteps + 0.5f) / SubpixelSteps);

    private void DrawLines(Vector2 offset, float fontSize, bool bold, RlColor colour)
    {
        var pixel = _atlas.Font.Scale(fontSize);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _atlas.Draw(line.Characters, line.Position + offset, fontSize, colour);
            if (bold) _atlas.Draw(line.Characters, line.Position + offset + new Vector2(pixel, 0), fontSize, colour);
        }
    }
}
