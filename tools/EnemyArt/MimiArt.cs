using System.Numerics;

namespace EnemyArt;

/// <summary>
/// Mimi and its small twin: a horned magma creature with a cracked rock hide glowing from within, stubby legs, long
/// arms and one big eye. It stomps, swings a fist, opens its glowing chest to fire its volley, and crumbles into
/// embers when it dies. <paramref name="scale"/> sizes the whole figure (1 is the small twin).
/// </summary>
sealed class MimiArt(string kind, float scale)
{
    static readonly Material Rock = Material.Of("#1e1418", "#3a242a", "#5a363a", "#7e4e4a", "#a87060");
    static readonly Material Magma = Material.Of("#8a1a10", "#d8401a", "#ff8a1a", "#ffd04a", "#fff6c0");
    static readonly Material Horn = Material.Of("#3a3030", "#6a5a54", "#9a8a80", "#d0c4b8");
    static readonly Rgba Eye = Rgba.Hex("#fff6c0");
    static readonly Rgba Pupil = Rgba.Hex("#2a0a08");

    int Width => (int)(40 * scale) + 10;
    int Height => (int)(38 * scale) + 6;
    int Ground => Height - 2; // the outline takes the row below

    /// <param name="Step">Walk phase, 0 to 1.</param>
    /// <param name="Swing">The near arm's swing: 0 down, 1 raised high, -1 thrust forward.</param>
    /// <param name="Chest">How open the glowing chest is, 0 to 1.</param>
    /// <param name="Crumble">0 whole, 1 a heap of embers.</param>
    record Pose(float Step = 0, float Bob = 0, float Swing = 0, float Chest = 0, float Crumble = 0, bool Blink = false);

    public SpriteGroup Build() => new("Enemy/" + kind, 0.5f, 0f,
    [
        new Clip("walk", [Draw(new(0)), Draw(new(0.25f, 1)), Draw(new(0.5f)), Draw(new(0.75f, 1))], 6, true),
        new Clip("idle", [Draw(new()), Draw(new(Bob: 1, Blink: true))], 2, true),
        new Clip("melee", [Draw(new(Swing: 0.6f)), Draw(new(Swing: 1)), Draw(new(Swing: -1, Bob: 1)), Draw(new(Swing: -0.4f))], 10, false),
        new Clip("cast", [Draw(new(Chest: 0.4f)), Draw(new(Chest: 1)), Draw(new(Chest: 1, Bob: 1)), Draw(new(Chest: 0.5f))], 10, false),
        new Clip("dead", [Draw(new(Chest: 1, Blink: true)), Draw(new(Crumble: 0.35f)), Draw(new(Crumble: 0.7f)), Draw(new(Crumble: 1))], 6, false),
    ]);

    Canvas Draw(Pose p)
    {
        var s = scale;
        var c = new Canvas(Width, Height);
        var cx = Width * 0.42f;
        var sink = p.Crumble * 22 * s;
        var bodyBottom = Ground - 6 * s + sink * 0.2f;
        var bodyTop = Ground - 30 * s + p.Bob * s + sink;
        var half = 11 * s * (1 + p.Crumble * 0.5f);
        var mid = (bodyTop + bodyBottom) / 2;

        if (p.Crumble < 0.9f)
        {
            // The far arm, behind the body.
            c.Paint(c.NewMask().Line(new(cx - half * 0.7f, mid - 2 * s), new(cx - half - 2 * s, mid + 8 * s), 4.5f * s).KeepDownTo(Ground), Rock, roundness: 2);
            // Stubby legs, stepping.
            foreach (var (side, phase) in new[] { (-1f, 0f), (1f, 0.5f) })
            {
                var lift = MathF.Max(0, MathF.Sin((p.Step + phase) * MathF.Tau)) * 2 * s;
                var hip = new Vector2(cx + side * half * 0.45f, bodyBottom - 2 * s);
                var foot = new Vector2(hip.X + MathF.Cos((p.Step + phase) * MathF.Tau) * 2 * s, Ground - 1.5f * s - lift);
                c.Paint(c.NewMask().Line(hip, foot, 5.5f * s).KeepDownTo(Ground), Rock, roundness: 2, separate: true);
            }
        }

        // The body: a lumpy boulder, with magma showing through its cracks.
        var body = c.NewMask().Ellipse(cx, mid, half, (bodyBottom - bodyTop) / 2 + 1).KeepDownTo(Ground);
        c.Paint(body, Rock, roundness: 4 * s, separate: true, gloss: true);
        for (var i = 0; i < 5; i++)
        {
            var a = 0.7f + i * 1.25f;
            var from = new Vector2(cx + MathF.Cos(a) * half * 0.3f, mid + MathF.Sin(a) * half * 0.25f);
            var to = new Vector2(cx + MathF.Cos(a) * half * 0.85f, mid + MathF.Sin(a) * half * 0.75f);
            c.Fill(c.NewMask().Line(from, to, 1f).Cut(c.NewMask().Ellipse(cx, mid, half, half).Cut(body)).KeepDownTo(Ground), p.Crumble > 0 ? Magma.Hi : Magma.Mid);
        }
        if (p.Chest > 0)
        {
            var core = c.NewMask().Ellipse(cx + 2 * s, mid + 3 * s, 5 * s * p.Chest, 4 * s * p.Chest).KeepDownTo(Ground);
            c.Paint(core, Magma, gloss: true);
        }

        if (p.Crumble < 0.6f)
        {
            // Horns, and the one big eye.
            var head = new Vector2(cx + 2 * s, bodyTop + 7 * s);
            foreach (var side in new[] { -1f, 1f })
            {
                var root = head + new Vector2(side * 6 * s, -3 * s);
                var tip = root + new Vector2(side * 4 * s, -7 * s);
                c.Paint(c.NewMask().Line(root, Vector2.Lerp(root, tip, 0.5f), 3f * s).Line(Vector2.Lerp(root, tip, 0.5f), tip, 1.6f * s), Horn, roundness: 1, separate: true);
            }
            var eye = c.NewMask().Ellipse(head.X + 1 * s, head.Y, 4 * s, (p.Blink ? 1 : 3.5f) * s);
            c.Fill(eye, Eye, separate: true);
            if (!p.Blink)
                c.Fill(c.NewMask().Ellipse(head.X + 2.5f * s, head.Y + 0.5f * s, 1.6f * s, 2f * s), Pupil);
        }

        if (p.Crumble < 0.9f)
        {
            // The near arm and its fist.
            var shoulder = new Vector2(cx + half * 0.6f, mid - 3 * s);
            var angle = p.Swing >= 0 ? MathF.PI / 2 - p.Swing * 2.2f : 0.1f;
            var reach = p.Swing < 0 ? 14 * s : 11 * s;
            var fist = shoulder + reach * new Vector2(MathF.Cos(angle) * (p.Swing < 0 ? 1 : 0.5f), MathF.Sin(angle));
            c.Paint(c.NewMask().Line(shoulder, fist, 4.5f * s).KeepDownTo(Ground), Rock, roundness: 2, separate: true);
            c.Paint(c.NewMask().Circle(fist, 3.2f * s).KeepDownTo(Ground), Rock, separate: true, gloss: true);
            c.Fill(c.NewMask().Circle(fist + new Vector2(0.6f * s, 0.4f * s), 1f * s), Magma.Mid);
        }
        else
        {
            // Embers among the rubble.
            for (var i = 0; i < 7; i++)
                c[(int)(cx - half + i * half / 3.2f), (int)(Ground - 2 - (i % 3))] = Magma.Hi;
        }
        // The row under the ground line belongs to the outline.
        for (var x = 0; x < Width; x++) c[x, Height - 1] = Rgba.Clear;
        return Frame.FinishStanding(c);
    }
}
