/*
 * Draws the flying witch from poses with two numbers, how far she has sunk and how strongly she
 * casts. Build lists the poses and Draw paints each one from back to front, so moving a step
 * changes what covers what. Broom, cloak, head and hand are all placed relative to one height,
 * which keeps them together as she bobs.
 */
using System.Numerics;

namespace EnemyArt;

/// <summary>
/// The Witch who brings Zombatya: a hunched figure in a patched green cloak and a crooked hat, riding a broom. She
/// bobs as she hovers and raises a glowing hand to cast.
/// </summary>
sealed class WitchArt
{
    const int Width = 44;
    const int Height = 40;

    static readonly Material Cloak = Material.Of("#142a1e", "#1f4a30", "#2e6a44", "#48905e");
    static readonly Material Hat = Material.Of("#120c1e", "#221a36", "#362a52", "#4e3e70");
    static readonly Material Skin = Material.Of("#4a6a3a", "#6a8a4a", "#8eae5e", "#b8d47e");
    static readonly Material Broom = Material.Of("#3a2212", "#5e3a1e", "#86562c", "#b07a40");
    static readonly Material Straw = Material.Of("#7a5a1a", "#b08a2a", "#dab84a", "#f4e08a");
    static readonly Rgba Spell = Rgba.Hex("#d070ff");

    record Pose(float Bob = 0, float Cast = 0);

    public SpriteGroup Build() => new("Enemy/Witch", 0.5f, 0.5f,
    [
        new Clip("fly", [Draw(new()), Draw(new(1)), Draw(new(2)), Draw(new(1))], 6, true),
        new Clip("spell", [Draw(new(Cast: 0.4f)), Draw(new(1, 1)), Draw(new(1, 1.5f)), Draw(new(0, 0.6f))], 6, false),
    ]);

    Canvas Draw(Pose p)
    {
        var c = new Canvas(Width, Height);
        var y = 24 + p.Bob;
        // The broom, straw end behind.
        c.Paint(c.NewMask().Line(new(6, y + 2), new(40, y - 1), 2.2f), Broom, roundness: 1);
        c.Paint(c.NewMask().Polygon(new(1, y - 2), new(9, y), new(9, y + 4), new(1, y + 7)), Straw, roundness: 1, separate: true);
        // Cloak over the broom, hunched forward.
        var cloak = c.NewMask().Polygon(new(14, y + 6), new(18, y - 12), new(28, y - 10), new(30, y + 4), new(22, y + 8));
        c.Paint(cloak, Cloak, roundness: 2, separate: true, gloss: true);
        // Head with a long nose and a crooked hat.
        var head = new Vector2(28, y - 12);
        c.Paint(c.NewMask().Ellipse(head.X, head.Y, 4, 4), Skin, separate: true);
        c.Paint(c.NewMask().Line(head + new Vector2(3, 0), head + new Vector2(7, 2), 1.6f), Skin, roundness: 1, separate: true);
        c[(int)head.X + 1, (int)head.Y - 1] = Rgba.Hex("#ffe84a");
        c.Paint(c.NewMask().Ellipse(head.X - 1, head.Y - 3.5f, 7, 1.6f), Hat, roundness: 1, separate: true);
        c.Paint(c.NewMask().Polygon(head + new Vector2(-5, -4), head + new Vector2(3, -4), head + new Vector2(-6, -14), head + new Vector2(-9, -12)), Hat, roundness: 1, separate: true);
        // The casting hand.
        var hand = p.Cast > 0 ? new Vector2(33, y - 14 - p.Cast * 4) : new Vector2(33, y - 2);
        c.Paint(c.NewMask().Line(new(26, y - 6), hand, 3), Cloak, roundness: 1, separate: true);
        c.Paint(c.NewMask().Circle(hand, 1.8f), Skin, separate: true);
        if (p.Cast > 0)
        {
            c.Fill(c.NewMask().Circle(hand + new Vector2(1, -2), 1.5f + p.Cast * 2), Spell.WithAlpha(150));
            for (var i = 0; i < 5; i++)
            {
                // Five sparks, 1.3 radians apart, on a ring that widens with Cast: radius 6 at
                // Cast 1, 7.5 at 1.5. Cast is also added to the angle, so the ring turns between
                // frames, and the -0.4 lifts it by 0.4 of its radius.
                var s = hand + (3 + p.Cast * 3) * new Vector2(MathF.Cos(i * 1.3f + p.Cast), MathF.Sin(i * 1.3f + p.Cast) - 0.4f);
                c[(int)s.X, (int)s.Y] = Rgba.Hex("#fff0ff");
            }
        }
        return Frame.FinishFlying(c, 0);
    }
}
