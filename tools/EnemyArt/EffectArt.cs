/*
 * Draws the enemies' shots, bursts, puffs and splashes as pixel frames in code. Each method that
 * returns a SpriteGroup runs the frame numbers 0, 1, 2 and so on through a private painter, and
 * the painter builds a fresh Canvas from masks, back layer first. The frame number is the only
 * thing that animates a picture, so each painter holds its own small table or formula for size,
 * reach and fade. Bolt-like shots share Orb, which differs only in material and scale. Outlining
 * comes after the shapes, and Faded comes last because it rewrites finished pixels, ink included.
 * The only shared state is the readonly materials, so the groups can be built in any order.
 */
using System.Numerics;

namespace EnemyArt;

/// <summary>
/// The enemies' shots (drawn flying right, like the hero's) with their bursts, the puff an enemy leaves when it
/// vanishes and the splash of a slime that bursts.
/// </summary>
static class EffectArt
{
    /// <summary>
    /// The shot painters treat frame 0 as one pose and any other frame as the second, so a higher
    /// count needs new poses in them. WebShot's web would simply repeat, as two of its steps bring
    /// it back onto itself.
    /// </summary>
    const int ShotFrames = 2;
    /// <summary>
    /// Shared by the bursts, the puff, the splash and the glow. Their formulas and switches are
    /// tuned for frames 0 to 3, and the last switch arm stands for frame 3.
    /// </summary>
    const int EffectFrames = 4;
    /// <summary>
    /// The burst painters write the centre as (8, 8), half of this size, so the two must change
    /// together.
    /// </summary>
    const int BurstSize = 16;

    public static readonly Material Acid = Material.Of("#3a6a10", "#6aa820", "#a8e040", "#e4ff98", "#ffffe0");
    static readonly Material Silk = Material.Of("#585c7a", "#858aa6", "#c0c4d4", "#f4f6ff", "#ffffff");
    static readonly Material Fire = Material.Of("#b8281a", "#ff7a1a", "#ffd64a", "#fff6b0", "#ffffff");
    static readonly Material Arcane = Material.Of("#5a0a6a", "#a020b8", "#e050f0", "#ffa8ff", "#ffffff");
    static readonly Material Spores = Material.Of("#2a5a10", "#4a9a1a", "#8ad83a", "#d0ff8a", "#ffffe0");
    static readonly Material Smoke = Material.Of("#4a3e5e", "#6e6288", "#9a90b0", "#d0c8e0");

    public static SpriteGroup Spit() => new("Enemy/Spit", 0.5f, 0.5f,
    [
        new Clip("", [.. Enumerable.Range(0, ShotFrames).Select(SpitShot)], 8, true),
        new Clip("burst", [.. Enumerable.Range(0, EffectFrames).Select(f => Splat(f, Acid))], 16, false),
    ]);

    public static SpriteGroup Web() => new("Enemy/Web", 0.5f, 0.5f,
    [
        new Clip("", [.. Enumerable.Range(0, ShotFrames).Select(WebShot)], 8, true),
        new Clip("burst", [.. Enumerable.Range(0, EffectFrames).Select(WebTear)], 16, false),
    ]);

    public static SpriteGroup Fireball() => new("Enemy/Fireball", 0.5f, 0.5f,
    [
        new Clip("", [.. Enumerable.Range(0, ShotFrames).Select(FireShot)], 12, true),
        new Clip("burst", [.. Enumerable.Range(0, EffectFrames).Select(Blast)], 16, false),
    ]);

    /// <summary>The Mage's bolt: a violet orb with a trail of sparks, and its burst.</summary>
    public static SpriteGroup MageBolt() => Orb("MageBolt", Arcane, 1);

    /// <summary>Zombatya's shots: green spore balls, the big one twice the size.</summary>
    public static SpriteGroup Spore() => Orb("Spore", Spores, 1);

    public static SpriteGroup BigSpore() => Orb("BigSpore", Spores, 2);

    /// <summary>The Mimis' shots: gobs of magma.</summary>
    public static SpriteGroup MagmaShot() => Orb("MagmaShot", Fire, 1);

    /// <summary>The glow at Zombatya's log while it charges its big shot: a ring of light that swells and shrinks.</summary>
    public static SpriteGroup ChargeGlow() => new("Enemy/ChargeGlow", 0.5f, 0.5f,
    [
        new Clip("", [.. Enumerable.Range(0, EffectFrames).Select(Glow)], 10, true),
    ]);

    /// <summary>
    /// The size scales only the flying clip; the burst is the same 16-pixel splat for a size of 1
    /// or 2.
    /// </summary>
    static SpriteGroup Orb(string name, Material look, int size) => new("Enemy/" + name, 0.5f, 0.5f,
    [
        new Clip("", [.. Enumerable.Range(0, ShotFrames).Select(f => BoltShot(f, look, size))], 12, true),
        new Clip("burst", [.. Enumerable.Range(0, EffectFrames).Select(f => Splat(f, look))], 16, false),
    ]);

    static Canvas Glow(int frame)
    {
        var c = new Canvas(24, 24);
        // The ring radius runs 6, 10.5, 9, 7.5 over the four frames: one jump outward, then an
        // even shrink back to the start of the loop.
        var r = 6 + (frame % 2 == 0 ? frame : 4 - frame) * 1.5f;
        c.Fill(c.NewMask().Circle(new(12, 12), r).Cut(c.NewMask().Circle(new(12, 12), r - 2.5f)), Spores.Hi.WithAlpha(170));
        c.Fill(c.NewMask().Circle(new(12, 12), 3 + frame * 0.5f), Spores.Shine.WithAlpha(220));
        for (var i = 0; i < 6; i++)
        {
            // Six sparks sit 60 degrees apart, 1.5 pixels outside the ring, and turn 0.4 radians a
            // frame. At the widest frame they are 12 pixels from the centre, and the turn keeps
            // them on the canvas: at angle 0 a spark would land on column 24, one past the last.
            var a = i * MathF.PI / 3 + frame * 0.4f;
            c[(int)(12 + MathF.Cos(a) * (r + 1.5f)), (int)(12 + MathF.Sin(a) * (r + 1.5f))] = Spores.Shine;
        }
        return c;
    }

    /// <summary>Stands on the ground where a ground enemy was (pivot at its bottom centre) and billows upward.</summary>
    public static SpriteGroup DeathPuff() => new("Enemy/DeathPuff", 0.5f, 0f,
    [
        new Clip("", [.. Enumerable.Range(0, EffectFrames).Select(Puff)], 12, false),
    ]);

    /// <summary>The splash a bursting slime leaves on the ground; the pivot is its bottom centre, where the slime stood.</summary>
    public static SpriteGroup BurstSplash(string name, Material goo) => new("Enemy/" + name, 0.5f, 0f,
    [
        new Clip("", [.. Enumerable.Range(0, EffectFrames).Select(f => Splash(f, goo))], 12, false),
    ]);

    static Canvas SpitShot(int frame)
    {
        var c = new Canvas(12, 8);
        // The second frame stretches the blob by 0.4 and flattens it by as much, from 3.2 by 2.6
        // to 3.6 by 2.2, so it seems to wobble in flight.
        var squash = frame == 0 ? 0f : 0.4f;
        var goo = c.NewMask().Ellipse(7.5f, 4f, 3.2f + squash, 2.6f - squash)
            .Ellipse(4f, 4f + frame * 0.5f, 1.8f, 1.3f);
        c.Paint(goo, Acid, gloss: true);
        c[7, 3] = Acid.Shine;
        c.Outline(Ink.Outline);
        // A drip trails behind and wobbles.
        c[1, frame == 0 ? 3 : 5] = Acid.Mid;
        return c;
    }

    static Canvas Splat(int frame, Material goo)
    {
        var c = new Canvas(BurstSize, BurstSize);
        var centre = new Vector2(8, 8);
        var m = c.NewMask();
        // The middle blob starts at 4.5 by 3.5 and shrinks as its goo goes into the drops. At
        // frame 3 it is only 0.5 by 0.4; a fifth frame would make both radii negative.
        if (frame == 0)
            m.Ellipse(8, 8, 4.5f, 3.5f);
        else
            m.Ellipse(8, 8, 3.5f - frame, 2.5f - frame * 0.7f);
        // The drops' distance from the centre grows 2.5, 4.1, 5.7, 7.3 while their size falls, so
        // the goo looks flung out and used up.
        var reach = 2.5f + frame * 1.6f;
        var size = frame switch { 0 => 0f, 1 => 1.8f, 2 => 1.5f, _ => 1.2f };
        // The size does not change inside the loop, so this test just switches the drops off for
        // frame 0, where the blob is still whole.
        for (var i = 0; i < 6 && size > 0; i++)
        {
            var a = i * MathF.PI / 3 + 0.3f;
            m.Circle(centre + reach * new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.8f), size);
        }
        c.Paint(m, goo, roundness: 2, gloss: true);
        c.Outline(Ink.Outline);
        // The casts are needed because a conditional between two int constants has type int, which
        // does not convert to byte by itself.
        return Faded(c, frame == 3 ? (byte)190 : (byte)255);
    }

    static Canvas BoltShot(int frame, Material look, int size)
    {
        // Every coordinate below is laid out for a 16 by 10 picture and multiplied by the size, so
        // a size of 2 gives a 32 by 20 canvas with the same shape.
        var c = new Canvas(16 * size, 10 * size);
        var k = (float)size;
        var trail = c.NewMask().Polygon(new((frame == 0 ? 1.5f : 3f) * k, 5 * k), new(10 * k, 2 * k), new(10 * k, 8 * k));
        c.Fill(trail, look.Lo.WithAlpha(200));
        c.Paint(c.NewMask().Ellipse(10.5f * k, 5 * k, 3.6f * k, 3.4f * k), look, gloss: true);
        c.Fill(c.NewMask().Ellipse(11f * k, 4.5f * k, 1.3f * k, 1.2f * k), look.Shine);
        c.Outline(Ink.Outline);
        // The two sparks swap places between frames to make the trail flicker. They are set after
        // the outline so they stay bare, and they are single pixels at either size; only their
        // positions scale.
        c[(frame == 0 ? 2 : 4) * size, (frame == 0 ? 2 : 7) * size] = look.Hi;
        c[(frame == 0 ? 5 : 1) * size, (frame == 0 ? 8 : 3) * size] = look.Hi;
        return c;
    }

    static Canvas WebShot(int frame)
    {
        var c = new Canvas(12, 12);
        var centre = new Vector2(6, 6);
        var strands = c.NewMask();
        for (var i = 0; i < 8; i++)
        {
            // Strands are 45 degrees apart and the second frame turns them by 22.5, halfway to the
            // next strand, so two frames loop as a steady spin.
            var a = i * MathF.PI / 4 + frame * MathF.PI / 8;
            strands.Line(centre, centre + 4.6f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 1f);
        }
        for (var i = 0; i < 24; i++)
        {
            // Twenty-four steps around a radius of 3.2 are about 0.84 pixels apart, close enough
            // to leave no gaps in the ring.
            var a = i * MathF.PI / 12;
            strands.Pixel((int)(centre.X + 3.2f * MathF.Cos(a)), (int)(centre.Y + 3.2f * MathF.Sin(a)));
        }
        strands.Ellipse(centre.X, centre.Y, 1.6f, 1.6f);
        c.Fill(strands, Silk.Hi);
        c[6, 6] = Silk.Mid;
        c[5, 5] = Silk.Shine;
        c.Outline(Ink.Outline);
        return c;
    }

    static Canvas WebTear(int frame)
    {
        var c = new Canvas(BurstSize, BurstSize);
        var centre = new Vector2(8, 8);
        var strands = c.NewMask();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Strands snap and fly apart: each piece moves outward and shortens.
            var from = 1.5f + frame * 1.8f;
            // The pieces cover 1.5 to 6, 3.3 to 5.7, 5.1 to 6.9 and 6.9 to 8.1 pixels from the
            // centre, so the hole in the middle widens as they shrink.
            var to = from + (frame == 0 ? 4.5f : 3f - frame * 0.6f);
            strands.Line(centre + dir * from, centre + dir * to, 1f);
        }
        if (frame == 0)
            strands.Ellipse(8, 8, 2, 2);
        c.Fill(strands, frame < 2 ? Silk.Hi : Silk.Mid);
        if (frame < 3)
            c.Outline(Ink.Outline);
        // Each arm is a constant that converts to byte on its own, so no casts are needed here.
        return Faded(c, frame switch { 0 or 1 => 255, 2 => 220, _ => 150 });
    }

    static Canvas FireShot(int frame)
    {
        var c = new Canvas(14, 10);
        // A tongue of flame behind the ball, long and short in turn.
        var tail = frame == 0 ? 1f : 2.5f;
        // The tip also moves from half a pixel above the middle row to half a pixel below it, so
        // the flame flicks up and down as well as in and out.
        var flame = c.NewMask().Polygon(new(tail, 5 - (frame == 0 ? 0.5f : -0.5f)), new(8, 1.6f), new(8, 8.4f)).Ellipse(8.5f, 5, 3.6f, 3.4f);
        c.Fill(flame, Fire.Lo);
        // The inner flame's tip stays 3 pixels ahead of the outer one in both frames, which leaves
        // a darker rim of flame behind it.
        var inner = c.NewMask().Polygon(new(tail + 3, 5), new(8.5f, 2.8f), new(8.5f, 7.2f)).Ellipse(9, 5, 2.4f, 2.3f);
        c.Fill(inner, Fire.Mid);
        c.Fill(c.NewMask().Ellipse(9.5f, 4.6f, 1.3f, 1.2f), Fire.Shine);
        c.Outline(Ink.Outline);
        return c;
    }

    static Canvas Blast(int frame)
    {
        var c = new Canvas(BurstSize, BurstSize);
        switch (frame)
        {
            case 0:
                c.Fill(c.NewMask().Circle(new(8, 8), 4.5f), Fire.Mid);
                c.Fill(c.NewMask().Circle(new(8, 8), 3f), Fire.Hi);
                c.Fill(c.NewMask().Circle(new(8, 8), 1.5f), Fire.Shine);
                c.Outline(Ink.Outline);
                break;
            case 1:
                // The dark ring spans 3.5 to 6.5 and the brighter one, drawn over it, 4 to 5.5, so
                // dark edges remain on both sides. Between the rings and the core of radius 2 the
                // canvas stays clear.
                c.Fill(c.NewMask().Circle(new(8, 8), 6.5f).Cut(c.NewMask().Circle(new(8, 8), 3.5f)), Fire.Lo);
                c.Fill(c.NewMask().Circle(new(8, 8), 5.5f).Cut(c.NewMask().Circle(new(8, 8), 4f)), Fire.Mid);
                c.Fill(c.NewMask().Circle(new(8, 8), 2f), Fire.Hi);
                c.Outline(Ink.Outline);
                break;
            default:
                var puffs = c.NewMask();
                var r = frame == 2 ? 2.2f : 1.6f;
                var reach = frame == 2 ? 4.5f : 5.5f;
                for (var i = 0; i < 5; i++)
                {
                    // Starts at minus 90 degrees, which is straight up because y grows downward,
                    // and spaces the five puffs 72 degrees apart.
                    var a = i * 2 * MathF.PI / 5 - MathF.PI / 2;
                    puffs.Circle(new Vector2(8, 8) + reach * new Vector2(MathF.Cos(a), MathF.Sin(a)), r);
                }
                c.Paint(puffs, Smoke, roundness: 1.5f);
                if (frame == 2)
                    c.Fill(c.NewMask().Circle(new(8, 8), 1.5f), Fire.Lo);
                return Faded(c, frame == 2 ? (byte)220 : (byte)140);
        }
        return c;
    }

    static Canvas Puff(int frame)
    {
        const int Size = 24;
        var c = new Canvas(Size, Size);
        var ground = Size - 2;
        // The blobs climb 2.5 pixels a frame and swell by 0.35 of their radius, until frame 3 cuts
        // the radius to 0.55 of that: the 4.5 blob goes 4.5, 6.1, 7.7, 5.1 as the cloud breaks up.
        var rise = frame * 2.5f;
        var grow = 1f + frame * 0.35f;
        var cloud = c.NewMask();
        (float X, float Y, float R)[] blobs = [(12, 16, 4.5f), (7, 18, 3.5f), (17, 18, 3.5f), (10, 12, 3.5f), (15, 12.5f, 3f)];
        foreach (var (x, y, r) in blobs)
        {
            var rr = r * grow * (frame == 3 ? 0.55f : 1f);
            var spread = frame * 0.6f;
            // Blobs drift away from column 12 in proportion to their distance from it, so the one
            // at 7 ends at 2.5. The minimum stops a circle from reaching more than one pixel below
            // the ground, and KeepDownTo trims that pixel.
            cloud.Circle(new Vector2(12 + (x - 12) * (1 + spread * 0.5f), MathF.Min(y - rise, ground - rr + 1)), rr);
        }
        c.Paint(cloud.KeepDownTo(ground), Smoke, roundness: frame == 3 ? 1.5f : null);
        if (frame < 2)
            c.Outline(Ink.Outline);
        return Faded(c, frame switch { 0 or 1 => 255, 2 => 210, _ => 140 });
    }

    static Canvas Splash(int frame, Material goo)
    {
        const int W = 40, H = 32;
        var c = new Canvas(W, H);
        // The row below the ground is left free for the outline.
        var ground = H - 2;
        var m = c.NewMask();
        // The puddle left on the ground spreads and thins.
        m.Ellipse(20, ground + 0.5f, 8 + frame * 3, 2.5f - frame * 0.4f);
        if (frame == 0)
        {
            // The slime's remains slump into a wide, low heap as the drops leave it.
            m.Ellipse(20, ground + 1, 13, 7);
        }
        (float X, float Y)[] drops = [(-13, -12), (13, -14), (-7, -20), (8, -22), (0, -25), (-17, -5), (17, -6)];
        // Drop offsets are measured from the ground centre, with negative y upward. The fly factor
        // throws the drops out and the fall then pulls them down: the middle one is at y 16.25,
        // 7.5, 10 and 14.75 over the frames.
        var fly = frame switch { 0 => 0.55f, 1 => 0.9f, 2 => 1f, _ => 1.05f };
        var fall = frame switch { 0 => 0f, 1 => 0f, 2 => 5f, _ => 11f };
        var size = frame switch { 0 => 1.8f, 1 => 2.1f, 2 => 1.8f, _ => 1.4f };
        foreach (var (x, y) in drops)
        {
            // Low drops would fall through the ground, such as the left one, which reaches 35.75
            // in frame 3; the minimum rests them at 29.
            var at = new Vector2(20 + x * fly, MathF.Min(ground + y * fly + fall, ground - 1));
            m.Circle(at, size);
        }
        c.Paint(m.KeepDownTo(ground), goo, roundness: 2.5f, gloss: true);
        c.Outline(Ink.Outline);
        return Faded(c, frame == 3 ? (byte)190 : (byte)255);
    }

    /// <summary>
    /// Changes the canvas it is given and returns that same one. Clear pixels are skipped so that
    /// the background does not turn into a tinted box.
    /// </summary>
    static Canvas Faded(Canvas c, byte alpha)
    {
        if (alpha == 255)
            return c;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (!c[x, y].IsClear)
                    c[x, y] = c[x, y].WithAlpha(alpha);
        return c;
    }
}
