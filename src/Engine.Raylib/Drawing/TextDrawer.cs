using System.Numerics;
using Engine.Presentation;
using Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>How a piece of interface text is dressed: shadow, outline and bold are each one font pixel.</summary>
internal readonly record struct TextLook(float FontSize, TextAnchor Alignment, bool Wrap, bool Bold, Color Colour, Color Outline, Color Shadow);

/// <summary>
/// Lays text out with the engine's text layout (so the window draws exactly what tests measure) and draws it with
/// the font atlas. Reuses its line list: drawing does not allocate.
/// </summary>
internal sealed class TextDrawer
{
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly PixelFontAtlas _atlas;
    private readonly List<TextLine> _lines = new();

    public TextDrawer(PixelFontAtlas atlas) => _atlas = atlas;

    public void Draw(TextLayout layout, string text, Rect rect, in TextLook look)
    {
        if (string.IsNullOrEmpty(text) || look.Colour.A <= 0) return;
        _lines.Clear();
        layout.Layout(text, look.FontSize, rect, look.Alignment, look.Wrap, look.Bold, _lines);
        var pixel = _atlas.Font.Scale(look.FontSize);
        if (look.Shadow.A > 0) DrawLines(new Vector2(pixel, pixel), look.FontSize, look.Bold, look.Shadow.ToRaylib());
        if (look.Outline.A > 0)
            foreach (var offset in OutlineOffsets)
                DrawLines(offset * pixel, look.FontSize, look.Bold, look.Outline.ToRaylib());
        DrawLines(Vector2.Zero, look.FontSize, look.Bold, look.Colour.ToRaylib());
    }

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
