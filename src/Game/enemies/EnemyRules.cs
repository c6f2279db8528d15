using System.Numerics;
using Engine;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>The small rules every enemy kind shares: its health, its damage numbers and its knock-back.</summary>
public static class EnemyRules
{
    /// <summary>Effective health per point of a placed enemy's base health.</summary>
    public const double HealthPerStartHealth = 2.5;

    /// <summary>How strongly a burst answers the relative speed: force units per unit per second.</summary>
    public const float KnockBackPerSpeed = 4;

    private const float DamageTextLife = 1;      // seconds
    private const float DamageTextSpeed = 120;   // screen pixels per second

    /// <summary>The base health times 2.5, truncated toward zero (3 gives 7).</summary>
    public static int EffectiveHealth(int startHealth) => (int)Math.Clamp(startHealth * HealthPerStartHealth, int.MinValue, int.MaxValue);

    /// <summary>
    /// The push given to the hero when an enemy bursts on it: against the relative motion on each axis, its size four
    /// times the relative speed held between the limits. A still axis counts as moving forward, so it is pushed back.
    /// </summary>
    public static Vector2 KnockBack(Vector2 relativeVelocity, float min, float max) => new(
        -Geometry.Sign(relativeVelocity.X) * Math.Clamp(MathF.Abs(relativeVelocity.X) * KnockBackPerSpeed, min, max),
        -Geometry.Sign(relativeVelocity.Y) * Math.Clamp(MathF.Abs(relativeVelocity.Y) * KnockBackPerSpeed, min, max));

    /// <summary>
    /// A bursting enemy's end: it hurts the hero once, throws it away from their meeting (added to its speed),
    /// leaves its effect and sound, and is gone.
    /// </summary>
    public static void BurstOnHero(Behaviour enemy, global::Game.Player.Player hero, int damage, Vector2 enemyReversedVelocity,
        float knockBackMin, float knockBackMax, SoundClip? sound, GameObject? effect)
    {
        hero.TakeDamage(damage);
        var mover = hero.Controller;
        mover.SetForce(KnockBack(mover.Velocity + enemyReversedVelocity, knockBackMin, knockBackMax));
        Sounds.Play(enemy, sound, enemy.Transform.Position);
        if (effect != null) enemy.Runtime.Instantiate(effect, enemy.Transform.Position, enemy.Transform.Rotation);
        enemy.GameObject.SetActive(false);
    }

    /// <summary>The hero's "-N HP" text for an enemy's blow, made with the level rather than at the first blow.</summary>
    public static void PrepareHeroDamage(int damage) => FloatingText.Amount("-", damage, " HP");

    /// <summary>The "-N HP" number rising from where the enemy was hit.</summary>
    public static void ShowDamage(Component enemy, int damage)
    {
        var runtime = enemy.Runtime;
        FloatingText.Rise(runtime, FloatingText.Amount("-", damage, " HP"), "PlayerTakeDamageText",
            runtime.Presentation.MainCamera, enemy.Transform.Position, DamageTextLife, DamageTextSpeed);
    }
}

/// <summary>An object's own motion, reversed, measured from its position once a frame (frozen frames keep the last).</summary>
public struct ReversedMotion
{
    private Vector2 _lastPosition;
    private bool _sampled;

    /// <summary>Units per second, pointing back the way the object came.</summary>
    public Vector2 Velocity { get; private set; }

    public void Sample(Vector2 position, float dt)
    {
        // A frozen frame has no motion to measure.
        if (dt <= 0) return;
        // The first frame only marks where the object is: measured from the origin, it would be the whole distance
        // from there, and a burst at once would throw the hero the wrong way.
        if (_sampled) Velocity = (_lastPosition - position) / dt;
        _lastPosition = position;
        _sampled = true;
    }
}
