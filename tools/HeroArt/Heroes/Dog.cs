/*
 * Supplies the colours, pixel patterns and anchor points of one look, which HumanoidHero passes to
 * HumanoidRig together with the pose. The Draw overrides add the parts a plain body lacks: tail,
 * jacket, collar, paws and eye. They measure from the torso, head and ankle positions they are
 * given, so the details move with the body. Sway drives both the ear and the tail, and must stay
 * between -1 and 1 because it picks one of three ready-made heads.
 */
namespace HeroArt;

/// <summary>Char_3: a brown dog on its hind legs in a blue jacket, floppy ear and wagging tail, with a red blaster.</summary>
sealed class Dog : HumanoidLook
{
    static readonly Material Fur = Material.Of("#eab478", "#c4843f", "#8c5628", "#5c341a");
    static readonly Material Tan = Material.Of("#fff2d6", "#f2d29c", "#caa26c", "#94703e");
    static readonly Material Vest = Material.Of("#8ccaff", "#4a8ae2", "#2c58aa", "#1c3472");
    static readonly Material Blaster = Material.Of("#ff9a7a", "#e0483a", "#a02a2a", "#601a20");
    static readonly Material Metal = Material.Of("#c0c4d4", "#858aa6", "#565a78", "#363852");
    static readonly Rgba Nose = Rgba.Hex("#2a1818");
    static readonly Rgba Collar = Rgba.Hex("#e03a4a");
    static readonly Rgba Tag = Rgba.Hex("#ffd84a");

    /// <summary>
    /// Copies colours out of Fur, Tan and Nose as it is built, so those fields must stay above it,
    /// and Heads below it.
    /// </summary>
    static readonly Dictionary<char, Rgba> HeadLegend = new()
    {
        ['F'] = Fur.Hi, ['f'] = Fur.Mid, ['d'] = Fur.Lo, ['D'] = Fur.Deep,
        ['T'] = Tan.Hi, ['t'] = Tan.Mid, ['y'] = Tan.Lo,
        ['E'] = Rgba.Hex("#9a5a30"), ['e'] = Rgba.Hex("#74401f"), ['3'] = Rgba.Hex("#4a2612"),
        ['n'] = Nose, ['N'] = Rgba.Hex("#6a5a6a"), ['p'] = Rgba.Hex("#ff7a9a"),
    };

    // The ear hangs lower or swings back with the sway.
    static Pattern HeadPattern(int sway) => new(HeadLegend,
        ".....ffffff......",
        "...fFFFFFfffd....",
        "..fFFFffffffdd...",
        sway < 0 ? "eeEFfffffffffdd.." : ".eEFfffffffffdd..",
        "eEEeffffffffffdNn",
        "eEEeffffffTTTTTnn",
        "eEeeeffffTTTTTTTy",
        "eEee3ffftttttttty",
        "eeee3fffttttttyD.",
        "3eee3dfffyyyyyD..",
        sway > 0 ? "33ee3ddffDppD...." : "33ee3ddfffDDD....",
        sway > 0 ? ".333.DdddDpD....." : ".333.Dddddd......",
        "......dffff......",
        "......ffff.......");

    /// <summary>
    /// Ordered by sway from -1 to 1, so that Sway + 1 is the index. A sway of 1 also adds pink
    /// pixels to two rows near the chin.
    /// </summary>
    static readonly Pattern[] Heads = [HeadPattern(-1), HeadPattern(0), HeadPattern(1)];

    static readonly Pattern GunPattern = new(new Dictionary<char, Rgba>
        {
            ['R'] = Blaster.Hi, ['r'] = Blaster.Mid, ['q'] = Blaster.Lo, ['Q'] = Blaster.Deep,
            ['G'] = Metal.Hi, ['g'] = Metal.Mid, ['d'] = Metal.Lo,
            ['Y'] = Tag,
        },
        "...RRRRRRR.........",
        "..RrrrrrrrrGGGGGGGG",
        "..rrYrrrrrqggggggdd",
        "..qqqqqqqqqddd.....",
        "...QqQ..qQ.........",
        "...QqQ.............");

    public override string Name => "Char_3";
    public override Material Legs => Fur;
    public override Material Boots => Tan;
    public override Material Torso => Fur;
    public override Material Arms => Vest;
    public override Material Gloves => Tan;
    public override (int Left, int Top, int Right, int Bottom) TorsoBox => (20, 16, 31, 29);

    public override Pattern Head(Pose pose) => Heads[pose.Sway + 1];
    public override (int X, int Y) HeadAt => (17, 3);
    public override Pattern Gun => GunPattern;
    /// <summary>
    /// Gun points are columns and rows inside GunPattern, counted from zero: the grip is on the
    /// handle and the muzzle in the last column of the barrel. Redrawing the pattern means moving
    /// them too.
    /// </summary>
    public override (int X, int Y) GunGrip => (4, 4);
    public override (int X, int Y) GunFore => (9, 4);
    public override (int X, int Y) GunMuzzle => (18, 1);

    public override void DrawBehind(BodyParts body)
    {
        var c = body.Canvas;
        var (left, _, _, bottom) = body.Torso;
        // The root lies one column inside the torso box, which leaves no gap between tail and
        // body. With left 20 and bottom 29, the tip is at (15, 18) at rest, (14, 19) for sway 1
        // and (16, 19) for sway -1, so it dips at both ends of the wag.
        var root = new Vec(left + 1, bottom - 3);
        var mid = new Vec(left - 3, bottom - 6 + body.Pose.Sway);
        var tip = new Vec(left - 5 - body.Pose.Sway, bottom - 11 + Math.Abs(body.Pose.Sway));
        var tail = c.NewMask().Capsule(root, mid, 3.5f).Capsule(mid, tip, 3f);
        c.Paint(tail, Fur);
        c.Paint(c.NewMask().Disc(tip.X, tip.Y, 1.6f), Tan);
    }

    public override void DrawTorsoDetail(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, right, bottom) = body.Torso;
        // The tan chest goes on first and the jacket over it. The main panel stops three columns
        // short of the right edge, and a small block closes the jacket near the bottom, so the
        // chest shows only above that block.
        c.Paint(c.NewMask().Rect(right - 2, top + 2, 3, bottom - top - 5), Tan);
        var vest = c.NewMask().Rect(left, top + 2, right - left - 2, bottom - top - 2).Rect(right - 2, bottom - 4, 3, 3);
        c.Paint(vest, Vest, Frame.Ink);
        c[left + 3, top + 5] = Vest.Hi;
        c[left + 3, top + 6] = Vest.Hi;
        // The box edges are inclusive, hence the <= here. The tag comes after the chest, which
        // would otherwise paint over it.
        for (var x = left; x <= right; x++)
            c[x, top + 1] = Collar;
        c[right - 1, top + 2] = Tag;
        c[right - 1, top + 3] = Tag;
    }

    public override void DrawFoot(BodyParts body, Vec ankle, Material material)
    {
        var x = (int)MathF.Round(ankle.X);
        var y = (int)MathF.Round(ankle.Y);
        // The rectangle fills the lower two rows of the ellipse, giving the paw a flat sole. The
        // two dark pixels on its last row separate the toes.
        var paw = body.Canvas.NewMask().Ellipse(x - 2, y, 7, 4).Rect(x - 2, y + 2, 7, 2);
        body.Canvas.Paint(paw, material, Frame.Ink);
        body.Canvas[x + 2, y + 3] = material.Deep;
        body.Canvas[x + 4, y + 3] = material.Deep;
    }

    public override void DrawFront(BodyParts body)
    {
        var (x, y) = body.Head;
        // The brow is drawn before the eye, because the dead cross reaches up into this row and
        // has to replace one of its pixels.
        body.Canvas[x + 10, y + 2] = Fur.Deep;
        body.Canvas[x + 11, y + 2] = Fur.Deep;
        Eyes.Draw(body.Canvas, x + 10, y + 3, body.Pose.Face, Rgba.Hex("#ffffff"), Nose);
    }
}
