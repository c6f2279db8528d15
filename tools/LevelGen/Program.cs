using LevelGen;

// Drafts level maps into content/scenes: a map is written only when its file does not exist yet. Once a map is
// committed it is its own source, edited in the Tiled editor; this tool never overwrites it.
// Run from the repository root: dotnet run --project tools/LevelGen [-- NAME ...]
var drafts = new Dictionary<string, Action<string>>
{
    ["Purple_1"] = Levels.Purple1,
    ["Purple_2"] = Levels.Purple2,
    ["Purple_3"] = Levels.Purple3,
    ["Purple_4"] = Levels.Purple4,
    ["Purple_5"] = Levels.Purple5,
    ["Purple_6"] = Levels.Purple6,
    ["Purple_7"] = Levels.Purple7,
    ["Purple_8"] = Levels.Purple8,
    ["Purple_9"] = Levels.Purple9,
    ["Purple_10"] = Levels.Purple10,
    ["Forest_1"] = Levels.Forest1,
    ["Forest_2"] = Levels.Forest2,
    ["Forest_3"] = Levels.Forest3,
    ["Forest_4"] = Levels.Forest4,
    ["Forest_5"] = Levels.Forest5,
    ["Forest_6"] = Levels.Forest6,
    ["Forest_7"] = Levels.Forest7,
    ["Forest_8"] = Levels.Forest8,
    ["Forest_9"] = Levels.Forest9,
    ["Lava_1"] = Levels.Lava1,
    ["Lava_2"] = Levels.Lava2,
    ["Lava_3"] = Levels.Lava3,
    ["Lava_4"] = Levels.Lava4,
    ["Lava_5"] = Levels.Lava5,
    ["Lava_6"] = Levels.Lava6,
    ["Lava_7"] = Levels.Lava7,
    ["Lava_8"] = Levels.Lava8,
    ["Lava_9"] = Levels.Lava9,
    ["Forest_10"] = Levels.Forest10,
    ["Lava_10"] = Levels.Lava10,
};

var scenes = Path.Combine(RepositoryRoot(), "content", "scenes");
Directory.CreateDirectory(scenes);
var names = args.Length > 0 ? args : [.. drafts.Keys];
var status = 0;
foreach (var name in names)
{
    if (!drafts.TryGetValue(name, out var draft))
    {
        Console.Error.WriteLine($"no draft for '{name}'; drafts: {string.Join(", ", drafts.Keys)}");
        status = 2;
        continue;
    }
    var path = Path.Combine(scenes, name + ".tmj");
    if (File.Exists(path))
    {
        Console.WriteLine($"kept {path}: a committed map is edited in Tiled, not redrafted");
        continue;
    }
    draft(path);
    Console.WriteLine("drafted " + path);
}
return status;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Zorb.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run LevelGen inside the repository (no Zorb.slnx above " + Directory.GetCurrentDirectory() + ")");
}

internal static partial class Levels
{
    /// <summary>
    /// The first level: flat ground, a 20-degree slope, a slope too steep to walk, a wall, a gap, a jump platform up a
    /// cliff, a low-gravity area to clear a tall wall, a pit that kills, three checkpoints and the finish.
    /// </summary>
    public static void Purple1(string path)
    {
        var map = new MapBuilder("Purple_1", "Purple", 130, 20);
        const float tan20 = 0.36397f;

        map.Ground(0, 20, 3);                 // x 0..40, top y 6
        map.Ground(20, 23, 2);                // under the 20-degree slope (its art is the ground there)
        map.Ground(23, 32, 4);                // x 46..64, top y 8
        map.Ground(32, 33, 3).Ground(33, 34, 4); // under the steep slope's art
        map.Ground(34, 45, 6);                // x 68..90, top y 12
        map.Wall(40, 42, 6, 8);               // a wall to jump, x 80..84, y 12..16
        map.Ground(45, 49, 0);                // a gap, x 90..98
        map.Ground(49, 60, 6);                // x 98..120, top y 12
        map.Ground(55, 57, 5);                // a recess for the launch pad, flush with the ground
        map.Ground(60, 80, 11);               // the cliff top, x 120..160, y 22
        map.Wall(80, 82, 11, 17);             // a tall wall only the low-gravity area clears, y 22..34
        map.Ground(82, 100, 11);              // x 164..200
        map.Ground(100, 104, 0);              // the pit, x 200..208
        map.Ground(104, 130, 11);             // x 208..260

        // 20 degrees over the 2-unit rise, then flat to the tile edge; the art is stretched to match.
        var run = 2f / tan20;
        map.Polygon(40, 6, (0, 0), (run, 2), (6, 2), (6, 0));
        map.SlopeArt("World/Purple/slope20_right", 20, 2, 3, 2);
        // 45 degrees: too steep to walk up, low enough to jump.
        map.Polygon(64, 8, (0, 0), (4, 4), (4, 0));
        map.SlopeArt("World/Purple/slope45_right", 32, 3, 1, 2);
        map.SlopeArt("World/Purple/slope45_right", 33, 4, 1, 2);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(14, 8, 4);
        kit.CoinRow(48, 10, 3);
        kit.Coin(82, 19);                     // over the wall
        kit.Coin(94, 16);                     // over the gap
        map.Rect("JumpPlatform", 110, 10, 4, 2, name: "JumpPad");
        kit.Coin(112, 24);                    // up the launch
        kit.Checkpoint(126, 22);
        map.Rect("PhysicsVolume", 136, 22, 30, 30, name: "LowGravity");
        kit.CoinRow(144, 27, 3);
        kit.Coin(162, 38);                    // over the tall wall
        kit.Coin(204, 27);                    // over the pit
        kit.Checkpoint(214, 22);
        kit.CoinRow(226, 24, 3);
        kit.Finish(250, 22, "Purple_2", 60, "Purple planet: first steps", "Фиолетовая планета: первые шаги");
        map.Write(path, ("description", "The first level: walking, slopes, jumps, a launch pad and low gravity."));
    }
}
