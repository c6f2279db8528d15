using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.Menus;

/// <summary>Menu scenery: a bat flying to and fro over its points, turning at each one it reaches.</summary>
public sealed class MenuBat : Behaviour
{
    public List<Transform> Points = new();

    /// <summary>Units per second.</summary>
    public float Speed = 1;

    /// <summary>A point counts as reached this close, units.</summary>
    public float MaxDistanceToGoal = 0.1f;

    private IEnumerator<Transform>? _currentPoint;
    private bool _isFacingRight = true;
    private int _direction;

    public bool IsFacingRight => _isFacingRight;

    /// <summary>The point the bat flies to; null without points.</summary>
    public Transform? Goal => _currentPoint?.Current;

    protected override void Start()
    {
        _currentPoint = GetPathsEnumerator();
        if (!_currentPoint.MoveNext())
        {
            _currentPoint = null;
            return;
        }
        Transform.Position = _currentPoint.Current.Position;
        Flip();
    }

    protected override void Update()
    {
        if (_currentPoint == null) return;
        var goal = _currentPoint.Current.Position;
        Transform.Position = Geometry.MoveTowards(Transform.Position, goal, Speed * Time.DeltaTime);
        if ((goal - Transform.Position).LengthSquared() < MaxDistanceToGoal * MaxDistanceToGoal)
        {
            Flip();
            _currentPoint.MoveNext();
        }
    }

    public void Flip()
    {
        _isFacingRight = !_isFacingRight;
        var degrees = _isFacingRight ? 180f : -180f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
    }

    /// <summary>Points 0, 1, 2, 1, 0, 1, … for ever; one point again and again; nothing without points.</summary>
    public IEnumerator<Transform> GetPathsEnumerator()
    {
        if (Points.Count == 0) yield break;
        _direction = 1;
        var index = 0;
        yield return Points[index];
        while (true)
        {
            if (Points.Count > 1)
            {
                if (index <= 0) _direction = 1;
                else if (index >= Points.Count - 1) _direction = -1;
                index += _direction;
            }
            yield return Points[index];
        }
    }
}
