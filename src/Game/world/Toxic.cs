using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>Keeps a toxic zone's collider off while the hero is dead; copies used as menu scenery do nothing.</summary>
public sealed class Toxic : Behaviour
{
    public bool IsMenu;

    private BoxCollider2D? _collider;
    private Player.Player? _player;

    protected override void Start() => _collider = GetComponent<BoxCollider2D>();

    protected override void Update()
    {
        if (IsMenu || _collider == null) return;
        // The first active hero; looked for again only when the one we had is gone.
        if (_player == null || !_player.GameObject.ActiveInHierarchy) _player = FindObjectOfType<Player.Player>();
        if (_player == null) return;
        _collider.Enabled = !_player.IsDead;
    }
}
