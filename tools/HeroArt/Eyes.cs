/*
 * Sets a few single pixels per expression straight on the canvas, and leaves the canvas untouched
 * for a face value that has no case.
 */
namespace HeroArt;

/// <summary>A side-on eye in each expression, drawn over a head whose eye spot is plain skin or glass.</summary>
static class Eyes
{
    public static void Draw(Canvas c, int x, int y, Face face, Rgba white, Rgba pupil)
    {
        switch (face)
        {
            case Face.Open:
                c[x, y] = white;
                c[x, y + 1] = white;
                c[x + 1, y] = pupil;
                c[x + 1, y + 1] = pupil;
                break;
            case Face.Blink:
                c[x, y + 1] = pupil;
                c[x + 1, y + 1] = pupil;
                break;
            case Face.Hurt:
                c[x, y] = pupil;
                c[x + 1, y + 1] = pupil;
                c[x, y + 2] = pupil;
                break;
            // The cross is centred on (x, y), so it also needs a free pixel to the left and above,
            // unlike the other faces.
            case Face.Dead:
                c[x - 1, y - 1] = pupil;
                c[x + 1, y - 1] = pupil;
                c[x, y] = pupil;
                c[x - 1, y + 1] = pupil;
                c[x + 1, y + 1] = pupil;
                break;
        }
    }
}
