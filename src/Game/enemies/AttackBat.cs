using Engine.Physics;

namespace Game.Enemies;

/// <summary>Hovers in front of the hero and strikes at once, then every <see cref="AttackRate"/> seconds. Killed, it drops.</summary>
public sealed class AttackBat : AbstractFlyEnemies
{
    public float AttackRate;

    private float _canAttack;

    protected override void LateUpdate() => _canAttack -= Time.DeltaTime;

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange()) return;
        Speed = 0;
        if (_canAttack > 0) return;
        _animator?.SetTrigger("Attack");
        _player!.TakeDamage(Damage);
        _canAttack = AttackRate;
    }

    public override void TakeDamage(int damage, object instigator)
    {
        if (Hurt(damage)) return;
        ChangeRigidbodyType2D(RigidbodyType2D.Dynamic);
        Die(drops: true);
    }

    private void ChangeRigidbodyType2D(RigidbodyType2D type) => SetBodyType(type);
}
