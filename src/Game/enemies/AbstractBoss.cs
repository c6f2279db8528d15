using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The skeleton every boss shares: its settings and state, its start, the world-space health bar, walls seen
/// through its mover, and the first steps of taking a hit (a shot from behind turns a boss that sees nobody). What a
/// boss does with a hero in sight, how it turns and what its death leads to are its own.
/// </summary>
[RequiresComponent(typeof(CharacterController2D))]
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PlayerTakeDamageText")]
public abstract class AbstractBoss : Behaviour, ITakeDamage
{
    public float SearchPlayerDistance;
    public float SearchPlayerDistanceFlip;
    public float StartSpeed;
    public float AttackSpeed;
    public int Health;
    public LayerMask PlayerMask;
    public Projectile? Projectile;
    public float FireRate;
    public Transform? ForegroundSprite;
    public SpriteRenderer? ForegroundRenderer;

    /// <summary>The fill at no health (the names are the reverse of their roles).</summary>
    public Color MaxHealthColor = new(1, 0, 0, 1);

    /// <summary>The fill at full health.</summary>
    public Color MinHealthColor = new(0, 1, 0, 1);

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
    protected float _canFireIn;

    public int CurrentHealth => _health;
    public bool IsDead => _isDead;
    public float CurrentSpeed => _speed;
    public Vector2 Direction => _direction;
    public bool SeesPlayer => _seePlayer;
    public float FirePause => _canFireIn;

    /// <summary>A level without a hero counts as one whose hero is dead.</summary>
    protected bool PlayerIsDead => _player == null || _player.IsDead;

    protected Vector2 Facing => BossRules.Facing(_isFacingRight);

    protected override void Start()
    {
        _player = FindObjectOfType<Player.Player>();
        _salvos = new ReusableRoutines<Salvo>(() => new Salvo(this));
        _health = Health;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _controller = GetComponent<CharacterController2D>()!;
        _direction = -Vector2.UnitX;
    }

    /// <summary>The bar's fill shows the health left.</summary>
    protected void ShowHealth() =>
        BossRules.ShowHealth(_health, Health, ForegroundSprite, ForegroundRenderer, MaxHealthColor, MinHealthColor);

    /// <summary>Walls through the mover's collision flags; a boss casts no ledge ray.</summary>
    protected void TurnAtWalls()
    {
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight)) Flip();
    }

    protected abstract void Flip();

    /// <summary>
    /// A shooting attempt: a ray at <paramref name="range"/> along the facing; on a hit the boss slows and shoots its
    /// <see cref="Fire"/> routine, else it walks on. Either way the shooting pause starts.
    /// </summary>
    protected void FireAttack(Vector2 facing, float range)
    {
        if (_canFireIn > 0) return;
        if (SeesAlong(facing, range))
        {
            _speed = AttackSpeed;
            _salvos ??= new ReusableRoutines<Salvo>(() => new Salvo(this));
            StartCoroutine(_salvos.Next());
        }
        else
        {
            _speed = StartSpeed;
        }
        _canFireIn = FireRate;
    }

    private ReusableRoutines<Salvo>? _salvos;

    /// <summary>One run of the boss's own shots, kept and started again for the next: a boss shoots all fight long.</summary>
    protected sealed class Salvo(AbstractBoss boss) : ReusableRoutine
    {
        /// <summary>The shot or volley the run is at, and the heights it read when it began.</summary>
        public int Shot;
        public float[]? Heights;

        protected override object? Step(int step) => boss.Fire(this, step);
    }

    /// <summary>
    /// A step, from 0, of the boss's own shots (a salvo, a pair, or volleys): what to wait for next, or
    /// <see cref="ReusableRoutine.Done"/> after the last.
    /// </summary>
    protected abstract object? Fire(Salvo salvo, int step);

    /// <summary>An attack ray from the boss's position.</summary>
    protected virtual bool SeesAlong(Vector2 direction, float distance) => BossRules.Sees(this, direction, distance, PlayerMask);

    public void TakeDamage(int damage, object instigator)
    {
        if (!_seePlayer) Flip();
        _health -= damage;
        EnemyRules.ShowDamage(this, damage);
        // A boss dies once, however many shots arrive after the last one.
        if (_health > 0 || _isDead) return;
        _isDead = true;
        Die();
    }

    /// <summary>The boss's own death, in its own order; <see cref="_isDead"/> is already set.</summary>
    protected abstract void Die();

    /// <summary>The mover's box is switched off and the world slows down.</summary>
    protected void FallSlowly()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        Time.TimeScale = BossRules.DeathTimeScale;
        Sounds.Play(this, DeathSound, Transform.Position);
    }
}
