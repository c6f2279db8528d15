/*
 * Draws a whole robot frame by itself instead of handing a look to HumanoidRig. FrameComposer
 * calls DrawBody first, then turns and outlines the result, then calls DrawGlow, so light effects
 * land on top of the outline. DrawBody paints from back to front: antenna, legs, body, head,
 * cannon. The body drop and lean of the pose are added to fixed rest positions, while the feet
 * follow their own offsets. DrawGlow works out the cannon tip and feet again from the same pose,
 * so both passes must use the same formulas.
 */
namespace HeroArt;

/// <summary>
/// Char_5, "Charlie": a small boxy robot with a screen face, an antenna and a cannon on its shoulder.
/// It has no knees worth the name, so it gets its own rig; its clips are the standard ones squashed to its height.
/// </summary>
sealed class Charlie : IHeroRig
{
    static readonly Material Shell = Material.Of("#eef2f8", "#b4bccc", "#7a8298", "#4c526a");
    static readonly Material Joint = Material.Of("#8a90a4", "#5c6278", "#3e4256", "#282a3a");
    static readonly Material Paint = Material.Of("#ffe27a", "#f0b429", "#b07a18", "#6e4a10");
    static readonly Material Cannon = Material.Of("#9aa2b8", "#646c84", "#444a60", "#2c3042");
    static readonly Rgba Screen = Rgba.Hex("#1a2838");
    static readonly Rgba ScreenEdge = Rgba.Hex("#2c4058");
    static readonly Rgba EyeGlow = Rgba.Hex("#ffd040");
    static readonly Rgba EyeHot = Rgba.Hex("#fff4b0");
    static readonly Rgba Bulb = Rgba.Hex("#ff4a4a");
    static readonly Rgba BulbHot = Rgba.Hex("#ffb0a0");

    /// <summary>
    /// The head fills rows 11 to 23 and the body starts at row 24, so the two touch without
    /// overlapping; change these values together.
    /// </summary>
    const int HeadLeft = 16, HeadTop = 11, HeadWidth = 14, HeadHeight = 13;
    const int BodyLeft = 17, BodyTop = 24, BodyWidth = 16, BodyHeight = 14;
    const int HipY = 37;
    /// <summary>
    /// The shoe is three rows deep from the ankle down, so an ankle two rows above SoleRow puts its
    /// last row on SoleRow.
    /// </summary>
    const int AnkleY = Frame.SoleRow - 2;
    const int FrontLegX = 28, BackLegX = 22;
    const float StrideScale = 0.6f; // short legs take short steps
    const float LiftScale = 0.8f;
    /// <summary>
    /// The body's last row is 37 at rest and 43 with this drop, one above SoleRow (44).
    /// </summary>
    const int CrouchDrop = 6;

    /// <summary>
    /// Reads Cannon and Paint while static fields are being set, so it has to come after them, and
    /// CannonDown after it.
    /// </summary>
    static readonly Pattern CannonPattern = new(new Dictionary<char, Rgba>
        {
            ['G'] = Cannon.Hi, ['g'] = Cannon.Mid, ['d'] = Cannon.Lo, ['D'] = Cannon.Deep,
            ['Y'] = Paint.Hi, ['y'] = Paint.Mid, ['o'] = Paint.Lo,
        },
        "..GGGGGGGGG.......",
        ".GgggggggggGGGGGGG",
        "GgYyYyggggggggdddd",
        "gdoooodddddddddddd",
        ".ddddddd.....DD...");

    /// <summary>
    /// Column and row in CannonPattern: the last of its 18 columns, on the middle of its five rows.
    /// </summary>
    static readonly (int X, int Y) CannonMuzzle = (17, 2);
    static readonly Pattern CannonDown = CannonPattern.TurnedClockwise();

    public string Name => "Char_5";

    /// <summary>
    /// Built once per instance. Squash swaps the standard crouch drop for 6 but keeps any extra: a
    /// pose one pixel below the standard crouch gets 7. Those poses also lose their GunDrop, and
    /// poses above the threshold pass through unchanged.
    /// </summary>
    public IReadOnlyList<HeroClip> Clips { get; } = StandardClips.All.Select(Squash).ToList();

    /// <summary>Crouching only sinks the robot onto its legs; everything else keeps its timing.</summary>
    static HeroClip Squash(HeroClip clip) => clip with
    {
        Frames = clip.Frames.Select(p => p.BodyDrop >= StandardClips.CrouchDrop
            ? p with { BodyDrop = CrouchDrop + (p.BodyDrop - (int)StandardClips.CrouchDrop), GunDrop = 0 }
            : p).ToArray(),
    };

    public Canvas DrawBody(Pose pose)
    {
        var c = new Canvas(Frame.Width, Frame.Height);
        var drop = pose.BodyDrop;
        var lean = pose.Lean;

        // Painted before the head, which later covers the antenna's root.
        DrawAntenna(c, pose, drop, lean);
        // Legs come out from under the body, so both go first and a crouch hides them.
        DrawLeg(c, BackLegX, pose.BackFoot, drop, Joint.Far(), Shell.Far());
        DrawLeg(c, FrontLegX, pose.FrontFoot, drop, Joint, Shell);

        // The two rectangles form a cross that leaves out the four corner pixels, which rounds the
        // box. The head is built the same way.
        var body = c.NewMask().Rect(BodyLeft + lean + 1, BodyTop + drop, BodyWidth - 2, BodyHeight)
            .Rect(BodyLeft + lean, BodyTop + drop + 1, BodyWidth, BodyHeight - 2);
        c.Paint(body, Shell);
        c.Paint(c.NewMask().Rect(BodyLeft + lean + 3, BodyTop + drop + 4, 7, 5), Joint, Frame.Ink);
        // The chest light is brighter while Sway is positive, so it pulses in step with the
        // antenna.
        var pulse = pose.Sway > 0 ? EyeHot : EyeGlow;
        c[BodyLeft + lean + 5, BodyTop + drop + 6] = pulse;
        c[BodyLeft + lean + 6, BodyTop + drop + 6] = pulse;
        c.Paint(c.NewMask().Rect(BodyLeft + lean, BodyTop + drop + BodyHeight - 3, BodyWidth, 2), Paint);

        DrawHead(c, pose, drop, lean);
        DrawCannon(c, pose, drop, lean);
        return c;
    }

    void DrawAntenna(Canvas c, Pose pose, int drop, int lean)
    {
        var root = new Vec(HeadLeft + lean + 5, HeadTop + drop);
        // The tip moves against the sway while the root stays on the head, so the antenna appears
        // to lag behind.
        var tip = new Vec(root.X - pose.Sway, root.Y - 5);
        c.Paint(c.NewMask().Capsule(root, tip, 1f), Joint);
        c.Paint(c.NewMask().Disc(tip.X, tip.Y - 1, 1.6f), new Material(BulbHot, Bulb, Bulb, Joint.Lo));
    }

    /// <summary>
    /// Only half of the body drop reaches the hip. With a drop of 6 the hip is at 40 and the body's
    /// last row at 43, so the body covers the shortened leg.
    /// </summary>
    static void DrawLeg(Canvas c, int x, Vec foot, int drop, Material piston, Material shoe)
    {
        var hip = new Vec(x + 0.5f, HipY + drop * 0.5f);
        // A positive foot.Y lifts the foot. An offset of (5, 5) becomes three pixels forward and
        // four up.
        var ankle = new Vec(x + 0.5f + foot.X * StrideScale, AnkleY - foot.Y * LiftScale);
        c.Paint(c.NewMask().Capsule(hip, ankle, 3f), piston, Frame.Ink);
        // MathF.Round takes halves to the even neighbour, so resting ankles at 28.5 and 22.5 land
        // on 28 and 22.
        var ax = (int)MathF.Round(ankle.X);
        var ay = (int)MathF.Round(ankle.Y);
        c.Paint(c.NewMask().Rect(ax - 3, ay, 7, 3).Rect(ax - 2, ay - 1, 5, 1), shoe, Frame.Ink);
    }

    static void DrawHead(Canvas c, Pose pose, int drop, int lean)
    {
        var left = HeadLeft + lean;
        var top = HeadTop + drop;
        var head = c.NewMask().Rect(left + 1, top, HeadWidth - 2, HeadHeight).Rect(left, top + 1, HeadWidth, HeadHeight - 2);
        c.Paint(head, Shell, Frame.Ink);
        c.Paint(c.NewMask().Disc(left + 3.5f, top + 7.5f, 2f), Joint);

        // The screen is eight columns by seven rows and runs to the head's right edge, so only its
        // top row and left column get the edge colour.
        var sx = left + 6;
        var sy = top + 3;
        for (var y = sy; y < sy + 7; y++)
            for (var x = sx; x < left + HeadWidth; x++)
                c[x, y] = y == sy || x == sx ? ScreenEdge : Screen;
        DrawEyes(c, sx + 2, sy + 2, pose.Face);
    }

    static void DrawEyes(Canvas c, int x, int y, Face face)
    {
        // Draws the same shape twice, four columns apart, with (x, y) as the top left pixel of the
        // first eye.
        foreach (var ex in new[] { x, x + 4 })
            switch (face)
            {
                case Face.Open:
                    for (var j = 0; j < 3; j++)
                    {
                        c[ex, y + j] = EyeGlow;
                        c[ex + 1, y + j] = j == 0 ? EyeHot : EyeGlow;
                    }
                    break;
                case Face.Blink:
                    c[ex, y + 2] = EyeGlow;
                    c[ex + 1, y + 2] = EyeGlow;
                    break;
                case Face.Hurt:
                    c[ex, y] = EyeGlow;
                    c[ex + 1, y + 1] = EyeGlow;
                    c[ex, y + 2] = EyeGlow;
                    break;
                case Face.Dead:
                    c[ex, y] = Bulb;
                    c[ex + 2, y] = Bulb;
                    c[ex + 1, y + 1] = Bulb;
                    c[ex, y + 2] = Bulb;
                    c[ex + 2, y + 2] = Bulb;
                    break;
            }
    }

    static void DrawCannon(Canvas c, Pose pose, int drop, int lean)
    {
        var (tipX, tipY) = CannonTip(pose);
        // Works back from the tip to the pattern's top left corner. At rest the tip is (46, 22),
        // so the cannon is stamped at (29, 20).
        var ox = tipX - CannonMuzzle.X;
        var oy = tipY - CannonMuzzle.Y;
        var shoulder = new Vec(BodyLeft + lean + 12.5f, BodyTop + drop + 1.5f);
        c.Paint(c.NewMask().Disc(shoulder.X, shoulder.Y, 3f), Joint, Frame.Ink);
        // A limp pose ignores the tip and hangs the turned pattern from the shoulder; the 2
        // centres its five columns there.
        if (pose.Limp)
            // Slumped: the cannon swings down along the body.
            c.Stamp(CannonDown, (int)shoulder.X - 2, (int)shoulder.Y, separate: Frame.Ink);
        else
            c.Stamp(CannonPattern, ox, oy, separate: Frame.Ink);
    }

    /// <summary>The cannon sits higher than the others' guns: about 2.5 units ahead of the centre and 0.25 above it.</summary>
    static (int X, int Y) CannonTip(Pose pose) =>
        (Frame.Muzzle.X + pose.Lean - pose.GunKick, Frame.CentreY - 2 + pose.BodyDrop + pose.GunDrop);

    public void DrawGlow(Canvas canvas, Pose pose)
    {
        if (pose.Flash)
        {
            // Uses the same tip as DrawCannon, so the flash follows the muzzle through lean,
            // recoil and drop.
            var (x, y) = CannonTip(pose);
            MuzzleFlash.Draw(canvas, x, y);
        }
        if (pose.Thrust)
            foreach (var legX in new[] { BackLegX, FrontLegX })
                DrawJet(canvas, legX, pose);
        // Skipped once the body is turned, because the sparks are placed for an upright head and
        // LayDown has already moved it.
        if (pose.Face == Face.Hurt && pose.Turn == 0f)
            DrawSparks(canvas, HeadLeft + pose.Lean + 2, HeadTop + pose.BodyDrop - 2);
    }

    static void DrawJet(Canvas c, int legX, Pose pose)
    {
        var foot = legX == FrontLegX ? pose.FrontFoot : pose.BackFoot;
        // Repeats the scaling from DrawLeg to stay under the shoe. The shoe ends two rows below
        // the ankle, and the added 4 leaves one row for the outline.
        var x = (int)MathF.Round(legX + 0.5f + foot.X * StrideScale);
        var y = (int)MathF.Round(AnkleY - foot.Y * LiftScale) + 4;
        // Integer division keeps the first two rows three pixels wide and narrows the third to
        // one.
        for (var j = 0; j < 3; j++)
            for (var i = -1 + j / 2; i <= 1 - j / 2; i++)
                c[x + i, y + j] = j == 0 ? EyeHot : EyeGlow;
    }

    static void DrawSparks(Canvas c, int x, int y)
    {
        c[x, y] = EyeHot;
        c[x - 2, y - 2] = EyeGlow;
        c[x + 2, y - 2] = EyeGlow;
        c[x - 3, y + 1] = EyeGlow;
        c[x + 1, y - 4] = EyeHot;
    }
}
