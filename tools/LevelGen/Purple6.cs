using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The sixth level is a walled hall under a stone ceiling: three doors, each opened by its crystal (one jumped
    /// for, one up two ledges, one behind a wall to shoot down), a barricade of blocks shot away standing and jumping,
    /// and walkers and bats in the rooms between.
    /// </summary>
    public static void Purple6(string path)
    {
        const float floor = 6;
        var map = new MapBuilder("Purple_6", "Purple", 120, 22);
        map.Ground(0, 35, 3);
        map.Ground(35, 120, 4);                 // from the barricade on, the floor is a step higher: y 8
        map.Wall(12, 110, 12, 22);              // the ceiling, x 24..220, y 24..44

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, floor);
        kit.CoinRow(14, 8, 3);

        // The first door: its crystal floats a jump above the floor.
        map.Wall(24, 25, 6, 12);                // the pillar over the door, x 48..50
        var door1 = map.Point("Door", 49, floor + 3, name: "Door_1");
        map.Point("Crystal", 39, floor + 8, new MapBuilder.Props().Ref("Doors.Door", door1), "Crystal_1");
        kit.CoinRow(28, 8, 3);
        kit.Coin(39, 16.5f);                     // over the crystal
        Walker(map, "Slime", 64, floor);
        kit.CoinRow(54, 8, 3);

        // A barricade of blocks on the step under a pillar: the lowest is shot standing, the others jumping.
        map.Wall(35, 36, 8, 12);                // the pillar, x 70..72, y 16..24
        foreach (var y in new[] { 9f, 11, 13, 15 }) map.Point("BreakableBlock", 71, y, name: "Barricade");
        const float step = 8;
        kit.Checkpoint(80, step);
        kit.CoinRow(75, 10, 2);

        // The second door: its crystal is up two one-way ledges.
        map.Point("OneWayPlatform", 90, 13 - 2);
        map.Point("OneWayPlatform", 100, 18 - 2);
        kit.Coin(90, 14.5f);
        kit.CoinRow(98, 19.5f, 2);
        map.Wall(57, 58, 7, 12);                // the pillar over the door, x 114..116
        var door2 = map.Point("Door", 115, step + 3, name: "Door_2");
        map.Point("Crystal", 103, 20, new MapBuilder.Props().Ref("Doors.Door", door2), "Crystal_2");
        Walker(map, "Worm", 134, step);
        kit.CoinRow(120, 10, 3);

        // The guard room.
        kit.Checkpoint(140, step);
        map.Point("HealthPack", 144, step + 1.5f);
        Bat(map, "AttackBat", (172, 15), (152, 15), (162, 18));
        Walker(map, "Insect", 186, step);
        Walker(map, "Spider_Shooter", 176, step);
        kit.CoinRow(152, 10, 4, 3);
        kit.CoinRow(168, 14, 3);

        // The third door: its crystal is walled in, behind a wall shot to rubble.
        kit.Checkpoint(192, step);
        map.Wall(100, 101, 8, 12);              // over the breakable wall, x 200..202, y 16..24
        map.Point("BreakableWall", 201, step + 4);
        map.Wall(107, 108, 7, 12);              // over the door, x 214..216
        var door3 = map.Point("Door", 215, step + 3, name: "Door_3");
        map.Point("Crystal", 208, step + 2, new MapBuilder.Props().Ref("Doors.Door", door3), "Crystal_3");
        kit.CoinRow(205, 10, 2, 6);

        kit.CoinRow(222, 10, 3);
        kit.Finish(234, step, "Purple_7", 45, "Purple planet: the locked halls", "Фиолетовая планета: запертые залы");
        map.Write(path, ("description", "The sixth level: a hall of three doors and their crystals, a barricade of blocks, guards."));
    }
}
