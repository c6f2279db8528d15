/*
 * Holds the suit colours, helmet and gun patterns and anchor points of one humanoid look, and
 * draws the extras on its back, chest and face. HumanoidRig gets the look through HumanoidHero and
 * hands the overrides the placed body parts. The helmet is the same in all poses, so expressions
 * come from Eyes and the sway shows only in the antenna.
 */
namespace HeroArt;

/// <summary>Char_1: a space scout in a white suit, dark-visored helmet and an air tank with an antenna.</summary>
sealed class Scout : HumanoidLook
{
    static readonly Material Suit = Material.Of("#f4f6ff", "#c9cfe6", "#8d93b8", "#5a5e86");
    static readonly Material Trim = Material.Of("#ffc266", "#f28a2e", "#b85522", "#7a3318");
    static readonly Material Metal = Material.Of("#c0c4d4", "#858aa6", "#565a78", "#363852");
    static readonly Rgba VisorDark = Rgba.Hex("#17406e");

    /// <summary>
    /// Takes colours from Suit, Trim and VisorDark as it is built, so they must be declared first.
    /// VisorDark doubles as the pupil colour in DrawFront.
    /// </summary>
    static readonly Dictionary<char, Rgba> HeadLegend = new()
    {
        ['W'] = Suit.Hi, ['w'] = Suit.Mid, ['s'] = Suit.Lo, ['S'] = Suit.Deep,
        ['V'] = Rgba.Hex("#9ff4ff"), ['v'] = Rgba.Hex("#3bc4e8"), ['u'] = Rgba.Hex("#1f7cb0"), ['U'] = VisorDark,
        ['O'] = Trim.Hi, ['o'] = Trim.Mid, ['r'] = Trim.Lo,
    };

    static readonly Pattern HeadPattern = new(HeadLegend,
        "....wWWWWw....",
        "..wWWWWwwwws..",
        ".wWWwwwwwwwss.",
        ".wWwwwwuuuuus.",
        "wWwwwwuVvuuuus",
        "wWwwwuVvuuuuus",
        "wwwwwuvuuuuUUs",
        "swwwwuuuuuUUUs",
        "swwwwwuUUUUUss",
        ".swwwwwwsssss.",
        "..ssssssssSS..",
        "...Ooooooor...",
        "...rrrrrrrr...");

    static readonly Pattern GunPattern = new(new Dictionary<char, Rgba>
        {
            ['G'] = Metal.Hi, ['g'] = Metal.Mid, ['d'] = Metal.Lo, ['D'] = Metal.Deep,
            ['C'] = Rgba.Hex("#9ff4ff"), ['c'] = Rgba.Hex("#3bc4e8"),
        },
        "..GGGGGGGGG......",
        ".GggggggggggGGGGG",
        ".gdCccgggdddddddd",
        "..dDd..ddd.......",
        "..dDd............");

    public override string Name => "Char_1";
    public override Material Legs => Suit;
    public override Material Boots => Trim;
    public override Material Torso => Suit;
    public override Material Arms => Suit;
    public override Material Gloves => Trim;
    public override Pattern Head(Pose pose) => HeadPattern;
    public override (int X, int Y) HeadAt => (19, 3);
    public override Pattern Gun => GunPattern;
    /// <summary>
    /// Cells of GunPattern: the grip is on the handle, the fore point in the middle of the front
    /// block, the muzzle in the last of 17 columns.
    /// </summary>
    public override (int X, int Y) GunGrip => (3, 3);
    public override (int X, int Y) GunFore => (8, 3);
    public override (int X, int Y) GunMuzzle => (16, 1);

    public override void DrawBehind(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, _, _) = body.Torso;
        // The tank is seven columns wide, and its last two overlap the torso box, so no gap opens
        // between them.
        var tank = c.NewMask().Rect(left - 5, top + 1, 7, 11);
        c.Paint(tank, Metal);
        c.Paint(c.NewMask().Rect(left - 5, top + 1, 7, 2), Trim);
        var baseX = left - 3f;
        // The tip leans against the sway while the base stays on the tank. With left 20, the base
        // is at column 17 and the tip at 16 for sway 1 or 18 for sway -1.
        var tip = new Vec(baseX - body.Pose.Sway, top - 6);
        c.Paint(c.NewMask().Capsule(new Vec(baseX, top + 1), tip, 1f), Metal.Far());
        c.Paint(c.NewMask().Disc(tip.X, tip.Y - 0.5f, 1.5f), Trim);
    }

    public override void DrawTorsoDetail(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, right, bottom) = body.Torso;
        c.Paint(c.NewMask().Rect(left + 6, top + 3, 3, 7), Trim);
        // Adding 1 to the width takes in the right edge, because the box is inclusive. The bright
        // buckle pixel lies on the belt's upper row and has to be set after it.
        c.Paint(c.NewMask().Rect(left, bottom - 3, right - left + 1, 2), Metal);
        c[right - 3, bottom - 3] = Trim.Hi;
    }

    public override void DrawFront(BodyParts body)
    {
        var (x, y) = body.Head;
        var white = Rgba.Hex("#ffffff");
        // Through the dark glass only a light mark reads, so pained and dead eyes are drawn light too.
        var mark = body.Pose.Face is Face.Hurt or Face.Dead ? white : VisorDark;
        // Column 10, row 5 of the helmet lies inside the visor, and so does the one-pixel margin
        // that the dead cross needs above and to the left.
        Eyes.Draw(body.Canvas, x + 10, y + 5, body.Pose.Face, white, mark);
    }
}
