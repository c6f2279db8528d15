/*
 * Gathers the drawings of ItemArt and EffectArt into one Sheet, giving each sprite its name and
 * pivot. Build is the entry point and adds the sprites in a fixed order; AddShot serves it for the
 * four projectiles. Program writes the returned sheet, and Preview.Scene looks sprites up by these
 * names.
 */
namespace WorldArt;

/// <summary>Builds items.sprites.json: pickups, markers, projectiles and effects, named "Item/...".</summary>
internal static class ItemSheet
{
    /// <summary>
    /// At 8 pixels per unit, a 16-pixel tile spans 2 units.
    /// </summary>
    public const float PixelsPerUnit = 8;

    private const float Centre = 0.5f;
    /// <summary>
    /// Pivot Y counts up from the bottom edge: Preview.Scene raises a sprite by (1 - PivotY) of its
    /// height, so 0 lifts it by its full height.
    /// </summary>
    private const float Base = 0f;

    public static Sheet Build()
    {
        var sheet = new Sheet(PixelsPerUnit);
        sheet.AddClip("Item/Coin", ItemArt.CoinFrames, ItemArt.Coin, Centre, Centre);
        sheet.AddClip("Item/CoinPickup", EffectArt.EffectFrames, EffectArt.CoinPickup, Centre, Centre);
        sheet.Add("Item/HealthPack", ItemArt.HealthPack(), Centre, Centre);

        // Markers stand on the ground: their pivot is the middle of their base.
        sheet.Add("Item/Checkpoint/unlit/0", ItemArt.Beacon(lit: false, 0), Centre, Base);
        sheet.AddClip("Item/Checkpoint/lit", ItemArt.BeaconFrames, i => ItemArt.Beacon(lit: true, i), Centre, Base);
        sheet.AddClip("Item/Finish", ItemArt.PortalFrames, ItemArt.Portal, Centre, Base);

        AddShot(sheet, "Bullet_1", EffectArt.Bullet1, EffectArt.Yellow, EffectArt.BurstStyle.Spark);
        AddShot(sheet, "Bullet_2", EffectArt.Bullet2, EffectArt.Blue, EffectArt.BurstStyle.Plasma);
        AddShot(sheet, "Bullet_3", EffectArt.Bullet3, EffectArt.Red, EffectArt.BurstStyle.Blast);
        AddShot(sheet, "CharlieBullet", EffectArt.CharlieBullet, EffectArt.Green, EffectArt.BurstStyle.Ring);

        sheet.AddClip("Item/HitSpark", EffectArt.EffectFrames, EffectArt.HitSpark, Centre, Centre);
        sheet.AddClip("Item/Dust", EffectArt.EffectFrames, EffectArt.Dust, Centre, Base);
        return sheet;
    }

    private static void AddShot(Sheet sheet, string bullet, Func<int, Canvas> shot, Rgba[] colours, EffectArt.BurstStyle style)
    {
        // For Bullet_1 this gives the clip Item/Bullet_1 and, with its own frame count,
        // Item/Bullet_1/burst.
        sheet.AddClip($"Item/{bullet}", EffectArt.ShotFrames, shot, Centre, Centre);
        sheet.AddClip($"Item/{bullet}/burst", EffectArt.EffectFrames, i => EffectArt.Burst(colours, style, i), Centre, Centre);
    }
}
