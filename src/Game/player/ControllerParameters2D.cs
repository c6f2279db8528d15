using System.Numerics;

namespace Game.Player;

/// <summary>When the character mover allows a jump.</summary>
public enum JumpBehavior
{
    CanJumpOnGround = 0,
    CanJumpAnywhere = 1,
    CantJump = 2,
}

/// <summary>The mover's tunable values; a physics volume can swap in its own record while the mover is inside.</summary>
public sealed class ControllerParameters2D
{
    /// <summary>Upper bound of each velocity component after a move (falling and moving left are not limited).</summary>
    public Vector2 MaxVelocity = new(float.MaxValue, float.MaxValue);

    /// <summary>Steepest climbable slope, degrees.</summary>
    public float SlopeLimit = 30;

    /// <summary>Units per second squared, added to the vertical speed every frame.</summary>
    public float Gravity = -40;

    public JumpBehavior JumpRestricitions = JumpBehavior.CanJumpOnGround;

    /// <summary>Vertical speed a jump gives, units per second.</summary>
    public float JumpMagnitude = 23;

    /// <summary>Jump cool-down, seconds.</summary>
    public float JumpFrequency = 0.25f;
}
