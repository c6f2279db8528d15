using System.Numerics;

namespace EnemyArt;

/// <summary>What sets one bat kind apart: its colours and what it wears on its head.</summary>
sealed record BatLook(string Kind, Material Fur, Material Wing, Rgba Eye, BatCrest Crest);

enum BatCrest { None, Horns, Flame }

/// <summary>
/// A bat seen three-quarters on with both wings spread. Bats are drawn facing left: a bat that has not turned
/// looks left along its path (its facing flag is true while it looks left). It beats its wings, dives with
/// them swept back, and tumbles when it dies.
/// </summary>
sealed class BatArt(BatLook look)
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 32;
    const int Height = 24;

    static readonly Material Bone = Material.Of("#6a5a4a", "#a89880", "#e0d6cc", "#fffbe6");
    static readonly Material Flame = Material.Of("#b8281a", "#ff7a1a", "#ffd64a", "#fff6b0");

    enum Wings { Up, Level, Down, Swept, Folded, Limp }

    /// <param name="Turn">Degrees the whole bat is turned, clockwise: a dive tips the head down, a corpse tumbles.</param>
    record Pose(Wings Wings, float Bob = 0, bool Open = false, bool Dead = false, float Turn = 0);

    public SpriteGroup Build() => new("Enemy/" + look.Kind, 0.5f, 0.5f,
    [
        new Clip("fly", [Draw(new(Wings.Up, -1)), Draw(new(Wings.Level)), Draw(new(Wings.Down, 1)), Draw(new(Wings.Level))], 10, true),
        new Clip("attack", [Draw(new(Wings.Swept, 2, true, Turn: -25)), Draw(new(Wings.Folded, 3, true, Turn: -35))], 8, false),
        new Clip("dead", [Draw(new(Wings.Limp, 0, true, true, 170)), Draw(new(Wings.Folded, 0, true, true, 200))], 6, true),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var body = new Vector2(17, 13 + p.Bob);
        var head = new Vector2(13.5f, 9.5f + p.Bob);
        var left = new Vector2(14.5f, 11 + p.Bob);
        var right = new Vector2(19.5f, 11 + p.Bob);

        // Both wings sit behind the body so the head and belly stay clean.
        Wing(c, right, p.Wings, +1, look.Wing with { Mid = look.Wing.Lo, Hi = look.Wing.Mid });
        Wing(c, left, p.Wings, -1, look.Wing);
        c.Paint(c.NewMask().Ellipse(body.X, body.Y, 4.5f, 5f), look.Fur, separate: true, gloss: true);
        var ears = c.NewMask()
            .Polygon(head + new Vector2(-3.5f, -1), head + new Vector2(-4f, -6.5f), head + new Vector2(-0.5f, -3))
            .Polygon(head + new Vector2(0.5f, -3), head + new Vector2(2.5f, -7.5f), head + new Vector2(3.5f, -1.5f));
        c.Paint(ears, look.Fur, roundness: 1, separate: true);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 4.2f, 3.8f), look.Fur, separate: true, gloss: true);
        Crest(c, head);

        var eyeY = (int)head.Y - 1;
        if (p.Dead)
        {
            foreach (var x in new[] { (int)head.X - 3, (int)head.X + 1 })
            {
                c[x, eyeY - 1] = c[x + 2, eyeY - 1] = c[x + 1, eyeY] = c[x, eyeY + 1] = c[x + 2, eyeY + 1] = Ink.Outline;
            }
        }
        else
        {
            // Pupils to the left: it looks the way it flies.
            foreach (var x in new[] { (int)head.X - 3, (int)head.X + 1 })
            {
                c[x, eyeY] = c[x + 1, eyeY] = look.Eye;
                c[x, eyeY + 1] = Ink.Outline;
                c[x + 1, eyeY + 1] = look.Eye;
            }
        }
        var mouthY = (int)head.Y + 2;
        if (p.Open)
        {
            c[(int)head.X - 2, mouthY] = c[(int)head.X - 1, mouthY] = c[(int)head.X, mouthY] = Ink.Mouth;
            c[(int)head.X - 2, mouthY + 1] = c[(int)head.X, mouthY + 1] = Ink.Tooth;
            c[(int)head.X - 1, mouthY + 1] = Ink.Mouth;
        }
        else
        {
            c[(int)head.X - 2, mouthY] = c[(int)head.X - 1, mouthY] = c[(int)head.X, mouthY] = Ink.Outline;
            c[(int)head.X - 2, mouthY + 1] = c[(int)head.X, mouthY + 1] = Ink.Tooth;
        }
        // Little feet tucked under the belly.
        c[(int)body.X, (int)body.Y + 5] = c[(int)body.X + 2, (int)body.Y + 5] = look.Fur.Lo;
        if (p.Open && look.Crest == BatCrest.Flame && !p.Dead)
        {
            // Embers at the mouth: the fire bat is about to spit.
            c[(int)head.X - 4, mouthY] = Flame.Shine;
            c[(int)head.X - 5, mouthY] = Flame.Hi;
            c[(int)head.X - 5, mouthY - 1] = Flame.Mid;
            c[(int)head.X - 5, mouthY + 1] = Flame.Lo;
            c[(int)head.X - 6, mouthY] = Flame.Mid;
        }
        return Frame.FinishFlying(c, p.Turn);
    }

    void Crest(Canvas c, Vector2 head)
    {
        switch (look.Crest)
        {
            case BatCrest.Horns:
                c.Paint(c.NewMask().Path(1.2f, head + new Vector2(-1.5f, -3.5f), head + new Vector2(-2.5f, -5.5f)), Bone, roundness: 1, separate: true);
                c.Paint(c.NewMask().Path(1.2f, head + new Vector2(1, -3.5f), head + new Vector2(0.5f, -5.5f)), Bone, roundness: 1, separate: true);
                break;
            case BatCrest.Flame:
                var flame = c.NewMask()
                    .Polygon(head + new Vector2(-1.5f, -3), head + new Vector2(-0.5f, -8), head + new Vector2(0.5f, -5),
                        head + new Vector2(2, -7.5f), head + new Vector2(2, -3));
                c.Paint(flame, Flame, roundness: 1.5f, separate: true);
                break;
        }
    }

    /// <summary>One wing from its shoulder: bones to the wrist and the tip, a scalloped trailing edge back to the body.</summary>
    static void Wing(Canvas c, Vector2 shoulder, Wings wings, int side, Material membrane)
    {
        // Offsets for the wing that spreads to the left (the leading one: bats face left); the other mirrors
        // them, except in a dive, where both wings sweep back over the body.
        var (tip, wrist) = (wings, side) switch
        {
            (Wings.Up, _) => (new Vector2(-10.5f, -8f), new Vector2(-5, -6)),
            (Wings.Level, _) => (new Vector2(-11f, -1), new Vector2(-6, -4)),
            (Wings.Down, _) => (new Vector2(-10, 6.5f), new Vector2(-6, 0)),
            (Wings.Swept, < 0) => (new Vector2(-2, -9), new Vector2(-2, -5)),
            (Wings.Swept, _) => (new Vector2(-10, -6.5f), new Vector2(-5, -6)),
            (Wings.Folded, < 0) => (new Vector2(1, -8.5f), new Vector2(0, -5)),
            (Wings.Folded, _) => (new Vector2(-6.5f, -8.5f), new Vector2(-4, -5.5f)),
            _ => (new Vector2(-9, 9), new Vector2(-5, 4)),
        };
        var mirror = side < 0 ? 1 : -1;
        Vector2 At(Vector2 v) => shoulder + new Vector2(v.X * mirror, v.Y);
        var t = At(tip);
        var w = At(wrist);
        var root = shoulder + new Vector2(side * 1f, 5f);
        var points = new List<Vector2> { shoulder + new Vector2(0, -1), w, t };
        const int Fingers = 3;
        for (var i = 1; i <= Fingers; i++)
        {
            var along = Vector2.Lerp(t, root, i / (float)(Fingers + 1));
            var inward = Vector2.Lerp(t, root, (i - 0.5f) / (Fingers + 1));
            var toWrist = Vector2.Normalize(w - inward) * 2.2f;
            points.Add(inward + toWrist);
            points.Add(along);
        }
        points.Add(root);
        var mask = c.NewMask().Polygon([.. points]).Path(1.5f, shoulder, w, t);
        c.Paint(mask, membrane, roundness: 2, separate: true);
        // Finger bones from the wrist to each point of the trailing edge.
        var bones = c.NewMask().Path(1f, shoulder, w, t);
        for (var i = 1; i <= Fingers; i++)
            bones.Line(w, points[2 + i * 2], 1f);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (bones[x, y] && mask[x, y])
                    c[x, y] = membrane.Deep;
    }
}
