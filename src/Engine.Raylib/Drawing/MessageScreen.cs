using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// A message drawn over the whole game image in the game's own font: a scene that failed to load, a save file that
/// cannot be used. Readable at 1280x720; wrapped once when the message changes, so drawing does not allocate.
/// </summary>
internal sealed class MessageScreen
{
    private const float TitleSize = 48f;     // reference pixels per line
    private const float BodySize = 36f;
    private const float HintSize = 24f;
    private const float Margin = 120f;
    private const float TitleGap = 36f;

    private static readonly RlColor Shade = new(12, 8, 24, 235);
    private static readonly RlColor TitleColour = new(255, 214, 92, 255);
    private static readonly RlColor BodyColour = new(240, 236, 255, 255);
    private static readonly RlColor HintColour = new(150, 140, 190, 255);

    private readonly List<string> _lines = new();
    private string? _title;
    private string? _message;
    private string _hint = "";

    /// <summary>True while a message is shown.</summary>
    public bool IsShown => _message != null;

    /// <summary>Shows a message (replacing any other); null hides it.</summary>
    public void Show(string? title, string? message, string hint, PixelFontAtlas font)
    {
        _title = title;
        _hint = hint;
        if (message == _message) return;
        _message = message;
        _lines.Clear();
        if (message != null) font.Font.Wrap(message, BodySize, FrameTarget.Width - 2 * Margin, _lines);
    }

    /// <summary>Draws the message over what is in the reference image.</summary>
    public void Draw(PixelFontAtlas font)
    {
        if (_message == null) return;
        Raylib.DrawRectangle(0, 0, FrameTarget.Width, FrameTarget.Height, Shade);
        var lineHeight = BodySize;
        var blockHeight = (_title != null ? TitleSize + TitleGap : 0) + _lines.Count * lineHeight;
        var y = MathF.Max(Margin, (FrameTarget.Height - blockHeight) / 2);
        if (_title != null)
        {
            font.DrawCentred(_title, FrameTarget.Width / 2f, y, TitleSize, TitleColour);
            y += TitleSize + TitleGap;
        }
        for (var i = 0; i < _lines.Count; i++)
        {
            font.Draw(_lines[i], new Vector2(Margin, y), BodySize, BodyColour);
            y += lineHeight;
        }
        font.DrawCentred(_hint, FrameTarget.Width / 2f, FrameTarget.Height - Margin / 2 - HintSize, HintSize, HintColour);
    }
}
