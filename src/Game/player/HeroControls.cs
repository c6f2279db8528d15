using Engine;

namespace Game.Player;

/// <summary>
/// The on-screen buttons' end of the wiring: the level's interface binds its buttons here, and this finds the scene's
/// hero, so the interface prefab needs no reference into the level.
/// </summary>
public sealed class HeroControls : Behaviour
{
    private Player? _player;

    private Player? Hero => _player != null && !_player.GameObject.IsDestroyed ? _player : _player = FindObjectOfType<Player>();

    public void WalkLeft() => Hero?.Walk(-1);
    public void WalkRight() => Hero?.Walk(1);
    public void StopWalking() => Hero?.Walk(0);
    public void Jump() => Hero?.Jumping();
    public void Crouch() => Hero?.Crouch();
    public void FireDown() => Hero?.FireProjectile(true);
    public void FireUp() => Hero?.FireProjectile(false);
}
