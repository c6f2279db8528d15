using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;

namespace Bench.World;

// Stand-ins for the stress scene while the game has no prefab of a kind yet: each does the per-frame work its kind's
// description calls for (the mover, the sight rays, the shots), so the scene's cost is near the real one. A prefab of
// the kind, once it exists, replaces its stand-in without a change here.

/// <summary>A patrolling walker: the character mover, two sight rays and a ledge ray each frame, turning at walls.</summary>
public sealed class StandInWalker : Behaviour
{
    private const float Speed = 6;          // units per second
    private const float SightDistance = 12; // units
    private const float LedgeProbe = 1.5f;  // units below the front foot

    public LayerMask PlayerMask;
    public LayerMask GroundMask;

    private CharacterController2D _mover = null!;
    private float _direction = 1;

    protected override void Start()
    {
        _mover = GetComponent<CharacterController2D>()!;
        _direction = Random.Range(0, 2) == 0 ? -1 : 1;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        var ahead = new Vector2(_direction, 0);
        Physics2D.Raycast(origin, ahead, SightDistance, PlayerMask);
        Physics2D.Raycast(origin, -ahead, SightDistance, PlayerMask);
        var foot = origin + new Vector2(_direction * 1.6f, -1.4f);
        var ground = Physics2D.Raycast(foot, -Vector2.UnitY, LedgeProbe, GroundMask);
        var state = _mover.State;
        if ((_direction > 0 && state.IsCollidingRight) || (_direction < 0 && state.IsCollidingLeft) || (state.IsGrounded && !ground))
            _direction = -_direction;
        _mover.SetHorizontalForce(_direction * Speed);
    }
}

/// <summary>A flyer shuttling between two points by moving its transform, with two sight rays a frame.</summary>
public sealed class StandInBat : Behaviour
{
    private const float Speed = 5;          // units per second
    private const float SightDistance = 10; // units

    public Vector2 From;
    public Vector2 To;
    public LayerMask PlayerMask;

    private bool _outbound = true;

    protected override void Update()
    {
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        var goal = _outbound ? To : From;
        var toGoal = goal - here;
        var step = Speed * Time.DeltaTime;
        if (toGoal.Length() <= step)
        {
            _outbound = !_outbound;
            here = goal;
        }
        else here += Vector2.Normalize(toGoal) * step;
        Transform.Position = new Vector3(here, p.Z);
        var facing = new Vector2(MathF.Sign(toGoal.X) == 0 ? 1 : MathF.Sign(toGoal.X), 0);
        Physics2D.Raycast(here, facing, SightDistance, PlayerMask);
        Physics2D.Raycast(here, -facing, SightDistance, PlayerMask);
    }
}

/// <summary>A stationary shooter firing a projectile template at a fixed rate, whether or not anyone is near.</summary>
public sealed class StandInCannon : Behaviour
{
    public GameObject? Projectile;
    public float FireRate = 1; // seconds between shots
    public Vector2 Direction = Vector2.UnitX;

    private float _nextShotIn;

    protected override void Start() => _nextShotIn = Random.Range(0f, FireRate);

    protected override void Update()
    {
        _nextShotIn -= Time.DeltaTime;
        if (_nextShotIn > 0 || Projectile == null) return;
        _nextShotIn += FireRate;
        var shot = Instantiate(Projectile, Transform.Position, Quaternion.Identity);
        shot.GetComponent<Projectile>()?.Initialize(GameObject, Direction, Vector2.Zero);
    }
}
