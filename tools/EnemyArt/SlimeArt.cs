using System.Numerics;

namespace EnemyArt;

/// <summary>
/// A jelly dome with big eyes. It hops to move, rears back and spits to attack, melts when it dies and swells
/// until it pops when it bursts on the hero. The pink and green slimes share the shape; the pink one has a
/// drop-shaped tip, the green one bubbles inside.
/// </summary>
sealed class SlimeArt(string kind, Material jelly, bool bubbles)
{
    // The drawing area; the finished frame adds a margin (see Frame).
    const int Width = 40;
    const int Height = 32;
    const int Ground = Height - 2; // last row of jelly; the outline takes the row below it
    const float Centre = Width / 2f;

    record Pose(float W, float H, float Lift = 0, float Lean = 0, Look Eyes = Look.Ahead, MouthShape Mouth = MouthShape.Closed,
        bool Tip = true, bool Strain = false);

    public SpriteGroup Build() => new("Enemy/" + kind, 0.5f, 0f,
    [
        new Clip("walk", [
            Draw(new(30, 15, 0, 1)), Draw(new(27, 18, 0, 2)), Draw(new(25, 20, 2, 2)),
            Draw(new(26, 19, 3, 1)), Draw(new(27, 18, 1, 0)), Draw(new(31, 14, 0, 0))], 10, true),
        new Clip("idle", [Draw(new(28, 17)), Draw(new(29, 16))], 3, true),
        new Clip("attack", [
            Draw(new(25, 20, 0, -2)), Draw(new(27, 20, 0, 0, Look.Shut)),
            Draw(new(31, 16, 0, 3, Look.Angry, MouthShape.Wide)), Draw(new(29, 17, 0, 1, Look.Ahead, MouthShape.Open))], 12, false),
        new Clip("dead", [
            Draw(new(30, 15, 0, 0, Look.Cross, MouthShape.Open)), Melted(33, 11, true), Melted(36, 7, true), Melted(38, 4, false)], 8, false),
        new Clip("burst", [
            Draw(new(32, 22, 0, 0, Look.Wide, MouthShape.Closed)), Draw(new(36, 26, 0, 0, Look.Shut, MouthShape.None, Tip: false, Strain: true)),
            Pop(), Splashed()], 12, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var bottom = Ground - (int)p.Lift;
        var top = bottom + 1 - p.H;
        var body = Dome(c, p.W, p.H, bottom, p.Lean);
        if (p.Tip && !bubbles)
            body.Circle(new Vector2(Centre - p.W * 0.12f + p.Lean * 0.9f, top + 0.5f), 2.2f);
        c.Paint(body, p.Strain ? SwollenOf : jelly, gloss: true);

        var lean = p.Lean * 0.55f;
        Shine(c, (int)(Centre - p.W * 0.28f + lean * 0.6f), (int)(top + p.H * 0.22f));
        if (bubbles && !p.Strain)
        {
            // Bubbles rising through the jelly, in the shade below the eyes.
            Bubble(c, (int)(Centre - p.W * 0.2f + lean * 0.3f), bottom - 4, 2);
            Bubble(c, (int)(Centre + p.W * 0.05f + lean * 0.4f), bottom - 2, 1);
            Bubble(c, (int)(Centre - p.W * 0.05f + lean * 0.6f), (int)(top + p.H * 0.55f), 1);
        }
        if (p.Strain)
            for (var i = 0; i < 4; i++)
            {
                // Stretch marks: the skin is about to give.
                var angle = -0.4f + i * 1.1f;
                var r = p.W * 0.34f;
                c[(int)(Centre + MathF.Cos(angle) * r), (int)(bottom - p.H / 2 + MathF.Sin(angle) * r * 0.7f)] = jelly.Shine;
            }

        var eyeY = (int)MathF.Round(top + p.H * 0.4f);
        var front = Centre + lean + p.W * 0.3f;
        var back = Centre + lean + p.W * 0.05f;
        Face.Eye(c, (int)back, eyeY, p.Eyes);
        Face.Eye(c, (int)front, eyeY, p.Eyes);
        Face.Mouth(c, (int)((front + back) / 2f) + 1, eyeY + 4, p.Mouth, p.Mouth == MouthShape.Wide ? 6 : 4);
        return Frame.FinishStanding(c);
    }

    /// <summary>The same jelly a shade lighter: stretched thin just before it pops.</summary>
    Material SwollenOf => jelly with { Deep = jelly.Lo, Lo = jelly.Mid, Mid = jelly.Hi };

    /// <summary>The dome: the top of a tall ellipse cut flat at the ground, its top leaning by <paramref name="lean"/> pixels.</summary>
    static Mask Dome(Canvas c, float w, float h, int bottom, float lean)
    {
        var m = c.NewMask();
        var ry = h * 0.8f;
        var cy = bottom + 1 - h + ry;
        for (var y = 0; y <= bottom; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var above = bottom + 1 - (y + 0.5f);
                var sx = x + 0.5f - lean * Math.Clamp(above / h, 0f, 1f) - Centre;
                var dy = (y + 0.5f - cy) / ry;
                var dx = sx / (w / 2f);
                if (dx * dx + dy * dy <= 1f)
                    m[x, y] = true;
            }
        return m;
    }

    void Bubble(Canvas c, int x, int y, int size)
    {
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
                c[x + i, y - j] = jelly.Hi;
        c[x, y - size + 1] = jelly.Shine;
    }

    static void Shine(Canvas c, int x, int y)
    {
        c[x, y] = c[x + 1, y] = c[x, y + 1] = Rgba.Hex("#ffffff");
        c[x + 2, y - 1] = Rgba.Hex("#ffffff");
    }

    Canvas Melted(float w, float h, bool eyes)
    {
        var c = new Canvas(Width, Height);
        var body = Dome(c, w, h, Ground, 0);
        // The puddle spreads in two lobes.
        body.Ellipse(Centre - w * 0.3f, Ground - 0.5f, w * 0.22f, 1.6f).Ellipse(Centre + w * 0.32f, Ground - 0.5f, w * 0.18f, 1.4f);
        c.Paint(body.KeepDownTo(Ground), jelly, gloss: true);
        Shine(c, (int)(Centre - w * 0.25f), (int)(Ground + 1 - h + h * 0.3f));
        if (eyes)
        {
            var y = (int)(Ground + 1 - h * 0.55f);
            Face.Eye(c, (int)(Centre + w * 0.02f), y, Look.Cross);
            Face.Eye(c, (int)(Centre + w * 0.24f), y, Look.Cross);
        }
        return Frame.FinishStanding(c);
    }

    Canvas Pop()
    {
        var c = new Canvas(Width, Height);
        var centre = new Vector2(Centre, Ground - 12f);
        var splat = c.NewMask();
        const int Spikes = 9;
        var points = new Vector2[Spikes * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.PI / Spikes - MathF.PI / 2;
            var r = i % 2 == 0 ? 15.5f - (i / 2 % 3) * 1.5f : 8.5f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r * 0.85f);
        }
        splat.Polygon(points);
        c.Paint(splat, SwollenOf, roundness: 3, gloss: true);
        var core = c.NewMask().Ellipse(centre.X, centre.Y, 5, 4);
        c.Fill(core, jelly.Shine);
        return Frame.FinishStanding(c);
    }

    Canvas Splashed()
    {
        var c = new Canvas(Width, Height);
        var drops = c.NewMask()
            .Ellipse(Centre, Ground - 0.5f, 12, 1.6f)
            .Circle(new Vector2(Centre - 15, Ground - 9), 2.2f).Circle(new Vector2(Centre + 15, Ground - 10), 2.2f)
            .Circle(new Vector2(Centre - 9, Ground - 19), 1.8f).Circle(new Vector2(Centre + 10, Ground - 21), 1.8f)
            .Circle(new Vector2(Centre + 1, Ground - 25), 1.6f).Circle(new Vector2(Centre - 17, Ground - 2), 1.5f)
            .Circle(new Vector2(Centre + 17, Ground - 3), 1.5f);
        c.Paint(drops, jelly, roundness: 2, gloss: true);
        return Frame.FinishStanding(c);
    }
}
