using System.Numerics;
using Game.Player;

namespace Game.Enemies;

/// <summary>Hovers at shooting range and fires every <see cref="FireRate"/> seconds. Killed, it stops in the air.</summary>
public sealed class FireBat : AbstractFlyEnemies
{
    /// <summary>The shot leaves this far to the right of the bat's centre whichever way it looks, world units.</summary>
    public const float MuzzleOffset = 2;

    public Projectile? Projectile;
    public float FireRate;

    private float _canFireIn;

    protected override void LateUpdate()
    {
        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
    }

    protected override void AttackPlayer()
    {
        if (!PlayerInAttackRange())
        {
            Speed = StartSpeed;
            return;
        }
        Speed = 0;
        if (_canFireIn > 0) return;
        if (Projectile != null)
        {
            var p = Transform.Position;
            var shot = Instantiate(Projectile.GameObject, new Vector3(p.X + MuzzleOffset, p.Y, 0), Transform.Rotation);
            shot.GetComponent<Projectile>()!.Initialize(GameObject, _dir, Vector2.Zero);
        }
        _canFireIn = FireRate;
    }
}
