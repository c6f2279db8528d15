using System.Numerics;
using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Enemies;

/// <summary>
/// Bursts on the hero at contact range: hurts it once, throws it away from their meeting, leaves an effect and is
/// gone, with no death and no kill counted.
/// </summary>
public sealed class CripperGroundEnemy : AbstractGroundEnemies
{
    public const float KnockBackMin = 8;
    public const float KnockBackMax = 15;

    public GameObject? CripperEffect;
    public SoundClip? CripperSound;

    private ReversedMotion _motion;

    protected override void LateUpdate() => _motion.Sample(Transform.Position.XY(), Time.DeltaTime);

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange()) return;
        EnemyRules.BurstOnHero(this, _player!, Damage, _motion.Velocity, KnockBackMin, KnockBackMax, CripperSound, CripperEffect);
    }
}
