using System.Numerics;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// Walks up to the hero at patrol speed, stops at shooting range and fires every <see cref="FireRate"/> seconds.
/// </summary>
public sealed class FireProjectileGroundEnemy : AbstractGroundEnemies
{
    /// <summary>The shot leaves this far above the enemy's centre, world units.</summary>
    public const float MuzzleHeight = 0.7f;

    public Projectile? Projectile;
    public float FireRate;

    private float _canFireIn;

    protected override void LateUpdate()
    {
        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        _animator?.SetFloat("Speed", _speed);
    }

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange())
        {
            // This kind never runs at the chase speed.
            _speed = StartSpeed;
            return;
        }
        _speed = 0;
        if (_canFireIn > 0) return;
        if (Projectile != null)
        {
            var p = Transform.Position;
            var shot = Instantiate(Projectile.GameObject, new Vector3(p.X, p.Y + MuzzleHeight, 0), Transform.Rotation);
            shot.GetComponent<Projectile>()!.Initialize(GameObject, _direction, _controller.Velocity);
        }
        _canFireIn = FireRate;
    }
}
