using LevelGen;

internal static partial class Levels
{
    /// <summary>The walking surface of most lava ground: 3 tiles, y 6.</summary>
    private const float LavaTop = 6;

    /// <summary>
    /// The first lava level: the road up the mountain. Short lava pits between steps up and down, magma slimes on the
    /// way, a cripper on the last terrace.
    /// </summary>
    public static void Lava1(string path)
    {
        var map = new MapBuilder("Lava_1", "Lava", 170, 22);
        map.Ground(0, 170, 3);
        map.Ground(44, 64, 5);                  // x 88..128, top y 10: the first terrace
        map.Ground(64, 70, 7);                  // x 128..140, top y 14: a higher step
        map.Ground(122, 150, 5);                // x 244..300, top y 10: the last terrace

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        LavaPit(map, kit, 20, 4);               // x 40..48
        kit.CoinRow(56, 8.5f, 3);
        LavaPit(map, kit, 32, 4);               // x 64..72
        Walker(map, "Slime_Magma", 84, LavaTop);
        kit.CoinRow(96, 12.5f, 3);
        kit.Coin(132, 20);                      // over the high step
        kit.Checkpoint(148, LavaTop);
        LavaPit(map, kit, 78, 4);               // x 156..164
        kit.CoinRow(172, 8.5f, 3);
        LavaPit(map, kit, 94, 4);               // x 188..196
        Walker(map, "Slime_Magma", 214, LavaTop);
        map.Point("HealthPack", 224, LavaTop + 1.5f);
        LavaPit(map, kit, 114, 4);              // x 228..236
        Walker(map, "Slime_Magma_Cripper", 262, 10);
        kit.CoinRow(252, 12.5f, 3);
        kit.Checkpoint(280, 10);
        kit.CoinRow(306, 8.5f, 3);

        kit.Finish(328, LavaTop, "Lava_2", 45, "Fire mountain: the scorched road", "Огненная гора: выжженная дорога");
        map.Write(path, ("description", "The first lava level: short lava pits between terraces, magma slimes."));
    }

    /// <summary>
    /// Stepping stones between pairs of lava pits, crippers before them, a fire bat over the second pair, a terrace
    /// climb with a slime on top, a shooter and an attacking bat on the floor beyond.
    /// </summary>
    public static void Lava2(string path)
    {
        var map = new MapBuilder("Lava_2", "Lava", 190, 24);
        map.Ground(0, 190, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        // Two pits with a stone between them, then again.
        LavaPit(map, kit, 18, 4);               // x 36..44
        LavaPit(map, kit, 26, 4);               // x 52..60 (stone x 44..52)
        kit.CoinRow(66, 8.5f, 3);
        Walker(map, "Slime_Magma_Cripper", 80, LavaTop);
        LavaPit(map, kit, 44, 4);               // x 88..96
        LavaPit(map, kit, 52, 4);               // x 104..112
        Bat(map, "FireBat", (112, 20), (92, 20));

        kit.Checkpoint(122, LavaTop);
        map.Point("HealthPack", 128, LavaTop + 1.5f);
        // A terrace wall: two steps up.
        map.Ground(70, 90, 5);                  // x 140..180, top y 10
        map.Ground(78, 90, 7);                  // x 156..180, top y 14
        kit.CoinRow(144, 12.5f, 3);
        Walker(map, "Slime_Magma", 170, 14);
        kit.CoinRow(160, 16.5f, 3);
        LavaPit(map, kit, 90, 4);               // x 180..188, from the terrace down to the floor
        kit.Checkpoint(196, LavaTop);
        Walker(map, "Slime_Magma_Shooter", 232, LavaTop);
        kit.CoinRow(204, 8.5f, 4);
        LavaPit(map, kit, 120, 4);              // x 240..248
        LavaPit(map, kit, 128, 4);              // x 256..264
        Bat(map, "AttackBat", (290, 12), (270, 12), (280, 15));
        kit.CoinRow(272, 8.5f, 3);
        Walker(map, "Slime_Magma_Cripper", 320, LavaTop);
        LavaPit(map, kit, 166, 4);              // x 332..340
        kit.CoinRow(346, 8.5f, 3);

        kit.Finish(366, LavaTop, "Lava_3", 60, "Fire mountain: stepping stones", "Огненная гора: камни над лавой");
        map.Write(path, ("description", "Stepping stones over lava, crippers on the stones, bats above, a terrace climb."));
    }

    /// <summary>
    /// The lava lake: two ferries over fire, fireball vents beside their path, slimes on the islands between.
    /// </summary>
    public static void Lava3(string path)
    {
        var map = new MapBuilder("Lava_3", "Lava", 180, 24);
        map.Ground(0, 180, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        LavaPit(map, kit, 16, 4);               // x 32..40
        Walker(map, "Slime_Magma", 52, LavaTop);

        // The first lake, x 64..96, crossed on a ferry.
        LavaLake(map, 32, 16);
        LavaFerry(map, "Ferry_1", 68, 92, 5);
        kit.CoinRow(72, 9.5f, 3, 8);
        LavaVent(map, 80, 24);

        kit.Checkpoint(102, LavaTop);
        map.Point("HealthPack", 108, LavaTop + 1.5f);
        Walker(map, "Slime_Magma_Cripper", 124, LavaTop);
        LavaPit(map, kit, 66, 4);               // x 132..140
        kit.CoinRow(146, 8.5f, 3);

        // The second lake, x 160..208, a longer ride with a fire bat over it.
        LavaLake(map, 80, 24);
        LavaFerry(map, "Ferry_2", 164, 204, 6);
        kit.CoinRow(170, 9.5f, 4, 9);
        LavaVent(map, 176, 24);
        LavaVent(map, 194, 24);
        Bat(map, "FireBat", (206, 22), (182, 22));

        kit.Checkpoint(214, LavaTop);
        Walker(map, "Slime_Magma_Shooter", 250, LavaTop);
        kit.CoinRow(222, 8.5f, 4);
        LavaPit(map, kit, 128, 4);              // x 256..264
        kit.CoinRow(272, 8.5f, 3);
        LavaPit(map, kit, 144, 4);              // x 288..296
        kit.CoinRow(304, 8.5f, 3);

        kit.Finish(344, LavaTop, "Lava_4", 70, "Fire mountain: the lava lake", "Огненная гора: лавовое озеро");
        map.Write(path, ("description", "A lava lake crossed on two ferries beside fireball vents."));
    }

    /// <summary>
    /// The forge: spikes on the ground, saws spinning on the floor, launch pads up cliffs too tall to jump, a swinging
    /// saw over the last pit.
    /// </summary>
    public static void Lava4(string path)
    {
        var map = new MapBuilder("Lava_4", "Lava", 190, 30);
        map.Ground(0, 190, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        foreach (var x in new[] { 37f, 39 }) map.Point("Spikes", x, LavaTop);
        kit.Coin(38, 14);
        LavaPit(map, kit, 26, 4);               // x 52..60
        map.Point("Saw", 76, LavaTop + 1);
        kit.Coin(76, 14);
        Walker(map, "Slime_Magma", 92, LavaTop);

        // A cliff of 10, climbed by a launch pad.
        map.Ground(54, 96, 8);                  // x 108..192, top y 16
        map.Ground(48, 50, 2);                  // a recess for the pad, x 96..100
        map.Rect("JumpPlatform_Lava", 96, 4, 4, 2, name: "JumpPad_1");
        kit.Coin(104, 20);
        kit.Checkpoint(112, 16);
        kit.CoinRow(120, 18.5f, 3);
        foreach (var x in new[] { 135f, 137, 139 }) map.Point("Spikes", x, 16);
        kit.Coin(137, 24);
        Walker(map, "Slime_Magma_Cripper", 156, 16);
        map.Point("Saw", 170, 16 + 1);
        kit.Coin(170, 24);
        LavaPit(map, kit, 90, 4);               // x 180..188 (lava at the foot of the cliff)
        map.Ground(94, 96, 8);                  // x 188..192: the far lip stays high
        map.Ground(96, 190, 3);                 // down to the floor

        kit.Checkpoint(200, LavaTop);
        map.Point("HealthPack", 206, LavaTop + 1.5f);
        kit.CoinRow(212, 8.5f, 3);
        foreach (var x in new[] { 225f, 227 }) map.Point("Spikes", x, LavaTop);
        kit.Coin(226, 14);
        Walker(map, "Slime_Magma_Shooter", 262, LavaTop);
        map.Point("Saw", 276, LavaTop + 1);
        kit.Coin(276, 14);
        LavaPit(map, kit, 146, 4);              // x 292..300
        map.Point("SwingingSaw", 296, LavaTop + 17.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 0.8f), "Swing_1");
        kit.CoinRow(312, 8.5f, 3);
        foreach (var x in new[] { 331f, 333 }) map.Point("Spikes", x, LavaTop);
        kit.Coin(332, 14);
        kit.CoinRow(344, 8.5f, 3);

        kit.Finish(366, LavaTop, "Lava_5", 50, "Fire mountain: the forge", "Огненная гора: кузница");
        map.Write(path, ("description", "Spikes, floor saws and a swinging saw, a launch pad up a cliff over lava."));
    }

    /// <summary>
    /// The bats' level: bats of every kind over the way and the short pits, slimes shooting magma on the floor.
    /// </summary>
    public static void Lava5(string path)
    {
        var map = new MapBuilder("Lava_5", "Lava", 190, 22);
        map.Ground(0, 190, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        Bat(map, "Bat", (52, 10), (36, 10));
        LavaPit(map, kit, 28, 4);               // x 56..64
        Walker(map, "Slime_Magma_Shooter", 86, LavaTop);
        kit.CoinRow(70, 8.5f, 3);
        Bat(map, "FireBat", (110, 16), (94, 16));
        LavaPit(map, kit, 56, 4);               // x 112..120
        kit.Checkpoint(128, LavaTop);
        map.Point("HealthPack", 134, LavaTop + 1.5f);
        Bat(map, "AttackBat", (160, 11), (142, 11), (150, 14));
        kit.CoinRow(140, 8.5f, 4);
        Bat(map, "FireBat", (190, 18), (172, 18));
        Walker(map, "Slime_Magma_Cripper", 170, LavaTop);
        LavaPit(map, kit, 88, 4);               // x 176..184
        LavaPit(map, kit, 96, 4);               // x 192..200
        Bat(map, "FireBat", (214, 16), (196, 16));
        kit.Checkpoint(210, LavaTop);
        Walker(map, "Slime_Magma", 236, LavaTop);
        Bat(map, "AttackBat", (246, 12), (226, 12), (236, 15));
        Walker(map, "Slime_Magma_Shooter", 250, LavaTop);
        kit.CoinRow(218, 8.5f, 4);
        Bat(map, "Bat", (276, 10), (260, 10));
        LavaPit(map, kit, 134, 4);              // x 268..276
        Bat(map, "AttackBat", (306, 11), (286, 11), (296, 14));
        kit.CoinRow(284, 8.5f, 3);
        Walker(map, "Slime_Magma_Cripper", 318, LavaTop);
        LavaPit(map, kit, 162, 4);              // x 324..332
        kit.CoinRow(340, 8.5f, 3);
        Walker(map, "Slime_Magma_Shooter", 356, LavaTop);

        kit.Finish(366, LavaTop, "Lava_6", 50, "Fire mountain: the bat caves", "Огненная гора: пещеры мышей");
        map.Write(path, ("description", "Bats of every kind over short lava pits, slimes that shoot magma."));
    }

    /// <summary>
    /// The sealed halls: doors opened by crystals caught over lava pits, walls of stone shot to rubble, a cannon firing
    /// down the last hall, vents in the pits.
    /// </summary>
    public static void Lava6(string path)
    {
        var map = new MapBuilder("Lava_6", "Lava", 190, 24);
        map.Ground(0, 190, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        // The crystal floats over a pit, caught in the jump; the door beyond it opens.
        LavaPit(map, kit, 20, 4, coinHeight: 0); // x 40..48
        var door1 = map.Point("Door", 61, LavaTop + 3, name: "Door_1");
        map.Wall(30, 31, 6, 12);                // x 60..62, y 12..24: the wall over the door
        map.Point("Crystal", 44, LavaTop + 7, new MapBuilder.Props().Ref("Doors.Door", door1));
        Walker(map, "Slime_Magma", 76, LavaTop);
        kit.CoinRow(68, 8.5f, 3);

        map.Point("BreakableWall", 98, LavaTop + 4);
        kit.Coin(104, 8.5f);
        LavaPit(map, kit, 56, 4);               // x 112..120
        LavaVent(map, 116, 18);
        kit.Checkpoint(126, LavaTop);
        map.Point("HealthPack", 132, LavaTop + 1.5f);
        Walker(map, "Slime_Magma_Shooter", 150, LavaTop);
        Walker(map, "Slime_Magma_Cripper", 142, LavaTop);
        kit.CoinRow(138, 8.5f, 3);

        var door2 = map.Point("Door", 171, LavaTop + 3, name: "Door_2");
        map.Wall(85, 86, 6, 12);                // x 170..172
        LavaPit(map, kit, 78, 4, coinHeight: 0); // x 156..164
        map.Point("Crystal", 160, LavaTop + 7, new MapBuilder.Props().Ref("Doors.Door", door2));
        LavaPit(map, kit, 92, 4);               // x 184..192
        LavaVent(map, 188, 18);
        kit.Checkpoint(198, LavaTop);

        // The cannon hall: shots along the floor from a step at the far end.
        var target = map.Point("Waypoint", 204, LavaTop + 2.5f);
        map.Wall(128, 130, 3, 4);               // x 256..260, top y 8
        map.Point("Canon", 258, LavaTop + 3.25f, new MapBuilder.Props().Ref("Canon.Destination", target).Json("scale", "[-1, 1]"));
        kit.CoinRow(210, 8.5f, 4);
        Walker(map, "Slime_Magma_Cripper", 236, LavaTop);
        Walker(map, "Slime_Magma", 224, LavaTop);
        Bat(map, "FireBat", (244, 18), (222, 18));
        map.Point("BreakableWall", 246, LavaTop + 4);
        kit.Coin(266, 8.5f);
        LavaPit(map, kit, 136, 4);              // x 272..280
        LavaVent(map, 276, 18);
        Walker(map, "Slime_Magma", 300, LavaTop);
        Bat(map, "FireBat", (310, 20), (290, 20));
        Walker(map, "Slime_Magma_Shooter", 344, LavaTop);
        Walker(map, "Slime_Magma_Cripper", 334, LavaTop);
        kit.CoinRow(288, 8.5f, 3);
        LavaPit(map, kit, 156, 4);              // x 312..320
        LavaVent(map, 316, 18);
        kit.CoinRow(328, 8.5f, 3);

        kit.Finish(360, LavaTop, "Lava_7", 50, "Fire mountain: the sealed halls", "Огненная гора: запертые залы");
        map.Write(path, ("description", "Crystals over lava pits that open doors, walls shot to rubble, a cannon hall."));
    }

    /// <summary>
    /// The hot updrafts: three lava fields each crossed in one floating leap of low gravity, bats in the air, a launch
    /// pad to a high shelf with spikes and a shooter, a fall back to the floor.
    /// </summary>
    public static void Lava7(string path)
    {
        var map = new MapBuilder("Lava_7", "Lava", 190, 32);
        map.Ground(0, 190, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        // Updraft 1: a lava field of 24 crossed in one floating leap.
        map.Rect("PhysicsVolume", 30, LavaTop, 44, 30, name: "Updraft_1");
        LavaPit(map, kit, 20, 12, coinHeight: 0); // x 40..64
        LeapCoins(kit, 40, 46, 54, 62);
        Walker(map, "Slime_Magma", 80, LavaTop);
        Walker(map, "Slime_Magma", 90, LavaTop);
        kit.CoinRow(72, 8.5f, 3);

        kit.Checkpoint(96, LavaTop);
        map.Point("HealthPack", 102, LavaTop + 1.5f);
        // Updraft 2: the same leap with a fire bat patrolling over it.
        map.Rect("PhysicsVolume", 106, LavaTop, 44, 30, name: "Updraft_2");
        LavaPit(map, kit, 58, 12, coinHeight: 0); // x 116..140
        LeapCoins(kit, 116, 124, 132);
        Bat(map, "FireBat", (150, 30), (124, 30));
        kit.Checkpoint(166, LavaTop);
        Walker(map, "Slime_Magma_Cripper", 160, LavaTop);

        // A launch pad up to the shelf, a shooter on it, then the long fall.
        map.Ground(96, 128, 8);                 // x 192..256, top y 16
        map.Ground(88, 90, 2);                  // a recess for the pad, x 176..180
        map.Rect("JumpPlatform_Lava", 176, 4, 4, 2, name: "JumpPad_1");
        kit.Coin(182, 20);
        kit.CoinRow(200, 18.5f, 3);
        Walker(map, "Slime_Magma_Shooter", 236, 16);
        kit.CoinRow(222, 18.5f, 3);
        foreach (var x in new[] { 213f, 215 }) map.Point("Spikes", x, 16);
        kit.Coin(214, 24);
        Bat(map, "AttackBat", (250, 24), (230, 24), (240, 27));
        LavaPit(map, kit, 128, 4);              // x 256..264 at the shelf's foot
        kit.Checkpoint(272, LavaTop);
        Walker(map, "Slime_Magma_Cripper", 296, LavaTop);
        Walker(map, "Slime_Magma", 288, LavaTop);
        kit.CoinRow(280, 8.5f, 3);
        map.Rect("PhysicsVolume", 302, LavaTop, 44, 30, name: "Updraft_3");
        LavaPit(map, kit, 156, 12, coinHeight: 0); // x 312..336
        LeapCoins(kit, 312, 318, 326, 334);
        kit.CoinRow(344, 8.5f, 2);
        Bat(map, "Bat", (356, 10), (344, 10));

        kit.Finish(364, LavaTop, "Lava_8", 48, "Fire mountain: hot updrafts", "Огненная гора: горячие потоки");
        map.Write(path, ("description", "Low gravity over wide lava fields, a launch pad to a high shelf."));
    }

    /// <summary>
    /// The crater's machines: slamming fists over the path, saws on rails over lava, fireball vents in the pits,
    /// swinging saws, a cannon at the end.
    /// </summary>
    public static void Lava8(string path)
    {
        var map = new MapBuilder("Lava_8", "Lava", 200, 30);
        map.Ground(0, 200, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        map.Point("SlammingFist", 40, LavaTop + 11, name: "Fist_1");
        kit.Coin(40, 8.5f);
        LavaPit(map, kit, 28, 4);               // x 56..64
        LavaVent(map, 60, 18);
        Walker(map, "Slime_Magma", 80, LavaTop);
        map.Point("SlammingFist", 92, LavaTop + 11, name: "Fist_2");
        Bat(map, "FireBat", (100, 22), (80, 22));
        kit.Coin(92, 8.5f);
        kit.Checkpoint(104, LavaTop);
        map.Point("HealthPack", 110, LavaTop + 1.5f);

        // A rail saw over a pit, up and down.
        LavaPit(map, kit, 60, 4);               // x 120..128
        var rail = PathOf(map, (124, LavaTop + 16), (124, LavaTop + 8));
        map.Point("PathSaw", 124, LavaTop + 16, new MapBuilder.Props().Ref("ObjectMoving.Move", rail).Float("ObjectMoving.Speed", 3), "RailSaw_1");
        kit.CoinRow(136, 8.5f, 3);
        map.Point("SwingingSaw", 160, LavaTop + 17.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 0.9f), "Swing_1");
        Walker(map, "Slime_Magma_Shooter", 182, LavaTop);
        LavaPit(map, kit, 94, 4);               // x 188..196
        LavaVent(map, 192, 18);
        kit.Checkpoint(204, LavaTop);
        map.Point("SlammingFist", 220, LavaTop + 11, name: "Fist_3");
        kit.Coin(220, 8.5f);
        foreach (var x in new[] { 235f, 237 }) map.Point("Spikes", x, LavaTop);
        kit.Coin(236, 14);
        Walker(map, "Slime_Magma_Cripper", 256, LavaTop);
        LavaPit(map, kit, 132, 4);              // x 264..272
        map.Point("SwingingSaw", 268, LavaTop + 17.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 1.1f), "Swing_2");
        kit.Checkpoint(280, LavaTop);
        map.Point("HealthPack", 286, LavaTop + 1.5f);
        map.Point("Saw", 300, LavaTop + 1);
        kit.Coin(300, 14);
        LavaPit(map, kit, 156, 4);              // x 312..320
        LavaVent(map, 316, 18);
        var target = map.Point("Waypoint", 330, LavaTop + 2.5f);
        map.Wall(188, 190, 3, 4);               // x 376..380, top y 8
        map.Point("Canon", 378, LavaTop + 3.25f, new MapBuilder.Props().Ref("Canon.Destination", target).Json("scale", "[-1, 1]"));
        kit.CoinRow(330, 8.5f, 4);

        kit.Finish(366, LavaTop, "Lava_9", 50, "Fire mountain: the crater's machines", "Огненная гора: машины кратера");
        map.Write(path, ("description", "Slamming fists, rail and swinging saws over lava, fireball vents, a cannon."));
    }

    /// <summary>
    /// The way to Mimi's cavern, everything at once: a ferry between vents, terraces under bats, a launch pad, fists
    /// and saws, and at the end the crystal that shows the way on to the cavern.
    /// </summary>
    public static void Lava9(string path)
    {
        var map = new MapBuilder("Lava_9", "Lava", 210, 32);
        map.Ground(0, 210, 3);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, LavaTop);
        kit.CoinRow(16, 8.5f, 3);
        LavaPit(map, kit, 16, 4);               // x 32..40
        Walker(map, "Slime_Magma_Shooter", 58, LavaTop);
        LavaPit(map, kit, 32, 4);               // x 64..72
        Bat(map, "FireBat", (90, 18), (72, 18));

        // The ferry between two vents.
        LavaLake(map, 44, 16);                  // x 88..120
        LavaFerry(map, "Ferry_1", 92, 116, 6);
        kit.CoinRow(96, 9.5f, 3, 8);
        LavaVent(map, 90, 24);
        LavaVent(map, 118, 24);
        kit.Checkpoint(126, LavaTop);
        map.Point("HealthPack", 132, LavaTop + 1.5f);

        // Terraces under bats.
        map.Ground(70, 90, 5);                  // x 140..180, top y 10
        map.Ground(78, 90, 7);                  // x 156..180, top y 14
        kit.CoinRow(144, 12.5f, 3);
        kit.CoinRow(160, 16.5f, 3);
        Bat(map, "AttackBat", (176, 22), (156, 22), (166, 25));
        Walker(map, "Slime_Magma_Cripper", 172, 14);
        LavaPit(map, kit, 90, 4);               // x 180..188
        kit.Checkpoint(196, LavaTop);
        map.Point("SlammingFist", 212, LavaTop + 11, name: "Fist_1");
        kit.Coin(212, 8.5f);
        foreach (var x in new[] { 227f, 229 }) map.Point("Spikes", x, LavaTop);
        kit.Coin(228, 14);
        Walker(map, "Slime_Magma", 246, LavaTop);
        Walker(map, "Slime_Magma_Shooter", 240, LavaTop);
        LavaPit(map, kit, 126, 4);              // x 252..260
        map.Point("SwingingSaw", 256, LavaTop + 17.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 1.0f), "Swing_1");

        // A launch pad up to the crater's rim.
        kit.Checkpoint(264, LavaTop);
        map.Ground(142, 210, 8);                // x 284..420, top y 16
        map.Ground(136, 138, 2);                // a recess for the pad, x 272..276
        map.Rect("JumpPlatform_Lava", 272, 4, 4, 2, name: "JumpPad_1");
        kit.Coin(280, 20);
        map.Point("HealthPack", 300, 16 + 1.5f);
        kit.CoinRow(292, 18.5f, 3);
        Walker(map, "Slime_Magma_Shooter", 326, 16);
        Walker(map, "Slime_Magma", 312, 16);
        map.Point("Saw", 340, 16 + 1);
        kit.Coin(340, 24);
        LavaPit(map, kit, 176, 4);              // x 352..360
        Bat(map, "FireBat", (376, 30), (356, 30));
        kit.Checkpoint(368, 16);
        kit.CoinRow(376, 18.5f, 3);

        // The crystal stands on the rim past the finish: a tap on it shows the way on to Mimi. So does the finish
        // screen's "Next", for the story goes on through the fourth and fifth cut scenes, not straight into the cavern.
        var crystal = map.Point("FourthCutSceneCrystal", 408, 16 + 2.5f, name: "WayToMimi");
        kit.Finish(396, 16, "Lava_10", 55, "Fire mountain: the crater's rim", "Огненная гора: край кратера");
        map.Extend(kit.Level, new MapBuilder.Props().Json("FinishScreen/Next/UiButton.OnClick",
            $"[{{\"Target\": {{\"ref\": \"#{crystal}\"}}, \"Operation\": \"OnTapped\"}}]"));
        map.Write(path, ("description", "Everything at once on the way to Mimi's cavern; the crystal at the rim leads on."));
    }

    // ------------------------------------------------------------------ lava furniture

    /// <summary>
    /// A lava pit of whole pools (4 columns each) carved to the map's bottom, with a coin over its middle in the arc of
    /// the jump across (none when <paramref name="coinHeight"/> is 0).
    /// </summary>
    private static void LavaPit(MapBuilder map, LevelKit kit, int column, int columns, float coinHeight = 7)
    {
        var bank = map.TopOf(column - 1);
        LavaLake(map, column, columns);
        if (coinHeight > 0) kit.Coin((column + columns / 2f) * MapBuilder.TileUnits, bank + coinHeight);
    }

    /// <summary>
    /// Coins along the floating leap over a lava field from its left bank at the lava's top, in the low gravity of an
    /// updraft (−15): the leap starts about 4 units before the bank, at full speed (12).
    /// </summary>
    private static void LeapCoins(LevelKit kit, float bank, params float[] xs)
    {
        foreach (var x in xs)
        {
            var t = (x - (bank - 4.2f)) / 12;
            kit.Coin(x, LavaTop + 23 * t - 7.5f * t * t + 2.7f);
        }
    }

    /// <summary>Lava pools filling columns [column, column + columns) carved to the bottom; no coin.</summary>
    private static void LavaLake(MapBuilder map, int column, int columns)
    {
        map.Ground(column, column + columns, 0);
        for (var i = 0; i < columns / 4; i++) map.Point("LavaPool", (column + 2 + 4 * i) * MapBuilder.TileUnits, 3);
    }

    /// <summary>A lava-rock platform shuttling between two x positions, its top flush with the banks.</summary>
    private static void LavaFerry(MapBuilder map, string name, float fromX, float toX, float speed)
    {
        var y = LavaTop - 0.75f;
        var path = PathOf(map, (fromX, y), (toX, y));
        map.Point("MovingPlatform_Lava", fromX, y, new MapBuilder.Props().Ref("ObjectMoving.Move", path).Float("ObjectMoving.Speed", speed), name);
    }

    /// <summary>A fireball vent in the lava: its shots rise to a height and fall back in.</summary>
    private static void LavaVent(MapBuilder map, float x, float height)
    {
        var up = map.Point("Waypoint", x, LavaTop + height);
        var down = map.Point("Waypoint", x, -4);
        map.Point("FireballCanon", x, 1, new MapBuilder.Props().Float("FireballCanon.Speed", 14)
            .Ref("FireballCanon.Destination", up).Ref("FireballCanon.EndDestination", down));
    }
}
