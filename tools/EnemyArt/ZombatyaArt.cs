using System.Numerics;

namespace EnemyArt;

/// <summary>
/// Zombatya, the forest boss: a hulking, mossy swamp giant in a torn smock, one arm a hollow log it fires through.
/// It shambles, braces and glows while it charges, recoils when it fires, and slumps into the moss when it dies.
/// </summary>
sealed class ZombatyaArt
{
    const int Width = 58;
    const int Height = 56;
    const int Ground = Height - 2; // the outline takes the row below

    static readonly Material Skin = Material.Of("#1f3a1a", "#34592a", "#4e7c38", "#74a44a", "#b4d878");
    static readonly Material Smock = Material.Of("#2a1a28", "#4a2a40", "#6e3e5a", "#945a78");
    static readonly Material Log = Material.Of("#2e1a0e", "#4e2e18", "#744624", "#9a6434");
    static readonly Material Moss = Material.Of("#1a4a1a", "#2a7a26", "#46a83a", "#7ad05a");
    static readonly Rgba EyeGlow = Rgba.Hex("#e8ff5a");
    static readonly Rgba Charge = Rgba.Hex("#c8ff6a");

    /// <param name="Step">Walk phase, 0 to 1.</param>
    /// <param name="Aim">The log arm's lift, degrees above level.</param>
    /// <param name="Glow">The charge's glow at the log's mouth, 0 to 1.</param>
    /// <param name="Slump">0 standing, 1 slumped on the ground.</param>
    record Pose(float Step = 0, float Bob = 0, float Aim = -20, float Glow = 0, float Recoil = 0, float Slump = 0);

    public SpriteGroup Build() => new("Enemy/Zombatya", 0.5f, 0f,
    [
        new Clip("walk", [Draw(new(0)), Draw(new(0.25f, 1)), Draw(new(0.5f)), Draw(new(0.75f, 1))], 6, true),
        new Clip("idle", [Draw(new()), Draw(new(Bob: 1))], 2, true),
        new Clip("charge", [Draw(new(Aim: 0, Glow: 0.4f)), Draw(new(Aim: 0, Glow: 0.8f, Bob: 1)), Draw(new(Aim: 0, Glow: 1))], 6, true),
        new Clip("fire", [Draw(new(Aim: 2, Recoil: 1)), Draw(new(Aim: 0, Recoil: 0.5f)), Draw(new(Aim: -5))], 10, false),
        new Clip("dead", [Draw(new(Aim: -40, Slump: 0.2f)), Draw(new(Aim: -60, Slump: 0.5f)), Draw(new(Aim: -80, Slump: 0.8f)), Draw(new(Aim: -90, Slump: 1))], 6, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var cx = 22f - p.Recoil * 1.5f;
        var drop = p.Slump * 26;
        var hips = Ground - 14 + p.Bob + drop * 0.5f;
        var shoulders = Ground - 38 + p.Bob + drop;

        if (p.Slump < 0.7f)
            foreach (var (side, phase) in new[] { (-1f, 0.5f), (1f, 0f) })
            {
                var swing = MathF.Sin((p.Step + phase) * MathF.Tau) * 3;
                var hip = new Vector2(cx + side * 4, hips);
                var foot = new Vector2(cx + side * 4 + swing, Ground - 2);
                c.Paint(c.NewMask().Line(hip, foot, 6f).KeepDownTo(Ground), side < 0 ? Smock : Skin, roundness: 2, separate: true);
            }

        // A hunched body in a torn smock, moss on its shoulders.
        var body = c.NewMask().Polygon(new(cx - 9, shoulders + 2), new(cx + 8, shoulders), new(cx + 10, hips + 2), new(cx - 10, hips + 3))
            .Ellipse(cx, shoulders + 3, 10, 5).KeepDownTo(Ground);
        c.Paint(body, Smock, roundness: 3, separate: true, gloss: true);
        for (var x = (int)cx - 9; x <= cx + 9; x += 3)
            if (body[x, (int)hips + 2]) c[x, (int)hips + 2] = Rgba.Clear;
        c.Paint(c.NewMask().Ellipse(cx - 2, shoulders + 1, 9, 3).Cut(c.NewMask().Rect(0, (int)shoulders + 2, Width, Height)), Moss, roundness: 1, separate: true);

        // The head, sunk between the shoulders, with glowing eyes.
        var head = new Vector2(cx + 6, shoulders - 2 + p.Slump * 4);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 6, 5.5f).KeepDownTo(Ground), Skin, separate: true, gloss: true);
        c[(int)head.X + 2, (int)head.Y - 1] = EyeGlow;
        c[(int)head.X + 4, (int)head.Y - 1] = EyeGlow;
        c.Fill(c.NewMask().Line(new(head.X + 1, head.Y + 2.5f), new(head.X + 5, head.Y + 2), 1), Skin.Deep);

        // The log arm: a hollow trunk from the shoulder, lifted by the aim.
        var a = -p.Aim * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var shoulder = new Vector2(cx + 4 - p.Recoil * 2, shoulders + 6);
        var mouth = shoulder + dir * 20;
        c.Paint(c.NewMask().Line(shoulder, mouth, 7).KeepDownTo(Ground), Log, roundness: 2, separate: true);
        c.Fill(c.NewMask().Ellipse(mouth.X, mouth.Y, 2, 3).KeepDownTo(Ground), Log.Deep);
        for (var i = 4; i < 18; i += 5)
        {
            var ring = shoulder + dir * i;
            c[(int)ring.X, (int)(ring.Y - 3)] = Log.Hi;
        }
        if (p.Glow > 0)
        {
            var glow = c.NewMask().Circle(mouth + dir * 2, 2 + 3 * p.Glow);
            c.Fill(glow, Charge.WithAlpha(120 + (int)(100 * p.Glow)));
            c.Fill(c.NewMask().Circle(mouth + dir * 2, 1 + 1.5f * p.Glow), Rgba.Hex("#ffffe0"));
        }
        // The other arm hangs, a claw of twigs.
        if (p.Slump < 0.8f)
        {
            var hand = new Vector2(cx - 9 + p.Step * 2, hips + 4);
            c.Paint(c.NewMask().Line(new(cx - 7, shoulders + 5), hand, 4.5f).KeepDownTo(Ground), Skin, roundness: 2, separate: true);
        }
        return Frame.FinishStanding(c);
    }
}
