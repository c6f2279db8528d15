namespace HazardArt;

/// <summary>
/// A made-up stretch of level in each location, 60x30 units like the camera's view, with the world tiles, a hero
/// and the items beside the hazards, to judge them together. Reads the other sheets; writes only to the preview folder.
/// </summary>
internal static class ScenePreview
{
    private const int Tile = 16;
    private const int Columns = 30;
    private const int Rows = 15;
    private const int GroundRow = 11;
    private const int Scale = 3;

    public static void Write(Sheet hazards, string artFolder, string previewFolder)
    {
        var sprites = new Dictionary<string, Sprite>();
        foreach (var file in new[] { "world", "backgrounds", "heroes", "items" })
        {
            var path = Path.Combine(artFolder, file + ".sprites.json");
            if (!File.Exists(path)) continue;
            foreach (var s in SheetReader.Read(File.ReadAllText(path)).Sprites) sprites[s.Name] = s;
        }
        foreach (var s in hazards.Sprites) sprites[s.Name] = s;
        foreach (var location in new[] { "Purple", "Forest", "Lava" })
        {
            if (!sprites.ContainsKey($"World/{location}/ground_top")) continue;
            for (var frame = 0; frame < 2; frame++)
            {
                var scene = Compose(sprites, location, frame);
                PngFile.Write(Path.Combine(previewFolder, $"scene_{location}_{frame}.png"), scene, Scale, (_, _) => Rgba.Hex("#000000"));
            }
        }
        var pools = new Canvas(4 * Tile * 3 + 16, Tile * 4);
        for (var frame = 0; frame < LiquidArt.Frames; frame++)
        {
            pools.Stamp(Preview.Pool(hazards, "Hazard/Toxic", "Hazard/ToxicBody", frame, 4, 3), 0, 0);
            pools.Stamp(Preview.Pool(hazards, "Hazard/Water", "Hazard/WaterBody", frame, 4, 3), 4 * Tile + 8, 0);
            pools.Stamp(Preview.Pool(hazards, "Hazard/Lava", "Hazard/LavaBody", frame, 4, 3), 8 * Tile + 16, 0);
            PngFile.Write(Path.Combine(previewFolder, $"pools_{frame}.png"), pools, 6, (_, _) => Rgba.Hex("#2a2444"));
        }
    }

    private static Canvas Compose(Dictionary<string, Sprite> sprites, string location, int frame)
    {
        var canvas = new Canvas(Columns * Tile, Rows * Tile);
        var world = $"World/{location}/";
        foreach (var layer in new[] { "bg_far", "bg_mid", "bg_near" })
            if (sprites.TryGetValue(world + layer, out var bg)) canvas.StampScaled(bg.Canvas, canvas.Height / (float)bg.Canvas.Height);

        void Piece(string name, int column, int row) => canvas.Stamp(sprites[world + name].Canvas, column * Tile, row * Tile);
        void Ground(int from, int to, int row)
        {
            for (var x = from; x <= to; x++)
            {
                var top = x == from ? "ground_top_left" : x == to ? "ground_top_right" : "ground_top";
                var fill = x == from ? "ground_fill_left" : x == to ? "ground_fill_right" : "ground_fill";
                Piece(top, x, row);
                for (var y = row + 1; y < Rows; y++) Piece(fill, x, y);
            }
        }
        // Draws a sprite with its pivot at (x, y) in pixels from the top-left of the scene.
        void Put(string name, float x, float y)
        {
            if (!sprites.TryGetValue(name, out var s)) return;
            canvas.Stamp(s.Canvas, (int)MathF.Round(x - s.PivotX * s.Canvas.Width), (int)MathF.Round(y - (1 - s.PivotY) * s.Canvas.Height));
        }
        string F(string clip, int frames) => $"{clip}/{frame % frames}";

        var groundY = GroundRow * Tile;
        Ground(0, 6, GroundRow);
        Ground(10, 13, GroundRow);
        Ground(17, 29, GroundRow);
        Pool(canvas, sprites, "Hazard/Toxic", "Hazard/ToxicBody", 7, 9, frame);
        // The lava location's deadly water is lava.
        var deadly = location == "Lava" ? "Hazard/Lava" : "Hazard/Water";
        Pool(canvas, sprites, deadly, deadly + "Body", 14, 16, frame);
        // Pool walls: the ground beside and under each pool.
        for (var y = GroundRow + 1; y < Rows; y++) { Piece("ground_fill_right", 6, y); Piece("ground_fill_left", 10, y); }

        // Left: the hero, a caged companion and spikes.
        Put(F("Char_1/idle", 4), 1.5f * Tile, groundY - 22);
        Put(F("Char_3/idle", 4), 4 * Tile, groundY - 24);
        Put(frame == 0 ? "Hazard/Cage/closed/0" : "Hazard/Cage/opening/1", 4 * Tile, groundY - 24);
        for (var x = 5; x <= 6; x++) Put("Hazard/Spikes", x * Tile + 8, groundY);

        // A swinging saw over the toxic pool, on an arm from an anchor.
        var anchorX = 8.5f * Tile;
        var anchorY = 1.5f * Tile;
        Put("Hazard/SawArm", anchorX, anchorY);
        Put("Hazard/SawAnchor", anchorX, anchorY);
        Put(F("Hazard/Saw", 4), anchorX, anchorY + 48);
        Put(F("Hazard/ToxicBubble", 4), 8 * Tile, groundY - 10);

        // Middle: a target and a breakable block, a health pack with its glow, a crystal; a big saw on a dotted path.
        Put(frame == 0 ? "Hazard/Target/intact/0" : "Hazard/Target/break/1", 11 * Tile, groundY - 18);
        Put("Hazard/Block", 13 * Tile - 8, groundY - 8);
        Put("Hazard/Block", 13 * Tile - 8, groundY - 24);
        Put(F("Hazard/Fragment", 4), 13 * Tile + 6, groundY - 34);
        Put(F("Hazard/HealthGlow", 4), 12 * Tile, 7 * Tile);
        Put("Item/HealthPack", 12 * Tile, 7 * Tile);
        for (var i = 0; i < 5; i++) Put("Hazard/PathDot", 14 * Tile + i * 12, 5 * Tile);
        Put(F("Hazard/BigSaw", 4), 14 * Tile + 24, 5 * Tile);
        Put($"Hazard/Platform4/{location}", 15.5f * Tile, 8.5f * Tile);
        Put(F("Hazard/Crystal", 4), 16 * Tile, 7 * Tile);

        // Right: the fist under its housing, the cannons and their shots, and the door.
        Put("Hazard/FistHousing", 20 * Tile, 0.75f * Tile);
        for (var y = 20; y < 44; y += 8) Put("Hazard/FistRod", 20 * Tile, y + 4);
        Put(frame == 0 ? "Hazard/Fist/idle/0" : "Hazard/Fist/slam/1", 20 * Tile, 44 + 20);
        Put(frame == 0 ? "Hazard/Cannon/idle/0" : "Hazard/Cannon/fire/0", 18 * Tile, groundY - 10);
        Put(frame == 0 ? "Hazard/CannonBall/0" : "Hazard/CannonBall/burst/1", 21.5f * Tile, groundY - 14);
        Put(F("Hazard/CannonSmoke", 4), 19 * Tile + 8, groundY - 12);
        Put(F("Hazard/FireballCannon", 4), 23 * Tile, groundY - 12);
        Put(F("Hazard/Fireball", 4), 24.5f * Tile, groundY - 40);
        Put(frame == 0 ? "Hazard/Door/closed/0" : "Hazard/Door/opening/1", 26 * Tile + 8, groundY - 23);
        Put($"Hazard/Platform2/{location}", 27.5f * Tile, 6.5f * Tile);
        Put(F("Char_2/idle", 4), 28.5f * Tile, groundY - 22);

        // The "new hero found" panel stretched as the interface would stretch it.
        if (sprites.TryGetValue("Hazard/HeroFoundPanel", out var panel))
            canvas.Stamp(NineSlice(panel, 120, 40), Columns * Tile / 2 - 60, 8);
        return canvas;
    }

    private static void Pool(Canvas canvas, Dictionary<string, Sprite> sprites, string surface, string body, int from, int to, int frame)
    {
        for (var x = from; x <= to; x++)
        {
            canvas.Stamp(sprites[$"{surface}/{frame % 4}"].Canvas, x * Tile, GroundRow * Tile);
            for (var y = GroundRow + 1; y < Rows; y++) canvas.Stamp(sprites[$"{body}/{frame % 4}"].Canvas, x * Tile, y * Tile);
        }
    }

    /// <summary>Stretches a sliced sprite: corners kept, edges stretched along one axis, the middle along both.</summary>
    public static Canvas NineSlice(Sprite sprite, int width, int height)
    {
        var source = sprite.Canvas;
        var (l, t, r, b) = (sprite.Slice![0], sprite.Slice[1], sprite.Slice[2], sprite.Slice[3]);
        var result = new Canvas(width, height);
        static int Map(int v, int size, int lo, int hi, int sourceSize)
        {
            if (v < lo) return v;
            if (v >= size - hi) return sourceSize - (size - v);
            var middle = sourceSize - lo - hi;
            return lo + (v - lo) * middle / Math.Max(1, size - lo - hi);
        }
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            result[x, y] = source[Map(x, width, l, r, source.Width), Map(y, height, t, b, source.Height)];
        return result;
    }
}
