namespace Game.Player;

/// <summary>Something a projectile can hurt: enemies, bosses, targets, saws, blocks and other projectiles.</summary>
public interface ITakeDamage
{
    void TakeDamage(int damage, object instigator);
}
