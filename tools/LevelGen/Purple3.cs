using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// The third level, the furniture and the hazards: a one-way climb, a platform over deadly water, a crystal that
    /// opens a door, a wall shot to rubble, a slamming fist, a toxic basin, spinning, swinging and rail saws, a target
    /// guarding a hidden bridge, three hero finds with their panels, a cannon and a fireball cannon.
    /// </summary>
    public static void Purple3(string path)
    {
        const int ground = 3;                  // tiles: the walking surface is at y 6
        const float top = ground * 2;
        var map = new MapBuilder("Purple_3", "Purple", 200, 24);
        map.Ground(0, 200, ground);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);

        // A wall too tall to jump, climbed from a one-way platform the hero jumps up through.
        map.Wall(20, 24, ground, ground + 4);  // x 40..48, top y 14
        map.Point("OneWayPlatform", 37, top + 4.5f - 2);
        kit.Coin(36, 13);
        kit.CoinRow(42, 16, 3);

        // Deep water, crossed only on the moving platform.
        map.Ground(31, 43, 0);                 // x 62..86
        map.Point("WaterPool", 74, 3);
        var ferry = PathOf(map, (66, top - 0.75f), (82, top - 0.75f));
        map.Point("MovingPlatform", 66, top - 0.75f, new MapBuilder.Props().Ref("ObjectMoving.Move", ferry), "Ferry");
        kit.CoinRow(70, 9.5f, 3, 4);

        // A door under a wall, opened by a crystal floating just within a jump.
        map.Wall(60, 61, ground + 3, 12);      // x 120..122, y 12..24
        var door = map.Point("Door", 121, top + 3, name: "Door");
        map.Point("Crystal", 108, top + 7, new MapBuilder.Props().Ref("Doors.Door", door));
        kit.CoinRow(98, 8, 3);

        // A wall of 80 fragments, too tall to jump: three shots.
        map.Point("BreakableWall", 138, top + 4);
        kit.Coin(144, 8);

        // The fist rests 7 units up and slams to the ground while the hero is near.
        map.Point("SlammingFist", 162, top + 11);
        kit.CoinRow(155, 8, 2, 14);
        kit.Checkpoint(178, top);
        map.Point("HealthPack", 184, top + 1);

        // A toxic basin four units deep.
        map.Ground(94, 100, ground - 2);       // x 188..200, floor y 2
        map.Point("ToxicPool", 194, top - 2);
        kit.Coin(194, 9);

        // Saws: one spinning on the ground, one swinging from an anchor, one on a vertical rail that turns when shot.
        map.Point("Saw", 214, top + 1);       // half sunk into the ground
        map.Point("SwingingSaw", 232, top + 13.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 1.2f));
        var rail = PathOf(map, (252, top + 14), (252, top + 2));
        map.Point("PathSaw", 252, top + 14, new MapBuilder.Props().Ref("ObjectMoving.Move", rail), "RailSaw");
        kit.CoinRow(222, 8, 2, 20);

        // A target guards the way to a trigger across a pit: once it breaks, a shot across reveals the bridge.
        map.Point("Target", 270, top + 2.25f);
        map.Ground(138, 146, 0);               // the pit, x 276..292
        var bridge = map.Point("Bridge", 284, top - 0.75f, name: "Bridge");
        map.Rect("RevealTrigger", 293, top + 1, 3, 3, new MapBuilder.Props().Ref("SetTrigeredObject.EnabledObject", bridge));
        kit.Coin(284, 9);

        // Heroes to find, each announced once.
        kit.Checkpoint(300, top);
        map.Point("ElenNotification", 312, top + 4);
        map.Point("Companion_Elen", 312, top + 3);
        map.Point("HeroToken", 322, top + 3);
        map.Point("HeroToken2", 332, top + 3);

        // Cannons: shots along the ground from the right, fireballs up and down in the way.
        kit.Checkpoint(340, top);
        map.Point("HealthPack", 344, top + 1);
        var fireballTop = map.Point("Waypoint", 358, top + 14);
        var fireballBottom = map.Point("Waypoint", 358, top - 4);
        map.Point("FireballCanon", 358, top + 1, new MapBuilder.Props().Float("FireballCanon.Speed", 14)
            .Ref("FireballCanon.Destination", fireballTop).Ref("FireballCanon.EndDestination", fireballBottom));
        // The cannon stands on a step and aims a little down, so its shots fly at the height of the hero's.
        map.Wall(188, 190, ground, ground + 1); // x 376..380, top y 8
        var cannonTarget = map.Point("Waypoint", 346, top + 2.5f);
        map.Point("Canon", 378, top + 3.25f, new MapBuilder.Props().Ref("Canon.Destination", cannonTarget).Json("scale", "[-1, 1]"));
        kit.CoinRow(364, 8, 3);

        kit.Finish(392, top, "Purple_4", 150, "Purple planet: traps and treasures", "Фиолетовая планета: ловушки и сокровища");
        map.Write(path, ("description", "The third level: platforms, doors, breakable walls, traps, saws, hero finds and cannons."));
    }

    /// <summary>A path of placed points; returns the id of its MainMoving object.</summary>
    private static int PathOf(MapBuilder map, params (float X, float Y)[] points)
    {
        var refs = new List<string>();
        foreach (var (x, y) in points) refs.Add($"{{\"ref\": \"#{map.Point("PathPoint", x, y)}\"}}");
        var (fx, fy) = points[0];
        return map.Point("MainMoving", fx, fy, new MapBuilder.Props().Json("MainMoving.Points", "[" + string.Join(", ", refs) + "]"));
    }
}
