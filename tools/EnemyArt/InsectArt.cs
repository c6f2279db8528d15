/*
 * Builds the beetle's walk, idle, attack and dead clips by drawing each frame from a small Pose of
 * offsets and flags. Build lists the poses and Draw turns one into a canvas, painting from the far
 * side to the near: far legs, belly, shell, head and horn, near legs, then the face. Poses lying
 * on the back leave Draw early for OnBack, which has its own fixed layout and reuses HornOn and
 * Face.Eye. Both paths end in Frame.FinishStanding, which adds the margin and the outline, so
 * nothing is outlined before that. No state is kept between frames.
 */
using System.Numerics;

namespace EnemyArt;

/// <summary>
/// A horned beetle with a glossy teal shell on six short legs. It trots on alternating legs, rears and rams
/// with its horn to attack, and ends on its back with its legs in the air.
/// </summary>
sealed class InsectArt
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 36;
    const int Height = 28;
    /// <summary>
    /// The bottom row stays free below this one, because FinishStanding adds no margin underneath
    /// and the outline needs a row.
    /// </summary>
    const int Ground = Height - 2;
    const float FootY = Ground - 0.5f;

    static readonly Material Shell = Material.Of("#0e3a44", "#16706e", "#26a894", "#6ee0b8", "#d8fff0");
    static readonly Material Chitin = Material.Of("#1c1634", "#3a3060", "#564a88", "#7a6cb0");
    static readonly Material FarChitin = Material.Of("#141028", "#221c3c", "#2e2650", "#3a3060");
    static readonly Material Horn = Material.Of("#6a5a4a", "#a89880", "#e0d6cc", "#fffbe6");

    /// <summary>
    /// Resting knees and feet, back leg first. Legs reads a knee array and its foot array by the
    /// same index from 0 to 2, so each needs three entries in the same order.
    /// </summary>
    static readonly Vector2[] NearKnees = [new(6, 20), new(14, 21), new(24, 20)];
    static readonly float[] NearFeet = [3, 12, 27];
    static readonly Vector2[] FarKnees = [new(10, 21), new(18, 21), new(27, 21)];
    static readonly float[] FarFeet = [7, 17, 30];

    /// <param name="Rear">How far the front lifts, in pixels (negative dips it).</param>
    /// <param name="Lunge">How far the body is thrown forward.</param>
    /// <param name="Horn">Horn angle: 0 up, 1 pointing straight ahead.</param>
    record Pose(float Step = 0, float Bob = 0, float Rear = 0, float Lunge = 0, float Horn = 0.25f, bool Jaws = false,
        bool Dead = false, bool OnBack = false, float Curl = 0, bool Splay = false);

    /// <summary>
    /// The walk samples a step cycle at its four quarters and sinks the body a pixel on the two
    /// where feet are lifted. A bare new() takes the defaults in Pose, so the horn rests at 0.25.
    /// </summary>
    public SpriteGroup Build() => new("Enemy/Insect", 0.5f, 0f,
    [
        new Clip("walk", [Draw(new(0f)), Draw(new(0.25f, 1)), Draw(new(0.5f)), Draw(new(0.75f, 1))], 10, true),
        new Clip("idle", [Draw(new()), Draw(new(Bob: 1, Horn: 0.3f))], 3, true),
        new Clip("attack", [
            Draw(new(Rear: 4, Lunge: -1, Horn: 0f)), Draw(new(Rear: -1, Lunge: 3, Horn: 0.8f)),
            Draw(new(Rear: -1, Lunge: 3, Horn: 0.9f, Jaws: true)), Draw(new(Rear: 1, Lunge: 1, Horn: 0.4f))], 12, false),
        new Clip("dead", [
            Draw(new(Rear: 3, Horn: 0.1f, Dead: true, Splay: true)), Draw(new(Bob: 3, Horn: 0.5f, Dead: true, Splay: true)),
            Draw(new(Dead: true, OnBack: true)), Draw(new(Dead: true, OnBack: true, Curl: 1))], 8, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        if (p.OnBack)
        {
            OnBack(c, p);
            return Frame.FinishStanding(c);
        }

        // Y grows downward, so a positive Rear raises the head and lowers the shell a little,
        // tipping the body back: a Rear of 4 puts the head at 13.5 and the shell at 15.2. The
        // shell follows only 0.6 of a lunge, so the head stretches ahead of it.
        var shell = new Vector2(14.5f + p.Lunge * 0.6f, 14 + p.Bob + p.Rear * 0.3f);
        var head = new Vector2(27.5f + p.Lunge, 17.5f + p.Bob - p.Rear);
        // Only the height is used; Legs works out each hip's x itself.
        var hip = new Vector2(0, shell.Y + 6);
        foreach (var leg in Legs(p, hip.Y, FarKnees, FarFeet, 0.5f))
            c.Paint(c.NewMask().Path(2f, leg), FarChitin, roundness: 1);
        c.Paint(c.NewMask().Ellipse(shell.X + 1, shell.Y + 5, 10, 3.5f), Chitin, separate: true);
        // Cutting the ellipse 5 pixels below its centre gives the shell a flat underside, with the
        // belly painted before it showing beneath.
        var dome = c.NewMask().Ellipse(shell.X, shell.Y, 10.5f, 8).KeepDownTo((int)(shell.Y + 5));
        c.Paint(dome, Shell, separate: true, gloss: true);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 5.5f, 5f), Chitin, separate: true, gloss: true);
        HornOn(c, head, p.Horn);
        // The seam where the two wing cases meet, seen from the side.
        for (var x = (int)shell.X - 8; x <= (int)shell.X + 9; x++)
        {
            // Slopes gently down toward the head, from row 14 at column 6 to row 17 at column 23
            // when standing. The mask test keeps the seam from running off the shell.
            var y = (int)(shell.Y + 2 + (x - shell.X) * 0.12f);
            if (dome[x, y])
                c[x, y] = Shell.Lo;
        }
        foreach (var leg in Legs(p, hip.Y, NearKnees, NearFeet, 0f))
            c.Paint(c.NewMask().Path(2f, leg), Chitin, roundness: 1, separate: true);
        // Dead wins over the attack look, and drawing back with a negative Lunge keeps the calm
        // eye until the ram itself.
        Face.Eye(c, (int)head.X + 1, (int)head.Y, p.Dead ? Look.Knocked : p.Jaws || p.Lunge > 0 ? Look.Angry : Look.Ahead);
        if (p.Jaws)
        {
            c[(int)head.X + 5, (int)head.Y + 2] = Horn.Mid;
            c[(int)head.X + 4, (int)head.Y + 4] = Horn.Mid;
        }
        else
            c[(int)head.X + 5, (int)head.Y + 3] = Horn.Mid;
        return Frame.FinishStanding(c);
    }

    IEnumerable<Vector2[]> Legs(Pose p, float hipY, Vector2[] knees, float[] feet, float offset)
    {
        for (var i = 0; i < 3; i++)
        {
            var hip = new Vector2(10 + i * 6 + p.Lunge * 0.6f + offset * 2, hipY - 1);
            var knee = knees[i] + new Vector2(p.Lunge * 0.6f, p.Bob + p.Rear * 0.2f);
            var foot = new Vector2(feet[i] + p.Lunge * 0.3f, FootY);
            if (p.Splay)
            {
                // The outer legs slide apart and the middle one stays: far feet at 7, 17 and 30 go
                // to 3, 17 and 34. This replaces the stepping, so all the feet lie on the ground.
                knee = new Vector2(knee.X + (i - 1) * 3, knee.Y + 2);
                foot = new Vector2(feet[i] + (i - 1) * 4, FootY);
            }
            else
            {
                // Neighbouring legs are half a cycle apart, and so are the near and far sides, so
                // the outer two of one side move with the middle one of the other. At Step 0.25
                // the near outer feet are 2 pixels up while the near middle foot is down. At Step
                // 0, as in idle and attack, all the feet stand.
                var phase = 2f * MathF.PI * (p.Step + (i % 2) * 0.5f + offset);
                var lift = MathF.Max(0f, MathF.Sin(phase)) * 2f;
                foot += new Vector2(MathF.Cos(phase) * 1.5f, -lift);
                knee += new Vector2(MathF.Cos(phase) * 0.8f, -lift * 0.6f);
            }
            yield return [hip, knee, foot];
        }
    }

    static void HornOn(Canvas c, Vector2 head, float angle)
    {
        var a = angle * MathF.PI / 2f;
        var root = head + new Vector2(1.5f, -3.5f);
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // Points forward when the horn is up and downward when it points ahead, so the tip hooks
        // the same way at any angle.
        var side = new Vector2(dir.Y, -dir.X) * -1f;
        var tip = root + dir * 6f + side * 1.5f;
        var mask = c.NewMask().Line(root, root + dir * 3.5f, 2.6f).Line(root + dir * 3.5f, tip, 1.6f);
        c.Paint(mask, Horn, roundness: 1, separate: true);
    }

    /// <summary>
    /// Only Curl is read from the pose; the rest of the layout is fixed.
    /// </summary>
    static void OnBack(Canvas c, Pose p)
    {
        var shell = new Vector2(15.5f, Ground + 1 - 6.5f);
        var head = new Vector2(28, Ground - 4f);
        var legs = new List<Vector2[]>();
        for (var i = 0; i < 6; i++)
        {
            var hip = new Vector2(8.5f + i * 2.8f, shell.Y - 5);
            var reach = (i - 2.5f) * 1.2f;
            var knee = new Vector2(hip.X + reach, hip.Y - 5 + (i % 2) * 2);
            // Curl blends from a foot stretched above the knee to one folded below it. The first
            // leg has its knee at (5.5, 10.5), and its foot goes from (2, 7.5) to (3.5, 12.5).
            var foot = Vector2.Lerp(new Vector2(knee.X + reach * 1.5f + 1, knee.Y - 3), new Vector2(knee.X - 2, knee.Y + 2), p.Curl);
            legs.Add([hip, knee, foot]);
        }
        // Odd legs are the far ones and go behind the shell; the even ones are painted last, in
        // front of the belly. That is why all six are worked out first.
        for (var i = 1; i < 6; i += 2)
            c.Paint(c.NewMask().Path(2f, legs[i]), FarChitin, roundness: 1);
        c.Paint(c.NewMask().Ellipse(shell.X, shell.Y, 11, 6.5f).KeepDownTo(Ground), Shell, gloss: true);
        c.Paint(c.NewMask().Ellipse(shell.X + 1, shell.Y - 4.5f, 9.5f, 3f), Chitin, separate: true);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 5.5f, 5f).KeepDownTo(Ground), Chitin, separate: true);
        // An angle of 1.4 is 126 degrees from upright, so the horn points ahead and down to the
        // ground.
        HornOn(c, head + new Vector2(0, 1), 1.4f);
        for (var i = 0; i < 6; i += 2)
            c.Paint(c.NewMask().Path(2f, legs[i]), Chitin, roundness: 1, separate: true);
        Face.Eye(c, (int)head.X + 1, (int)head.Y, Look.Knocked);
    }
}
