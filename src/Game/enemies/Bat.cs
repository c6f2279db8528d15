using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;

namespace Game.Enemies;

/// <summary>
/// Bursts on the hero at contact range: hurts it once, throws it away from their meeting, leaves an effect and is
/// gone. Killed, it drops.
/// </summary>
public sealed class Bat : AbstractFlyEnemies
{
    public const float KnockBackMin = 12;
    public const float KnockBackMax = 22;

    public GameObject? CripperEffect;
    public SoundClip? CripperSound;
    public SoundClip? DeathSound;

    private ReversedMotion _motion;

    protected override void LateUpdate() => _motion.Sample(Transform.Position.XY(), Time.DeltaTime);

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange()) return;
        EnemyRules.BurstOnHero(this, _player!, Damage, _motion.Velocity, KnockBackMin, KnockBackMax, CripperSound, CripperEffect);
    }

    public override void TakeDamage(int damage, object instigator)
    {
        if (Hurt(damage)) return;
        Sounds.Play(this, DeathSound, Transform.Position);
        // The corpse falls.
        SetBodyType(RigidbodyType2D.Dynamic);
        Die(drops: true);
    }
}
