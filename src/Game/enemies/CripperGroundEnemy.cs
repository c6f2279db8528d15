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

    private Vector2 _lastPosition;
    private Vector2 _velocity;

    /// <summary>The enemy's own motion reversed, units per second, as of the last frame.</summary>
    public Vector2 ReversedVelocity => _velocity;

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        // A frozen frame has no motion to measure.
        if (dt <= 0) return;
        var position = Transform.Position.XY();
        _velocity = (_lastPosition - position) / dt;
        _lastPosition = position;
    }

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange()) return;
        var player = _player!;
        player.TakeDamage(Damage);
        var mover = player.Controller;
        mover.SetForce(EnemyRules.KnockBack(mover.Velocity + _velocity, KnockBackMin, KnockBackMax));
        Sounds.Play(this, CripperSound, Transform.Position);
        if (CripperEffect != null) Instantiate(CripperEffect, Transform.Position, Transform.Rotation);
        GameObject.SetActive(false);
    }
}
