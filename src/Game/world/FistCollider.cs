using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>Keeps a hazard's collider (the fist's damage zone, a saw's blade) off while the hero is dead.</summary>
public sealed class FistCollider : Behaviour
{
    private Player.Player? _player;
    private BoxCollider2D? _collider;

    protected override void Start()
    {
        _player = FindObjectOfType<Player.Player>();
        _collider = GetComponent<BoxCollider2D>();
    }

    protected override void Update()
    {
        if (_player == null || _collider == null) return;
        _collider.Enabled = !_player.IsDead;
    }
}
