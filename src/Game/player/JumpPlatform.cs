using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Player;

/// <summary>Launches a mover that lands on it straight up, once per landing.</summary>
public sealed class JumpPlatform : Behaviour
{
    public float JumpMagnitude = 30;
    public SoundClip? JumpSound;

    public void ControllerEnter2D(CharacterController2D controller)
    {
        Sounds.Play(this, JumpSound, Transform.Position);
        controller.SetVerticalForce(JumpMagnitude);
    }
}
