using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The seventh level floats: a low-gravity sky over deep water with three islands to hop, a launch pad up to a
    /// high ledge, then a second low-gravity sky with bats, two islands and a bed of spikes beneath, and the far shore.
    /// </summary>
    public static void Purple7(string path)
    {
        var map = new MapBuilder("Purple_7", "Purple", 130, 30);

        map.Ground(0, 15, 3);                   // x 0..30, top y 6: the start
        map.Ground(15, 55, 0);                  // x 30..110: deep water under the first sky
        map.Island(22, 26, 4, 7);               // x 44..52, top y 14
        map.Island(32, 36, 8, 11);              // x 64..72, top y 22
        map.Island(43, 47, 5, 8);               // x 86..94, top y 16
        map.Ground(55, 80, 5);                  // x 110..160, top y 10
        map.Ground(62, 64, 4);                  // a recess for the launch pad, x 124..128
        map.Ground(67, 80, 10);                 // x 134..160, top y 20: the high ledge
        map.Ground(80, 111, 2);                 // x 160..222, top y 4: the spike bed
        map.Island(88, 91, 11, 13);             // x 176..182, top y 26
        map.Island(99, 103, 7, 9);              // x 198..206, top y 18
        map.Ground(111, 130, 5);                // x 222..260, top y 10: the far shore

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(14, 8, 3);

        map.Rect("PhysicsVolume", 20, 0, 90, 60, name: "LowGravity_1");   // from before the water: leaps start in it
        foreach (var x in new[] { 42f, 66, 90, 98 }) map.Point("WaterPool", x, 3);
        kit.Coin(48, 20); kit.Coin(48, 15.5f);
        kit.Coin(68, 28); kit.Coin(68, 23.5f);
        kit.Coin(90, 22); kit.Coin(90, 17.5f);
        kit.Coin(102, 33.5f);                    // high over the last hop
        Bat(map, "Bat", (84, 27), (64, 30));

        kit.Checkpoint(114, 10);
        map.Rect("JumpPlatform", 124, 8, 4, 2, name: "JumpPad");
        kit.Coin(130, 24);                       // up the launch
        Walker(map, "Slime_1", 156, 20);
        kit.CoinRow(138, 22, 3);
        map.Point("HealthPack", 150, 21.5f);

        kit.Checkpoint(146, 20);
        map.Rect("PhysicsVolume", 150, 0, 72, 60, name: "LowGravity_2");
        for (var x = 161f; x < 222; x += 2) map.Point("Spikes", x, 4);
        kit.Coin(179, 32); kit.Coin(179, 27.5f);
        kit.Coin(202, 24); kit.Coin(202, 19.5f);
        kit.Coin(214, 36);                       // high over the last hop
        Bat(map, "AttackBat", (196, 31), (180, 35));
        Bat(map, "FireBat", (218, 30), (204, 33));

        kit.Checkpoint(226, 10);
        Walker(map, "Spider", 244, 10);
        kit.CoinRow(230, 12, 3);
        kit.Finish(252, 10, "Purple_8", 50, "Purple planet: the floating isles", "Фиолетовая планета: парящие острова");
        map.Write(path, ("description", "The seventh level: low gravity over water and spikes, islands to hop, a launch pad."));
    }
}
