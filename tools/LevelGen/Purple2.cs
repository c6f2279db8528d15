using System.Globalization;
using LevelGen;

internal static partial class Levels
{
    /// <summary>Walkers are dropped this far above the ground's top, enough for the tallest to land on its feet.</summary>
    private const float WalkerDrop = 1.7f;

    /// <summary>
    /// The second level: every ground enemy kind (melee, bursting and shooting) patrolling between walls and ledges,
    /// the three bats on paths of two and three points, three checkpoints, coins and the finish.
    /// </summary>
    public static void Purple2(string path)
    {
        var map = new MapBuilder("Purple_2", "Purple", 140, 22);

        map.Ground(0, 12, 3);                   // x 0..24, top y 6: the start
        map.Ground(12, 20, 4);                  // x 24..40, top y 8: a plateau with a ledge at each end
        map.Ground(20, 28, 3);                  // x 40..56, top y 6: between the plateau's side and a wall
        map.Ground(28, 29, 5);                  // x 56..58: the wall, top y 10
        map.Ground(29, 44, 3);                  // x 58..88, top y 6
        map.Ground(44, 46, 0);                  // a pit, x 88..92
        map.Ground(46, 62, 3);                  // x 92..124, top y 6
        map.Ground(62, 80, 5);                  // x 124..160, top y 10: the upper level, a wall up to it, a ledge at its end
        map.Ground(80, 100, 3);                 // x 160..200, top y 6
        map.Wall(100, 101, 3, 5);               // x 200..202, top y 10
        map.Ground(101, 118, 3);                // x 202..236, top y 6
        map.Ground(118, 120, 0);                // a pit, x 236..240
        map.Ground(120, 140, 3);                // x 240..280, top y 6: the finish

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(14, 8, 3);

        // Each walker starts at the right end of its beat and sets off left, toward the hero.
        Walker(map, "Slime", 37, 8);            // on the plateau: turns at both ledges
        kit.CoinRow(28, 12, 3);
        Walker(map, "Slime_Cripper", 52, 6);    // between the plateau's side and the wall
        kit.Coin(57, 14);                       // over the wall
        Walker(map, "Worm", 84, 6);             // from the wall to the pit's ledge
        Bat(map, "Bat", (84, 9.5f), (64, 9.5f));
        kit.Coin(90, 11);                       // over the pit

        kit.Checkpoint(96, 6);
        Walker(map, "Spider_Shooter", 120, 6);  // from the pit's ledge to the wall
        kit.CoinRow(104, 9, 3);
        Walker(map, "Insect", 156, 10);         // on the upper level: from its wall to its ledge
        Bat(map, "AttackBat", (156, 13.5f), (134, 13.5f), (148, 16));
        kit.CoinRow(138, 18, 3);
        map.Point("HealthPack", 146, 12);
        Walker(map, "Slime_1", 196, 6);         // from the upper level's side to the wall
        Bat(map, "FireBat", (196, 9.5f), (172, 9.5f));
        kit.CoinRow(176, 9, 3);
        kit.Coin(201, 14);                      // over the wall

        kit.Checkpoint(206, 6);
        map.Point("HealthPack", 212, 8);
        Walker(map, "Slime_1_Cripper", 232, 6); // from the wall to the pit's ledge
        Walker(map, "Slime_Shooter", 226, 6);
        kit.Coin(238, 11);                      // over the pit
        Walker(map, "Spider", 262, 6);          // from the pit's ledge to the level's end
        Bat(map, "FireBat", (266, 10), (250, 9.5f), (258, 13));
        kit.CoinRow(248, 9, 3);

        kit.Finish(272, 6, "Purple_3", 90, "Purple planet: the crawlers", "Фиолетовая планета: ползуны");
        map.Write(path, ("description", "The second level: every ground enemy kind between walls and ledges, and the three bats."));
    }

    private static void Walker(MapBuilder map, string prefab, float x, float groundTop) =>
        map.Point(prefab, x, groundTop + WalkerDrop, name: prefab);

    /// <summary>
    /// A bat and its path. A bat turns at every point, so each leg should head the other way along x from the one
    /// before it (it looks left on its first leg): a straight path of three points would fly one leg backwards.
    /// </summary>
    private static void Bat(MapBuilder map, string prefab, params (float X, float Y)[] points)
    {
        var path = map.Path("", points);
        var refs = string.Join(", ", points.Select((_, i) => $"{{\"ref\": \"#{path}/{i.ToString(CultureInfo.InvariantCulture)}\"}}"));
        map.Point(prefab, points[0].X, points[0].Y, new MapBuilder.Props().Json($"{prefab}.Points", $"[{refs}]"), prefab);
    }
}
