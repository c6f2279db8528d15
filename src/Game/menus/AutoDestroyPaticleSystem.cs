using Engine;
using Engine.Presentation;

namespace Game.Menus;

/// <summary>An effect object that lives exactly as long as its particle system plays.</summary>
public sealed class AutoDestroyPaticleSystem : Behaviour
{
    private ParticleSystem? _particleSystem;

    protected override void Start() => _particleSystem = GetComponent<ParticleSystem>();

    // "Playing" as a player sees it: emitting, or particles still in the air.
    protected override void Update()
    {
        if (_particleSystem == null || !_particleSystem.IsAlive) Destroy(GameObject);
    }
}
