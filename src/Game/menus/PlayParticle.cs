/*
 * On start, activates up to two effect objects and plays the particle system found on each; an
 * unset effect is skipped.
 */
using Engine;
using Engine.Presentation;

namespace Game.Menus;

/// <summary>Menu scenery: shows two effects and sets them playing.</summary>
public sealed class PlayParticle : Behaviour
{
    public GameObject? Particle_1;
    public GameObject? Particle_2;

    protected override void Start()
    {
        Play(Particle_1);
        Play(Particle_2);
    }

    private static void Play(GameObject? effect)
    {
        if (effect == null) return;
        // Comes before Play so that an effect the scene keeps hidden is already active.
        effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }
}
