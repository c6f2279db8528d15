using LevelGen;

internal static partial class Levels
{
    /// <summary>
    /// Zombatya's clearing at the end of the forest: a walk in under the trees, the last checkpoint, a root the boss
    /// cannot climb, then a long floor with two branches to take cover on. The Witch hovers over the far side and
    /// sets Zombatya free there.
    /// </summary>
    public static void Forest9(string path)
    {
        var map = new MapBuilder("Forest_9", "Forest", 70, 20);

        map.Ground(0, 20, 3);                   // x 0..40, top y 6: the way in
        map.Ground(20, 21, 4);                  // x 40..42, top y 8: a root the hero jumps and the boss turns at
        map.Ground(21, 66, 3);                  // x 42..132, top y 6: the clearing
        map.Ground(66, 70, 13);                 // x 132..140, top y 26: the far bank

        var kit = LevelKit.Begin(map, 8, 9);
        kit.CoinRow(14, 8, 3);
        kit.Checkpoint(34, 6);
        kit.Coin(41, 12);

        // Branches a jump reaches from the floor: their walking surface is at y 12.
        map.Point("OneWayPlatform_Forest", 70, 10);
        map.Point("OneWayPlatform_Forest", 104, 10);
        kit.CoinRow(67, 13, 3);
        kit.CoinRow(101, 13, 3);
        map.Point("HealthPack", 70, 7.5f);
        map.Point("HealthPack", 104, 7.5f);

        var zombatya = map.Point("Zombatya", 122, 6 + 3.25f + 0.2f, new MapBuilder.Props().Bool("active", false), "Zombatya");
        // Once the boss is free she flies up and away over the far bank.
        map.Point("Witch", 118, 20, new MapBuilder.Props().Ref("Witch.Zombatya", zombatya).Vector("Witch.FlightPoint", 150, 60), "Witch");

        kit.Arena(180, "Dark forest: Zombatya", "Тёмный лес: Зомбатя");
        map.Write(path, ("description", "Zombatya's clearing: the Witch frees it, a root it cannot climb, two branches for cover."));
    }

    /// <summary>
    /// The Mimis' cavern at the end of the story: a walk in over cooled lava, the last checkpoint, a ledge the bosses
    /// turn at, then a wide floor under a high roof with ledges at two heights to jump the volleys from.
    /// </summary>
    public static void Lava10(string path)
    {
        var map = new MapBuilder("Lava_10", "Lava", 76, 24);

        map.Ground(0, 20, 3);                   // x 0..40, top y 6: the way in
        map.Ground(20, 21, 4);                  // x 40..42, top y 8: a ledge the bosses turn at
        map.Ground(21, 72, 3);                  // x 42..144, top y 6: the cavern floor
        map.Ground(72, 76, 15);                 // x 144..152, top y 30: the far wall

        var kit = LevelKit.Begin(map, 8, 9);
        kit.CoinRow(14, 8, 3);
        kit.Checkpoint(34, 6);
        kit.Coin(41, 12);

        // Low enough to reach with a jump from the floor, and the high one from a low one.
        map.Point("OneWayPlatform_Lava", 66, 11);
        map.Point("OneWayPlatform_Lava", 86, 16.5f);
        map.Point("OneWayPlatform_Lava", 106, 11);
        kit.CoinRow(63, 14, 3);
        kit.CoinRow(83, 19.5f, 3);
        map.Point("HealthPack", 66, 7.5f);
        map.Point("HealthPack", 106, 7.5f);

        var small = map.Point("SmallMimi", 130, 6 + 2.25f + 0.2f, new MapBuilder.Props().Bool("active", false), "SmallMimi");
        map.Point("Mimi", 130, 6 + 7f + 0.2f, new MapBuilder.Props().Ref("Mimi.SmallMimi", small), "Mimi");

        kit.Arena(240, "Fire mountain: Mimi", "Огненная гора: Мими");
        map.Write(path, ("description", "The Mimis' cavern: ledges at two heights to jump the volleys from."));
    }
}
