/*
 * Composes each touch button from a shaded disc and an icon drawn on its own canvas of the same
 * size. All makes the icons and hands each to Pair, which calls Button twice, once per state.
 * Icons are painted in White so that Button can find and shade their faces when pressed.
 */
using static UiPalette;

/// <summary>The round on-screen buttons, each with a normal and a pressed look.</summary>
internal static class TouchButtons
{
    private const int Size = 28;
    private const int PauseSize = 24;

    public static IEnumerable<UiSprite> All()
    {
        // One drawing serves three buttons: mirrored it points right, and turned a quarter
        // clockwise it points up for the jump.
        var left = ArrowLeft(Size);
        foreach (var sprite in Pair("Left", Size, left)) yield return sprite;
        foreach (var sprite in Pair("Right", Size, left.FlippedX())) yield return sprite;
        foreach (var sprite in Pair("Jump", Size, left.RotatedClockwise())) yield return sprite;
        foreach (var sprite in Pair("Crouch", Size, Crouch(Size))) yield return sprite;
        foreach (var sprite in Pair("Fire", Size, Fire(Size))) yield return sprite;
        foreach (var sprite in Pair("Pause", PauseSize, Pause(PauseSize))) yield return sprite;
    }

    private static IEnumerable<UiSprite> Pair(string name, int size, Canvas icon)
    {
        yield return new UiSprite($"UI/Touch/{name}/Normal", Button(size, icon, pressed: false));
        yield return new UiSprite($"UI/Touch/{name}/Pressed", Button(size, icon, pressed: true));
    }

    private static Canvas Button(int size, Canvas icon, bool pressed)
    {
        var canvas = new Canvas(size, size);
        float centre = size / 2f;
        float radius = centre - 1;
        // For size 28 the outline disc has radius 13 and the body 12, leaving a one-pixel ring.
        var body = Shapes.Circle(centre, centre, radius - 1);
        var shiftedDown = Shapes.Circle(centre, centre + 1.5f, radius - 1);
        var shiftedUp = Shapes.Circle(centre, centre - 1.5f, radius - 1);

        canvas.Paint(Shapes.Circle(centre, centre, radius), Outline);
        if (pressed)
        {
            // Pushed in: light falls on the lower rim, the top sits in shadow.
            canvas.Paint(body, TouchShadow);
            canvas.Paint((x, y) => body(x, y) && shiftedDown(x, y), TouchBody);
            // Body pixels outside the disc moved up by 1.5 form a thin crescent along the bottom
            // edge.
            canvas.Paint((x, y) => body(x, y) && !shiftedUp(x, y), TouchLight);
        }
        else
        {
            // At size 28 the bands change at 11.2 and 19.6: light through row 11, body through row
            // 19, then shadow.
            canvas.Paint(body, (_, y) => y < size * 0.4f ? TouchLight : y < size * 0.7f ? TouchBody : TouchShadow);
            canvas.Paint((x, y) => body(x, y) && !shiftedDown(x, y), TouchRim);
        }

        // Works on a copy because the same icon serves both states, and the left arrow also feeds
        // the right and jump buttons; shading it in place would carry over to them.
        var face = new Canvas(icon.Width, icon.Height);
        face.Draw(icon, 0, 0);
        if (pressed)
            face.Recolour(White, IconShade);
        canvas.Draw(face, 0, pressed ? 1 : 0);
        return canvas;
    }

    private static Canvas ArrowLeft(int size)
    {
        var icon = new Canvas(size, size);
        float c = size / 2f;
        icon.Paint(Shapes.Polygon((c - 7, c), (c, c - 7), (c, c + 7)), White);
        // The shaft covers rows 11 to 16 at size 28, centred on the arrow tip at 14.
        icon.FillRect((int)c, (int)c - 3, 7, 6, White);
        icon.Outline(Outline);
        return icon;
    }

    private static Canvas Crouch(int size)
    {
        // A down arrow onto a floor line, so it never reads as "move down a ladder".
        var icon = new Canvas(size, size);
        float c = size / 2f;
        icon.FillRect((int)c - 3, (int)c - 9, 6, 6, White);
        icon.Paint(Shapes.Polygon((c - 7, c - 3), (c + 7, c - 3), (c, c + 4)), White);
        // The arrow tip ends at 18 and the floor starts at row 20, which keeps them apart.
        icon.FillRect((int)c - 8, (int)c + 6, 16, 2, White);
        icon.Outline(Outline);
        return icon;
    }

    private static Canvas Fire(int size)
    {
        // A shot with speed lines behind it.
        var icon = new Canvas(size, size);
        float c = size / 2f;
        icon.Paint(Shapes.Circle(c + 3, c, 5), White);
        // All three lines end at x = 12, where the ball of radius 5 around 17 begins.
        icon.FillRect((int)c - 8, (int)c - 4, 6, 2, White);
        icon.FillRect((int)c - 10, (int)c - 1, 8, 2, White);
        icon.FillRect((int)c - 8, (int)c + 2, 6, 2, White);
        icon.Outline(Outline);
        // This glint has the colour of a pressed face, so it shows only on the normal button.
        icon.Paint(Shapes.Circle(c + 4.5f, c - 1.5f, 1.6f), IconShade);
        return icon;
    }

    private static Canvas Pause(int size)
    {
        var icon = new Canvas(size, size);
        int c = size / 2;
        icon.FillRect(c - 5, c - 6, 3, 12, White);
        icon.FillRect(c + 2, c - 6, 3, 12, White);
        icon.Outline(Outline);
        return icon;
    }
}
