using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// A strip across the top of the game image for something the player must know while play goes on (progress that
/// cannot be saved). Wrapped once when the text changes, so drawing does not allocate.
/// </summary>
internal sealed class NoticeBanner
{
    private const float TextSize = 24f;   // reference pixels per line
    private const float Margin = 24f;

    private static readonly RlColor Shade = new(70, 12, 20, 230);
    private static readonly RlColor TextColour = new(255, 236, 200, 255);

    private readonly List<string> _lines = new();
    private string? _text;

    /// <summary>Shows the text (null hides the banner).</summary>
    public void Show(string? text, PixelFontAtlas font)
    {
        if (ReferenceEquals(text, _text) || text == _text) return;
        _text = text;
        _lines.Clear();
        if (text != null) font.Font.Wrap(text, TextSize, FrameTarget.Width - 2 * Margin, _lines);
    }

    public void Draw(PixelFontAtlas font)
    {
        if (_text == null) return;
        var height = _lines.Count * TextSize + Margin;
        Raylib.DrawRectangle(0, 0, FrameTarget.Width, (int)height, Shade);
        var y = Margin / 2;
        for (var i = 0; i < _lines.Count; i++)
        {
            font.Draw(_lines[i], new Vector2(Margin, y), TextSize, TextColour);
            y += TextSize;
        }
    }
}
