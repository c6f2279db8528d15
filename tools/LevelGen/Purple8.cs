using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The eighth level is a mill of blades, to be crossed in rhythm: spinning saws and a bed of spikes to jump,
    /// two fists slamming in turn, two swinging saws over a sunken floor, a great saw hung low overhead that punishes
    /// a jump, and a saw running a rail along the ground that a shot turns back.
    /// </summary>
    public static void Purple8(string path)
    {
        const float top = 6;
        var map = new MapBuilder("Purple_8", "Purple", 140, 24);
        map.Ground(0, 140, 3);
        map.Ground(70, 90, 1);                  // x 140..180, top y 2: a trench the swinging saws sweep just above a walker's head
        map.Wall(44, 46, 3, 6);                 // a block of the mill to climb, x 88..92, y 6..12
        map.Wall(64, 65, 8, 12);                // x 128..130, hanging from the top

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);

        // Blades on the ground: a saw, a bed of spikes, then two saws far enough apart to land between.
        map.Point("Saw", 30, top + 1);
        kit.Coin(30, 15);
        foreach (var x in new[] { 47f, 49 }) map.Point("Spikes", x, top);
        kit.Coin(48, 15);
        map.Point("Saw", 60, top + 1);
        map.Point("Saw", 74, top + 1);
        kit.Coin(60, 15);
        kit.Coin(74, 15);
        kit.CoinRow(64, 8, 2);

        // Past the second saw the hero comes down on a one-way ledge, and jumps on from it to a block of the mill.
        map.Point("OneWayPlatform", 77, top + 5 - 2);
        kit.Coin(77, 12.5f);
        kit.Checkpoint(96, top);
        map.Point("HealthPack", 98, top + 1.5f);
        map.Point("SlammingFist", 108, top + 11, name: "Fist_1");
        map.Point("SlammingFist", 122, top + 11, name: "Fist_2");
        kit.CoinRow(104, 8, 3, 4);
        kit.CoinRow(119, 8, 2, 6);

        // The swinging saws sweep the trench: safe to walk, deadly to jump in.
        kit.Checkpoint(134, top);
        map.Point("SwingingSaw", 152, 4 + 13.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 0.9f), "Swing_1");
        map.Point("SwingingSaw", 168, 4 + 13.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 1.1f), "Swing_2");
        kit.CoinRow(146, 4, 3, 3);
        kit.CoinRow(162, 4, 3, 3);

        // A great saw hung low: walk under it, jump only the spikes after it.
        kit.Checkpoint(188, top);
        map.Point("HealthPack", 192, top + 1.5f);
        map.Point("BigSaw", 204, top + 9.6f);
        kit.CoinRow(200, 8, 3, 2);
        foreach (var x in new[] { 219f, 221, 223 }) map.Point("Spikes", x, top);
        kit.Coin(221, 15);

        // A saw runs the ground on a rail; a shot sends it back the way it came.
        var rail = PathOf(map, (256, top + 1.6f), (234, top + 1.6f));
        map.Point("PathSaw", 256, top + 1.6f, new MapBuilder.Props().Ref("ObjectMoving.Move", rail).Float("ObjectMoving.Speed", 4), "RailSaw");
        kit.CoinRow(238, 10.5f, 3, 6);             // at a height both a walk and a jump pass

        kit.Finish(272, top, "Purple_9", 45, "Purple planet: the blade mill", "Фиолетовая планета: мельница клинков");
        map.Write(path, ("description", "The eighth level: saws, spikes and fists crossed in rhythm, a rail saw shot back."));
    }
}
