using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Presentation;

/// <summary>One line of laid-out text: the characters <see cref="Start"/>..+<see cref="Length"/> of <see cref="Source"/>, its top-left corner and width in screen pixels.</summary>
public readonly record struct TextLine(string Source, int Start, int Length, Vector2 Position, float Width)
{
    public ReadOnlySpan<char> Characters => Source.AsSpan(Start, Length);
}

/// <summary>
/// Places text in a rectangle with the pixel font: lines split at '\n' (and, when wrapping, at spaces to fit the
/// width), each aligned on its own. Lines without wrapping are ranges of the original text, so laying them out
/// never allocates; wrapped texts are cached per text, size and width.
/// </summary>
public sealed class TextLayout
{
    private const int WrapCacheLimit = 256;

    private readonly Dictionary<(string Text, float Size, float Width), string[]> _wrapped = new();
    private readonly List<string> _wrapScratch = new();

    public TextLayout(PixelFont font) => Font = font;

    public PixelFont Font { get; }

    /// <summary>Size of a text at a line height of <paramref name="fontSize"/> pixels; bold adds one font pixel of width.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        var size = Font.Measure(text, fontSize);
        if (bold && size.X > 0) size.X += Font.Scale(fontSize);
        return size;
    }

    /// <summary>
    /// Adds the lines of <paramref name="text"/> placed in <paramref name="rect"/> to <paramref name="into"/>. When
    /// <paramref name="text"/> is the start of <paramref name="whole"/> (a text being typed), the lines are those of the
    /// whole text, in their places, cut to the part already typed: typing never moves a letter already shown.
    /// </summary>
    public void Layout(string text, float fontSize, Rect rect, TextAnchor anchor, bool wrap, bool bold, List<TextLine> into, string? whole = null)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        if (whole != null && whole.Length > text.Length && whole.StartsWith(text, StringComparison.Ordinal))
        {
            var first = into.Count;
            Layout(whole, fontSize, rect, anchor, wrap, bold, into);
            CutToTyped(into, first, whole, text.Length, Font.Scale(fontSize), bold ? Font.Scale(fontSize) : 0);
            return;
        }
        var scale = Font.Scale(fontSize);
        var lineHeight = Font.LineHeight * scale;
        var extra = bold ? scale : 0;
        var horizontal = TextAnchors.Horizontal(anchor);
        var vertical = TextAnchors.Vertical(anchor);

        if (wrap && rect.Width > 0)
        {
            var lines = Wrapped(text, fontSize, rect.Width);
            var top = rect.Y + (rect.Height - lines.Length * lineHeight) * vertical;
            for (var i = 0; i < lines.Length; i++)
            {
                var width = LineWidth(lines[i], scale, extra);
                into.Add(new TextLine(lines[i], 0, lines[i].Length, new Vector2(rect.X + (rect.Width - width) * horizontal, top + i * lineHeight), width));
            }
            return;
        }

        var count = 1;
        foreach (var c in text) if (c == '\n') count++;
        var y = rect.Y + (rect.Height - count * lineHeight) * vertical;
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var width = LineWidth(text.AsSpan(start, end - start), scale, extra);
            into.Add(new TextLine(text, start, end - start, new Vector2(rect.X + (rect.Width - width) * horizontal, y), width));
            if (newline < 0) return;
            y += lineHeight;
            start = newline + 1;
        }
    }

    // Lines keep their place; each shows the characters of it already typed, and lines not yet reached go.
    private void CutToTyped(List<TextLine> lines, int first, string whole, int typed, float scale, float extra)
    {
        var kept = first;
        var cursor = 0;
        for (var i = first; i < lines.Count; i++)
        {
            var line = lines[i];
            // A wrapped line is a copy of its part of the whole text, its breaking spaces left out: found in order.
            var offset = ReferenceEquals(line.Source, whole) ? line.Start : cursor + whole.AsSpan(cursor).IndexOf(line.Characters);
            if (offset < cursor) offset = cursor;
            cursor = offset + line.Length;
            var shown = Math.Clamp(typed - offset, 0, line.Length);
            if (shown == 0) continue;
            var part = line.Source.AsSpan(line.Start, shown);
            lines[kept++] = line with { Length = shown, Width = LineWidth(part, scale, extra) };
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    private float LineWidth(ReadOnlySpan<char> line, float scale, float extra)
    {
        var width = Font.MeasureLineWidth(line) * scale;
        return width > 0 ? width + extra : 0;
    }

    private string[] Wrapped(string text, float fontSize, float width)
    {
        var key = (text, fontSize, width);
        if (_wrapped.TryGetValue(key, out var lines)) return lines;
        if (_wrapped.Count >= WrapCacheLimit) _wrapped.Clear();
        _wrapScratch.Clear();
        Font.Wrap(text, fontSize, width, _wrapScratch);
        lines = _wrapScratch.ToArray();
        _wrapped[key] = lines;
        return lines;
    }
}
