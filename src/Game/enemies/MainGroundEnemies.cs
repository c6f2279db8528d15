namespace Game.Enemies;

/// <summary>Stops in front of the hero and strikes at once, then every <see cref="AbstractGroundEnemies.AttackRate"/> seconds.</summary>
public sealed class MainGroundEnemies : AbstractGroundEnemies
{
    private float _canAttack;

    protected override void LateUpdate()
    {
        if (_canAttack > 0) _canAttack -= Time.DeltaTime;
    }

    protected override void AttackPlayer()
    {
        // Out of reach it keeps running at the chase speed the search set.
        if (!PlayerInAttackRange()) return;
        _speed = 0;
        if (_canAttack > 0) return;
        _animator?.SetTrigger("Attack");
        _player!.TakeDamage(Damage);
        _canAttack = AttackRate;
    }
}
