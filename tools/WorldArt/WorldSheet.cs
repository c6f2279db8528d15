/*
 * Assembles one sheet holding the same set of terrain sprites for each location. Build loops over
 * the locations, lets the ground, wall and platform art classes draw each piece, and adds it under
 * a name made from the location and a fixed suffix. The two numbers after each drawing are its
 * pivot, as fractions of the sprite's size.
 */
namespace WorldArt;

/// <summary>Builds world.sprites.json: the tiles and platforms of every location, named "World/&lt;Location&gt;/...".</summary>
internal static class WorldSheet
{
    public const float PixelsPerUnit = 8;

    // Grid pieces hang from their bottom-left corner like Tiled tile objects; the moving platform from its centre.
    private const float Corner = 0f;
    /// <summary>
    /// Used on both axes, so the moving platform's position is its middle, while a grid piece's is
    /// its bottom-left corner.
    /// </summary>
    private const float Centre = 0.5f;

    public static Sheet Build()
    {
        var sheet = new Sheet(PixelsPerUnit);
        foreach (var location in Location.All)
        {
            // The location name keeps entries apart: the suffixes repeat on each pass, so two
            // locations with equal names would produce equal sprite names.
            var prefix = "World/" + location.Name + "/";
            var ground = new GroundArt(location);
            sheet.Add(prefix + "ground_top_left", ground.TopLeft(), Corner, Corner);
            sheet.Add(prefix + "ground_top", ground.TopMiddle(), Corner, Corner);
            sheet.Add(prefix + "ground_top_right", ground.TopRight(), Corner, Corner);
            sheet.Add(prefix + "ground_fill", ground.Fill(), Corner, Corner);
            sheet.Add(prefix + "ground_fill_left", ground.FillLeft(), Corner, Corner);
            sheet.Add(prefix + "ground_fill_right", ground.FillRight(), Corner, Corner);
            sheet.Add(prefix + "wall", WallArt.Make(location), Corner, Corner);
            sheet.Add(prefix + "slope20_right", ground.GentleSlopeRight(), Corner, Corner);
            // Mirrored receives the right-hand slope's drawing method uncalled, with a size of
            // three tiles; the steep slope passes one tile. Keep that size in step with the slope
            // drawn.
            sheet.Add(prefix + "slope20_left", ground.Mirrored(ground.GentleSlopeRight, 3 * GroundArt.Tile), Corner, Corner);
            sheet.Add(prefix + "slope45_right", ground.SteepSlopeRight(), Corner, Corner);
            sheet.Add(prefix + "slope45_left", ground.Mirrored(ground.SteepSlopeRight, GroundArt.Tile), Corner, Corner);
            sheet.Add(prefix + "oneway_left", PlatformArt.OneWay(location, PlatformArt.Cap.Left), Corner, Corner);
            sheet.Add(prefix + "oneway", PlatformArt.OneWay(location, PlatformArt.Cap.None), Corner, Corner);
            sheet.Add(prefix + "oneway_right", PlatformArt.OneWay(location, PlatformArt.Cap.Right), Corner, Corner);
            sheet.Add(prefix + "moving_platform", PlatformArt.Moving(location), Centre, Centre);
        }
        return sheet;
    }
}
