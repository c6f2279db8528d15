using System.Text;
using Engine;
using Engine.Presentation;
using Engine.Text;
using Engine.UI;

namespace Zorb.Tests.Content;

/// <summary>One text the player could see this frame: where it sits, what it says, and how it is laid out.</summary>
public sealed record ShownText(string Where, string Text, Rect Rect, float FontSize, TextAnchor Alignment, bool Wrap, bool Bold,
    bool MeantToSay, bool InBothLanguages = false, bool InTheWorld = false)
{
    public override string ToString() => $"{Where}: \"{Text}\"";
}

/// <summary>
/// Reads what the window would draw as text: the labels of the active canvases that are not clear, and the
/// immediate-mode labels of the frame; and judges each against the language, the font and its own rectangle.
/// </summary>
public static class ScreenTexts
{
    // Words a Russian screen may show in Latin letters: the game's title, the font and the library the credits name,
    // the hit-point mark of the damage numbers, the "x" of a count, and key and gamepad button names as printed on them.
    private static readonly HashSet<string> LatinAllowedInRussian = new(StringComparer.Ordinal)
    {
        "ZORB", "Zorb", "Pixel", "HP", "Raylib",
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
        "x", "Start", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12", "Esc", "Tab", "Shift", "Ctrl", "Alt", "Enter",
    };

    private const float Slack = 2f; // reference pixels a line may stray past its box: rounding, not a cut

    public static List<ShownText> Collect(Runtime runtime)
    {
        var shown = new List<ShownText>();
        foreach (var element in runtime.Presentation.BuildInterfaceList())
        {
            if (element.Text is not { Enabled: true } label || label.Color.A <= 0.01f || OffScreen(element.ScreenRect)) continue;
            shown.Add(new ShownText(PathOf(label.GameObject), label.Text, element.ScreenRect, label.FontSize, label.Alignment,
                label.Wrap, label.Bold, MeantToSay(label.GameObject), OnLanguagePanel(label.GameObject)));
        }
        foreach (var command in runtime.Presentation.Gui.Commands)
        {
            if (command.Kind != GuiCommandKind.Label || command.Style == null || command.Color.A <= 0.01f) continue;
            // An empty floating text draws nothing: the hero's first one only readies the style. A text of the world
            // (a damage number) goes past the screen's edge with what it belongs to.
            shown.Add(new ShownText("immediate label", command.Text, command.Rect, command.Style.FontSize, command.Style.Alignment,
                command.Style.Wrap, command.Style.Bold, MeantToSay: false, InTheWorld: command.Layer == GuiLayer.World));
        }
        return shown;
    }

    /// <summary>
    /// Labels of the interface whose letters print over each other's: nothing opaque drawn between them hides the
    /// lower one where they meet.
    /// </summary>
    public static List<string> Overlaps(Runtime runtime)
    {
        var layout = runtime.Presentation.Text;
        var elements = runtime.Presentation.BuildInterfaceList();
        var inked = new List<(int Order, string Where, string Text, Rect Ink)>();
        var covers = new List<(int Order, Rect Area)>();
        var lines = new List<TextLine>();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Image is { Enabled: true } image && image.Color.A >= 0.95f) covers.Add((i, element.ScreenRect));
            if (element.Text is not { Enabled: true } label || label.Color.A <= 0.01f || string.IsNullOrWhiteSpace(label.Text)) continue;
            lines.Clear();
            layout.Layout(label.Text, label.FontSize, element.ScreenRect, label.Alignment, label.Wrap, label.Bold, lines);
            var height = layout.Font.LineHeight * layout.Font.Scale(label.FontSize);
            foreach (var line in lines)
                if (line.Width > 0)
                    inked.Add((i, PathOf(label.GameObject), label.Text, new Rect(line.Position.X, line.Position.Y, line.Width, height)));
        }
        var found = new List<string>();
        for (var a = 0; a < inked.Count; a++)
        for (var b = a + 1; b < inked.Count; b++)
        {
            var lower = inked[a];
            var upper = inked[b];
            if (lower.Where == upper.Where || Meet(lower.Ink, upper.Ink) is not { } meeting) continue;
            var hidden = false;
            foreach (var cover in covers)
                if (cover.Order > lower.Order && cover.Order <= upper.Order && Within(meeting, cover.Area)) hidden = true;
            if (!hidden) found.Add($"{upper.Where}: \"{upper.Text}\" prints over {lower.Where}: \"{lower.Text}\"");
        }
        return found;
    }

    /// <summary>
    /// Controls and labels something drawn later covers in part: the player sees a piece of a button or of a text.
    /// (Under a dimming layer that takes the pointer over all of it, a control waits behind a question or a card
    /// that is up on purpose.)
    /// </summary>
    public static List<string> HalfHidden(Runtime runtime)
    {
        var layout = runtime.Presentation.Text;
        var elements = runtime.Presentation.BuildInterfaceList();
        var found = new List<string>();
        var lines = new List<TextLine>();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            Rect area;
            GameObject owner;
            if (element.Button is { Enabled: true } button && button.Clicks)
            {
                area = element.ScreenRect;
                owner = button.GameObject;
            }
            else if (element.Text is { Enabled: true } label && label.Color.A > 0.01f && !string.IsNullOrWhiteSpace(label.Text)
                     && !OffScreen(element.ScreenRect))
            {
                lines.Clear();
                layout.Layout(label.Text, label.FontSize, element.ScreenRect, label.Alignment, label.Wrap, label.Bold, lines);
                if (Ink(lines, layout.Font.LineHeight * layout.Font.Scale(label.FontSize)) is not { } ink) continue;
                area = ink;
                owner = label.GameObject;
            }
            else continue;
            if (BehindAWhole(elements, i, area)) continue;
            for (var j = i + 1; j < elements.Count; j++)
            {
                var cover = elements[j];
                if (cover.Image is not { Enabled: true } image || image.Color.A < 0.95f) continue;
                if (IsWithin(cover.Rect.GameObject, owner)) continue;
                if (Meet(area, cover.ScreenRect) is null || Within(area, cover.ScreenRect)) continue;
                found.Add($"{PathOf(owner)} is partly under {PathOf(cover.Rect.GameObject)}");
                break;
            }
        }
        return found;
    }

    private static Rect? Ink(List<TextLine> lines, float lineHeight)
    {
        Rect? ink = null;
        foreach (var line in lines)
        {
            if (line.Width <= 0) continue;
            var box = new Rect(line.Position.X, line.Position.Y, line.Width, lineHeight);
            ink = ink is { } so ? Rect.FromMinMax(System.Numerics.Vector2.Min(so.Position, box.Position),
                System.Numerics.Vector2.Max(so.Position + so.Size, box.Position + box.Size)) : box;
        }
        return ink;
    }

    // A later dimming layer that takes the pointer over all of it: a question or a card is up, and what is under waits.
    private static bool BehindAWhole(IReadOnlyList<UiElement> elements, int index, Rect area)
    {
        var owner = elements[index].Rect.GameObject;
        for (var k = index + 1; k < elements.Count; k++)
        {
            var layer = elements[k];
            if (layer.TakesPointer && layer.Image is { Enabled: true } dim && dim.Color.A >= 0.3f
                && !IsWithin(layer.Rect.GameObject, owner) && Within(area, layer.ScreenRect))
                return true;
        }
        return false;
    }

    private static Rect? Meet(Rect a, Rect b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.XMax, b.XMax);
        var bottom = MathF.Min(a.YMax, b.YMax);
        // Lines that only touch (a pixel of rounding) do not print over each other.
        return right - left > Slack && bottom - top > Slack ? new Rect(left, top, right - left, bottom - top) : null;
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>
    /// What is wrong with one shown text under the stored language: empty, the other language (with no language
    /// stored, any language outside the language panel), glyphs the font lacks, or cut by its box.
    /// </summary>
    public static IEnumerable<string> Faults(ShownText shown, string language, PixelFont font, TextLayout layout)
    {
        var text = shown.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            if (shown.MeantToSay) yield return "says nothing";
            yield break;
        }
        var missing = font.MissingCharacters(text);
        if (missing.Length > 0) yield return $"the font lacks \"{missing}\"";
        var game = language is "English" or "Russian" ? $"the {language} game" : "a game with no language chosen";
        if (!shown.InBothLanguages)
        {
            if (language != "Russian" && text.Any(IsCyrillic)) yield return $"Russian in {game}";
            if (language != "English" && LatinWords(text).FirstOrDefault(w => !LatinAllowedInRussian.Contains(w)) is { } word)
                yield return $"the Latin word \"{word}\" in {game}";
        }
        if (!shown.InTheWorld && Cut(shown, layout) is { } cut) yield return cut;
    }

    private static string? Cut(ShownText shown, TextLayout layout)
    {
        var lines = new List<TextLine>();
        layout.Layout(shown.Text, shown.FontSize, shown.Rect, shown.Alignment, shown.Wrap, shown.Bold, lines);
        if (lines.Count == 0) return null;
        var lineHeight = layout.Font.LineHeight * layout.Font.Scale(shown.FontSize);
        var box = shown.Rect;
        foreach (var line in lines)
        {
            var left = line.Position.X;
            var right = left + line.Width;
            if (left < box.X - Slack || right > box.XMax + Slack)
                return $"a line {line.Width:0} px wide overflows its {box.Width:0} px box";
        }
        var top = lines[0].Position.Y;
        var bottom = lines[^1].Position.Y + lineHeight;
        if (top < box.Y - lineHeight * 0.25f || bottom > box.YMax + lineHeight * 0.25f)
            return $"{lines.Count} line(s) of {lineHeight:0} px overflow its {box.Height:0} px high box";
        return null;
    }

    // A label whose box is wholly off the screen (a credits line still to roll in) is not seen.
    private static bool OffScreen(Rect box) =>
        box.XMax <= 0 || box.YMax <= 0 || box.X >= ReferenceScreen.Width || box.Y >= ReferenceScreen.Height;

    // A label on a button, or one that carries its texts in both languages, always has something to say.
    private static bool MeantToSay(GameObject gameObject)
    {
        if (gameObject.GetComponent<global::Game.Menus.Localization>() != null) return true;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiButton>() != null) return true;
        return false;
    }

    private static bool IsWithin(GameObject gameObject, GameObject ancestor)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    // The language panel asks in both languages, by design.
    private static bool OnLanguagePanel(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<global::Game.Menus.ChooseLanguage>() != null) return true;
        return false;
    }

    private static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';

    private static IEnumerable<string> LatinWords(string text)
    {
        var word = new StringBuilder();
        foreach (var c in text + " ")
        {
            if (char.IsAsciiLetterOrDigit(c) && (word.Length > 0 || char.IsAsciiLetter(c))) word.Append(c);
            else
            {
                if (word.Length > 0) yield return word.ToString();
                word.Clear();
            }
        }
    }

    public static string PathOf(GameObject gameObject)
    {
        var names = new List<string>();
        for (var t = gameObject.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
