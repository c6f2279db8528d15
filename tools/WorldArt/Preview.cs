namespace WorldArt;

/// <summary>Contact sheets of the generated sprites, for looking at them; written outside the repository.</summary>
internal static class Preview
{
    /// <summary>The widest row of a contact sheet, in art pixels.</summary>
    public const int RowWidth = 360;

    /// <summary>The contact sheets' checker, so that see-through pixels show.</summary>
    public static readonly Func<int, int, Rgba> Backdrop = ContactSheet.Checker(Rgba.Hex("#3a3a46"), 0.15f);

    /// <summary>Layers stacked back to front and repeated twice side by side, to judge depth and seams.</summary>
    public static void Layers(IReadOnlyList<Canvas> layers, string path, int scale)
    {
        var width = layers[0].Width;
        var canvas = new Canvas(width * 2, layers[0].Height);
        foreach (var layer in layers)
        {
            canvas.Stamp(layer, 0, 0);
            canvas.Stamp(layer, width, 0);
        }
        PngFile.Write(path, canvas, scale);
    }

    /// <summary>
    /// A made-up stretch of level in one location, 60x30 units like the camera view, to see the pieces together.
    /// </summary>
    public static void Scene(Location location, Sheet world, Sheet backgrounds, Sheet items, string path)
    {
        const int tile = GroundArt.Tile;
        const int columns = 30;
        const int rows = 15;
        var canvas = new Canvas(columns * tile, rows * tile);
        var prefix = "World/" + location.Name + "/";
        foreach (var layer in new[] { "bg_far", "bg_mid", "bg_near" })
            canvas.StampScaled(backgrounds.Get(prefix + layer).Canvas, canvas.Height / (float)BackgroundArt.Height);

        void Piece(string name, int column, int row) => canvas.Stamp(world.Get(prefix + name).Canvas, column * tile, row * tile);
        void Ground(int from, int to, int row, bool leftEnd = false, bool rightEnd = false)
        {
            for (var x = from; x <= to; x++)
            {
                var top = leftEnd && x == from ? "ground_top_left" : rightEnd && x == to ? "ground_top_right" : "ground_top";
                var fill = leftEnd && x == from ? "ground_fill_left" : rightEnd && x == to ? "ground_fill_right" : "ground_fill";
                Piece(top, x, row);
                for (var y = row + 1; y < rows; y++) Piece(fill, x, y);
            }
        }
        // Two-row slope pieces take the place of the ground in both rows they cover.
        void Slope(string name, int column, int widthInTiles, int lowerRow)
        {
            Piece(name, column, lowerRow - 1);
            for (var x = column; x < column + widthInTiles; x++)
            for (var y = lowerRow + 1; y < rows; y++) Piece("ground_fill", x, y);
        }

        Ground(0, 7, 11);
        Slope("slope20_right", 8, 3, 11);
        Ground(11, 12, 10);
        Slope("slope45_right", 13, 1, 10);
        Ground(14, 15, 9);
        Slope("slope20_left", 16, 3, 10);
        Ground(19, 20, 10, rightEnd: true);
        Ground(24, 29, 11, leftEnd: true);
        for (var y = 5; y <= 10; y++) { Piece("wall", 28, y); Piece("wall", 29, y); }
        Piece("oneway_left", 3, 7);
        Piece("oneway", 4, 7);
        Piece("oneway_right", 5, 7);

        void Item(string name, float x, float y)
        {
            var sprite = items.Get(name);
            canvas.Stamp(sprite.Canvas, (int)(x - sprite.PivotX * sprite.Canvas.Width), (int)(y - (1 - sprite.PivotY) * sprite.Canvas.Height));
        }
        var moving = world.Get(prefix + "moving_platform");
        canvas.Stamp(moving.Canvas, 22 * tile - moving.Canvas.Width / 2, 8 * tile);
        Item("Item/Checkpoint/unlit/0", 1.5f * tile, 11 * tile);
        Item("Item/Checkpoint/lit/1", 12 * tile, 10 * tile);
        Item("Item/Finish/0", 26 * tile, 11 * tile);
        for (var i = 0; i < 3; i++) Item($"Item/Coin/{i * 2}", 3.7f * tile + i * 14, 6.4f * tile);
        Item("Item/HealthPack", 15 * tile, 8.5f * tile);
        Item("Item/Bullet_2/0", 7 * tile, 9 * tile);
        Item("Item/Dust/1", 19.5f * tile, 10 * tile);
        PngFile.Write(path, canvas, 3);
    }
}
