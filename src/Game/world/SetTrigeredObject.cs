using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>Hides an object until anything at all enters its trigger area: the hero, an enemy or a shot.</summary>
public sealed class SetTrigeredObject : Behaviour
{
    public GameObject? EnabledObject;

    protected override void Start() => EnabledObject?.SetActive(false);

    protected override void OnTriggerEnter2D(Collider2D other) => EnabledObject?.SetActive(true);
}
