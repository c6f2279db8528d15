/*
 * Draws each spider frame from a small Pose record: Build lists the poses clip by clip, and Draw
 * turns one pose into a finished canvas. Draw first places the abdomen and head, then asks Legs
 * for hip, knee and foot points, once for the near side and once for the far side. What is painted
 * later covers what came before, so the order of the steps in Draw decides what is visible.
 * Coordinates are pixels with y growing downwards, so raising something means subtracting.
 */
using System.Numerics;

namespace EnemyArt;

/// <summary>
/// A round-bodied spider with high-kneed legs, red eyes and a red mark on its back. It scuttles on four
/// alternating pairs, rears its front legs and spits web to attack, and ends on its back with its legs curled.
/// </summary>
sealed class SpiderArt
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 40;
    const int Height = 28;
    const int Ground = Height - 2;
    /// <summary>
    /// The middle of the pixel row just above Ground: 26 - 0.5 = 25.5.
    /// </summary>
    const float FootY = Ground - 0.5f;
    const float LegWidth = 2f;

    static readonly Material Body = Material.Of("#262a58", "#3e4890", "#5a6cc0", "#8aa0e8", "#c8d8ff");
    static readonly Material Leg = Material.Of("#1a1a3a", "#303468", "#464e98", "#6a78c0");
    static readonly Material FarLeg = Material.Of("#16162e", "#24264c", "#323668", "#40467c");
    static readonly Rgba EyeRed = Rgba.Hex("#ff3a3a");
    static readonly Rgba EyeGlint = Rgba.Hex("#ffd0d0");
    static readonly Rgba Mark = Rgba.Hex("#e0303c");
    static readonly Rgba MarkHi = Rgba.Hex("#ff7070");
    static readonly Rgba Fang = Rgba.Hex("#e0d6cc");
    static readonly Rgba Web = Rgba.Hex("#f4f6ff");

    // The four legs of the near side, back to front: each arches from behind the body over a knee that shows
    // above it and comes down outside it, so the round body stays clear.
    static readonly Vector2[] Knees = [new(7, 6), new(12.5f, 3), new(27, 5.5f), new(32, 8)];
    static readonly float[] Feet = [3.5f, 9, 31.5f, 36];
    // The far side's legs show only between the near ones, darker.
    static readonly Vector2[] FarKnees = [new(9.5f, 8), new(16, 5), new(23, 7.5f), new(29, 10)];
    static readonly float[] FarFeet = [6, 12.5f, 28.5f, 34];

    enum Kind { Standing, Rearing, Splayed, OnBack }

    /// <summary>
    /// Step is a fraction of one walking cycle. Curl depends on Legs: it pulls in the raised front
    /// feet, drops splayed knees further, or folds the legs of a spider on its back.
    /// </summary>
    record Pose(float Step = 0, float Bob = 0, float Tilt = 0, float Shift = 0, Kind Legs = Kind.Standing,
        float Curl = 0, bool Dead = false, bool Spit = false);

    /// <summary>
    /// The walk samples the cycle at quarters; a Step of 1 would repeat Step 0, so the loop closes
    /// without a jump.
    /// </summary>
    public SpriteGroup Build() => new("Enemy/Spider", 0.5f, 0f,
    [
        new Clip("walk", [Draw(new(0f)), Draw(new(0.25f, 1)), Draw(new(0.5f)), Draw(new(0.75f, 1))], 10, true),
        new Clip("idle", [Draw(new()), Draw(new(Bob: 1))], 3, true),
        new Clip("attack", [
            Draw(new(Tilt: 4, Shift: -1, Legs: Kind.Rearing)), Draw(new(Tilt: 1, Shift: 2, Legs: Kind.Rearing, Curl: 0.6f)),
            Draw(new(Tilt: 0, Shift: 2, Spit: true)), Draw(new(Tilt: 1, Shift: 1))], 12, false),
        new Clip("dead", [
            Draw(new(Bob: 2, Legs: Kind.Splayed, Dead: true)), Draw(new(Bob: 5, Legs: Kind.Splayed, Curl: 0.5f, Dead: true)),
            Draw(new(Legs: Kind.OnBack, Dead: true)), Draw(new(Legs: Kind.OnBack, Curl: 1, Dead: true))], 8, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var onBack = p.Legs == Kind.OnBack;
        // Tilt lifts the head by its full amount and sinks the abdomen by 0.3 of it, while Shift
        // moves the abdomen only half as far as the head. Tilt 4 with Shift -1 puts the abdomen at
        // (10.5, 13.2) and the head at (23, 12.5).
        var abdomen = onBack ? new Vector2(14, Ground + 1 - 6.5f) : new Vector2(11 + p.Shift * 0.5f, 12f + p.Bob + p.Tilt * 0.3f);
        var head = onBack ? new Vector2(25.5f, Ground + 1 - 4.2f) : new Vector2(24 + p.Shift, 16.5f + p.Bob - p.Tilt);

        var legs = Legs(p, abdomen, head, Knees, Feet, 0f).ToList();
        // The offset of 0.5 puts the far legs half a cycle away from the near ones, and Legs also
        // uses it to tell the two sides apart.
        var farLegs = Legs(p, abdomen, head, FarKnees, FarFeet, 0.5f).ToList();
        // Upright, the legs go first so that the body hides their hips; on its back they are
        // painted after the body, in front of the belly.
        if (!onBack)
        {
            foreach (var leg in farLegs)
                c.Paint(c.NewMask().Path(LegWidth, leg), FarLeg, roundness: 1);
            foreach (var leg in legs)
                c.Paint(c.NewMask().Path(LegWidth, leg), Leg, roundness: 1, separate: true);
        }
        var body = c.NewMask().Ellipse(abdomen.X, abdomen.Y, 8.5f, onBack ? 6.5f : 7f);
        c.Paint(onBack ? body.KeepDownTo(Ground) : body, Body, separate: true, gloss: true);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 5.5f, 4.5f).KeepDownTo(Ground), Body, separate: true, gloss: true);
        if (onBack)
        {
            foreach (var leg in farLegs)
                c.Paint(c.NewMask().Path(LegWidth, leg), FarLeg, roundness: 1, separate: true);
            foreach (var leg in legs)
                c.Paint(c.NewMask().Path(LegWidth, leg), Leg, roundness: 1, separate: true);
        }

        if (!onBack)
            BackMark(c, abdomen);
        Eyes(c, head, p.Dead, onBack);
        if (!onBack)
        {
            // While curling or spitting, the lower fang pixel moves one pixel out and down.
            var jaw = p.Curl > 0 || p.Spit ? 1 : 0;
            c[(int)head.X + 5, (int)head.Y + 3] = Fang;
            c[(int)head.X + 4 + jaw, (int)head.Y + 4 + jaw] = Fang;
        }
        // The web is drawn on the finished frame, whose margin shifts everything, so its position
        // needs StandingOffset added to the drawing coordinates.
        c = Frame.FinishStanding(c);
        if (p.Spit)
        {
            // A string of web leaving the fangs.
            var at = new Vector2(head.X + 7, head.Y + 2) + Frame.StandingOffset;
            for (var i = 0; i < 5; i++)
                c[(int)at.X + i, (int)at.Y - (i % 2)] = Web;
        }
        return c;
    }

    /// <summary>Each leg as hip, knee and foot points, back to front.</summary>
    static IEnumerable<Vector2[]> Legs(Pose p, Vector2 abdomen, Vector2 head, Vector2[] knees, float[] feet, float offset)
    {
        for (var i = 0; i < 4; i++)
        {
            var front = i >= 2;
            // The two front legs hang from the head, the two back ones from halfway between
            // abdomen and head.
            var hip = front ? head : Vector2.Lerp(abdomen, head, 0.5f);
            var knee = knees[i] + new Vector2(p.Shift, p.Bob);
            var foot = new Vector2(feet[i] + p.Shift, FootY);
            switch (p.Legs)
            {
                case Kind.OnBack:
                {
                    // Legs up in the air in a fan, bending in as they curl.
                    hip = new Vector2(9 + i * 5f + offset * 2.5f, Ground - 10);
                    // Gives -6, -2, 2 and 6, so the legs fan out evenly to both sides. For the
                    // first leg, Curl 0 puts the foot 4.8 pixels left of the knee and Curl 1 puts
                    // it 1.8 to the right.
                    var reach = (i - 1.5f) * 4f;
                    knee = hip + new Vector2(reach * 0.5f, -6 + offset * 2);
                    foot = Vector2.Lerp(knee + new Vector2(reach * 0.8f, 2), knee + new Vector2(-reach * 0.3f, 3), p.Curl);
                    break;
                }
                case Kind.Splayed:
                    // Starts again from the tables, so Shift and Bob do not move splayed legs.
                    // Knees drop 7 pixels plus 5 per unit of Curl: 9.5 at Curl 0.5.
                    knee = new Vector2(knees[i].X + (front ? 2 : -2), knees[i].Y + 7 + p.Curl * 5);
                    foot = new Vector2(feet[i] + (front ? 1 : -1), FootY);
                    break;
                default:
                {
                    // Neighbouring legs are half a cycle apart. At Step 0.25 near legs 0 and 2
                    // have sine 1 and lift 2 pixels, while 1 and 3 have sine -1, which the Max
                    // turns into no lift, keeping them on the ground.
                    var phase = 2f * MathF.PI * (p.Step + (i % 2) * 0.5f + offset);
                    var lift = MathF.Max(0f, MathF.Sin(phase)) * 2f;
                    foot += new Vector2(MathF.Cos(phase) * 1.5f, -lift);
                    knee += new Vector2(MathF.Cos(phase) * 0.7f, -lift * 0.5f);
                    // An offset of exactly 0 means the near side; the far legs stay standing when
                    // the spider rears. The points set here replace the stepping ones.
                    if (p.Legs == Kind.Rearing && front && offset == 0f)
                    {
                        // The front pair lifts off the ground and reaches forward.
                        var j = i - 2;
                        knee = new Vector2(head.X + 4 + j * 3, head.Y - 11 + j * 2);
                        foot = Vector2.Lerp(new Vector2(head.X + 9 + j * 3, head.Y - 6 + j * 3), new Vector2(head.X + 12, head.Y + 1 + j * 2), p.Curl);
                    }
                    break;
                }
            }
            yield return [hip, knee, foot];
        }
    }

    static void BackMark(Canvas c, Vector2 abdomen)
    {
        var x = (int)abdomen.X - 1;
        var y = (int)abdomen.Y - 3;
        c[x, y - 1] = MarkHi;
        c[x - 1, y] = c[x, y] = Mark;
        c[x + 1, y] = MarkHi;
        c[x, y + 1] = Mark;
        // Row y + 2 is left unpainted, which splits the mark into two shapes.
        c[x - 1, y + 3] = c[x, y + 3] = c[x + 1, y + 3] = Mark;
        c[x, y + 4] = Mark;
    }

    static void Eyes(Canvas c, Vector2 head, bool dead, bool onBack)
    {
        var x = (int)head.X + 2;
        var y = (int)head.Y - (onBack ? 0 : 2);
        if (dead)
        {
            c[x, y] = c[x + 2, y] = c[x + 1, y + 1] = c[x, y + 2] = c[x + 2, y + 2] = Mark;
            return;
        }
        c[x, y] = c[x + 1, y] = c[x, y + 1] = c[x + 1, y + 1] = EyeRed;
        // Must follow the red square, because it overwrites one of its corners.
        c[x, y] = EyeGlint;
        c[x + 2, y + 1] = c[x + 3, y + 1] = c[x + 2, y + 2] = c[x + 3, y + 2] = EyeRed;
        c[x + 2, y + 1] = EyeGlint;
        c[x - 1, y - 1] = EyeRed;
        c[x + 3, y - 1] = EyeRed;
    }
}
