using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Platform;
using Game.Player;

namespace Game.Menus;

/// <summary>Menu scenery: a slime walking to and fro, turning at walls and at ledges.</summary>
public sealed class MenuSlime : Behaviour
{
    /// <summary>Walking speed, units per second.</summary>
    private const float WalkSpeed = 3f;

    /// <summary>How far below the detection point ground is looked for, units.</summary>
    private const float GroundProbeLength = 2f;

    /// <summary>How far a turn shifts the slime back under its new facing, units.</summary>
    private const float TurnShift = 2f;

    /// <summary>The point below which ground is looked for, ahead of the slime.</summary>
    public Transform? GroundDetection;

    public LayerMask GroundMask;

    private CharacterController2D _controller = null!;
    private Animator? _animator;
    private Vector2 _direction;
    private bool _isFacingRight;

    public Vector2 Direction => _direction;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _controller = GetComponent<CharacterController2D>()
                      ?? throw new InvalidOperationException($"'{Name}' has a MenuSlime but no CharacterController2D.");
        _direction = new Vector2(-1, 0);
    }

    protected override void Update()
    {
        _controller.SetHorizontalForce(WalkSpeed * _direction.X);
        _isFacingRight = Transform.LocalScale.X > 0;
        CheckGround();
    }

    /// <summary>Both checks run every frame, so a frame that meets a wall at a ledge turns twice.</summary>
    public void CheckGround()
    {
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight)) Flip();
        if (GroundDetection == null) return;
        var from = GroundDetection.Position;
        if (!Physics2D.Raycast(new Vector2(from.X, from.Y), -Vector2.UnitY, GroundProbeLength, GroundMask).Hit) Flip();
    }

    public void Flip()
    {
        _direction = -_direction;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X + (_isFacingRight ? -TurnShift : TurnShift) };
    }
}
