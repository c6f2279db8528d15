using Engine;

namespace Game.World;

/// <summary>Spins its object about z: 50 degrees per second for each unit of <see cref="Speed"/>.</summary>
public sealed class Rotation : Behaviour
{
    public const float DegreesPerSpeed = 50;

    public float Speed = 3;

    protected override void Update() => Transform.Rotate(Rotations.AboutZ(Speed * DegreesPerSpeed * Time.DeltaTime));
}
