using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>
/// A one-way platform: solid (layer 9, collider on) only while its pivot is at least two thirds of the hero's box
/// height below the hero's pivot, so a hero jumping up from below passes through and lands on top.
/// </summary>
public sealed class PlayerPlatform : Behaviour
{
    public const int SolidLayer = 9;
    public const int PassLayer = 0;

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
        var heroBox = _player.Controller.BoxCollider;
        if (heroBox == null) return;
        double platformY = Transform.Position.Y;
        var threshold = _player.Transform.Position.Y + heroBox.Size.Y / -1.5;
        var solid = platformY <= threshold;
        _collider.Enabled = solid;
        GameObject.Layer = solid ? SolidLayer : PassLayer;
    }
}
