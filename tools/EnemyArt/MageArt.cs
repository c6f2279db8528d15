using System.Numerics;

namespace EnemyArt;

/// <summary>
/// The Mage, the first boss: a tall robed figure under a pointed hat, a white beard and two glowing eyes in the
/// shadow of the brim, with a staff topped by a violet orb. It strides with its hem swinging, swings the staff
/// down to strike, raises it high to cast, and sinks into an empty robe when it dies.
/// </summary>
sealed class MageArt
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 44;
    const int Height = 50;
    const int Ground = Height - 1;

    static readonly Material Robe = Material.Of("#1e1040", "#35206e", "#5334a0", "#7a58cc", "#b8a0f0");
    static readonly Material Hat = Material.Of("#160c30", "#2a1858", "#432a88", "#6446b4");
    static readonly Material Gold = Material.Of("#7a4212", "#c27a1c", "#f2b42a", "#ffe066", "#fffbd0");
    static readonly Material Beard = Material.Of("#8a8aa8", "#b8b8d0", "#e0e0f0", "#ffffff");
    static readonly Material Skin = Material.Of("#6a3a30", "#9a5a44", "#c8846a", "#e8b090");
    static readonly Material Wood = Material.Of("#3a2014", "#5e361e", "#86542e", "#a87444");
    static readonly Material Orb = Material.Of("#5a0a6a", "#a020b8", "#e050f0", "#ffa8ff", "#ffffff");
    static readonly Rgba Shadow = Rgba.Hex("#0e0820");
    static readonly Rgba EyeGlow = Rgba.Hex("#7afcff");
    static readonly Rgba Spark = Rgba.Hex("#fff0ff");

    /// <param name="Bob">How far the body sinks, pixels.</param>
    /// <param name="Hem">The hem's swing, -1 to 1.</param>
    /// <param name="Staff">The staff's lean from upright, degrees (positive leans forward).</param>
    /// <param name="Raise">How far the staff hand is lifted, pixels.</param>
    /// <param name="Glow">How bright the orb flares: 0 calm, 1 casting, 2 releasing.</param>
    /// <param name="Sink">How far the robe has collapsed, 0 standing to 1 an empty heap.</param>
    record Pose(float Bob = 0, float Hem = 0, float Staff = 8, float Raise = 0, float Glow = 0, float Sink = 0,
        float HatTilt = 0, bool Dead = false);

    public SpriteGroup Build() => new("Enemy/Mage", 0.5f, 0f,
    [
        new Clip("walk", [Draw(new(Hem: 1)), Draw(new(Bob: 1, Hem: 0)), Draw(new(Hem: -1)), Draw(new(Bob: 1, Hem: 0))], 7, true),
        new Clip("idle", [Draw(new()), Draw(new(Bob: 1, Glow: 0.4f))], 3, true),
        new Clip("melee", [
            Draw(new(Staff: -25, Raise: 3)), Draw(new(Staff: -10, Raise: 5)),
            Draw(new(Staff: 55, Raise: 1, Glow: 0.6f)), Draw(new(Staff: 35))], 12, false),
        new Clip("cast", [
            Draw(new(Staff: 0, Raise: 4, Glow: 0.5f)), Draw(new(Staff: 10, Raise: 8, Glow: 1)),
            Draw(new(Staff: 20, Raise: 8, Glow: 2)), Draw(new(Staff: 15, Raise: 4, Glow: 1))], 12, false),
        new Clip("dead", [
            Draw(new(Staff: 20, Glow: 2, HatTilt: 0.2f, Dead: true)), Draw(new(Staff: 50, Sink: 0.3f, HatTilt: 0.5f, Dead: true)),
            Draw(new(Staff: 80, Sink: 0.6f, HatTilt: 1, Dead: true)), Draw(new(Staff: 90, Sink: 0.85f, HatTilt: 1.4f, Dead: true)),
            Draw(new(Staff: 90, Sink: 1, HatTilt: 1.6f, Dead: true))], 7, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        // The body shortens as it sinks; the hem stays on the ground.
        var height = 40 * (1 - p.Sink * 0.78f);
        var shoulders = Ground - height + 10 + p.Bob;
        var cx = 20f;

        var hand = new Vector2(cx + 8, shoulders + 9 - p.Raise);
        if (!p.Dead || p.Sink < 0.5f)
            Staff(c, p, hand, behind: true);

        // The robe: a long bell from narrow shoulders to a wide hem that swings as it walks.
        // A heap has no outline of the ground under it, so it keeps a row clear for its own.
        var floor = p.Sink >= 0.85f ? Ground - 1 : Ground;
        var hemLeft = cx - 10 - p.Hem * 1.5f - p.Sink * 5;
        var hemRight = cx + 9 - p.Hem * 1.5f + p.Sink * 5;
        var robe = c.NewMask().Polygon(
            new(cx - 5, shoulders), new(cx + 5, shoulders),
            new(hemRight, floor), new(hemLeft, floor));
        robe.Ellipse(cx, shoulders + 1, 6, 3);
        c.Paint(robe.KeepDownTo(floor), Robe, roundness: 3, separate: true);
        // A gold-trimmed hem and a sash.
        for (var x = (int)hemLeft + 1; x < hemRight; x++)
            if (robe[x, floor - 1]) c[x, floor - 1] = (x % 3 == 0) ? Gold.Hi : Gold.Mid;
        var sash = (int)(shoulders + (height - 10) * 0.45f);
        if (p.Sink < 0.5f)
            for (var x = 0; x < Width; x++)
                if (robe[x, sash]) c[x, sash] = Gold.Mid;
        // Folds of the skirt.
        for (var y = sash + 2; y < Ground - 2; y++)
        {
            var fold = (int)(cx - 3 - p.Hem * (y - sash) * 0.12f);
            if (robe[fold, y]) c[fold, y] = Robe.Lo;
            var fold2 = (int)(cx + 4 - p.Hem * (y - sash) * 0.12f);
            if (robe[fold2, y]) c[fold2, y] = Robe.Deep;
        }

        if (p.Sink < 0.8f)
        {
            // The near arm reaching to the staff, in a wide sleeve.
            var shoulder = new Vector2(cx + 2, shoulders + 3);
            c.Paint(c.NewMask().Line(shoulder, hand + new Vector2(-1, 0), 4.5f), Robe, roundness: 2, separate: true);
            c.Paint(c.NewMask().Circle(hand, 2f), Skin, roundness: 1, separate: true);
            Head(c, p, new Vector2(cx + 1, shoulders - 6 + p.Sink * 4));
        }
        else
        {
            // Only the hat and the cloth are left.
            HatAt(c, new Vector2(cx + 6, Ground - 6), p.HatTilt);
        }

        if (!p.Dead || p.Sink < 0.5f)
            Staff(c, p, hand, behind: false);
        else
            LyingStaff(c);
        return Frame.FinishStanding(c);
    }

    void Head(Canvas c, Pose p, Vector2 at)
    {
        // A shadowed face, a beard falling over the chest, and the hat's brim pulled low.
        c.Fill(c.NewMask().Ellipse(at.X + 1, at.Y + 1, 4.5f, 4.5f), Shadow, separate: true);
        var beard = c.NewMask().Polygon(new(at.X - 2, at.Y + 2), new(at.X + 5.5f, at.Y + 2), new(at.X + 2.5f, at.Y + 13));
        c.Paint(beard, Beard, roundness: 2, separate: true);
        c[(int)at.X + 2, (int)at.Y + 6] = Beard.Lo;
        c[(int)at.X + 1, (int)at.Y + 8] = Beard.Lo;
        c[(int)at.X + 3, (int)at.Y + 9] = Beard.Lo;
        if (!p.Dead)
        {
            c[(int)at.X + 2, (int)at.Y] = EyeGlow;
            c[(int)at.X + 4, (int)at.Y] = EyeGlow;
        }
        else
        {
            c[(int)at.X + 2, (int)at.Y] = Beard.Lo;
            c[(int)at.X + 4, (int)at.Y] = Beard.Lo;
        }
        HatAt(c, at + new Vector2(0, -2.5f), p.HatTilt);
    }

    static void HatAt(Canvas c, Vector2 brim, float tilt)
    {
        // The cone bends back at its tip, and tips over as the Mage falls.
        var lean = new Vector2(MathF.Sin(tilt), -MathF.Cos(tilt));
        var side = new Vector2(-lean.Y, lean.X);
        var tip = brim + lean * 13 - side * 4;
        var bend = brim + lean * 8 - side * 1.5f;
        var cone = c.NewMask().Polygon(brim + side * 5, bend + side * 2, tip, bend - side * 2.5f, brim - side * 5);
        c.Paint(cone, Hat, roundness: 2, separate: true);
        var band = c.NewMask().Line(brim + side * 4.5f + lean * 1.2f, brim - side * 4.5f + lean * 1.2f, 1.6f);
        c.Fill(band, Gold.Mid);
        c.Paint(c.NewMask().Ellipse(brim.X, brim.Y, 8.5f, 1.8f), Hat, roundness: 1, separate: true);
        var star = bend + lean * -1.5f;
        c[(int)star.X, (int)star.Y] = Gold.Shine;
    }

    static void Staff(Canvas c, Pose p, Vector2 hand, bool behind)
    {
        var a = p.Staff * MathF.PI / 180;
        var up = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var top = hand + up * 14;
        var bottom = hand - up * 12;
        if (behind)
        {
            c.Paint(c.NewMask().Line(bottom, top, 2.2f), Wood, roundness: 1);
            return;
        }
        // The grip over the hand, then the orb with its glow.
        c.Paint(c.NewMask().Line(hand - up * 2, hand + up * 2, 2.4f), Wood, roundness: 1, separate: true);
        var orbAt = top + up * 2;
        var radius = 3f + p.Glow * 0.6f;
        if (p.Glow > 0)
        {
            var halo = c.NewMask().Circle(orbAt, radius + 2.5f * p.Glow);
            c.Fill(halo.Cut(c.NewMask().Circle(orbAt, radius)), Orb.Hi.WithAlpha(90 + (int)(50 * p.Glow)));
        }
        c.Paint(c.NewMask().Circle(orbAt, radius), Orb, separate: true, gloss: true);
        c.Fill(c.NewMask().Line(top - up * 1, top + up * 0.5f, 3.5f), Gold.Mid);
        if (p.Glow >= 1)
            for (var i = 0; i < 6; i++)
            {
                var r = radius + 3 + p.Glow * 2;
                var s = orbAt + r * new Vector2(MathF.Cos(i * MathF.PI / 3 + p.Glow), MathF.Sin(i * MathF.PI / 3 + p.Glow));
                c[(int)s.X, (int)s.Y] = Spark;
            }
    }

    static void LyingStaff(Canvas c)
    {
        var y = Ground - 3f;
        c.Paint(c.NewMask().Line(new(4, y), new(30, y), 2.2f), Wood, roundness: 1, separate: true);
        c.Paint(c.NewMask().Circle(new(33, y - 0.5f), 2.8f), Orb, separate: true, gloss: true);
    }
}
