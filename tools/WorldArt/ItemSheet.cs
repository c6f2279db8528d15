namespace WorldArt;

/// <summary>Builds items.sprites.json: pickups, markers, projectiles and effects, named "Item/...".</summary>
internal static class ItemSheet
{
    public const float PixelsPerUnit = 8;

    private const float Centre = 0.5f;
    private const float Base = 0f;

    public static SheetBuilder Build()
    {
        var sheet = new SheetBuilder(PixelsPerUnit);
        for (var i = 0; i < ItemArt.CoinFrames; i++) sheet.Add($"Item/Coin/{i}", ItemArt.Coin(i), Centre, Centre);
        for (var i = 0; i < EffectArt.EffectFrames; i++) sheet.Add($"Item/CoinPickup/{i}", EffectArt.CoinPickup(i), Centre, Centre);
        sheet.Add("Item/HealthPack", ItemArt.HealthPack(), Centre, Centre);

        // Markers stand on the ground: their pivot is the middle of their base.
        sheet.Add("Item/Checkpoint/unlit/0", ItemArt.Beacon(lit: false, 0), Centre, Base);
        for (var i = 0; i < ItemArt.BeaconFrames; i++) sheet.Add($"Item/Checkpoint/lit/{i}", ItemArt.Beacon(lit: true, i), Centre, Base);
        for (var i = 0; i < ItemArt.PortalFrames; i++) sheet.Add($"Item/Finish/{i}", ItemArt.Portal(i), Centre, Base);

        AddShot(sheet, "Bullet_1", EffectArt.Bullet1, EffectArt.Yellow, EffectArt.BurstStyle.Spark);
        AddShot(sheet, "Bullet_2", EffectArt.Bullet2, EffectArt.Blue, EffectArt.BurstStyle.Plasma);
        AddShot(sheet, "Bullet_3", EffectArt.Bullet3, EffectArt.Red, EffectArt.BurstStyle.Blast);
        AddShot(sheet, "CharlieBullet", EffectArt.CharlieBullet, EffectArt.Green, EffectArt.BurstStyle.Ring);

        for (var i = 0; i < EffectArt.EffectFrames; i++) sheet.Add($"Item/HitSpark/{i}", EffectArt.HitSpark(i), Centre, Centre);
        for (var i = 0; i < EffectArt.EffectFrames; i++) sheet.Add($"Item/Dust/{i}", EffectArt.Dust(i), Centre, Base);
        return sheet;
    }

    private static void AddShot(SheetBuilder sheet, string bullet, Func<int, Canvas> shot, uint[] colours, EffectArt.BurstStyle style)
    {
        for (var i = 0; i < EffectArt.ShotFrames; i++) sheet.Add($"Item/{bullet}/{i}", shot(i), Centre, Centre);
        for (var i = 0; i < EffectArt.EffectFrames; i++) sheet.Add($"Item/{bullet}/burst/{i}", EffectArt.Burst(colours, style, i), Centre, Centre);
    }
}
