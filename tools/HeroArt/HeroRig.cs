namespace HeroArt;

/// <summary>Draws one hero's frames: the body in a pose (without outline), then anything that glows over the outline.</summary>
interface IHeroRig
{
    string Name { get; }
    IReadOnlyList<HeroClip> Clips { get; }
    Canvas DrawBody(Pose pose);
    void DrawGlow(Canvas canvas, Pose pose);
}

/// <summary>Two-legged heroes share the rig and the standard clips; only their look differs.</summary>
sealed class HumanoidHero(HumanoidLook look) : IHeroRig
{
    public string Name => look.Name;
    public IReadOnlyList<HeroClip> Clips => StandardClips.All;
    public Canvas DrawBody(Pose pose) => HumanoidRig.Draw(look, pose);

    public void DrawGlow(Canvas canvas, Pose pose)
    {
        if (pose.Flash)
            MuzzleFlash.Draw(canvas, Frame.Muzzle.X + pose.Lean - pose.GunKick, Frame.Muzzle.Y + pose.BodyDrop + pose.GunDrop);
    }
}

/// <summary>Turns a pose into a finished frame: body, death turn, outline, glow.</summary>
static class FrameComposer
{
    public static Canvas Compose(IHeroRig rig, Pose pose)
    {
        var canvas = rig.DrawBody(pose);
        if (pose.Turn != 0f)
            canvas = LayDown(canvas, pose);
        canvas.Outline(Frame.Ink);
        rig.DrawGlow(canvas, pose);
        return canvas;
    }

    /// <summary>Tips the body about its heels, then sets it back on the ground line, centred.</summary>
    static Canvas LayDown(Canvas canvas, Pose pose)
    {
        var heel = new Vec(Frame.CentreX - 2, Frame.SoleRow + 1);
        var big = canvas.Moved(Frame.Width * 2, Frame.Height * 2, Frame.Width / 2, Frame.Height / 2);
        var bigHeel = heel + new Vec(Frame.Width / 2, Frame.Height / 2);
        var turned = big.Rotated(pose.Turn, bigHeel, bigHeel);
        if (turned.Bounds() is not { } b)
            return canvas;
        var width = b.Right - b.Left + 1;
        var dx = Frame.CentreX - width / 2 - b.Left;
        var dy = Frame.SoleRow - pose.RestLift - b.Bottom;
        return turned.Moved(Frame.Width, Frame.Height, dx, dy);
    }
}
