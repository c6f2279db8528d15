/*
 * Draws each icon on its own small canvas from simple shapes and yields it as a named sprite. Most
 * methods fill a silhouette with light, body and shade colours chosen by pixel position, then call
 * Outline, then add details on top. The light is kept at the upper left. Several highlights are
 * found by looking for a neighbour in the outline colour, so those Recolour calls must come after
 * Outline.
 */
using static UiPalette;

/// <summary>Small icons for the level interface and the menus, and the finish screen's stars.</summary>
internal static class Icons
{
    private const int IconSize = 16;
    private const int StarSize = 24;

    /// <summary>
    /// The canvases are painted as the sequence is enumerated. The three pills share one method and
    /// differ in colours and in the big flag.
    /// </summary>
    public static IEnumerable<UiSprite> All()
    {
        yield return new UiSprite("UI/Icon/ZorbCoin", ZorbCoin());
        yield return new UiSprite("UI/Icon/Energy", Bolt());
        yield return new UiSprite("UI/Icon/Clock", Clock());
        yield return new UiSprite("UI/Icon/Health", Heart());
        yield return new UiSprite("UI/Icon/Check", Check());
        yield return new UiSprite("UI/Icon/Lock", Lock());
        yield return new UiSprite("UI/Icon/TimePill", Pill(Gold, GoldShade, Metal, MetalShade, big: false));
        yield return new UiSprite("UI/Icon/HealthPill", Pill(Red, RedShade, MetalLight, Metal, big: false));
        yield return new UiSprite("UI/Icon/BigHealthPill", Pill(Green, GreenShade, MetalLight, Metal, big: true));
        yield return new UiSprite("UI/Star/Filled", Star(filled: true));
        yield return new UiSprite("UI/Star/Empty", Star(filled: false));
    }

    private static Canvas ZorbCoin()
    {
        // An alien orb set in a gold coin: rim, a dark setting, a glowing green core with a glint.
        var canvas = new Canvas(IconSize, IconSize);
        // With an even size the centre falls on the corner between the four middle pixels, so the
        // circles come out the same on both sides.
        const float c = IconSize / 2f;
        canvas.Paint(Shapes.Circle(c, c, 7.5f), Outline);
        // The bands run along diagonals: x + y below 13 is light, 13 to 18 is body and 19 up is
        // shade. The corner-to-corner diagonal is at 15.
        canvas.Paint(Shapes.Circle(c, c, 6.5f), (x, y) => x + y < IconSize - 3 ? GoldLight : x + y < IconSize + 3 ? Gold : GoldShade);
        canvas.Paint(Shapes.Circle(c, c, 5f), GreenDark);
        canvas.Paint(Shapes.Circle(c, c, 4.1f), (x, y) => x + y < IconSize + 1 ? Green : GreenShade);
        canvas.Paint(Shapes.Circle(c - 0.8f, c - 0.8f, 2.2f), GreenLight);
        canvas[6, 6] = White;
        return canvas;
    }

    private static Canvas Bolt()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var bolt = Shapes.Polygon((9.5f, 1), (3, 9), (7.5f, 9), (5.5f, 15), (13, 6.5f), (8.5f, 6.5f), (11.5f, 1));
        canvas.Paint(bolt, (x, y) => x > 8 && y > 5 ? GoldShade : Gold);
        canvas.Outline(Outline);
        // Lights the left edge of the upper part. Only Gold pixels qualify, so the shaded side
        // keeps its colour.
        canvas.Recolour(Gold, GoldLight, (x, y) => canvas.IsOpaque(x, y) && canvas[x - 1, y] == Outline && y < 9);
        return canvas;
    }

    private static Canvas Clock()
    {
        var canvas = new Canvas(IconSize, IconSize);
        const float c = IconSize / 2f;
        // The face starts at row 2 and leaves this button alone. The last FillRect darkens row 0,
        // so only row 1 stays metal.
        canvas.FillRect(6, 0, 4, 2, Metal);
        canvas.Paint(Shapes.Circle(c, c + 0.5f, 7f), Outline);
        canvas.Paint(Shapes.Circle(c, c + 0.5f, 6f), (x, y) => x + y < IconSize ? Metal : MetalShade);
        canvas.Paint(Shapes.Circle(c, c + 0.5f, 4.6f), (x, y) => x + y < IconSize + 2 ? MetalLight : Metal);
        canvas[8, 4] = canvas[12, 8] = canvas[8, 12] = canvas[4, 8] = MetalShade;
        // The hands start at (8, 8), the long one up and the short one to the right, showing three
        // o'clock.
        canvas.Line(8, 8, 8, 5, Outline);
        canvas.Line(8, 8, 10, 8, Outline);
        canvas.FillRect(6, 0, 4, 1, Outline);
        return canvas;
    }

    private static Canvas Heart()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var heart = Shapes.Polygon((1.5f, 6), (8, 14), (14.5f, 6), (8, 4));
        var lobeLeft = Shapes.Circle(5, 5.5f, 3.6f);
        var lobeRight = Shapes.Circle(11, 5.5f, 3.6f);
        // The heart is the union of a four-sided body and two round lobes. All three stay at least
        // a pixel inside the canvas, which leaves room for the outline.
        canvas.Paint((x, y) => heart(x, y) || lobeLeft(x, y) || lobeRight(x, y), (x, y) => x - y > 4 || y > 10 ? RedShade : Red);
        canvas.Outline(Outline);
        canvas[4, 4] = canvas[5, 4] = canvas[4, 5] = RedLight;
        return canvas;
    }

    private static Canvas Check()
    {
        var canvas = new Canvas(IconSize, IconSize);
        var mark = Shapes.Polygon((1.5f, 8.5f), (4.5f, 5.5f), (6.5f, 8f), (12, 2), (15, 5), (6.5f, 14));
        canvas.Paint(mark, (x, y) => y > 10 ? GreenShade : Green);
        canvas.Outline(Outline);
        // A green pixel directly under the outline is an upper edge. Recolouring adds no outline
        // pixels, so the result does not depend on the order of the scan.
        canvas.Recolour(Green, GreenLight, (x, y) => canvas[x, y - 1] == Outline);
        return canvas;
    }

    private static Canvas Lock()
    {
        var canvas = new Canvas(IconSize, IconSize);
        // Shackle: a ring of metal whose lower half the body covers.
        canvas.Paint((x, y) => Shapes.Circle(8, 6.5f, 4.6f)(x, y) && !Shapes.Circle(8, 6.5f, 2.6f)(x, y) && y < 9, (x, _) => x < 8 ? MetalLight : Metal);
        // Straight legs carry the ring down to row 8, where the body painted next overlaps them
        // and closes the joint.
        canvas.FillRect(3, 6, 2, 3, Metal);
        canvas.FillRect(11, 6, 2, 3, MetalShade);
        // The body covers columns 2 to 13 and rows 8 to 14, leaving one pixel for the outline at
        // the sides and below.
        canvas.FillRect(2, 8, 12, 7, Gold);
        canvas.FillRect(2, 8, 12, 1, GoldLight);
        canvas.FillRect(2, 13, 12, 2, GoldShade);
        canvas.Outline(Outline);
        canvas.FillRect(7, 10, 2, 2, Outline);
        canvas[7, 12] = canvas[8, 12] = GoldDark;
        return canvas;
    }

    private static Canvas Pill(Rgba first, Rgba firstShade, Rgba second, Rgba secondShade, bool big)
    {
        // A capsule lying on the diagonal, split across its middle; the big one is fatter and carries a cross.
        var canvas = new Canvas(IconSize, IconSize);
        var radius = big ? 4.4f : 3.4f;
        (float X, float Y) a = (4.5f, 11.5f), b = (11.5f, 4.5f);
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var lengthSquared = dx * dx + dy * dy;
        bool Inside(float x, float y)
        {
            // Finds how far along the line from a to b the nearest point lies; the clamp stops at
            // the ends and so rounds them. The point (8, 8) gives 49 / 98 = 0.5, the middle.
            var t = Math.Clamp(((x - a.X) * dx + (y - a.Y) * dy) / lengthSquared, 0f, 1f);
            var px = a.X + t * dx - x;
            var py = a.Y + t * dy - y;
            return px * px + py * py <= radius * radius;
        }
        canvas.Paint(Inside, (x, y) =>
        {
            // Pixels with x + y = 15 lie on the long axis, so the first colour pair takes the
            // lower right side and the second the upper left. Shade falls towards the upper right
            // end.
            var lowerHalf = x + y >= IconSize - 1;
            var shade = x - y > 1;
            return lowerHalf ? (shade ? firstShade : first) : (shade ? secondShade : second);
        });
        canvas.Outline(Outline);
        // A seam at right angles to the long axis, through the middle.
        canvas.Line(6, 6, 9, 9, Outline);
        if (big)
        {
            // Drawn after the outline because the cross's lower and right tips are about 4.95 from
            // the axis, outside the 4.4 radius.
            canvas.Line(10, 10, 10, 12, White);
            canvas.Line(9, 11, 11, 11, White);
        }
        canvas[7, 4] = White;
        return canvas;
    }

    private static Canvas Star(bool filled)
    {
        var canvas = new Canvas(StarSize, StarSize);
        const float c = StarSize / 2f;
        const float outer = 11.2f;
        const float inner = 4.9f;
        var points = new (float X, float Y)[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts straight up, since y points down, and turns 36 degrees a step; even points
            // are tips and odd ones notches. The centre is a pixel low because a star reaches 11.2
            // up but only about 9.1 down, which leaves nearly equal margins of 1.8 and 1.9.
            double angle = -Math.PI / 2 + i * Math.PI / 5;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = (c + radius * (float)Math.Cos(angle), c + 1 + radius * (float)Math.Sin(angle));
        }
        var star = Shapes.Polygon(points);
        // The light test comes first and wins where both hold: pixel (12, 4) gives 15.2 and is
        // light, although x - y is 8.
        if (filled)
            canvas.Paint(star, (x, y) => x + 0.8f * y < 16 ? GoldLight : x - y > 2 || y > 14 ? GoldShade : Gold);
        else
            canvas.Paint(star, (x, y) => x - y > 2 || y > 14 ? MetalDark : MetalShade);
        canvas.Outline(Outline);
        if (!filled)
            canvas.Recolour(MetalShade, Metal, (x, y) => canvas[x, y - 1] == Outline);
        return canvas;
    }
}
