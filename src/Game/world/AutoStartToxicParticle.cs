using Engine;
using Engine.Presentation;

namespace Game.World;

/// <summary>Starts the bubbles of a toxic zone when the level starts.</summary>
public sealed class AutoStartToxicParticle : Behaviour
{
    protected override void Start() => GetComponent<ParticleSystem>()?.Play();
}
