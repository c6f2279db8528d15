namespace Game.Player;

/// <summary>What the character mover touched during its last move.</summary>
public sealed class ControllerState2D
{
    public bool IsCollidingRight;
    public bool IsCollidingLeft;
    public bool IsCollidingAbove;
    public bool IsCollidingBelow;
    public bool IsMovingDownSlope;
    public bool IsMovingUpSlope;
    public float SlopeAngle;

    public bool IsGrounded => IsCollidingBelow;

    /// <summary>The last move touched something on any side.</summary>
    public bool HasCollisions => IsCollidingRight || IsCollidingLeft || IsCollidingAbove || IsCollidingBelow;

    public void Reset()
    {
        IsCollidingRight = IsCollidingLeft = IsCollidingAbove = IsCollidingBelow = IsMovingDownSlope = IsMovingUpSlope = false;
        SlopeAngle = 0;
    }
}
