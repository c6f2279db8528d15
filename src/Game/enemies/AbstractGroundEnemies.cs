using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Animation;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;
using Game.Player;
using Game.Progress;

namespace Game.Enemies;

/// <summary>
/// A walking enemy: patrols on its own mover, turns at walls, ledges, a hero seen behind it or a shot while it
/// sees nobody, and sees the hero ahead with one ray and behind with another. What it does to a hero in sight is
/// its kind's <see cref="AttackPlayer"/>. Turns are at least <see cref="WeitSearch"/> seconds apart.
/// </summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PlayerTakeDamageText")]
[RequiresComponent(typeof(CharacterController2D))]
public abstract class AbstractGroundEnemies : Behaviour, ITakeDamage
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds DeadWait = new(DeadSeconds);

    /// <summary>The rear ray starts this far behind the enemy and looks further back, world units.</summary>
    public const float RearRayOffset = 3;

    /// <summary>
    /// A turn moves the object this far toward its old facing, world units: a body placed half this far behind the
    /// origin (as the prefabs place theirs) turns on the spot.
    /// </summary>
    public const float FlipShift = 2;

    /// <summary>Length of the ledge ray below the front foot, world units.</summary>
    public const float GroundRayLength = 2;

    /// <summary>Seconds a dead enemy lies before it is gone.</summary>
    public const float DeadSeconds = 2;

    public float AttackRate;
    public int Damage;
    public int StartHealth;
    public float SearchPlayerDistance;
    public float SearchPlayerDistanceFlip;
    public float AttackPlayerDistance;
    public float StartSpeed;
    public float AttackSpeed;
    public Transform? GroundDetection;
    public LayerMask GroundMask;
    public LayerMask PlayerMask;
    public float WeitSearch = 1;
    public SoundClip? DeathSound;

    protected Animator? _animator;
    protected CharacterController2D _controller = null!;
    protected float _speed;
    protected Vector2 _direction;
    protected bool _isFacingRight;
    protected bool _isDead;
    protected Player.Player? _player;
    protected int _health;
    protected bool _seePlayer;
    protected float _canFlipSearch;

    public int Health => _health;
    public bool IsDead => _isDead;
    public float CurrentSpeed => _speed;
    public Vector2 Direction => _direction;
    public bool SeesPlayer => _seePlayer;
    public float TurnCooldown => _canFlipSearch;

    /// <summary>A level without a hero counts as one whose hero is dead: the enemy just patrols.</summary>
    protected bool PlayerIsDead => _player == null || _player.IsDead;

    protected Vector2 Facing => _isFacingRight ? Vector2.UnitX : -Vector2.UnitX;

    protected override void Start()
    {
        EnemyRules.PrepareHeroDamage(Damage);
        _player = FindObjectOfType<Player.Player>();
        _health = EnemyRules.EffectiveHealth(StartHealth);
        // The art and its animator sit on a child placed behind the origin.
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _controller = GetComponent<CharacterController2D>()
                      ?? throw new InvalidOperationException($"The ground enemy '{Name}' needs a CharacterController2D.");
        _speed = StartSpeed;
        // Always sets off to the left, whatever way it was placed.
        _direction = -Vector2.UnitX;
    }

    protected override void FixedUpdate()
    {
        // What the steps below change drives the mover from the next step on.
        _controller.SetHorizontalForce(_direction.X * _speed);
        _isFacingRight = Transform.LocalScale.X > 0;
        if (PlayerIsDead) _speed = StartSpeed;
        CheckGround();
        SearchPlayer();
        if (_canFlipSearch > 0) _canFlipSearch -= Time.DeltaTime;
    }

    // ------------------------------------------------------------------ patrol and sight

    protected void CheckGround()
    {
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight)) Flip();

        if (GroundDetection == null) return;
        var foot = GroundDetection.Position;
        if (!Physics2D.Raycast(new Vector2(foot.X, foot.Y), -Vector2.UnitY, GroundRayLength, GroundMask)) Flip();
    }

    protected virtual void SearchPlayer()
    {
        if (_isDead || PlayerIsDead) return;
        var p = Transform.Position;
        var forward = Facing;
        if (Physics2D.Raycast(new Vector2(p.X, p.Y), forward, SearchPlayerDistance, PlayerMask))
        {
            _seePlayer = true;
            _speed = AttackSpeed;
            AttackPlayer();
        }
        else
        {
            _seePlayer = false;
            _speed = StartSpeed;
        }

        var behind = new Vector2(p.X - forward.X * RearRayOffset, p.Y);
        if (Physics2D.Raycast(behind, -forward, SearchPlayerDistanceFlip, PlayerMask)) Flip();
    }

    /// <summary>The kind's answer to a hero in the forward ray.</summary>
    protected virtual void AttackPlayer() { }

    /// <summary>Turns around, unless a turn happened less than <see cref="WeitSearch"/> seconds ago.</summary>
    protected void Flip()
    {
        if (_canFlipSearch > 0) return;
        _canFlipSearch = WeitSearch;
        _direction = -_direction;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
        // The facing flag is the one from the start of this step: the shift goes toward the old facing.
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X + (_isFacingRight ? -FlipShift : FlipShift) };
    }

    /// <summary>The attack ray, straight ahead along the facing.</summary>
    protected bool PlayerInAttackRange()
    {
        var p = Transform.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), Facing, AttackPlayerDistance, PlayerMask);
    }

    // ------------------------------------------------------------------ damage and death

    public virtual void TakeDamage(int damage, object instigator)
    {
        // A shot from behind makes an enemy that sees nobody face the shooter.
        if (!_seePlayer) Flip();
        _health -= damage;
        EnemyRules.ShowDamage(this, damage);
        if (_health > 0) return;
        // Two hits inside one physics step both arrive before the box is switched off: the enemy dies, and counts, once.
        if (_isDead) return;

        _speed = 0;
        _animator?.SetBool("IsDead", true);
        _isDead = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        StartCoroutine(WaitDead());
        GetComponent<KillCount>()?.CountKill();
    }

    private IEnumerator WaitDead()
    {
        Sounds.Play(this, DeathSound, Transform.Position);
        yield return DeadWait;
        GameObject.SetActive(false);
    }
}
