using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;

namespace Bench.World;

/// <summary>
/// The stress scene, built in code: 300 walking enemies, 150 bats, 50 cannons with their shots in flight, 500 coins
/// and 2,000 static colliders, around one idle hero. Each kind comes from the game's prefabs when they exist
/// (round robin over all of them), otherwise from a stand-in of the bench.
/// </summary>
public sealed class StressScene
{
    public const string SceneName = "BenchStress";
    /// <summary>
    /// Also sets the level's length: 1,000 pieces of 4 units make 4,000 units at scale 1.
    /// </summary>
    private const float FloorPieceWidth = 4;   // units
    private const float WallSpacing = 40;      // units between walls that turn the walkers
    private const float BatHeight = 36;        // units above the floor
    private const float CannonHeight = 50;     // units: shots fly through open air

    private readonly PrefabKinds.Found _prefabs;

    /// <param name="scale">Multiplies every count and the level's length, so the density stays the same.</param>
    public StressScene(PrefabKinds.Found prefabs, int scale = 1)
    {
        _prefabs = prefabs;
        Walkers = 300 * scale;
        Bats = 150 * scale;
        Cannons = 50 * scale;
        CoinCount = 500 * scale;
        StaticColliders = 2000 * scale;
        FloorPieces = 1000 * scale;
    }

    public int Walkers { get; }
    public int Bats { get; }
    public int Cannons { get; }
    public int CoinCount { get; }
    /// <summary>
    /// The total for floor, walls and platforms together, not a number added on top of the floor.
    /// </summary>
    public int StaticColliders { get; }
    private int FloorPieces { get; }
    private float LevelLength => FloorPieces * FloorPieceWidth;

    /// <summary>What the scene was made of, for the report.</summary>
    public string Composition =>
        $"walkers {Walkers} ({Source(_prefabs.Walkers)}), bats {Bats} ({Source(_prefabs.Bats)}), " +
        $"cannons {Cannons} ({Source(_prefabs.Cannons)}), coins {CoinCount} (Coin prefab), static colliders {StaticColliders}";

    private static string Source(IReadOnlyList<GameObject> prefabs) =>
        prefabs.Count == 0 ? "bench stand-in" : string.Join("/", prefabs.Select(p => p.Name));

    public static void Register(Runtime runtime, StressScene scene) => runtime.Scenes.Register(SceneName, scene.Build);

    /// <summary>
    /// Works only from the counts and prefab lists fixed at construction.
    /// </summary>
    private void Build(Runtime runtime)
    {
        var layers = runtime.Content.Layers;
        var ground = layers.LayerOf("Ground");
        var enemy = layers.LayerOf("Enemy");
        var player = layers.LayerOf("Player");
        // The fixed seed, taken anew on each build, repeats the same platform layout, so runs can
        // be compared.
        var random = new Random(7);

        // Static geometry: a floor of pieces, walls at a fixed spacing, platforms scattered above.
        var statics = 0;
        // Centres sit half a piece in and half a unit down, so the pieces join without gaps and
        // their top surface is y = 0.
        for (var i = 0; i < FloorPieces; i++, statics++)
            Box(runtime, "floor", new Vector2(FloorPieceWidth * (i + 0.5f), -0.5f), new Vector2(FloorPieceWidth, 1), ground);
        // The strict bound leaves no wall at the far end: at scale 1 they stand at 40, 80 and so
        // on to 3,960, which is 99 walls.
        for (var x = WallSpacing; x < LevelLength; x += WallSpacing, statics++)
            Box(runtime, "wall", new Vector2(x, 3), new Vector2(1, 6), ground);
        // Platforms make up whatever the floor and walls left of the total: at scale 1, 2,000 -
        // 1,000 - 99 = 901. Their centres lie from y = 9 up to 29, above the 6-unit walls and
        // below the bats.
        while (statics < StaticColliders)
        {
            var centre = new Vector2((float)random.NextDouble() * LevelLength, 9 + (float)random.NextDouble() * 20);
            Box(runtime, "platform", centre, new Vector2(6, 1), ground);
            statics++;
        }

        var hero = runtime.Instantiate(runtime.Content.LoadPrefab("Hero")!, new Vector3(2, 2.64f, 0), Quaternion.Identity);
        hero.Name = "Hero";

        var coin = runtime.Content.LoadPrefab("Coin")!;
        // LevelLength is a float, so the spacing keeps its fraction: 3,980 / 500 = 7.96 units at
        // scale 1, starting 10 units in. The enemy loops use the same formula with their own
        // margins.
        for (var i = 0; i < CoinCount; i++)
            runtime.Instantiate(coin, new Vector3(10 + i * (LevelLength - 20) / CoinCount, 2, 0), Quaternion.Identity);

        for (var i = 0; i < Walkers; i++)
        {
            var x = 5 + i * (LevelLength - 10) / Walkers;
            // The remainder cycles through the templates: with three of them, walkers 0, 1, 2, 3
            // take templates 0, 1, 2, 0.
            if (_prefabs.Walkers.Count > 0) Place(runtime, _prefabs.Walkers[i % _prefabs.Walkers.Count], new Vector3(x, 3, 0));
            else StandInWalker(runtime, x, ground, enemy, player);
        }

        for (var i = 0; i < Bats; i++)
        {
            var x = 10 + i * (LevelLength - 20) / Bats;
            if (_prefabs.Bats.Count > 0) Place(runtime, _prefabs.Bats[i % _prefabs.Bats.Count], new Vector3(x, BatHeight, 0));
            else StandInBat(runtime, x, enemy, player);
        }

        var shot = runtime.Content.LoadPrefab("Bullet_1")!;
        for (var i = 0; i < Cannons; i++)
        {
            var x = 20 + i * (LevelLength - 40) / Cannons;
            if (_prefabs.Cannons.Count > 0) Place(runtime, _prefabs.Cannons[i % _prefabs.Cannons.Count], new Vector3(x, CannonHeight, 0));
            else
            {
                var cannon = runtime.CreateObject("cannon");
                cannon.Transform.Position = new Vector3(x, CannonHeight, 0);
                cannon.AddComponent<StandInCannon>().Projectile = shot;
            }
        }
    }

    private static void Box(Runtime runtime, string name, Vector2 centre, Vector2 size, int layer)
    {
        // Layer, position and collider are all set while the object is dormant, so it goes live
        // complete; the other dormant builders here keep the same order.
        var box = runtime.CreateDormant(name);
        box.Layer = layer;
        box.Transform.Position = new Vector3(centre, 0);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.IsLevelGeometry = true; // as a level's tile and ground shapes are: never moved, never synced
        runtime.GoLive(box);
    }

    private static void Place(Runtime runtime, GameObject template, Vector3 position)
    {
        // Position comes before Fill, and both before GoLive, so the clone is already at its own
        // spot when its points are filled.
        var placed = Engine.ObjectCloner.CloneDormant(runtime, template);
        placed.SetPlacement(position, Quaternion.Identity);
        PlacedPoints.Fill(runtime, placed);
        runtime.GoLive(placed);
    }

    private static void StandInWalker(Runtime runtime, float x, int ground, int enemy, int player)
    {
        var walker = runtime.CreateDormant("walker");
        walker.Layer = enemy;
        // Half the 3-unit body height, which rests the walker on the floor's top at y = 0.
        walker.Transform.Position = new Vector3(x, 1.5f, 0);
        walker.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
        var mover = walker.AddComponent<CharacterController2D>();
        // Ground is the only layer in both movement masks, and it is the layer Box gives to floor,
        // walls and platforms.
        mover.PlatformMask = LayerMask.Of(ground);
        mover.HorizontalMask = LayerMask.Of(ground);
        mover.EnemyMaks = LayerMask.Of(enemy);
        var brain = walker.AddComponent<StandInWalker>();
        brain.PlayerMask = LayerMask.Of(player);
        brain.GroundMask = LayerMask.Of(ground);
        runtime.GoLive(walker);
    }

    private static void StandInBat(Runtime runtime, float x, int enemy, int player)
    {
        var bat = runtime.CreateDormant("bat");
        bat.Layer = enemy;
        bat.Transform.Position = new Vector3(x, BatHeight, 0);
        bat.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1.5f);
        var brain = bat.AddComponent<StandInBat>();
        // The end points lie 8 units either side of the start: the first bat, at x = 10, gets 2
        // and 18, still inside the level.
        brain.From = new Vector2(x - 8, BatHeight);
        brain.To = new Vector2(x + 8, BatHeight);
        brain.PlayerMask = LayerMask.Of(player);
        runtime.GoLive(bat);
    }
}
