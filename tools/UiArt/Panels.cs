/*
 * Draws the menu panel and the two menu button states as small canvases for a nine-slice renderer
 * to stretch. All yields them one by one, building each canvas only when the caller asks for it.
 * Panel and Button both paint from the outside in, outline first and face last, because each
 * smaller shape covers the middle of the one before.
 */
using static UiPalette;

/// <summary>9-slice backgrounds for menu panels and menu buttons. Margins keep the rounded corners whole.</summary>
internal static class Panels
{
    private const int PanelSize = 24;
    /// <summary>
    /// Leaves 24 - 8 - 8 = 8 pixels to stretch each way.
    /// </summary>
    private static readonly int[] PanelSlice = [8, 8, 8, 8];
    private const int ButtonWidth = 32;
    private const int ButtonHeight = 16;
    private const int LipHeight = 2;
    /// <summary>
    /// Leaves 20 by 4 pixels to stretch.
    /// </summary>
    private static readonly int[] ButtonSlice = [6, 6, 6, 6];

    public static IEnumerable<UiSprite> All()
    {
        yield return new UiSprite("UI/Panel", Panel(), PanelSlice);
        yield return new UiSprite("UI/Button/Normal", Button(pressed: false), ButtonSlice);
        yield return new UiSprite("UI/Button/Pressed", Button(pressed: true), ButtonSlice);
    }

    private static Canvas Panel()
    {
        var canvas = new Canvas(PanelSize, PanelSize);
        canvas.Paint(Shapes.RoundedRect(0, 0, PanelSize, PanelSize, 4), Outline);
        canvas.Paint(Shapes.RoundedRect(1, 1, PanelSize - 2, PanelSize - 2, 3), (_, y) => y < PanelSize / 2 ? PanelRimLight : PanelRim);
        canvas.Paint(Shapes.RoundedRect(3, 3, PanelSize - 6, PanelSize - 6, 1.5f), PanelBody);
        // The body covers 3 to 20, so these are its four corner pixels, which round off the rim's
        // inner edge.
        foreach (var (x, y) in new[] { (3, 3), (PanelSize - 4, 3), (3, PanelSize - 4), (PanelSize - 4, PanelSize - 4) })
            canvas[x, y] = PanelRim;
        return canvas;
    }

    private static Canvas Button(bool pressed)
    {
        // Pressed drops by the lip's height and loses the lip, so the face moves and nothing else does.
        var canvas = new Canvas(ButtonWidth, ButtonHeight);
        int top = pressed ? LipHeight : 0;
        int height = ButtonHeight - top;
        canvas.Paint(Shapes.RoundedRect(0, top, ButtonWidth, height, 3), Outline);
        // Normal: face rows 1-12, lip 13-14. Pressed: the shape ends at row 14, so row 15 is never
        // reached and no lip appears.
        int faceBottom = pressed ? ButtonHeight - 1 : ButtonHeight - 1 - LipHeight;
        canvas.Paint(Shapes.RoundedRect(1, top + 1, ButtonWidth - 2, height - 2, 2),
            (_, y) => y >= faceBottom ? ButtonLip : y < top + height / 2 ? ButtonLight : ButtonBody);
        if (!pressed)
            canvas.Recolour(ButtonLight, ButtonRim, (_, y) => y == top + 1);
        else
            canvas.Recolour(ButtonLight, ButtonBody, (_, y) => y == top + 1);
        return canvas;
    }
}
