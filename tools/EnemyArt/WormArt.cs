using System.Numerics;

namespace EnemyArt;

/// <summary>
/// A fat segmented worm with one big eye and two feelers. It crawls with a hump that runs from tail to head,
/// rears up and bites to attack, and flops flat when it dies.
/// </summary>
sealed class WormArt
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 48;
    const int Height = 24;
    const int Ground = Height - 2;
    const int Segments = 6;
    const float TailX = 8f;
    const float HeadX = 34f;
    const float HeadRadius = 6.5f;

    static readonly Material Skin = Material.Of("#6a2e16", "#a8521f", "#e08a3a", "#f8b868", "#ffe0a8");

    /// <param name="Wave">Where the crawling hump is, 0 to 1 along one cycle.</param>
    /// <param name="Hump">How high the hump rises, in pixels.</param>
    /// <param name="HeadUp">How far the head is lifted off its resting place.</param>
    /// <param name="HeadForward">How far the head reaches forward.</param>
    /// <param name="Flat">1 for round segments, smaller for a body squashed flat.</param>
    record Pose(float Wave, float Hump = 3f, float HeadUp = 0, float HeadForward = 0, Look Eye = Look.Ahead,
        MouthShape Mouth = MouthShape.Closed, float Flat = 1f, bool Feelers = true);

    public SpriteGroup Build() => new("Enemy/Worm", 0.5f, 0f,
    [
        new Clip("walk", [.. Enumerable.Range(0, 6).Select(i => Draw(new(i / 6f)))], 10, true),
        new Clip("idle", [Draw(new(0.25f, 1.5f)), Draw(new(0.25f, 1.5f, HeadUp: 1))], 3, true),
        new Clip("attack", [
            Draw(new(0.25f, 1f, HeadUp: 6.5f, HeadForward: -3, Eye: Look.Angry)),
            Draw(new(0.25f, 1f, HeadUp: 3, HeadForward: 4, Eye: Look.Angry, Mouth: MouthShape.Wide)),
            Draw(new(0.25f, 1f, HeadUp: 1, HeadForward: 5, Eye: Look.Angry, Mouth: MouthShape.Open)),
            Draw(new(0.25f, 1.5f, HeadUp: 2, HeadForward: 1))], 12, false),
        new Clip("dead", [
            Draw(new(0.25f, 1f, HeadUp: 6, HeadForward: -2, Eye: Look.Cross, Mouth: MouthShape.Open)),
            Draw(new(0.25f, 0f, HeadUp: -1, Eye: Look.Cross, Mouth: MouthShape.Open, Flat: 0.85f)),
            Draw(new(0.25f, 0f, HeadUp: -2, Eye: Look.Cross, Mouth: MouthShape.None, Flat: 0.65f, Feelers: false)),
            Draw(new(0.25f, 0f, HeadUp: -3, Eye: Look.Cross, Mouth: MouthShape.None, Flat: 0.5f, Feelers: false))], 8, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var centres = new Vector2[Segments + 1];
        var radii = new float[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var s = i / (float)Segments;
            var radius = i == Segments ? HeadRadius : 3.2f + 1.6f * MathF.Sin(MathF.PI * (0.2f + 0.7f * s));
            var hump = p.Hump * MathF.Max(0f, MathF.Sin(2f * MathF.PI * (s * 1.2f - p.Wave)));
            // Only the front half follows the head when it rears or strikes.
            var reach = MathF.Pow(MathF.Max(0f, (s - 0.4f) / 0.6f), 1.6f);
            var x = TailX + (HeadX - TailX) * s - hump * 0.35f + p.HeadForward * reach;
            var y = Ground + 1 - radius * p.Flat - hump - p.HeadUp * reach;
            centres[i] = new Vector2(x, MathF.Min(y, Ground + 1 - radius * p.Flat));
            radii[i] = radius;
        }

        for (var i = 0; i < Segments; i++)
        {
            var segment = c.NewMask().Ellipse(centres[i].X, centres[i].Y, radii[i], radii[i] * p.Flat).KeepDownTo(Ground);
            c.Paint(segment, Skin, separate: i > 0);
        }

        var head = centres[Segments];
        Head(c, head, p);
        if (p.Feelers)
        {
            var feelers = c.NewMask()
                .Path(1f, head + new Vector2(-1, -5), head + new Vector2(-3, -9), head + new Vector2(-2, -10))
                .Path(1f, head + new Vector2(2, -5), head + new Vector2(3, -9), head + new Vector2(5, -10));
            c.Fill(feelers, Skin.Lo);
            c[(int)head.X - 3, (int)head.Y - 11] = Skin.Hi;
            c[(int)head.X + 5, (int)head.Y - 11] = Skin.Hi;
        }
        Face.Eye(c, (int)head.X + 1, (int)(head.Y - 1.5f * p.Flat), p.Eye);
        return Frame.FinishStanding(c);
    }

    /// <summary>The round head; an open mouth is a wedge cut into its front, lined with teeth.</summary>
    static void Head(Canvas c, Vector2 head, Pose p)
    {
        var ry = HeadRadius * p.Flat;
        var mask = c.NewMask().Ellipse(head.X, head.Y, HeadRadius, ry).KeepDownTo(Ground);
        var gape = p.Mouth switch { MouthShape.Open => 0.45f, MouthShape.Wide => 0.85f, _ => 0f };
        if (gape == 0f)
        {
            c.Paint(mask, Skin, separate: true);
            if (p.Mouth == MouthShape.Closed)
                for (var i = 2; i <= 5; i++)
                    c[(int)head.X + i, (int)(head.Y + 2 * p.Flat) + (i == 2 ? -1 : 0)] = Ink.Outline;
            return;
        }
        var hinge = head + new Vector2(0.5f, 1.5f * p.Flat);
        var ahead = MathF.Atan2(0.35f, 1f);
        var reach = HeadRadius + 3f;
        var wedge = c.NewMask().Polygon(hinge,
            hinge + reach * new Vector2(MathF.Cos(ahead - gape), MathF.Sin(ahead - gape)),
            hinge + reach * new Vector2(MathF.Cos(ahead + gape * 0.6f), MathF.Sin(ahead + gape * 0.6f)));
        mask.Cut(wedge);
        c.Paint(mask, Skin, separate: true);
        var inside = c.NewMask().Ellipse(head.X, head.Y, HeadRadius - 1.5f, ry - 1.5f);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (wedge[x, y] && inside[x, y])
                    c[x, y] = Ink.Mouth;
        // Teeth along the upper jaw.
        var upper = ahead - gape;
        for (var r = 2.5f; r < HeadRadius - 1f; r += 2f)
        {
            var at = hinge + r * new Vector2(MathF.Cos(upper), MathF.Sin(upper));
            c[(int)at.X, (int)at.Y + 1] = Ink.Tooth;
        }
    }
}
