using System.Numerics;

namespace EnemyArt;

/// <summary>
/// The last step of every creature frame: a clear margin of one pixel so the outline always fits, then the
/// outline. Creatures are drawn inside the margin; their final frames are that much larger.
/// </summary>
static class Frame
{
    /// <summary>Where a point of the drawing lands in a standing creature's finished frame.</summary>
    public static readonly Vector2 StandingOffset = new(1, 1);

    /// <summary>Ground enemies get no margin below: they stand on the frame's bottom edge, their pivot.</summary>
    public static Canvas FinishStanding(Canvas drawn)
    {
        var c = drawn.Padded(1, 1, 1, 0);
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>Flying frames are centred on their pivot; <paramref name="turn"/> degrees tip the whole bat first.</summary>
    public static Canvas FinishFlying(Canvas drawn, float turn)
    {
        var c = drawn.Padded(1, 1, 1, 1);
        if (turn != 0)
            c = c.Rotated(turn, c.Width / 2f, c.Height / 2f);
        c.Outline(Ink.Outline);
        return c;
    }
}
