/*
 * Describes one humanoid look as colours, pixel patterns, body sizes and anchor points, and paints
 * the clothing that the shared rig knows nothing about. HumanoidHero hands the object to
 * HumanoidRig with a pose, and the overrides receive the placed body parts. Most of the work is
 * layering: each later Paint call hides the edge of an earlier one, so the order of calls matters.
 * Sway moves the hair and the scarf, and has to be -1, 0 or 1 to find a head.
 */
namespace HeroArt;

/// <summary>Char_4: a goggled engineer with wild orange hair, a red scarf, denim overalls and a coil gun.</summary>
sealed class Engineer : HumanoidLook
{
    static readonly Material Denim = Material.Of("#8ab0f0", "#4f74c4", "#33488a", "#1f2c5a");
    static readonly Material Shirt = Material.Of("#fff4dc", "#e8d4a8", "#b89e70", "#7a6644");
    static readonly Material Leather = Material.Of("#c88a5a", "#9a5a32", "#6a3a1e", "#40220f");
    static readonly Material Scarf = Material.Of("#ff7a66", "#e0303a", "#a01a2a", "#600e1a");
    static readonly Material Steel = Material.Of("#d0d4e0", "#9098ae", "#5e647c", "#3a3e52");
    static readonly Material Copper = Material.Of("#ffc89a", "#e07a3a", "#a04a24", "#6a2a18");
    static readonly Rgba Pupil = Rgba.Hex("#2a1a20");

    /// <summary>
    /// Each character used in the head rows needs an entry here, apart from the dot that marks an
    /// empty cell.
    /// </summary>
    static readonly Dictionary<char, Rgba> HeadLegend = new()
    {
        ['H'] = Rgba.Hex("#ffb060"), ['h'] = Rgba.Hex("#f07a2a"), ['j'] = Rgba.Hex("#b8481e"), ['J'] = Rgba.Hex("#7a2a14"),
        ['S'] = Rgba.Hex("#ffe2c4"), ['s'] = Rgba.Hex("#f7bc8e"), ['z'] = Rgba.Hex("#d8875c"), ['Z'] = Rgba.Hex("#a0583a"),
        ['G'] = Rgba.Hex("#ffe680"), ['g'] = Rgba.Hex("#d8a830"), ['q'] = Rgba.Hex("#8a6418"),
        ['L'] = Rgba.Hex("#c8fff4"), ['l'] = Rgba.Hex("#3ab8b0"),
    };

    // The hair's loose tufts flick with the sway.
    static Pattern HeadPattern(int sway) => new(HeadLegend,
        sway > 0 ? "..h..HH.h....." : "...h.HH..h....",
        ".hHhHHhHhh....",
        "hHHhhhhhhhh...",
        "hhhhhhhhqggq..",
        "qggggggqgLLgq.",
        "qGggggggglLlg.",
        "hhhhhhjjqgllq.",
        "hhjhsssssqggs.",
        "hjhzsssssssss.",
        "jhzZzssssssssS",
        "jjzzzssssssss.",
        ".jjzzsssssZZ..",
        "..jjzzzsss....",
        "....zzss......",
        ".....zs.......");

    /// <summary>
    /// Sways of -1 and 0 give equal heads, since only a positive sway moves the tuft. Three entries
    /// are still needed because Head looks them up with Sway + 1.
    /// </summary>
    static readonly Pattern[] Heads = [HeadPattern(-1), HeadPattern(0), HeadPattern(1)];

    static readonly Pattern CoilGun = new(new Dictionary<char, Rgba>
        {
            ['C'] = Copper.Hi, ['c'] = Copper.Mid, ['o'] = Copper.Lo,
            ['G'] = Steel.Hi, ['g'] = Steel.Mid, ['d'] = Steel.Lo, ['D'] = Steel.Deep,
            ['V'] = Rgba.Hex("#d8ff9a"), ['v'] = Rgba.Hex("#6ad83a"),
        },
        "....ddddd..........",
        "..GGgvVvgGGcCcCcGGG",
        ".Gggdvvvdggoooooddd",
        "..ddddddddd........",
        "...cDc..dd.........",
        "...cDc.............");

    public override string Name => "Char_4";
    public override Material Legs => Denim;
    public override Material Boots => Leather;
    public override Material Torso => Shirt;
    public override Material Arms => Shirt;
    public override Material Gloves => Leather;
    public override (int Left, int Top, int Right, int Bottom) TorsoBox => (21, 16, 30, 29);
    public override float LegWidth => 4.5f;

    public override Pattern Head(Pose pose) => Heads[pose.Sway + 1];
    public override (int X, int Y) HeadAt => (19, 3);
    public override Pattern Gun => CoilGun;
    /// <summary>
    /// The three gun points are cells of CoilGun: the grip in the middle of the handle, the fore
    /// point on the underside and the muzzle at the end of the top barrel row.
    /// </summary>
    public override (int X, int Y) GunGrip => (4, 4);
    public override (int X, int Y) GunFore => (9, 3);
    public override (int X, int Y) GunMuzzle => (18, 1);

    public override void DrawBehind(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, _, _) = body.Torso;
        var sway = body.Pose.Sway;
        var knot = new Vec(left + 2, top + 1);
        // Bend and end move in opposite directions, which makes the scarf ripple rather than shift
        // as a whole. With top 16 they sit at rows 18 and 19 at rest, and at 17 and 20 for sway 1.
        var bend = new Vec(left - 3, top + 2 - sway);
        var end = new Vec(left - 7, top + 3 + sway);
        c.Paint(c.NewMask().Capsule(knot, bend, 3.5f).Capsule(bend, end, 3f), Scarf);
        // A wrench in the back pocket.
        var (_, _, _, bottom) = body.Torso;
        // The leather pocket is painted after the wrench, so it hides the last two rows of the
        // handle and the tool looks tucked in.
        c.Paint(c.NewMask().Rect(left - 3, bottom - 11, 2, 8).Rect(left - 4, bottom - 13, 4, 2), Steel);
        c.Paint(c.NewMask().Rect(left - 4, bottom - 5, 5, 4), Leather);
    }

    public override void DrawTorsoDetail(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, right, bottom) = body.Torso;
        // The narrow bib and the full-width waist both end on the torso's bottom row. Their
        // heights are counted from inclusive edges: with top 16 and bottom 29, the bib takes the
        // eight rows from 22 to 29.
        var bib = c.NewMask().Rect(left + 1, top + 6, right - left, bottom - top - 5).Rect(left, bottom - 4, right - left + 1, 5);
        c.Paint(bib, Denim, Frame.Ink);
        // The straps end on row top + 5, right above the bib, so the copper buttons one row into
        // the bib line up with them.
        c.Paint(c.NewMask().Rect(left + 2, top + 1, 2, 5).Rect(right - 3, top + 1, 2, 5), Denim);
        c[left + 3, top + 7] = Copper.Hi;
        c[right - 2, top + 7] = Copper.Hi;
        // Goes last to cover the upper ends of the straps.
        c.Paint(c.NewMask().Rect(left, top, right - left + 1, 2), Scarf);
    }

    public override void DrawFront(BodyParts body)
    {
        var (x, y) = body.Head;
        // Row 8 of the head is the first one below the goggles. The dead cross starts a row higher
        // and so overlaps their rim.
        Eyes.Draw(body.Canvas, x + 9, y + 8, body.Pose.Face, Rgba.Hex("#ffffff"), Pupil);
    }
}
