/*
 * Turns a pose and a look into one painted canvas. Draw works out where shoulders, hips, ankles
 * and gun go, records them in a BodyParts for the look's hooks, then paints from the far side to
 * the near side. PlaceGun fixes the hands, DrawLeg and DrawArm build the limbs, and both take
 * their knee or elbow from Joint. Everything lands on the same canvas, so the order of the paint
 * calls decides which part covers which.
 */
namespace HeroArt;

/// <summary>Draws a two-legged hero in a pose: limbs by two-bone reach, head and gun from patterns.</summary>
static class HumanoidRig
{
    const float HipY = 28f;
    const float FrontHipX = 27f;
    const float BackHipX = 24f;
    const float AnkleY = Frame.SoleRow - 3;
    const float FrontAnkleX = 28f;
    const float BackAnkleX = 23f;
    const float ThighLength = 7.5f;
    const float ShinLength = 7.0f;
    const float ShoulderDrop = 3f; // below the torso's top
    const float UpperArmLength = 6.5f;
    const float ForearmLength = 7f;

    public static Canvas Draw(HumanoidLook look, Pose pose)
    {
        var canvas = new Canvas(Frame.Width, Frame.Height);
        var lean = pose.Lean;
        var drop = pose.BodyDrop;
        var t = look.TorsoBox;
        var torso = (t.Left + lean, t.Top + drop, t.Right + lean, t.Bottom + drop);
        var shoulderY = torso.Item2 + ShoulderDrop;
        var frontShoulder = new Vec(torso.Item3 - 2.5f, shoulderY);
        // In profile the far shoulder sits just behind the near one.
        var backShoulder = frontShoulder - new Vec(2f, 0f);

        // The hips take half the lean and the whole drop, while the ankles below take neither. A
        // larger BodyDrop therefore shortens the distance from hip to ankle, and Joint answers by
        // bending the knees.
        var frontHip = new Vec(FrontHipX + lean / 2f, HipY + drop);
        var backHip = new Vec(BackHipX + lean / 2f, HipY + drop);
        var frontAnkle = new Vec(FrontAnkleX + pose.FrontFoot.X, AnkleY - pose.FrontFoot.Y);
        var backAnkle = new Vec(BackAnkleX + pose.BackFoot.X, AnkleY - pose.BackFoot.Y);

        var gun = pose.Limp ? look.Gun.TurnedClockwise() : look.Gun;
        var (gunOrigin, grip, fore) = PlaceGun(look, pose, frontShoulder);

        var body = new BodyParts
        {
            Canvas = canvas,
            Pose = pose,
            Torso = torso,
            Head = (look.HeadAt.X + lean, look.HeadAt.Y + drop),
            FrontShoulder = frontShoulder,
            BackShoulder = backShoulder,
            FrontHand = grip,
            Hip = frontHip,
        };

        look.DrawBehind(body);

        DrawLeg(look, canvas, backHip, backAnkle, look.Legs.Far(), look.Boots.Far(), body);
        DrawArm(canvas, backShoulder, pose.Limp ? backShoulder + new Vec(1, 10) : fore, look.Arms.Far(), look.ArmWidth, null);
        if (!pose.Limp)
            canvas.Paint(canvas.NewMask().Disc(fore.X, fore.Y, 1.8f), look.Gloves.Far());

        // The box's right and bottom edges are inclusive, hence the + 1: the default box, 20..31
        // by 15..29, gives a mask 12 wide and 15 tall.
        var torsoMask = canvas.NewMask().Rect(torso.Item1, torso.Item2, torso.Item3 - torso.Item1 + 1, torso.Item4 - torso.Item2 + 1);
        canvas.Paint(torsoMask, look.Torso);
        look.DrawTorsoDetail(body);

        DrawLeg(look, canvas, frontHip, frontAnkle, look.Legs, look.Boots, body);

        canvas.Stamp(look.Head(pose), body.Head.X, body.Head.Y, separate: Frame.Ink);

        canvas.Stamp(gun, gunOrigin.X, gunOrigin.Y, separate: Frame.Ink);
        DrawArm(canvas, frontShoulder, grip, look.Arms, look.ArmWidth, Frame.Ink);
        canvas.Paint(canvas.NewMask().Disc(grip.X, grip.Y, 2f), look.Gloves, Frame.Ink);

        look.DrawFront(body);
        return canvas;
    }

    static ((int X, int Y) Origin, Vec Grip, Vec Fore) PlaceGun(HumanoidLook look, Pose pose, Vec frontShoulder)
    {
        if (pose.Limp)
        {
            // Hanging from the front hand, muzzle down; the pattern is turned a quarter clockwise.
            var hand = frontShoulder + new Vec(1.5f, 10f);
            // Must match TurnedClockwise, which sends (x, y) to (Height - 1 - y, x). In a gun 8
            // rows tall, a grip at (5, 6) moves to (1, 5).
            var turnedGrip = (X: look.Gun.Height - 1 - look.GunGrip.Y, Y: look.GunGrip.X);
            var origin = ((int)hand.X - turnedGrip.X, (int)hand.Y - turnedGrip.Y);
            return (origin, hand, hand);
        }

        // The gun is placed by its muzzle and the hands follow from it, so guns of different
        // lengths end at the same point in the same pose.
        var tipX = Frame.Muzzle.X + pose.Lean - pose.GunKick;
        var tipY = Frame.Muzzle.Y + pose.BodyDrop + pose.GunDrop;
        var gunOrigin = (tipX - look.GunMuzzle.X, tipY - look.GunMuzzle.Y);
        var grip = new Vec(gunOrigin.Item1 + look.GunGrip.X + 0.5f, gunOrigin.Item2 + look.GunGrip.Y + 0.5f);
        var fore = new Vec(gunOrigin.Item1 + look.GunFore.X + 0.5f, gunOrigin.Item2 + look.GunFore.Y + 0.5f);
        return (gunOrigin, grip, fore);
    }

    static void DrawLeg(HumanoidLook look, Canvas canvas, Vec hip, Vec ankle, Material legs, Material boots, BodyParts body)
    {
        var knee = Joint(hip, ankle, ThighLength, ShinLength, bendForward: true);
        // A deep knee bend kneels on the ground rather than through it.
        knee = knee with { Y = MathF.Min(knee.Y, Frame.SoleRow - 2f) };
        var mask = canvas.NewMask()
            .Capsule(hip, knee, look.LegWidth)
            .Capsule(knee, ankle, look.LegWidth - 0.5f);
        canvas.Paint(mask, legs, Frame.Ink);
        look.DrawFoot(body, ankle, boots);
    }

    static void DrawArm(Canvas canvas, Vec shoulder, Vec hand, Material material, float width, Rgba? separate)
    {
        var elbow = Joint(shoulder, hand, UpperArmLength, ForearmLength, bendForward: false);
        var mask = canvas.NewMask().Capsule(shoulder, elbow, width).Capsule(elbow, hand, width - 0.5f);
        canvas.Paint(mask, material, separate);
    }

    /// <summary>
    /// The middle joint of a two-bone limb. Knees bend towards the facing side, elbows downwards;
    /// a limb too short to reach is drawn straight.
    /// </summary>
    public static Vec Joint(Vec root, Vec end, float first, float second, bool bendForward)
    {
        var d = end - root;
        var length = d.Length;
        if (length < 0.01f)
            return root;
        var u = d * (1f / length);
        // Out of reach, the limb stretches and the joint keeps the bones' proportions: 7.5 and 7
        // over a distance of 29 put it 15 from the root.
        if (length >= first + second)
            return root + u * (length * first / (first + second));
        // By the law of cosines, this is how far along the root-to-end line the joint lies, and
        // side is how far off it. Bones of 7.5 and 7 at distance 10 give 107.25 / 20 = 5.36 along
        // and 5.24 aside.
        var along = (first * first - second * second + length * length) / (2f * length);
        // If the end is nearer than the difference between the bone lengths, along exceeds first
        // and the difference of squares goes negative. The clamp keeps NaN out of the joint.
        var side = MathF.Sqrt(MathF.Max(0f, first * first - along * along));
        var normal = new Vec(-u.Y, u.X);
        var preferX = bendForward;
        // Both sides of the line fit the lengths, so the normal is flipped to the wanted one. A
        // hip straight above its ankle gives (-1, 0), which becomes (1, 0), towards the facing
        // side.
        if (preferX ? normal.X < 0 : normal.Y < 0)
            normal = normal * -1f;
        return root + u * along + normal * side;
    }
}
