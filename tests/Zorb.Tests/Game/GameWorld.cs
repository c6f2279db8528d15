using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Game.Player;

namespace Zorb.Tests.Game;

/// <summary>
/// A headless runtime over the real content folder, with helpers to build small fixtures in code: ground boxes,
/// slopes, the hero from its prefab, plain movers.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const int Ground = 8;
    public const int OneWay = 9;
    public const int PlayerLayer = 10;
    public const int EnemyLayer = 11;

    static GameWorld() => ComponentTypes.AddAssembly(global::Game.GameAssembly.Assembly);

    public GameWorld(string? skin = "Char_1", string bullet = "Bullet_1", global::Engine.Storage.SaveStore? store = null)
    {
        Host = new HeadlessHost(store, contentRoot: HeadlessHost.FindContentRoot());
        if (skin != null) Store.SetString("Skin", skin);
        Store.SetString("Bullet", bullet);
        Store.SetInt("Audio", 1);
        Store.SetInt("Energy", 7);
        Store.SetInt("MaxEnergy", 10);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public global::Engine.Storage.SaveStore Store => Runtime.Store;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A static box collider centred at a point.</summary>
    public GameObject Box(string name, Vector2 centre, Vector2 size, int layer = Ground)
    {
        var go = Runtime.CreateDormant(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(centre, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
        Runtime.GoLive(go);
        return go;
    }

    /// <summary>A ramp rising to the right from (x, y) at an angle, over a horizontal run, then flat for a while.</summary>
    public GameObject Ramp(float x, float y, float degrees, float run, float flat = 20)
    {
        var go = Runtime.CreateDormant($"ramp {degrees}");
        go.Layer = Ground;
        go.Transform.Position = new Vector3(x, y, 0);
        var rise = MathF.Tan(degrees * MathF.PI / 180f) * run;
        go.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(0, 0), new Vector2(run, rise), new Vector2(run + flat, rise), new Vector2(run + flat, -2), new Vector2(0, -2),
        };
        Runtime.GoLive(go);
        return go;
    }

    /// <summary>A bare mover with a box, standing with its bottom on <paramref name="bottomY"/>.</summary>
    public CharacterController2D Mover(float x, float bottomY, Vector2? size = null, Action<CharacterController2D>? setUp = null)
    {
        var box = size ?? new Vector2(3.47f, 5.5f);
        var go = Runtime.CreateDormant("mover");
        go.Layer = PlayerLayer;
        go.Transform.Position = new Vector3(x, bottomY + box.Y / 2, 0);
        go.AddComponent<BoxCollider2D>().Size = box;
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(Ground, OneWay);
        mover.HorizontalMask = LayerMask.Of(Ground);
        mover.EnemyMaks = LayerMask.Of(EnemyLayer);
        setUp?.Invoke(mover);
        Runtime.GoLive(go);
        return mover;
    }

    /// <summary>The hero from its prefab, with its feet at (x, bottomY).</summary>
    public global::Game.Player.Player Hero(float x, float bottomY)
    {
        var template = Runtime.Content.LoadPrefab("Hero")!;
        var go = Runtime.Instantiate(template, new Vector3(x, bottomY + 2.75f - 0.11f, 0), Quaternion.Identity);
        return go.GetComponent<global::Game.Player.Player>()!;
    }

    /// <summary>A long floor whose top is at y = 0.</summary>
    public GameObject Floor(float from = -100, float to = 400) => Box("floor", new Vector2((from + to) / 2, -1), new Vector2(to - from, 2));

    public void Dispose() => Host.Dispose();
}
