using Engine;
using Engine.Physics;
using Game.Level;

namespace Game.World;

/// <summary>
/// A deadly zone. Water kills the hero outright; anything else hurts with trap damage, which the hero's own
/// cool-down spaces 2.5 seconds apart for as long as it stays inside.
/// </summary>
public sealed class InstaKill : Behaviour
{
    public bool Kill = true;
    public bool IsWater;

    /// <summary>For animation events: arms or disarms the zone.</summary>
    public void setKill(bool kill) => Kill = kill;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var player = other.GameObject.GetComponent<Player.Player>();
        if (player == null || !Kill) return;

        // The kill switches the hero's collider off at once, so the water reports no more stays until the respawn.
        if (IsWater) LevelManager.Instance?.KillPlayer();

        if (!player.IsDead && player.TrapRateTime <= 0) player.GiveTrapsDamage();
    }
}
