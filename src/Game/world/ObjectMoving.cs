using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.World;

/// <summary>Carries its object along a path every physics step: moving platforms, saws on rails.</summary>
public sealed class ObjectMoving : Behaviour
{
    public enum FollowType
    {
        MoveTowards = 0,
        Lerp = 1,
    }

    public FollowType Type;
    public MainMoving? Move;

    /// <summary>Units per second with MoveTowards; the interpolation rate per second with Lerp.</summary>
    public float Speed = 1;

    /// <summary>World units: closer than this the target counts as reached.</summary>
    public float MaxDistanceToGoal = 0.1f;

    private MainMoving.PathWalker? _currentPoint;

    /// <summary>The walker whose point is the target; others (a shot saw) may advance it.</summary>
    public MainMoving.PathWalker? CurrentPoint => _currentPoint;

    protected override void Start()
    {
        if (Move == null) return;
        _currentPoint = Move.GetPathsEnumerator();
        _currentPoint.MoveNext();
        if (_currentPoint.Current != null) Transform.Position = _currentPoint.Current.Position;
    }

    protected override void FixedUpdate()
    {
        var target = _currentPoint?.Current;
        if (target == null) return;
        var goal = target.Position;
        var position = Transform.Position;
        Transform.Position = Type == FollowType.MoveTowards
            ? Geometry.MoveTowards(position, goal, Speed * Time.DeltaTime)
            : Vector3.Lerp(position, goal, Math.Clamp(Time.DeltaTime * Speed, 0f, 1f));

        if ((Transform.Position - goal).LengthSquared() < MaxDistanceToGoal * MaxDistanceToGoal) _currentPoint!.MoveNext();
    }
}
