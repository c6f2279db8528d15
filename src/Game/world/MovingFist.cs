using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.World;

/// <summary>
/// A slamming fist on a path whose first point is its rest point. While the hero is inside the sensor it cycles
/// along the path, its damage zone armed on the deadly half of the motion; otherwise it goes back to rest.
/// </summary>
public sealed class MovingFist : Behaviour
{
    public enum FollowType
    {
        MoveTowards = 0,
        Lerp = 1,
    }

    public enum KillMove
    {
        Up = 0,
        Down = 1,
    }

    public InstaKill? Kill;
    public TriggerMoving? ScriptCollider;
    public bool lastCollision;
    public FollowType Type;
    public MainMoving? Move;

    /// <summary>Speed while the target is not above the fist (units per second, or the Lerp rate).</summary>
    public float SpeedUp = 1;

    /// <summary>Speed while the target is above the fist, and on the way back to rest.</summary>
    public float SpeedDown = 2;

    public float MaxDistanceToGoal = 0.1f;
    public KillMove TypeKill;
    public float Speed;

    private MainMoving.PathWalker? _currentPoint;
    private MainMoving.PathWalker? _startPoint;

    /// <summary>True while the fist is cycling because the hero is near.</summary>
    public bool IsAttacking => lastCollision;

    protected override void Start()
    {
        if (Move == null) return;
        _startPoint = Move.GetPathsEnumerator();
        _startPoint.MoveNext();
        _currentPoint = Move.GetPathsEnumerator();
        _currentPoint.MoveNext();
        if (_currentPoint.Current != null) Transform.Position = _currentPoint.Current.Position;
    }

    protected override void Update()
    {
        if (_currentPoint?.Current == null) return;
        if (ScriptCollider != null && ScriptCollider.getCollider()) Attack();
        else Rest();
    }

    private void Attack()
    {
        if (!lastCollision)
        {
            _currentPoint = FreshWalker();
            lastCollision = true;
        }
        var target = _currentPoint!.Current;
        if (target == null) return;
        var goal = target.Position;

        if (goal.Y > Transform.Position.Y)
        {
            Speed = SpeedDown;
            if (Kill != null) Kill.Kill = TypeKill == KillMove.Down;
        }
        else
        {
            Speed = SpeedUp;
            if (Kill != null) Kill.Kill = TypeKill == KillMove.Up;
        }

        StepToward(goal);
        if (Reached(goal)) _currentPoint.MoveNext();
    }

    private void Rest()
    {
        // Speed and the zone's armed state keep their last values on the way back.
        if (lastCollision) lastCollision = false;
        var goal = _currentPoint!.Current!.Position;
        StepToward(goal);
        var restPoint = _startPoint?.Current;
        if (Reached(goal) && restPoint != null && goal != restPoint.Position)
        {
            _currentPoint = FreshWalker();
            Speed = SpeedDown;
        }
    }

    /// <summary>The walker started again on the path's first point (the rest point); reused, so a swing allocates nothing.</summary>
    private MainMoving.PathWalker FreshWalker()
    {
        var walker = _currentPoint ?? Move!.GetPathsEnumerator();
        walker.Restart();
        walker.MoveNext();
        return walker;
    }

    private void StepToward(Vector3 goal)
    {
        var position = Transform.Position;
        Transform.Position = Type == FollowType.MoveTowards
            ? Geometry.MoveTowards(position, goal, Speed * Time.DeltaTime)
            : Vector3.Lerp(position, goal, Math.Clamp(Speed * Time.DeltaTime, 0f, 1f));
    }

    private bool Reached(Vector3 goal) => (goal - Transform.Position).LengthSquared() < MaxDistanceToGoal * MaxDistanceToGoal;
}
