using LevelGen;

internal static partial class Levels
{
    private const string Forest = "Forest";

    /// <summary>
    /// The forest's first level: a rise, a fallen log, a gap, a launch pad up a cliff, a step down and one more gap, with
    /// a walker on each stretch and a bat over the wide one.
    /// </summary>
    public static void Forest1(string path)
    {
        var map = new MapBuilder("Forest_1", Forest, 120, 22);
        const float tan20 = 0.36397f;

        map.Ground(0, 20, 3);                   // x 0..40, top y 6
        map.Ground(20, 23, 2);                  // under the rise's art
        map.Ground(23, 34, 4);                  // x 46..68, top y 8
        map.Wall(30, 31, 4, 6);                 // a fallen log, x 60..62, y 8..12
        map.Ground(34, 38, 0);                  // a gap, x 68..76
        map.Ground(38, 58, 4);                  // x 76..116, top y 8
        map.Ground(58, 60, 3);                  // the launch pad's recess, x 116..120
        map.Ground(60, 63, 4);                  // x 120..126
        map.Ground(63, 80, 9);                  // the cliff top, x 126..160, y 18
        map.Ground(80, 100, 7);                 // a step down, x 160..200, top y 14
        map.Ground(100, 103, 0);                // a gap, x 200..206
        map.Ground(103, 120, 7);                // x 206..240

        map.Polygon(40, 6, (0, 0), (2f / tan20, 2), (6, 2), (6, 0));
        map.SlopeArt("World/Forest/slope20_right", 20, 2, 3, 2);

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(14, 8, 4);
        kit.CoinRow(48, 10, 3);
        Walker(map, "Slime_Moss", 57, 8);       // between the rise and the log
        kit.Coin(61, 15);                       // over the log
        kit.Coin(72, 13);                       // over the gap

        kit.Checkpoint(80, 8);
        kit.CoinRow(84, 10, 4);
        Walker(map, "Worm", 104, 8);
        NightBat(map, (108, 12.5f), (88, 12.5f));
        map.Rect("JumpPlatform_Forest", 116, 6, 4, 2, name: "JumpPad");
        kit.Coin(121, 18.5f);                   // up the launch

        kit.Checkpoint(132, 18);
        kit.CoinRow(136, 20, 3);
        Walker(map, "Slime_1", 156, 18);
        kit.CoinRow(166, 16, 3);
        Walker(map, "Spider", 196, 14);
        kit.Coin(203, 18);                      // over the gap
        kit.Checkpoint(212, 14);
        kit.CoinRow(218, 16, 3);

        kit.Finish(232, 14, "Forest_2", 35, "Dark forest: the edge of the woods", "Тёмный лес: опушка");
        map.Write(path, ("description", "The forest's first level: a rise, a log, gaps, a launch pad up a cliff, walkers and a bat."));
    }

    /// <summary>
    /// The creek: a raft over the first water, stepping branches over the second with a bat above them, a long raft
    /// ride with a bat diving at it over the third, shooters on the far bank.
    /// </summary>
    public static void Forest2(string path)
    {
        const float bank = 6;
        var map = new MapBuilder("Forest_2", Forest, 125, 22);

        map.Ground(0, 15, 3);                   // x 0..30: the start
        map.Ground(15, 27, 0);                  // x 30..54: the first water
        map.Ground(27, 35, 3);                  // x 54..70
        map.Ground(35, 59, 0);                  // x 70..118: the second water
        map.Ground(59, 75, 3);                  // x 118..150
        map.Ground(75, 99, 0);                  // x 150..198: the third water
        map.Ground(99, 125, 3);                 // x 198..250: the far bank

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, bank);
        kit.CoinRow(14, 8, 3);

        map.Point("WaterPool", 42, 3);
        Raft(map, "Raft_1", 34, 50, bank);
        kit.CoinRow(38, 9.5f, 3, 4);

        kit.Checkpoint(58, bank);
        Walker(map, "Slime_Moss", 68, bank);

        map.Point("WaterPool", 82, 3);
        map.Point("WaterPool", 106, 3);
        foreach (var x in new[] { 80f, 94, 108 })
        {
            Branch(map, x, bank + 2);
            kit.Coin(x, 9.5f);
        }
        NightBat(map, (110, 15), (82, 15));

        kit.Checkpoint(122, bank);
        kit.CoinRow(126, 8, 3);
        map.Point("HealthPack", 136, 7.5f);
        Walker(map, "Spider_Shooter", 146, bank);

        map.Point("WaterPool", 162, 3);
        map.Point("WaterPool", 186, 3);
        Raft(map, "Raft_2", 154, 194, bank);
        kit.CoinRow(160, 9.5f, 4, 8);
        Bat(map, "AttackBat", (190, 13), (166, 13), (178, 16));

        kit.Checkpoint(202, bank);
        kit.CoinRow(208, 8, 3);
        Walker(map, "Slime_Shooter", 228, bank);
        kit.CoinRow(232, 8, 2);
        Walker(map, "Worm", 240, bank);

        kit.Finish(246, bank, "Forest_3", 75, "Dark forest: the creek", "Тёмный лес: ручей");
        map.Write(path, ("description", "The creek: two rafts and stepping branches over water, bats over the crossings."));
    }

    /// <summary>
    /// The old oak: branches up its side to a bough, a launch pad up to the crown, walkers and bats along it, then
    /// down two steps of roots to the finish.
    /// </summary>
    public static void Forest3(string path)
    {
        var map = new MapBuilder("Forest_3", Forest, 110, 28);

        map.Ground(0, 35, 3);                   // x 0..70, top y 6: under the branches
        map.Ground(35, 48, 13);                 // x 70..96, top y 26: the bough
        map.Ground(48, 50, 12);                 // the launch pad's recess, x 96..100
        map.Ground(50, 52, 13);                 // x 100..104
        map.Ground(52, 76, 18);                 // x 104..152, top y 36: the crown
        map.Ground(76, 86, 13);                 // x 152..172, top y 26
        map.Ground(86, 110, 8);                 // x 172..220, top y 16: the finish

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(16, 8, 3);

        // Each branch is 4.5 higher and 8 further than the one before.
        for (var i = 0; i < 4; i++)
        {
            var x = 38 + 8 * i;
            var surface = 10.5f + 4.5f * i;
            Branch(map, x, surface);
            kit.Coin(x, surface + 1.5f);
        }
        Walker(map, "Slime_Moss", 64, 6);       // under the branches, for whoever falls

        kit.Checkpoint(74, 26);
        kit.CoinRow(80, 28, 3);
        Walker(map, "Worm", 92, 26);
        NightBat(map, (94, 31.5f), (78, 31.5f));
        map.Rect("JumpPlatform_Forest", 96, 24, 4, 2, name: "JumpPad");
        kit.Coin(98, 38);                       // up the launch

        kit.Checkpoint(110, 36);
        kit.CoinRow(116, 38, 3);
        map.Point("HealthPack", 124, 37.5f);
        Bat(map, "AttackBat", (146, 41), (128, 41), (138, 44));
        Walker(map, "Spider_Shooter", 148, 36);
        kit.CoinRow(132, 38, 4);

        kit.Coin(155, 41);                      // over each drop, for a hero who jumps off
        Walker(map, "Insect", 168, 26);
        kit.Coin(175, 31);
        kit.Checkpoint(180, 16);
        kit.CoinRow(184, 18, 3);
        Walker(map, "Slime_Shooter", 206, 16);

        kit.Finish(214, 16, "Forest_4", 30, "Dark forest: the old oak", "Тёмный лес: старый дуб");
        map.Write(path, ("description", "The old oak: branches up, a launch pad to the crown, walkers and bats, roots down."));
    }

    /// <summary>
    /// The sawmill: saws and spikes to jump, a log to climb, two swinging saws over a sunken floor that is safe only on
    /// foot, a great saw hung low to walk under, and a saw on a rail along the ground that a shot turns back.
    /// </summary>
    public static void Forest4(string path)
    {
        const float top = 6;
        var map = new MapBuilder("Forest_4", Forest, 120, 24);
        map.Ground(0, 120, 3);
        map.Wall(30, 31, 3, 5);                 // a log, x 60..62, y 6..10
        map.Ground(50, 70, 1);                  // x 100..140, top y 2: the sunken floor

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);

        map.Point("Saw", 30, top + 1);
        kit.Coin(30, 15);
        foreach (var x in new[] { 47f, 49 }) map.Point("Spikes_Forest", x, top);
        kit.Coin(48, 15);
        kit.Coin(61, 13);                       // over the log
        map.Point("Saw", 76, top + 1);
        kit.Coin(76, 15);

        kit.Checkpoint(88, top);
        map.Point("HealthPack", 92, top + 1.5f);
        map.Point("SwingingSaw", 112, 4 + 13.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 0.9f), "Swing_1");
        map.Point("SwingingSaw", 128, 4 + 13.5f, new MapBuilder.Props().Float("Arm/Saw90Rotation.Speed", 1.1f), "Swing_2");
        kit.CoinRow(106, 4, 3, 3);
        kit.CoinRow(122, 4, 3, 3);

        kit.Checkpoint(146, top);
        map.Point("BigSaw", 160, top + 9.6f);
        kit.CoinRow(156, 8, 3, 2);
        foreach (var x in new[] { 175f, 177, 179 }) map.Point("Spikes_Forest", x, top);
        kit.Coin(177, 15);

        var rail = PathOf(map, (212, top + 1.6f), (190, top + 1.6f));
        map.Point("PathSaw", 212, top + 1.6f, new MapBuilder.Props().Ref("ObjectMoving.Move", rail).Float("ObjectMoving.Speed", 4), "RailSaw");
        kit.CoinRow(194, 10.5f, 3, 6);

        kit.Finish(232, top, "Forest_5", 35, "Dark forest: the sawmill", "Тёмный лес: лесопилка");
        map.Write(path, ("description", "The sawmill: saws and spikes jumped in rhythm, swinging saws, a great saw, a rail saw."));
    }

    /// <summary>
    /// The swamp: three toxic pits to jump at their edges, a bog crossed on stepping branches, worms and crawlers on
    /// the dry ground between, a fire bat over the bog's shore.
    /// </summary>
    public static void Forest5(string path)
    {
        const float top = 6;
        var map = new MapBuilder("Forest_5", Forest, 130, 22);

        map.Ground(0, 16, 3);                   // x 0..32
        map.Ground(16, 20, 1);                  // x 32..40: a toxic pit, floor y 2
        map.Ground(20, 34, 3);                  // x 40..68
        map.Ground(34, 38, 1);                  // x 68..76: a toxic pit
        map.Ground(38, 50, 3);                  // x 76..100
        map.Ground(50, 74, 1);                  // x 100..148: the bog
        map.Ground(74, 100, 3);                 // x 148..200
        map.Ground(100, 104, 1);                // x 200..208: a toxic pit
        map.Ground(104, 130, 3);                // x 208..260

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);

        map.Point("ToxicPool_Small", 36, top - 2);
        kit.Coin(36, 11);
        kit.CoinRow(48, 8, 3);
        Walker(map, "Worm", 64, top);
        map.Point("ToxicPool_Small", 72, top - 2);
        kit.Coin(72, 11);

        kit.Checkpoint(84, top);
        Walker(map, "Slime_Moss_Cripper", 96, top);
        Bat(map, "FireBat", (98, 11), (84, 11));
        foreach (var x in new[] { 106f, 118, 130, 142 }) map.Point("ToxicPool", x, top - 2);
        foreach (var x in new[] { 106f, 118, 130, 142 })
        {
            Branch(map, x, top + 2);
            kit.Coin(x, 9.5f);
        }

        kit.Checkpoint(152, top);
        map.Point("HealthPack", 156, top + 1.5f);
        kit.CoinRow(164, 8, 3);
        Walker(map, "Insect", 196, top);
        map.Point("ToxicPool_Small", 204, top - 2);
        kit.Coin(204, 11);

        kit.CoinRow(216, 8, 3);
        Walker(map, "Spider", 242, top);
        kit.Finish(252, top, "Forest_6", 38, "Dark forest: the swamp", "Тёмный лес: болото");
        map.Write(path, ("description", "The swamp: toxic pits jumped at the edge, a bog on stepping branches, crawlers."));
    }

    /// <summary>
    /// The ranger's lodge: a wall of planks shot down, a door opened by a crystal floating within a jump, a target that
    /// guards a hidden bridge over a pit, a walker between logs, and a second door whose crystal hangs over a branch.
    /// </summary>
    public static void Forest6(string path)
    {
        const float top = 6;
        var map = new MapBuilder("Forest_6", Forest, 120, 24);
        map.Ground(0, 120, 3);
        map.Wall(30, 31, 6, 12);                // x 60..62, y 12..24: the first door's lintel
        map.Ground(43, 51, 0);                  // the pit, x 86..102
        map.Wall(70, 71, 3, 5);                 // a log, x 140..142
        map.Wall(85, 86, 6, 12);                // x 170..172: the second door's lintel

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);

        map.Point("BreakableWall", 30, top + 4);
        kit.Coin(36, 8);
        var door = map.Point("Door_Forest", 61, top + 3, name: "Door_1");
        map.Point("Crystal_Forest", 48, top + 7, new MapBuilder.Props().Ref("Doors.Door", door));
        kit.CoinRow(40, 8, 2);

        map.Point("Target", 78, top + 2.25f);
        var bridge = map.Point("Bridge_Forest", 94, top - 0.75f, name: "Bridge");
        map.Rect("RevealTrigger", 103, top + 1, 3, 3, new MapBuilder.Props().Ref("SetTrigeredObject.EnabledObject", bridge));
        kit.Coin(94, 9);

        kit.Checkpoint(110, top);
        kit.CoinRow(114, 8, 3);
        Walker(map, "Slime_Moss_Cripper", 136, top);
        kit.Coin(141, 13);                      // over the log

        var door2 = map.Point("Door_Forest", 171, top + 3, name: "Door_2");
        Branch(map, 156, top + 4.5f);
        kit.Coin(156, 12);
        map.Point("Crystal_Forest", 163, top + 11.5f, new MapBuilder.Props().Ref("Doors.Door", door2));

        kit.Checkpoint(180, top);
        map.Point("HealthPack", 184, top + 1.5f);
        kit.CoinRow(190, 8, 3);
        Walker(map, "Slime_Shooter", 222, top);
        kit.Finish(230, top, "Forest_7", 30, "Dark forest: the ranger's lodge", "Тёмный лес: сторожка лесника");
        map.Write(path, ("description", "The ranger's lodge: a plank wall, two doors and their crystals, a hidden bridge."));
    }

    /// <summary>
    /// The canopy: treetops over a drop with no floor, hopped in the light air of the high wood, where a jump carries
    /// far and can be steered; down to the ground again at the end.
    /// </summary>
    public static void Forest7(string path)
    {
        var map = new MapBuilder("Forest_7", Forest, 120, 30);

        map.Ground(0, 16, 3);                   // x 0..32, top y 6: the start
        map.Ground(16, 100, 0);                 // the drop
        map.Ground(24, 28, 5);                  // treetops: x 48..56, top y 10
        map.Ground(34, 38, 8);                  // x 68..76, top y 16
        map.Ground(44, 48, 6);                  // x 88..96, top y 12
        map.Ground(54, 58, 9);                  // x 108..116, top y 18
        map.Ground(66, 70, 7);                  // x 132..140, top y 14
        map.Ground(76, 80, 10);                 // x 152..160, top y 20
        map.Ground(86, 90, 8);                  // x 172..180, top y 16
        map.Ground(100, 120, 3);                // x 200..240, top y 6: the finish

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, 6);
        kit.CoinRow(12, 8, 3);
        map.Rect("PhysicsVolume_Forest", 20, 0, 186, 60, name: "LightAir");

        foreach (var (x, surface) in new[] { (52f, 10f), (72, 16), (92, 12), (112, 18), (136, 14), (156, 20), (176, 16) })
            kit.CoinRow(x - 1.25f, surface + 2, 2);
        kit.Checkpoint(112, 18);

        kit.Checkpoint(208, 6);
        kit.CoinRow(212, 8, 3);
        Walker(map, "Slime_1", 234, 6);
        kit.Finish(232, 6, "Forest_8", 40, "Dark forest: the canopy", "Тёмный лес: кроны");
        map.Write(path, ("description", "The canopy: treetop hops in light air over a drop, steered in the air."));
    }

    /// <summary>
    /// The thicket before the witch's clearing: every kind of walker and bat in close quarters, a log, a raft, a gap,
    /// and a cannon on a stump that fires along the ground.
    /// </summary>
    public static void Forest8(string path)
    {
        const float top = 6;
        var map = new MapBuilder("Forest_8", Forest, 140, 24);

        map.Ground(0, 14, 3);                   // x 0..28
        map.Ground(14, 16, 5);                  // x 28..32: a stump, top y 10
        map.Ground(16, 30, 3);                  // x 32..60
        map.Ground(30, 31, 5);                  // x 60..62: a log
        map.Ground(31, 45, 3);                  // x 62..90
        map.Ground(45, 57, 0);                  // x 90..114: water
        map.Ground(57, 80, 3);                  // x 114..160
        map.Ground(80, 83, 0);                  // a gap, x 160..166
        map.Ground(83, 140, 3);                 // x 166..280
        map.Wall(110, 112, 3, 4);               // the cannon's stump, x 220..224, top y 8

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(8, top);
        kit.CoinRow(14, 8, 3);
        kit.Coin(30, 13);                       // on the stump
        Walker(map, "Slime_Moss_Cripper", 46, top);
        Walker(map, "Slime_Shooter", 56, top);
        NightBat(map, (56, 11), (36, 11));
        kit.CoinRow(42, 8, 3);
        kit.Coin(61, 14);                       // over the log

        kit.Checkpoint(66, top);
        map.Point("HealthPack", 72, 7.5f);
        Walker(map, "Insect", 78, top);
        Walker(map, "Spider_Shooter", 86, top);
        Bat(map, "AttackBat", (88, 12), (70, 12), (80, 15));
        kit.CoinRow(74, 8, 4, 3);

        map.Point("WaterPool", 102, 3);
        Raft(map, "Raft_1", 94, 110, top);
        kit.CoinRow(98, 9.5f, 3, 4);

        kit.Checkpoint(118, top);
        map.Point("HealthPack", 126, 7.5f);
        Walker(map, "Slime_1_Cripper", 140, top);
        Walker(map, "Worm", 156, top);
        NightBat(map, (156, 11), (130, 11));
        kit.CoinRow(130, 8, 3);
        kit.CoinRow(146, 8, 3);
        kit.Coin(163, 12);                      // over the gap

        kit.Checkpoint(170, top);
        kit.CoinRow(176, 8, 3);
        Walker(map, "Spider", 206, top);
        var aim = map.Point("Waypoint", 188, top + 2.5f);
        map.Point("Canon", 222, top + 5.25f, new MapBuilder.Props().Ref("Canon.Destination", aim).Json("scale", "[-1, 1]"));
        kit.CoinRow(192, 8, 3);
        map.Point("HealthPack", 232, 7.5f);
        Walker(map, "Slime_Moss", 256, top);
        kit.CoinRow(240, 8, 3);

        kit.Finish(268, top, "Forest_9", 50, "Dark forest: the thicket", "Тёмный лес: чаща");
        map.Write(path, ("description", "The thicket: every walker and bat in close quarters, a raft, a cannon on a stump."));
    }

    /// <summary>
    /// The way out of the forest, everything once more and harder: a saw at the start, branches up to a ridge, a toxic
    /// pit at its edge, a raft over a deep drop, a rail saw, roots down, spikes and the last walkers.
    /// </summary>
    public static void Forest10(string path)
    {
        var map = new MapBuilder("Forest_10", Forest, 150, 30);

        map.Ground(0, 34, 3);                   // x 0..68, top y 6: the start, under the branches
        map.Ground(34, 50, 11);                 // x 68..100, top y 22: the ridge
        map.Ground(50, 54, 9);                  // x 100..108: a toxic pit, floor y 18
        map.Ground(54, 70, 11);                 // x 108..140
        map.Ground(70, 82, 0);                  // x 140..164: the drop
        map.Ground(82, 100, 11);                // x 164..200
        map.Ground(100, 110, 7);                // x 200..220, top y 14
        map.Ground(110, 150, 3);                // x 220..300, top y 6: the finish

        var kit = LevelKit.Begin(map, 8, 9);
        kit.Checkpoint(6, 6);
        map.Point("Saw", 20, 7);
        kit.Coin(20, 15);
        kit.CoinRow(26, 8, 3);

        for (var i = 0; i < 3; i++)
        {
            var x = 44 + 8 * i;
            var surface = 10.5f + 4.5f * i;
            Branch(map, x, surface);
            kit.Coin(x, surface + 1.5f);
        }

        kit.Checkpoint(72, 22);
        kit.CoinRow(76, 24, 3);
        Walker(map, "Slime_1", 96, 22);
        map.Point("ToxicPool_Small", 104, 20);
        kit.Coin(104, 28);

        map.Point("HealthPack", 116, 23.5f);
        kit.CoinRow(118, 24, 3);
        Walker(map, "Spider_Shooter", 136, 22);
        Bat(map, "AttackBat", (138, 28), (118, 28), (128, 31));
        Raft(map, "Raft_1", 144, 160, 22);
        kit.CoinRow(148, 25.5f, 3, 4);

        kit.Checkpoint(168, 22);
        var rail = PathOf(map, (196, 23.6f), (174, 23.6f));
        map.Point("PathSaw", 196, 23.6f, new MapBuilder.Props().Ref("ObjectMoving.Move", rail).Float("ObjectMoving.Speed", 4), "RailSaw");
        kit.CoinRow(178, 26.5f, 3, 6);

        kit.Coin(203, 27);                      // over each drop
        kit.Coin(223, 19);
        kit.Checkpoint(228, 6);
        foreach (var x in new[] { 240f, 242 }) map.Point("Spikes_Forest", x, 6);
        kit.Coin(241, 15);
        Walker(map, "Worm", 256, 6);
        kit.CoinRow(260, 8, 3);
        Walker(map, "Slime_Shooter", 276, 6);
        Bat(map, "FireBat", (284, 11), (264, 11));

        kit.Finish(292, 6, "Lava_1", 50, "Dark forest: the way out", "Тёмный лес: выход из леса", nextScene: "ThirdCutScene");
        map.Write(path, ("description", "The way out: a saw, branches, a toxic pit, a raft over a drop, a rail saw, spikes."));
    }

    /// <summary>The forest's bat on its path (see <see cref="Bat"/>).</summary>
    private static void NightBat(MapBuilder map, params (float X, float Y)[] points)
    {
        var path = map.Path("", points);
        var refs = string.Join(", ", points.Select((_, i) => $"{{\"ref\": \"#{path}/{i}\"}}"));
        map.Point("NightBat", points[0].X, points[0].Y, new MapBuilder.Props().Json("Bat.Points", $"[{refs}]"), "NightBat");
    }

    /// <summary>A forest one-way branch whose walking surface is at a height.</summary>
    private static void Branch(MapBuilder map, float x, float surface) => map.Point("OneWayPlatform_Forest", x, surface - 2);

    /// <summary>A raft shuttling between two x positions, its deck flush with the banks.</summary>
    private static void Raft(MapBuilder map, string name, float fromX, float toX, float bank)
    {
        var path = PathOf(map, (fromX, bank - 0.75f), (toX, bank - 0.75f));
        map.Point("MovingPlatform_Forest", fromX, bank - 0.75f, new MapBuilder.Props().Ref("ObjectMoving.Move", path), name);
    }
}
