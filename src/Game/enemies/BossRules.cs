using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The skeleton every boss repeats in its own class: the world-space health bar, the turn, the sight and attack rays,
/// one shot of a salvo, and the win that records the level and loads what comes next in the player's language.
/// </summary>
public static class BossRules
{
    /// <summary>A turn moves the boss this far toward its old facing, world units (its body sits that far behind).</summary>
    public const float FlipShift = 2;

    /// <summary>The rear ray starts this far behind the boss, world units.</summary>
    public const float RearRayOffset = 5;

    /// <summary>Shots leave this far above the boss's position, world units.</summary>
    public const float MuzzleHeight = 0.7f;

    /// <summary>The whole game runs this slowly while a boss dies.</summary>
    public const float DeathTimeScale = 0.3f;

    /// <summary>Game seconds between a boss's death and what comes next.</summary>
    public const float DeathSeconds = 2;

    /// <summary>A level won by a boss's death is stored with every star.</summary>
    public const int WinRating = 3;

    /// <summary>The bar's fill: scaled by the health left, tinted from <paramref name="emptyColour"/> to <paramref name="fullColour"/>.</summary>
    public static void ShowHealth(int health, int fullHealth, Transform? fill, SpriteRenderer? fillRenderer, Color emptyColour, Color fullColour)
    {
        var fraction = fullHealth == 0 ? 0 : health / (float)fullHealth;
        if (fill != null) fill.LocalScale = new Vector3(fraction, 1, 1);
        if (fillRenderer != null) fillRenderer.Color = Geometry.Lerp(emptyColour, fullColour, fraction);
    }

    /// <summary>Turns about: the direction and the x scale change sign, and the object shifts toward its old facing.</summary>
    public static void Turn(Transform transform, ref Vector2 direction, bool wasFacingRight, float shift = FlipShift)
    {
        direction = -direction;
        var scale = transform.LocalScale;
        transform.LocalScale = scale with { X = -scale.X };
        var position = transform.LocalPosition;
        transform.LocalPosition = position with { X = position.X + (wasFacingRight ? -shift : shift) };
    }

    public static Vector2 Facing(bool facingRight) => facingRight ? Vector2.UnitX : -Vector2.UnitX;

    /// <summary>A ray from the boss's position along <paramref name="direction"/>.</summary>
    public static bool Sees(Behaviour boss, Vector2 direction, float distance, LayerMask mask) =>
        boss.Runtime.Physics.Raycast(boss.Transform.Position.XY(), direction, distance, mask);

    /// <summary>The rear ray: from <paramref name="offset"/> behind the boss, looking away from its facing.</summary>
    public static bool SeesBehind(Behaviour boss, bool facingRight, float distance, LayerMask mask, float offset = RearRayOffset)
    {
        var p = boss.Transform.Position;
        var forward = Facing(facingRight);
        return boss.Runtime.Physics.Raycast(new Vector2(p.X - forward.X * offset, p.Y), -forward, distance, mask);
    }

    /// <summary>One shot of a salvo, from <see cref="MuzzleHeight"/> above the boss, sent the way it goes now.</summary>
    public static void Shoot(Behaviour boss, Projectile? template, Vector2 direction, Vector2 bossVelocity)
    {
        var p = boss.Transform.Position;
        ShootFrom(boss, template, new Vector3(p.X, p.Y + MuzzleHeight, 0), direction, bossVelocity);
    }

    /// <summary>One shot from a given point, with the boss's current turn.</summary>
    public static void ShootFrom(Behaviour boss, Projectile? template, Vector3 from, Vector2 direction, Vector2 bossVelocity)
    {
        if (template == null) return;
        var shot = boss.Runtime.Instantiate(template.GameObject, from, boss.Transform.Rotation);
        shot.GetComponent<Projectile>()!.Initialize(boss.GameObject, direction, bossVelocity);
    }

    /// <summary>Stores the active level as won with every star and opens <paramref name="unlockLevel"/> when it is still locked.</summary>
    public static void RecordWin(Behaviour boss, string unlockLevel)
    {
        RecordWin(boss);
        var store = boss.Runtime.Store;
        if (!store.HasKey(unlockLevel)) store.SetInt(unlockLevel, 0);
    }

    /// <summary>Stores the active level as won with every star.</summary>
    public static void RecordWin(Behaviour boss) => boss.Runtime.Store.SetInt(boss.Runtime.Scenes.ActiveSceneName, WinRating);

    /// <summary>Loads the Russian or the English scene by the stored language; any other language loads neither.</summary>
    public static void LoadInLanguage(Behaviour boss, string englishScene, string russianScene)
    {
        var runtime = boss.Runtime;
        if (Language.IsRussian(runtime.Store)) runtime.Scenes.LoadScene(russianScene);
        if (Language.IsEnglish(runtime.Store)) runtime.Scenes.LoadScene(englishScene);
    }
}
