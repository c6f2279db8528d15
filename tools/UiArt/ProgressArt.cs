using static UiPalette;

/// <summary>
/// The progress screens' art: a level's round stone (open and locked) and the dots of the trail between them on the
/// maps, and the spending quest's icon.
/// </summary>
internal static class ProgressArt
{
    private const int NodeSize = 20;
    private const int DotSize = 6;

    public static IEnumerable<UiSprite> All()
    {
        yield return new UiSprite("UI/Map/Node", Node(locked: false));
        yield return new UiSprite("UI/Map/NodeLocked", Node(locked: true));
        yield return new UiSprite("UI/Map/Dot", Dot());
        yield return new UiSprite("UI/Icon/Spend", Spend());
    }

    private static Canvas Spend()
    {
        // A coin leaving: a smaller coin with a red arrow dropping out of its lower right.
        var canvas = new Canvas(16, 16);
        canvas.Paint(Shapes.Circle(6.5f, 6.5f, 6f), Outline);
        canvas.Paint(Shapes.Circle(6.5f, 6.5f, 5f), (x, y) => x + y < 11 ? GoldLight : x + y < 15 ? Gold : GoldShade);
        canvas.Paint(Shapes.Circle(6.5f, 6.5f, 3f), (x, y) => x + y < 13 ? Green : GreenShade);
        canvas[5, 5] = GreenLight;
        var arrow = Shapes.Polygon((11, 8), (14, 8), (14, 12), (15.5f, 12), (12.5f, 15.5f), (9.5f, 12), (11, 12));
        canvas.Paint(arrow, (x, _) => x > 12 ? RedShade : Red);
        canvas.Recolour(Red, RedLight, (x, y) => y == 8);
        return canvas;
    }

    private static Canvas Node(bool locked)
    {
        // A raised stone: gold rim, a face lit from the top left, and a dark seat for the level's number.
        var canvas = new Canvas(NodeSize, NodeSize);
        const float c = NodeSize / 2f;
        Rgba rimLight = locked ? MetalLight : GoldLight, rim = locked ? Metal : Gold, rimShade = locked ? MetalShade : GoldShade;
        Rgba faceLight = locked ? MetalShade : ButtonLight, face = locked ? MetalDark : ButtonBody, faceShade = locked ? MetalDark : ButtonLip;
        canvas.Paint(Shapes.Circle(c, c, 9.5f), Outline);
        canvas.Paint(Shapes.Circle(c, c, 8.5f), (x, y) => x + y < NodeSize - 5 ? rimLight : x + y < NodeSize + 5 ? rim : rimShade);
        canvas.Paint(Shapes.Circle(c, c, 6.5f), Outline);
        canvas.Paint(Shapes.Circle(c, c, 5.5f), (x, y) => x + y < NodeSize - 4 ? faceLight : x + y < NodeSize + 4 ? face : faceShade);
        canvas[6, 5] = canvas[5, 6] = locked ? Metal : ButtonRim;
        return canvas;
    }

    private static Canvas Dot()
    {
        var canvas = new Canvas(DotSize, DotSize);
        canvas.Paint(Shapes.Circle(3, 3, 2.9f), Outline);
        canvas.Paint(Shapes.Circle(3, 3, 1.9f), (x, y) => x + y < 3 ? GoldLight : Gold);
        return canvas;
    }
}
