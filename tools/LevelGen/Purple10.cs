using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The Mage's arena: a short walk in past the last checkpoint, a step the Mage cannot climb, then a walled floor
    /// with two floating ledges to dodge its bolts from and a health pack under each. The Mage waits at the far wall.
    /// </summary>
    public static void Purple10(string path)
    {
        var map = new MapBuilder("Purple_10", "Purple", 64, 20);

        map.Ground(0, 22, 3);                   // x 0..44, top y 6: the way in
        map.Ground(22, 23, 4);                  // x 44..46, top y 8: a step the hero jumps and the Mage turns at
        map.Ground(23, 60, 3);                  // x 46..120, top y 6: the arena floor
        map.Ground(60, 64, 13);                 // x 120..128, top y 26: the far wall

        var kit = LevelKit.Begin(map, 8, 9);
        kit.CoinRow(14, 8, 3);
        kit.Checkpoint(36, 6);
        kit.Coin(45, 12);                       // over the step

        map.Point("OneWayPlatform", 66, 12);
        map.Point("OneWayPlatform", 96, 12);
        kit.CoinRow(63, 15, 3);
        kit.CoinRow(93, 15, 3);
        map.Point("HealthPack", 66, 7.5f);
        map.Point("HealthPack", 96, 7.5f);

        map.Point("Mage", 112, 6 + 2.9f + 0.2f, name: "Mage");

        kit.Arena(150, "Purple planet: the Mage", "Фиолетовая планета: Маг");
        map.Write(path, ("description", "The Mage's arena: a step it cannot climb, two ledges to dodge its bolts from."));
    }
}
