using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.World;

/// <summary>Gives an effect its sound: plays the clip once where the effect appears, while the player has sound on.</summary>
public sealed class SoundOnAppear : Behaviour
{
    public SoundClip? Clip;

    protected override void Start() => Sounds.Play(this, Clip, Transform.Position);
}
