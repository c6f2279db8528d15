using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The fifth level is a lake: a ferry over the first water, stepping stones of one-way ledges over the second
    /// with a fire bat above them, a long ferry ride with bats coming at it over the third, a shore with shooters.
    /// </summary>
    public static void Purple5(string path)
    {
        const float shore = 6;                  // every shore and island is 3 tiles high
        var map = new MapBuilder("Purple_5", "Purple", 130, 20);

        map.Ground(0, 15, 3);                   // x 0..30: the start
        map.Ground(15, 27, 0);                  // x 30..54: the first water
        map.Ground(27, 33, 3);                  // x 54..66: an island
        map.Ground(33, 57, 0);                  // x 66..114: the second water
        map.Ground(57, 65, 3);                  // x 114..130: an island
        map.Ground(65, 89, 0);                  // x 130..178: the third water
        map.Ground(89, 130, 3);                 // x 178..260: the far shore

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, shore);
        kit.CoinRow(14, 8, 3);

        map.Point("WaterPool", 42, 3);
        Ferry(map, "Ferry_1", 34, 50, shore, 4);
        kit.CoinRow(38, 9.5f, 3, 4);

        kit.Checkpoint(57, shore);
        Walker(map, "Slime_Cripper", 64, shore);

        // Stepping stones: one-way ledges 2 above the water's banks, a gap of 8 between each.
        map.Point("WaterPool", 78, 3);
        map.Point("WaterPool", 102, 3);
        foreach (var x in new[] { 76f, 90, 104 })
        {
            map.Point("OneWayPlatform", x, shore);
            kit.Coin(x, 9.5f);
        }
        kit.Coin(83, 15.5f);                     // over the gaps, for the full jump
        kit.Coin(97, 15.5f);
        Bat(map, "FireBat", (110, 17), (84, 17));

        kit.Checkpoint(118, shore);
        map.Point("HealthPack", 122, shore + 1.5f);
        Walker(map, "Worm", 128, shore);

        // The long ride: bats fly at the ferry from the far shore.
        map.Point("WaterPool", 142, 3);
        map.Point("WaterPool", 166, 3);
        Ferry(map, "Ferry_2", 134, 174, shore, 6);
        kit.CoinRow(140, 9.5f, 5, 7);
        Bat(map, "Bat", (168, 9), (150, 9));
        Bat(map, "AttackBat", (176, 12), (156, 12), (166, 15));

        kit.Checkpoint(184, shore);
        Walker(map, "Spider_Shooter", 214, shore);
        Walker(map, "Slime_Shooter", 236, shore);
        kit.CoinRow(196, 8, 4);
        kit.CoinRow(226, 8, 4);

        kit.Finish(250, shore, "Purple_6", 60, "Purple planet: the lake", "Фиолетовая планета: озеро");
        map.Write(path, ("description", "The fifth level: water crossed on ferries and stepping stones, with bats above."));
    }

    /// <summary>A moving platform from one x to another, its top flush with the banks.</summary>
    private static void Ferry(MapBuilder map, string name, float fromX, float toX, float bankTop, float speed)
    {
        var y = bankTop - 0.75f;
        var path = PathOf(map, (fromX, y), (toX, y));
        map.Point("MovingPlatform", fromX, y, new MapBuilder.Props().Ref("ObjectMoving.Move", path).Float("ObjectMoving.Speed", speed), name);
    }
}
