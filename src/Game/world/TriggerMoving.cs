using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>A presence sensor: true while the hero is inside its trigger area (the slamming fist listens to it).</summary>
public sealed class TriggerMoving : Behaviour
{
    private bool _collider;

    public bool getCollider() => _collider;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Player.Player>() != null) _collider = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Player.Player>() != null) _collider = false;
    }
}
