using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Game.Platform;

namespace Game.Player;

/// <summary>
/// The kinematic mover of every walking character: keeps its own velocity, applies gravity, and shortens each frame's
/// move by short rays from the edges of the box collider so the box stops at walls, floors and ceilings. Climbs and
/// follows slopes, rides whatever it stands on, and steps sideways off enemies.
/// </summary>
[RequiresComponent(typeof(BoxCollider2D))]
public sealed class CharacterController2D : Behaviour
{
    /// <summary>Inset of the ray origins from the collider's edges, and extra ray length, world units.</summary>
    public const float SkinWidth = 0.2f;

    public const int TotalHorizontalRays = 2;
    public const int TotalVerticalRays = 2;

    /// <summary>Length factor of the downward slope probe: tan 75 degrees.</summary>
    public static readonly float SlopeLimitTangant = MathF.Tan(75f * MathF.PI / 180f);

    /// <summary>Offset of the second enemy side-step ray: the inset width of the first hero's standing box (3.47 - 2 x 0.2).</summary>
    private const float EnemyRayOffset = 3.07f;

    /// <summary>Sideways push per frame off an enemy's head, world units.</summary>
    private const float EnemyPush = 0.2f;

    private const float MinimumHorizontalMove = 0.001f;
    private const float TouchingDistance = SkinWidth + 0.0001f;
    private const float RisingThreshold = 0.07f;

    public LayerMask PlatformMask;
    public LayerMask EnemyMaks;
    public LayerMask HorizontalMask;
    public ControllerParameters2D DefaultParameters = new();

    public ControllerState2D State { get; private set; } = new();
    public bool HandleCollisions { get; set; } = true;
    public GameObject? StandingOn { get; set; }
    public Vector3 PlatformVelocity { get; private set; }

    private ControllerParameters2D? _overrideParameters;
    private Vector2 _velocity;
    private Transform _transform = null!;
    private Vector3 _localScale;
    private BoxCollider2D _boxCollider = null!;
    private float _jumpIn;
    private Player? _player;
    private GameObject? _lastStandingOn;
    private Vector3 _activeGlobalPlatformPoint;
    private Vector3 _activeLocalPlatformPoint;
    private Vector3 _raycastTopLeft, _raycastBottomRight, _raycastBottomLeft;
    private float _verticalDistanceBetweenRays;
    private float _horizontalDistanceBetweenRays;

    public ControllerParameters2D Parameters => _overrideParameters ?? DefaultParameters;
    public Vector2 Velocity => _velocity;

    public bool CanJump => Parameters.JumpRestricitions switch
    {
        JumpBehavior.CanJumpAnywhere => _jumpIn <= 0,
        JumpBehavior.CanJumpOnGround => State.IsGrounded,
        _ => false,
    };

    private const string ControllerEnter = "ControllerEnter2D";
    private const string ControllerStay = "ControllerStay2D";
    private const string ControllerExit = "ControllerExit2D";

    /// <summary>The box this mover steers (the hero resizes it every frame).</summary>
    public BoxCollider2D BoxCollider => _boxCollider;

    protected override void Awake()
    {
        HandleCollisions = true;
        State = new ControllerState2D();
        _transform = Transform;
        _boxCollider = GetComponent<BoxCollider2D>()
                       ?? throw new InvalidOperationException($"'{Name}' has a CharacterController2D but no BoxCollider2D.");
        _player = FindObjectOfType<Player>();
        // What the mover tells the objects it stands on, looked up for the whole scene now rather than mid-play.
        Runtime.PrepareMessage(ControllerEnter);
        Runtime.PrepareMessage(ControllerStay);
        Runtime.PrepareMessage(ControllerExit);
    }

    // ------------------------------------------------------------------ operations

    /// <summary>Replaces the velocity.</summary>
    public void AddForce(Vector2 force) => _velocity = force;

    /// <summary>Adds to the velocity (knock-backs rely on the adding).</summary>
    public void SetForce(Vector2 force) => _velocity += force;

    public void SetHorizontalForce(float x) => _velocity.X = x;
    public void SetVerticalForce(float y) => _velocity.Y = y;

    /// <summary>Takes off straight up: the horizontal speed is cancelled. Callers test <see cref="CanJump"/>.</summary>
    public void Jump()
    {
        AddForce(new Vector2(0, Parameters.JumpMagnitude));
        _jumpIn = Parameters.JumpFrequency;
    }

    // ------------------------------------------------------------------ the movement step

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        SetLocalScale();
        _jumpIn -= dt;
        _velocity.Y += Parameters.Gravity * dt;
        Move(_velocity * dt, dt);
    }

    private void SetLocalScale()
    {
        _localScale = _transform.LocalScale;
        var size = _boxCollider.Size;
        _horizontalDistanceBetweenRays = (size.X * MathF.Abs(_localScale.X) - 2 * SkinWidth) / (TotalVerticalRays - 1);
        _verticalDistanceBetweenRays = (size.Y * MathF.Abs(_localScale.Y) - 2 * SkinWidth) / (TotalHorizontalRays - 1);
    }

    private void Move(Vector2 deltaMovement, float dt)
    {
        var wasGrounded = State.IsCollidingBelow;
        State.Reset();

        if (HandleCollisions)
        {
            HandlePlatforms(dt);
            CalculateRayOrigins();
            if (deltaMovement.Y < 0 && wasGrounded) HandleVerticalSlope(ref deltaMovement);
            if (MathF.Abs(deltaMovement.X) > MinimumHorizontalMove) MoveHorizontally(ref deltaMovement);
            MoveVertically(ref deltaMovement);
        }

        _transform.Translate(new Vector3(deltaMovement.X, deltaMovement.Y, 0));

        if (dt > 0) _velocity = deltaMovement / dt;
        _velocity.X = MathF.Min(_velocity.X, Parameters.MaxVelocity.X);
        _velocity.Y = MathF.Min(_velocity.Y, Parameters.MaxVelocity.Y);
        if (State.IsMovingUpSlope) _velocity.Y = 0;

        if (StandingOn != null)
        {
            _activeGlobalPlatformPoint = _transform.Position;
            _activeLocalPlatformPoint = StandingOn.Transform.InverseTransformPoint(_transform.Position);
            if (_lastStandingOn != StandingOn)
            {
                _lastStandingOn?.SendMessage(ControllerExit, this);
                StandingOn.SendMessage(ControllerEnter, this);
                _lastStandingOn = StandingOn;
            }
            else
            {
                StandingOn.SendMessage(ControllerStay, this);
            }
        }
        else if (_lastStandingOn != null)
        {
            _lastStandingOn.SendMessage(ControllerExit, this);
            _lastStandingOn = null;
        }
    }

    /// <summary>Keeps the mover on the same point of whatever it stands on, however that moved since the last move.</summary>
    private void HandlePlatforms(float dt)
    {
        if (StandingOn != null && !StandingOn.IsDestroyed)
        {
            var newGlobalPlatformPoint = StandingOn.Transform.TransformPoint(_activeLocalPlatformPoint);
            var moveDistance = newGlobalPlatformPoint - _activeGlobalPlatformPoint;
            if (moveDistance != Vector3.Zero) _transform.Translate(moveDistance);
            PlatformVelocity = dt > 0 ? moveDistance / dt : Vector3.Zero;
        }
        else
        {
            PlatformVelocity = Vector3.Zero;
        }
        StandingOn = null;
    }

    private void CalculateRayOrigins()
    {
        var size = new Vector2(_boxCollider.Size.X * MathF.Abs(_localScale.X), _boxCollider.Size.Y * MathF.Abs(_localScale.Y)) / 2;
        var center = new Vector2(_boxCollider.Offset.X * _localScale.X, _boxCollider.Offset.Y * _localScale.Y);
        var p = _transform.Position;
        _raycastTopLeft = p + new Vector3(center.X - size.X + SkinWidth, center.Y + size.Y - SkinWidth, 0);
        _raycastBottomRight = p + new Vector3(center.X + size.X - SkinWidth, center.Y - size.Y + SkinWidth, 0);
        _raycastBottomLeft = p + new Vector3(center.X - size.X + SkinWidth, center.Y - size.Y + SkinWidth, 0);
    }

    /// <summary>Pulls a mover heading down a slope onto it instead of letting it fly off.</summary>
    private void HandleVerticalSlope(ref Vector2 deltaMovement)
    {
        var centerOfRays = (_raycastBottomLeft.X + _raycastBottomRight.X) / 2;
        var slopeDistance = SlopeLimitTangant * (_raycastBottomRight.X - centerOfRays);
        var slopeRayVector = new Vector2(centerOfRays, _raycastBottomLeft.Y);

        var hit = Physics2D.Raycast(slopeRayVector, -Vector2.UnitY, slopeDistance, PlatformMask);
        if (!hit) return;

        // Only on the slope's fall line: a standing mover (x = 0) counts as heading right.
        if (Geometry.Sign(hit.Normal.X) != Geometry.Sign(deltaMovement.X)) return;

        var angle = Geometry.Angle(hit.Normal, Vector2.UnitY);
        if (angle < 0.0001f) return;

        State.IsMovingDownSlope = true;
        State.SlopeAngle = angle;
        deltaMovement.Y = hit.Point.Y - slopeRayVector.Y;
    }

    private void MoveHorizontally(ref Vector2 deltaMovement)
    {
        var isGoingRight = deltaMovement.X > 0;
        var rayDistance = MathF.Abs(deltaMovement.X) + SkinWidth;
        var rayDirection = isGoingRight ? Vector2.UnitX : -Vector2.UnitX;
        var rayOrigin = isGoingRight ? _raycastBottomRight : _raycastBottomLeft;

        for (var i = 0; i < TotalHorizontalRays; i++)
        {
            var rayVector = new Vector2(rayOrigin.X, rayOrigin.Y + i * _verticalDistanceBetweenRays);
            var rayCastHit = Physics2D.Raycast(rayVector, rayDirection, rayDistance, HorizontalMask);
            if (!rayCastHit) continue;

            if (i == 0 && HandleHorizontalSlope(ref deltaMovement, Geometry.Angle(rayCastHit.Normal, Vector2.UnitY), isGoingRight))
                break;

            deltaMovement.X = rayCastHit.Point.X - rayVector.X;
            rayDistance = MathF.Abs(deltaMovement.X);

            if (isGoingRight)
            {
                deltaMovement.X -= SkinWidth;
                State.IsCollidingRight = true;
            }
            else
            {
                deltaMovement.X += SkinWidth;
                State.IsCollidingLeft = true;
            }

            if (rayDistance < TouchingDistance) break;
        }
    }

    /// <summary>True when the slope decided the horizontal move (climbed it, or stopped at a slope too steep).</summary>
    private bool HandleHorizontalSlope(ref Vector2 deltaMovement, float angle, bool isGoingRight)
    {
        if (MathF.Round(angle) == 90) return false;

        if (angle > Parameters.SlopeLimit)
        {
            // Too steep: stopped, but not a wall, so no collision flag.
            deltaMovement.X = 0;
            return true;
        }

        if (deltaMovement.Y > RisingThreshold) return true;

        deltaMovement.X += isGoingRight ? -SkinWidth : SkinWidth;
        deltaMovement.Y = MathF.Abs(MathF.Tan(angle * MathF.PI / 180f) * deltaMovement.X);
        State.IsMovingUpSlope = true;
        State.IsCollidingBelow = true;
        return true;
    }

    private void MoveVertically(ref Vector2 deltaMovement)
    {
        var isGoingUp = deltaMovement.Y > 0;
        var rayDistance = MathF.Abs(deltaMovement.Y) + SkinWidth;
        var rayDirection = isGoingUp ? Vector2.UnitY : -Vector2.UnitY;
        var rayOrigin = isGoingUp ? _raycastTopLeft : _raycastBottomLeft;
        var originX = rayOrigin.X + deltaMovement.X;

        // Never rest on an enemy's head: a hit under either side-step ray pushes the mover off.
        var heroAlive = _player != null && !_player.IsDead;
        if (Physics2D.Raycast(new Vector2(originX, rayOrigin.Y), rayDirection, rayDistance, EnemyMaks) && heroAlive)
            deltaMovement.X += EnemyPush;
        if (Physics2D.Raycast(new Vector2(originX + EnemyRayOffset, rayOrigin.Y), rayDirection, rayDistance, EnemyMaks) && heroAlive)
            deltaMovement.X -= EnemyPush;

        var standingOnDistance = float.MaxValue;
        for (var i = 0; i < TotalVerticalRays; i++)
        {
            var rayVector = new Vector2(originX + i * _horizontalDistanceBetweenRays, rayOrigin.Y);
            var raycastHit = Physics2D.Raycast(rayVector, rayDirection, rayDistance, PlatformMask);
            if (!raycastHit) continue;

            if (!isGoingUp)
            {
                var verticalDistanceToHit = _transform.Position.Y - raycastHit.Point.Y;
                if (verticalDistanceToHit < standingOnDistance)
                {
                    standingOnDistance = verticalDistanceToHit;
                    StandingOn = raycastHit.Collider!.GameObject;
                }
            }

            deltaMovement.Y = raycastHit.Point.Y - rayVector.Y;
            rayDistance = MathF.Abs(deltaMovement.Y);

            if (isGoingUp)
            {
                deltaMovement.Y -= SkinWidth;
                State.IsCollidingAbove = true;
            }
            else
            {
                deltaMovement.Y += SkinWidth;
                State.IsCollidingBelow = true;
                // The ground is above the mover's bottom: it is lifted on, and its vertical speed zeroed.
                if (deltaMovement.Y > 0.0001f) State.IsMovingUpSlope = true;
            }

            if (rayDistance < TouchingDistance) break;
        }
    }

    // ------------------------------------------------------------------ physics volumes

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var volume = other.GameObject.GetComponent<ControllerPhsyicsVolume2D>();
        if (volume != null) _overrideParameters = volume.Parameters;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Leaving any volume drops the override, even while still inside another.
        if (other.GameObject.GetComponent<ControllerPhsyicsVolume2D>() != null) _overrideParameters = null;
    }
}
