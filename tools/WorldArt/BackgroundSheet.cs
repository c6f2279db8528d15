namespace WorldArt;

/// <summary>Builds backgrounds.sprites.json: "World/&lt;Location&gt;/bg_far", "bg_mid", "bg_near".</summary>
internal static class BackgroundSheet
{
    /// <summary>180 rows at 6 per unit make a layer exactly as tall as the 30-unit camera view.</summary>
    public const float PixelsPerUnit = 6;

    public static Sheet Build()
    {
        var sheet = new Sheet(PixelsPerUnit);
        foreach (var location in Location.All)
        {
            var prefix = "World/" + location.Name + "/";
            sheet.Add(prefix + "bg_far", BackgroundArt.Far(location), 0.5f, 0.5f);
            sheet.Add(prefix + "bg_mid", BackgroundArt.Mid(location), 0.5f, 0.5f);
            sheet.Add(prefix + "bg_near", BackgroundArt.Near(location), 0.5f, 0.5f);
        }
        return sheet;
    }
}
