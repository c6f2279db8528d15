using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The ninth level is the road to the Mage: terraces climbed under a cannon's fire with walkers on each, two
    /// fireball shafts on the plateau with a fire bat between, a moat ferried under a second cannon, the castle's
    /// approach with a fist and its guards, and a last bed of spikes before the gate.
    /// </summary>
    public static void Purple9(string path)
    {
        var map = new MapBuilder("Purple_9", "Purple", 150, 28);
        const float plateau = 22;

        map.Ground(0, 12, 3);                   // x 0..24, top y 6: the start
        map.Ground(12, 20, 5);                  // x 24..40, top y 10: the terraces
        map.Ground(20, 28, 7);                  // x 40..56, top y 14
        map.Ground(28, 36, 9);                  // x 56..72, top y 18
        map.Ground(36, 70, 11);                 // x 72..140, top y 22: the plateau
        map.Ground(70, 100, 8);                 // x 140..200, top y 16: the moat's bed
        map.Ground(100, 150, 11);               // x 200..300, top y 22: the castle's side
        map.Wall(116, 118, 17, 28);             // the gate's arch, x 232..236, from y 34 up
        map.Wall(140, 142, 11, 13);             // a block before the gate, x 280..284, y 22..26

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(14, 8, 3);

        // Up the terraces; the cannon on the plateau fires down them.
        var terraceShot = map.Point("Waypoint", 20, 8.5f);
        map.Point("Canon", 86, plateau + 3.25f, new MapBuilder.Props().Ref("Canon.Destination", terraceShot).Json("scale", "[-1, 1]"));
        map.Wall(42, 44, 11, 12);                // the cannon's step, x 84..88, y 22..24
        Walker(map, "Slime_1", 38, 10);
        Walker(map, "Spider", 54, 14);
        Walker(map, "Spider_Shooter", 70, 18);
        kit.Coin(30, 12); kit.Coin(46, 16); kit.Coin(62, 20);
        kit.CoinRow(38, 16, 1); kit.CoinRow(54, 20, 1); kit.CoinRow(70, 24, 1);

        // Two fireball shafts on the plateau, a fire bat between them.
        kit.Checkpoint(94, plateau);
        map.Point("HealthPack", 96, plateau + 1.5f);
        FireballShaft(map, 106, plateau);
        FireballShaft(map, 124, plateau);
        Bat(map, "FireBat", (132, 31), (112, 31));
        kit.CoinRow(100, 24, 2, 3);
        kit.CoinRow(112, 24, 3, 3);
        kit.CoinRow(128, 24, 3, 3);

        // The moat, ferried under the fire of a cannon on the far bank.
        kit.Checkpoint(136, plateau);
        foreach (var x in new[] { 152f, 176, 188 }) map.Point("WaterPool", x, 19);
        Ferry(map, "Ferry", 144, 196, plateau, 6);
        var moatShot = map.Point("Waypoint", 140, plateau + 2.5f);
        map.Point("Canon", 206, plateau + 3.25f, new MapBuilder.Props().Ref("Canon.Destination", moatShot).Json("scale", "[-1, 1]").Float("Canon.FireRate", 3));
        map.Wall(102, 104, 11, 12);              // its step, x 204..208
        kit.CoinRow(150, 25.5f, 6, 8);

        // The castle's approach: a fist over the way, guards, a bat.
        kit.Checkpoint(214, plateau);
        map.Point("HealthPack", 218, plateau + 1.5f);
        map.Point("SlammingFist", 234, plateau + 11, name: "Fist");
        Walker(map, "Insect", 258, plateau);
        Walker(map, "Worm", 266, plateau);
        Bat(map, "AttackBat", (268, 28), (248, 28), (258, 31));
        kit.CoinRow(222, 24, 3);
        kit.CoinRow(244, 24, 4, 4);

        // Spikes, a block, and the gate.
        kit.Checkpoint(272, plateau);
        map.Point("Spikes", 277, plateau);
        kit.Coin(282, 31);
        kit.CoinRow(288, 27, 2);                // as high as a walk and a jump both pass
        kit.Finish(294, plateau, "Purple_10", 60, "Purple planet: the road to the Mage", "Фиолетовая планета: дорога к Магу");
        map.Write(path, ("description", "The ninth level: terraces under cannon fire, fireball shafts, a moat, the castle's approach."));
    }

    /// <summary>A fireball cannon in the floor: its fireballs rise 14 above it and fall back through it.</summary>
    private static void FireballShaft(MapBuilder map, float x, float floor)
    {
        var up = map.Point("Waypoint", x, floor + 14);
        var down = map.Point("Waypoint", x, floor - 4);
        map.Point("FireballCanon", x, floor + 1, new MapBuilder.Props().Float("FireballCanon.Speed", 14)
            .Ref("FireballCanon.Destination", up).Ref("FireballCanon.EndDestination", down));
    }
}
