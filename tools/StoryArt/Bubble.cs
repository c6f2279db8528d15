/*
 * Draws the small interface pictures of the story pop-ups pixel by pixel and hands each out as a
 * sheet group with a single sprite. All is an iterator, so nothing is drawn until its result is
 * enumerated. The arrow is drawn pointing down, and its other directions are quarter turns of
 * fresh copies.
 */
using static StoryArt.Paint;

namespace StoryArt;

/// <summary>The tooltip's speech bubble: a 9-slice body and the tail that points down at the hero.</summary>
internal static class Bubble
{
    /// <summary>
    /// Corners of radius 6 leave 12 straight pixels in the middle of each side for the 9-slice to
    /// stretch.
    /// </summary>
    public const int BodySize = 24;
    static readonly Rgba Paper = Rgba.Hex("#fdf8ff");
    static readonly Rgba PaperShade = Rgba.Hex("#d8ccf0");

    public static IEnumerable<SheetGroup> All()
    {
        var body = new Canvas(BodySize, BodySize);
        body.Fill(RoundedRect(0, 0, BodySize, BodySize, 6), Portraits.Ink);
        // Inset by one pixel with a radius one smaller, this leaves an even ink border. The shade
        // takes rows 20 to 22, just above the bottom border.
        body.Fill(RoundedRect(1, 1, BodySize - 2, BodySize - 2, 5), (_, y) => y >= BodySize - 4 ? PaperShade : Paper);
        var tail = new Canvas(12, 10);
        tail.Fill(Polygon((1, 0), (11, 0), (2, 10)), Portraits.Ink);
        tail.Fill(Polygon((3, 0), (9, 0), (3, 7)), PaperShade);
        // Painted last, over the ink of the top row, so the tail opens into the body's shaded
        // bottom edge without a line between them.
        tail.Rect(2, 0, 9, 1, PaperShade);
        yield return new SheetGroup("Story/Bubble", 0.5f, 0.5f, [("Story/Bubble", body)]);
        yield return new SheetGroup("Story/BubbleTail", 0.5f, 0.5f, [("Story/BubbleTail", tail)]);
        yield return new SheetGroup("Story/Ring", 0.5f, 0.5f, [("Story/Ring", Ring())]);
        yield return new SheetGroup("Story/Arrow", 0.5f, 0.5f, [("Story/Arrow", Arrow())]);
        // Turned a quarter clockwise, the downward arrow points left.
        yield return new SheetGroup("Story/ArrowLeft", 0.5f, 0.5f, [("Story/ArrowLeft", Arrow().RotatedClockwise())]);
        yield return new SheetGroup("Story/ArrowUp", 0.5f, 0.5f, [("Story/ArrowUp", Arrow().RotatedClockwise().RotatedClockwise())]);
        // Three clockwise turns take the arrow from down through left and up to right.
        yield return new SheetGroup("Story/ArrowRight", 0.5f, 0.5f,
            [("Story/ArrowRight", Arrow().RotatedClockwise().RotatedClockwise().RotatedClockwise())]);
    }

    static readonly Rgba Gold = Rgba.Hex("#ffd23c");
    static readonly Rgba GoldLight = Rgba.Hex("#fff6a0");

    /// <summary>The tutorial's highlight around an on-screen button.</summary>
    static Canvas Ring()
    {
        var c = new Canvas(26, 26);
        // Squared distances from the centre (13, 13) are compared with squared radii, giving a
        // band from 10 to 12.5, lighter in its upper half.
        c.Fill((x, y) => { var d = (x - 13) * (x - 13) + (y - 13) * (y - 13); return d <= 12.5f * 12.5f && d >= 10f * 10f; },
            (x, y) => y < 13 ? GoldLight : Gold);
        c.Outline(Portraits.Ink);
        return c;
    }

    /// <summary>The tutorial's arrow, pointing down at what a pop-up explains.</summary>
    static Canvas Arrow()
    {
        var c = new Canvas(14, 16);
        c.Rect(4, 1, 6, 7, Gold);
        // The head starts at row 8, right where the shaft's rows 1 to 7 end.
        c.Fill(Polygon((1, 8), (13, 8), (7, 15)), Gold);
        c.Rect(5, 1, 2, 7, GoldLight);
        // The outline comes after all the gold, so it follows shaft and head as one shape.
        c.Outline(Portraits.Ink);
        return c;
    }
}
