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

    private Vector2 _lastPosition;
    private Vector2 _velocity;

    /// <summary>The bat's own motion reversed, units per second, as of the last frame.</summary>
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

    public override void TakeDamage(int damage, object instigator)
    {
        if (Hurt(damage)) return;
        Sounds.Play(this, DeathSound, Transform.Position);
        // The corpse falls.
        SetBodyType(RigidbodyType2D.Dynamic);
        Die();
    }
}
