using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The fourth level goes up: a staircase of one-way ledges to a plateau, a lift up the side of a tall tower with
    /// bats about its shaft, a run along the tower's top, and steps back down to the finish with a walker on each.
    /// </summary>
    public static void Purple4(string path)
    {
        var map = new MapBuilder("Purple_4", "Purple", 110, 30);

        map.Ground(0, 35, 3);                   // x 0..70, top y 6: the start and the floor under the ledges
        map.Ground(35, 50, 13);                 // x 70..100, top y 26: the plateau
        map.Ground(50, 54, 12);                 // x 100..108, top y 24: the foot of the lift's shaft
        map.Ground(54, 75, 23);                 // x 108..150, top y 46: the tower
        map.Ground(75, 82, 18);                 // x 150..164, top y 36: the steps down
        map.Ground(82, 89, 13);                 // x 164..178, top y 26
        map.Ground(89, 95, 8);                  // x 178..190, top y 16
        map.Ground(95, 110, 3);                 // x 190..220, top y 6: the finish

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(16, 8, 3);

        // Up the one-way ledges: each is 4.5 higher and 8 further than the one before.
        for (var i = 0; i < 4; i++)
        {
            var x = 38 + 8 * i;
            var surface = 10.5f + 4.5f * i;
            map.Point("OneWayPlatform", x, surface - 2);
            kit.Coin(x, surface + 1.5f);
        }
        Walker(map, "Slime", 64, 6);            // under the ledges, for whoever falls

        kit.Checkpoint(74, 26);
        kit.CoinRow(80, 28, 3);
        Walker(map, "Worm", 96, 26);

        // The lift rises from a little below the plateau, so the hero steps down onto it, to the tower's top.
        var lift = PathOf(map, (104, 26 - 1.15f), (104, 46 - 0.75f));
        map.Point("MovingPlatform", 104, 26 - 1.15f, new MapBuilder.Props().Ref("ObjectMoving.Move", lift), "Lift");
        Bat(map, "Bat", (96, 31.5f), (80, 31.5f));
        kit.Coin(104, 38);                       // on the way up

        kit.Checkpoint(112, 46);
        kit.CoinRow(118, 48, 3);
        map.Point("HealthPack", 126, 47.5f);
        Bat(map, "AttackBat", (146, 50), (130, 50), (138, 53));
        Walker(map, "Insect", 146, 46);
        kit.CoinRow(134, 48, 4);

        // Down the steps, a coin over each drop for a hero who jumps off rather than walks.
        kit.Coin(153, 51);
        Walker(map, "Slime_1", 162, 36);
        kit.Coin(167, 41);
        Walker(map, "Spider", 176, 26);
        kit.Coin(181, 31);
        kit.Checkpoint(194, 6);
        Walker(map, "Slime_Shooter", 208, 6);
        kit.CoinRow(196, 8, 3);

        kit.Finish(214, 6, "Purple_5", 55, "Purple planet: the tower", "Фиолетовая планета: башня");
        map.Write(path, ("description", "The fourth level: one-way ledges up, a lift beside a tower, bats, and steps down."));
    }
}
