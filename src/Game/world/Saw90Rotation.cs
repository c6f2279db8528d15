using Engine;

namespace Game.World;

/// <summary>
/// Swings its object back and forth about z. The limits are compared with the z component of the rotation
/// quaternion (the sine of half the angle), not with degrees: 0.7 is about 89 degrees.
/// </summary>
public sealed class Saw90Rotation : Behaviour
{
    /// <summary>Degrees per second for each unit of <see cref="Speed"/>.</summary>
    public const float DegreesPerSpeed = 50;

    public float Speed;
    public float RightRotate;
    public float LeftRotate;

    private bool _rotateRight = true;

    protected override void Update()
    {
        var turn = Speed * DegreesPerSpeed * Time.DeltaTime;
        if (Transform.Rotation.Z < RightRotate && _rotateRight)
        {
            Transform.Rotate(Rotations.AboutZ(turn));
            return;
        }
        _rotateRight = false;
        Transform.Rotate(Rotations.AboutZ(-turn));
        if (Transform.Rotation.Z < LeftRotate) _rotateRight = true;
    }
}
