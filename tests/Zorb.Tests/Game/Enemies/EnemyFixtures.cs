using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Enemies;
using Game.Player;

namespace Zorb.Tests.Game.Enemies;

/// <summary>
/// Enemies built in code on a <see cref="GameWorld"/>, shaped like the prefabs but independent of their art: a 4x4
/// walker whose body sits 1 unit behind its origin (so a turn's 2-unit shift leaves the body in place), and a 3x2 bat.
/// </summary>
public static class EnemyFixtures
{
    public const float WalkerSize = 4;
    public const float BodyBehindOrigin = 1;
    public const float FootAhead = 0.3f;

    /// <summary>
    /// A walker facing left, its origin at x and its feet on <paramref name="bottomY"/>; its ledge probe is
    /// <paramref name="footAhead"/> beyond the front of its body.
    /// </summary>
    public static T Walker<T>(GameWorld world, float x, float bottomY = 0, Action<T>? setUp = null, float footAhead = FootAhead)
        where T : AbstractGroundEnemies, new()
    {
        var runtime = world.Runtime;
        var go = runtime.CreateDormant(typeof(T).Name);
        go.Layer = GameWorld.EnemyLayer;
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        go.Transform.Position = new Vector3(x, bottomY + WalkerSize / 2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(WalkerSize, WalkerSize);
        box.Offset = new Vector2(-BodyBehindOrigin, 0);
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(GameWorld.Ground);
        mover.HorizontalMask = LayerMask.Of(GameWorld.Ground);
        runtime.CreateDormant("Body", go).AddComponent<Animator>();
        var foot = runtime.CreateDormant("GroundDetection", go);
        foot.Transform.LocalPosition = new Vector3(WalkerSize / 2 - BodyBehindOrigin + footAhead, -WalkerSize / 2 + 0.5f, 0);

        var enemy = go.AddComponent<T>();
        enemy.StartHealth = 4;
        enemy.Damage = 10;
        enemy.AttackRate = 1;
        enemy.StartSpeed = 3;
        enemy.AttackSpeed = 6;
        enemy.SearchPlayerDistance = 12;
        enemy.SearchPlayerDistanceFlip = 8;
        enemy.AttackPlayerDistance = 3;
        enemy.GroundDetection = foot.Transform;
        enemy.GroundMask = LayerMask.Of(GameWorld.Ground);
        enemy.PlayerMask = LayerMask.Of(GameWorld.PlayerLayer);
        setUp?.Invoke(enemy);
        runtime.GoLive(go);
        return enemy;
    }

    /// <summary>Path points as plain objects, in order.</summary>
    public static Transform[] Path(GameWorld world, params Vector2[] points)
    {
        var path = world.Runtime.CreateObject("path");
        var transforms = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = world.Runtime.CreateObject(((char)('A' + i)).ToString(), path);
            point.Transform.Position = new Vector3(points[i], 0);
            transforms[i] = point.Transform;
        }
        return transforms;
    }

    /// <summary>A bat flying the given points, with its rigid body switched off.</summary>
    public static T Flyer<T>(GameWorld world, Transform[] points, Action<T>? setUp = null) where T : AbstractFlyEnemies, new()
    {
        var runtime = world.Runtime;
        var go = runtime.CreateDormant(typeof(T).Name);
        go.Layer = GameWorld.EnemyLayer;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(3, 2);
        // Like the prefabs: a body that stays off until the corpse falls.
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Enabled = false;
        runtime.CreateDormant("Body", go).AddComponent<Animator>();
        var bat = go.AddComponent<T>();
        bat.Points = points;
        bat.StartHealth = 2;
        bat.Damage = 10;
        bat.StartSpeed = 4;
        bat.AttackSpeed = 6;
        bat.SearchPlayerDistance = 10;
        bat.SearchPlayerDistanceFlip = 6;
        bat.AttackPlayerDistance = 2.5f;
        bat.PlayerMask = LayerMask.Of(GameWorld.PlayerLayer);
        setUp?.Invoke(bat);
        runtime.GoLive(go);
        return bat;
    }

    public static Animator Animator(this Component enemy) => enemy.GetComponentInChildren<Animator>()!;

    /// <summary>A template of a still enemy shot that lives long, so the place it was fired from can be read.</summary>
    public static SimpleProjectile StillShot(GameWorld world)
    {
        var template = world.Runtime.CreateTemplate("shot");
        template.Layer = 12;
        template.AddComponent<BoxCollider2D>().IsTrigger = true;
        var shot = template.AddComponent<SimpleProjectile>();
        shot.Speed = 0;
        shot.TimeToLive = 100;
        return shot;
    }

    /// <summary>A target shot's worth of damage, as the hero's projectile would deal it.</summary>
    public static void Shoot(ITakeDamage target, int damage) => target.TakeDamage(damage, new object());

    /// <summary>Steps the logical frames of so many seconds of real time.</summary>
    public static void StepSeconds(this GameWorld world, float seconds) => world.Step((int)MathF.Round(seconds * 60));
}
