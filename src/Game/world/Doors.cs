using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;

namespace Game.World;

/// <summary>A crystal: when the hero touches it, its door and the crystal itself disappear.</summary>
public sealed class Doors : Behaviour
{
    public GameObject? Door;
    public SoundClip? CrystalSound;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Sounds.Play(this, CrystalSound, Transform.Position);
        Door?.SetActive(false);
        GameObject.SetActive(false);
    }
}
