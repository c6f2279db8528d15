/*
 * Defines an armoured humanoid look whose expression lies in the helmet rather than in drawn eyes.
 * Head picks one of three prebuilt helmets from the face of the pose, and they differ only in how
 * bright the visor slit is. HumanoidHero passes the look to HumanoidRig, and the overrides then
 * add plates, belt, boots and a shoulder pad to the parts they are given. Sway is not read here,
 * so the helmet stays still while the rest of the pose moves.
 */
namespace HeroArt;

/// <summary>Char_2: an armoured ranger in olive plates with a red visor slit and a long rifle.</summary>
sealed class Ranger : HumanoidLook
{
    static readonly Material Armour = Material.Of("#c8dc88", "#8fae52", "#5c7a34", "#3a4f22");
    static readonly Material Undersuit = Material.Of("#7a7a90", "#52526a", "#36364a", "#22222e");
    static readonly Material Steel = Material.Of("#8c94a6", "#5a6274", "#3a404e", "#23272f");
    static readonly Material Stripe = Material.Of("#ffe27a", "#f0b429", "#b07a18", "#6e4a10");
    static readonly Rgba VisorGlow = Rgba.Hex("#ff8a7a");
    static readonly Rgba VisorMid = Rgba.Hex("#e0303f");
    static readonly Rgba VisorDark = Rgba.Hex("#6a1420");

    static readonly Dictionary<char, Rgba> HeadLegend = new()
    {
        ['A'] = Armour.Hi, ['a'] = Armour.Mid, ['b'] = Armour.Lo, ['B'] = Armour.Deep,
        ['R'] = VisorGlow, ['r'] = VisorMid, ['q'] = VisorDark,
        ['c'] = Undersuit.Mid, ['C'] = Undersuit.Lo, ['G'] = Steel.Hi, ['g'] = Steel.Lo,
    };

    /// <summary>
    /// Both visor rows must stay 14 characters wide like the others: seven fixed cells, five lit
    /// ones and two closing ones. The lit helmet gets RRRRr above rrrrr, the dim one rrrrq above
    /// qqqqq.
    /// </summary>
    static Pattern HeadWithVisor(char glow, char mid) => new(HeadLegend,
        "..AAAAAAaa....",
        ".AAaaaaaaaab..",
        "AAaaaaaaaaabb.",
        "AaaaaaaaaaaaaB",
        "aaaBBaqqqqqqqB",
        "aaBGgBq" + new string(glow, 4) + mid + "qB",
        "aaBggBq" + new string(mid, 5) + "qB",
        "aaaBBaaqqqqqqB",
        "baaaaaaaaaaaB.",
        "bbaaaaaBaBaB..",
        ".bbbaaaaaaaB..",
        "..BBBbbbbbB...",
        "....cccCC.....");

    static readonly Pattern HeadLit = HeadWithVisor('R', 'r');
    static readonly Pattern HeadDim = HeadWithVisor('r', 'q');
    /// <summary>
    /// With q for both tones the slit takes the colour of the dark frame around it and disappears.
    /// </summary>
    static readonly Pattern HeadOff = HeadWithVisor('q', 'q');

    static readonly Pattern Rifle = new(new Dictionary<char, Rgba>
        {
            ['G'] = Steel.Hi, ['g'] = Steel.Mid, ['d'] = Steel.Lo, ['D'] = Steel.Deep,
            ['E'] = Rgba.Hex("#b8ff8a"), ['e'] = Rgba.Hex("#3ecf4a"),
        },
        "......GGGGGGGGG.......",
        "GGGGGGggggggggggGGGGGG",
        "ggddggEeegggggggdddddd",
        "dddDdddddDdggd........",
        "DD....dDd..dd.........",
        "......DD..............");

    public override string Name => "Char_2";
    public override Material Legs => Undersuit;
    public override Material Boots => Armour;
    public override Material Torso => Armour;
    public override Material Arms => Undersuit;
    public override Material Gloves => Armour;
    public override (int Left, int Top, int Right, int Bottom) TorsoBox => (19, 15, 32, 29);
    public override float LegWidth => 5.5f;
    public override float ArmWidth => 4.5f;

    /// <summary>
    /// Blinking and pain share the dim visor, and a face without an arm of its own falls back to
    /// the lit one.
    /// </summary>
    public override Pattern Head(Pose pose) => pose.Face switch
    {
        Face.Blink => HeadDim,
        Face.Hurt => HeadDim,
        Face.Dead => HeadOff,
        _ => HeadLit,
    };

    public override (int X, int Y) HeadAt => (19, 3);
    public override Pattern Gun => Rifle;
    /// <summary>
    /// Cells of Rifle, counted from zero. The muzzle is the last of 22 columns in the long barrel
    /// row, so a change to the rifle's length has to change it too.
    /// </summary>
    public override (int X, int Y) GunGrip => (7, 4);
    public override (int X, int Y) GunFore => (12, 4);
    public override (int X, int Y) GunMuzzle => (21, 1);

    public override void DrawTorsoDetail(BodyParts body)
    {
        var c = body.Canvas;
        var (left, top, right, bottom) = body.Torso;
        // Dark undersuit shows at the neck and the waist between the plates.
        c.Paint(c.NewMask().Rect(left + 2, top, right - left - 3, 2), Undersuit);
        c.Paint(c.NewMask().Rect(left, bottom - 5, right - left + 1, 2), Undersuit);
        // The belt starts just below the undersuit band and stops one row above the torso's bottom
        // edge. The pouch fills the same three rows, so it has to be painted after the belt.
        c.Paint(c.NewMask().Rect(left, bottom - 3, right - left + 1, 3), Steel, Frame.Ink);
        c.Paint(c.NewMask().Rect(left + 3, bottom - 3, 3, 3), Armour.Far());
        c[right - 2, top + 5] = VisorGlow;
    }

    public override void DrawFoot(BodyParts body, Vec ankle, Material material)
    {
        var x = (int)MathF.Round(ankle.X);
        var y = (int)MathF.Round(ankle.Y);
        // The boot starts one row above the ankle, which covers the end of the leg. The extra
        // column in front is two rows lower at the top, so the toe slopes, and both parts end on
        // the same sole row.
        var mask = body.Canvas.NewMask().Rect(x - 3, y - 1, 7, 5).Rect(x + 4, y + 1, 1, 3);
        body.Canvas.Paint(mask, material, Frame.Ink);
    }

    public override void DrawFront(BodyParts body)
    {
        var c = body.Canvas;
        var s = body.FrontShoulder;
        // The casts drop the fraction, and the stripe uses the same ones, so pad and stripe move
        // by the same whole pixels. The stripe is six wide on a pad of eight, leaving one pixel
        // free at each end.
        var pad = c.NewMask().Ellipse((int)s.X - 5, (int)s.Y - 1, 8, 5);
        c.Paint(pad, Armour.Far(), Frame.Ink);
        c.Paint(c.NewMask().Rect((int)s.X - 4, (int)s.Y + 2, 6, 1), Stripe);
    }
}
