/*
 * Gathers the hazard pictures into one Sheet. Build creates the sheet and hands it to one method
 * per group, and each method adds its sprites under the shared prefix. A single picture goes in
 * through Add, an animation through AddClip with a frame count and a function that draws the frame
 * of a given index. The drawing itself is left to the art classes; names, frame counts and pivots
 * are paired with it here.
 */
namespace HazardArt;

/// <summary>Builds hazards.sprites.json: the level furniture and hazards, every name starting "Hazard/".</summary>
internal static class HazardSheet
{
    /// <summary>
    /// At this scale the 16x48 door measures 2 by 6 units.
    /// </summary>
    public const float PixelsPerUnit = 8;
    public const string Prefix = "Hazard/";

    /// <summary>
    /// Pivots are fractions of the sprite's size, with height counted from the bottom edge.
    /// </summary>
    private const float Centre = 0.5f;
    private const float Bottom = 0f;
    private const float Top = 1f;

    /// <summary>
    /// The groups share only the sheet and none reads what another added, so their order decides
    /// just the order of the sprites.
    /// </summary>
    public static Sheet Build()
    {
        var sheet = new Sheet(PixelsPerUnit);
        Saws(sheet);
        Fist(sheet);
        Zones(sheet);
        Targets(sheet);
        Cannons(sheet);
        Companions(sheet);
        Platforms(sheet);
        return sheet;
    }

    private static void Saws(Sheet sheet)
    {
        // Both saws use the same Blade routine and SpinFrames, so a change to either alters both
        // clips.
        sheet.AddClip(Prefix + "Saw", SawArt.SpinFrames, i => SawArt.Blade(SawArt.SmallSize, 8, i), Centre, Centre);
        sheet.AddClip(Prefix + "BigSaw", SawArt.SpinFrames, i => SawArt.Blade(SawArt.BigSize, 12, i), Centre, Centre);
        // The arm hangs from its top end, so turning the arm's object swings the far end.
        sheet.Add(Prefix + "SawArm", SawArt.Arm(), Centre, Top);
        sheet.Add(Prefix + "SawChain", SawArt.ChainLink(), Centre, Centre);
        sheet.Add(Prefix + "SawAnchor", SawArt.Anchor(), Centre, Centre);
    }

    private static void Fist(Sheet sheet)
    {
        sheet.AddClip(Prefix + "Fist/idle", FistArt.IdleFrames, FistArt.Idle, Centre, Centre);
        // Slam uses the frame index as its speed-line strength: frame 0 has no streaks, frames 1
        // and 2 have streaks 5 and 7 pixels long.
        sheet.AddClip(Prefix + "Fist/slam", FistArt.SlamFrames, FistArt.Slam, Centre, Centre);
        sheet.Add(Prefix + "FistHousing", FistArt.Housing(), Centre, Centre);
        sheet.Add(Prefix + "FistRod", FistArt.Rod(), Centre, Centre);
    }

    private static void Zones(Sheet sheet)
    {
        sheet.AddClip(Prefix + "Toxic", LiquidArt.Frames, i => LiquidArt.Surface(LiquidArt.ToxicLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "ToxicBody", LiquidArt.Frames, i => LiquidArt.Body(LiquidArt.ToxicLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "Water", LiquidArt.Frames, i => LiquidArt.Surface(LiquidArt.WaterLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "WaterBody", LiquidArt.Frames, i => LiquidArt.Body(LiquidArt.WaterLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "Lava", LiquidArt.Frames, i => LiquidArt.Surface(LiquidArt.LavaLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "LavaBody", LiquidArt.Frames, i => LiquidArt.Body(LiquidArt.LavaLiquid, i), Centre, Centre);
        sheet.AddClip(Prefix + "ToxicBubble", 4, LiquidArt.ToxicBubble, Centre, Centre);
        // Spikes and stakes pivot on their foot, so they are placed by the ground they stand on.
        sheet.Add(Prefix + "Spikes", SpikeArt.Spikes(), Centre, Bottom);
        sheet.Add(Prefix + "Stakes", SpikeArt.Stakes(), Centre, Bottom);
    }

    private static void Targets(Sheet sheet)
    {
        sheet.Add(Prefix + "Target/intact/0", TargetArt.Intact(), Centre, Centre);
        sheet.AddClip(Prefix + "Target/break", TargetArt.BreakFrames, TargetArt.Break, Centre, Centre);
        // The empty suffix leaves the metal door's names plain, as in "Hazard/Door/closed/0",
        // beside "Hazard/Door_Forest/closed/0". Door and crystal get the same look, which keeps
        // their colours matched.
        foreach (var (suffix, look) in new[] { ("", DoorArt.Metal), ("_Forest", DoorArt.Amber) })
        {
            sheet.Add(Prefix + $"Door{suffix}/closed/0", DoorArt.Closed(look), Centre, Centre);
            // The first opening frame has already sunk 11 pixels and the last 44, so none repeats
            // the closed picture.
            sheet.AddClip(Prefix + $"Door{suffix}/opening", DoorArt.OpenFrames, i => DoorArt.Opening(look, i), Centre, Centre);
            sheet.AddClip(Prefix + $"Crystal{suffix}", DoorArt.ShineFrames, i => DoorArt.Crystal(look, i), Centre, Centre);
        }
        sheet.Add(Prefix + "Block", BlockArt.Block(), Centre, Centre);
        sheet.AddClip(Prefix + "Fragment", BlockArt.Fragments, BlockArt.Fragment, Centre, Centre);
    }

    private static void Cannons(Sheet sheet)
    {
        sheet.Add(Prefix + "Cannon/idle/0", CannonArt.Cannon(0, firing: false), Centre, Centre);
        // Counts down from FireFrames to 1, leaving 0 to the idle picture above.
        sheet.AddClip(Prefix + "Cannon/fire", CannonArt.FireFrames, i => CannonArt.Cannon(CannonArt.FireFrames - i, firing: true), Centre, Centre);
        sheet.AddClip(Prefix + "CannonSmoke", CannonArt.EffectFrames, CannonArt.MuzzleSmoke, Centre, Centre);
        sheet.AddClip(Prefix + "FireballCannon", CannonArt.RockFrames, CannonArt.FireballCannon, Centre, Centre);
        sheet.AddClip(Prefix + "CannonBall", CannonArt.BallFrames, CannonArt.CannonBall, Centre, Centre);
        sheet.AddClip(Prefix + "CannonBall/burst", CannonArt.EffectFrames, CannonArt.Burst, Centre, Centre);
        sheet.AddClip(Prefix + "Fireball", CannonArt.EffectFrames, CannonArt.Fireball, Centre, Centre);
    }

    private static void Companions(Sheet sheet)
    {
        sheet.Add(Prefix + "Cage/closed/0", CompanionArt.Closed(), Centre, Centre);
        // The bars rise 12 pixels a frame, so their lower end goes from row 33 to 21 to 9, and in
        // the last frame they are gone.
        sheet.AddClip(Prefix + "Cage/opening", CompanionArt.OpenFrames, CompanionArt.Opening, Centre, Centre);
        // Margins of 10 on a 32 pixel panel leave the middle 12 to stretch.
        sheet.Add(Prefix + "HeroFoundPanel", CompanionArt.NotificationPanel(), Centre, Centre, CompanionArt.PanelSlice);
        // The pulse runs 1, 0.75, 0.5, 0.75 over the four frames, so its strength loops smoothly.
        sheet.AddClip(Prefix + "HealthGlow", CompanionArt.GlowFrames, CompanionArt.HealthGlow, Centre, Centre);
    }

    private static void Platforms(Sheet sheet)
    {
        // Each look yields two sprites, so a new entry in Looks needs no change here.
        foreach (var look in PlatformArt.Looks)
        {
            sheet.Add($"{Prefix}Platform2/{look.Name}", PlatformArt.Platform(look, 2), Centre, Centre);
            sheet.Add($"{Prefix}Platform4/{look.Name}", PlatformArt.Platform(look, 4), Centre, Centre);
        }
        // The dot is drawn without a look, so it is added once, outside the loop.
        sheet.Add(Prefix + "PathDot", PlatformArt.PathDot(), Centre, Centre);
    }
}
