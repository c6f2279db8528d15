using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The first boss: walks on its own mover, sees the hero ahead and behind, strikes or casts a salvo of three at
/// random, slows the world down as it dies, and then records the level as won and opens the second cut scene.
/// </summary>
public sealed class Mage : Behaviour, ITakeDamage, IPlayerRespawnListener
{
    /// <summary>Shots in one salvo.</summary>
    public const int SalvoShots = 3;

    /// <summary>Game seconds after each shot of a salvo.</summary>
    public const float SalvoSpacing = 0.2f;

    public const string UnlockedLevel = "Forest_1";
    public const string NextScene = "SecondCutScene";
    public const string NextSceneRussian = "SecondCutSceneRus";

    public float AttackRate;
    public int Damage;
    public float SearchPlayerDistance;
    public float SearchPlayerDistanceFlip;
    public float AttackPlayerDistanceCast;
    public float AttackPlayerDistanceMelee;
    public float StartSpeed;
    public float AttackSpeed;
    public float AttackSpeedMelee;
    public int Health;
    public LayerMask PlayerMask;
    public Projectile? Projectile;
    public float FireRate;
    public GameObject? MageHealthBar;
    public Transform? ForegroundSprite;
    public SpriteRenderer? ForegroundRenderer;

    /// <summary>The fill at no health (the names are the reverse of their roles).</summary>
    public Color MaxHealthColor = new(1, 0, 0, 1);

    /// <summary>The fill at full health.</summary>
    public Color MinHealthColor = new(0, 1, 0, 1);

    public SoundClip? CastSound;
    public SoundClip? DeathSound;

    private Animator? _animator;
    private CharacterController2D _controller = null!;
    private float _speed;
    private Vector2 _direction;
    private bool _isFacingRight;
    private bool _isDead;
    private Player.Player? _player;
    private int _health;
    private float _canAttack;
    private bool _seePlayer;
    private float _canFireIn;

    public int CurrentHealth => _health;
    public bool IsDead => _isDead;
    public float CurrentSpeed => _speed;
    public Vector2 Direction => _direction;
    public bool SeesPlayer => _seePlayer;
    public float MeleePause => _canAttack;
    public float CastPause => _canFireIn;

    /// <summary>A level without a hero counts as one whose hero is dead.</summary>
    private bool PlayerIsDead => _player == null || _player.IsDead;

    protected override void Start()
    {
        _player = FindObjectOfType<Player.Player>();
        _health = Health;
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _controller = GetComponent<CharacterController2D>()
                      ?? throw new InvalidOperationException($"The boss '{Name}' needs a CharacterController2D.");
        _direction = -Vector2.UnitX;
    }

    protected override void Update()
    {
        if (PlayerIsDead) _speed = StartSpeed;
        MageHealth();
        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        if (_canAttack > 0) _canAttack -= Time.DeltaTime;
        _controller.SetHorizontalForce(_direction.X * _speed);
        _isFacingRight = Transform.LocalScale.X > 0;
        _animator?.SetFloat("Speed", _speed);
        CheckGround();
        SearchPlayer();
    }

    private void MageHealth() =>
        BossRules.ShowHealth(_health, Health, ForegroundSprite, ForegroundRenderer, MaxHealthColor, MinHealthColor);

    /// <summary>Walls only: a boss walks off no ledge it could not see.</summary>
    private void CheckGround()
    {
        var state = _controller.State;
        if ((_direction.X < 0 && state.IsCollidingLeft) || (_direction.X > 0 && state.IsCollidingRight)) Flip();
    }

    private void SearchPlayer()
    {
        if (_isDead || PlayerIsDead || _canAttack > 0 || _canFireIn > 0) return;
        var forward = BossRules.Facing(_isFacingRight);
        var ahead = BossRules.Sees(this, forward, SearchPlayerDistance, PlayerMask);
        if (BossRules.SeesBehind(this, _isFacingRight, SearchPlayerDistanceFlip, PlayerMask)) Flip();
        if (!ahead)
        {
            _seePlayer = false;
            _speed = StartSpeed;
            return;
        }
        _seePlayer = true;
        _speed = AttackSpeedMelee;
        // Both attacks keep the facing the hero was seen with, even when the rear ray has just turned the boss.
        if (Random.Range(0, 2) == 1) AttackMelle(forward);
        else FireAttack(forward);
    }

    private void AttackMelle(Vector2 facing)
    {
        _canAttack = AttackRate;
        if (!BossRules.Sees(this, facing, AttackPlayerDistanceMelee, PlayerMask)) return;
        _speed = AttackSpeed;
        _animator?.SetTrigger("Melee");
        _player!.TakeDamage(Damage);
    }

    /// <summary>A turn has no cool-down: every wall, rear sighting or shot from behind turns the boss at once.</summary>
    private void Flip() => BossRules.Turn(Transform, ref _direction, _isFacingRight);

    private void FireAttack(Vector2 facing)
    {
        if (_canFireIn > 0) return;
        if (BossRules.Sees(this, facing, AttackPlayerDistanceCast, PlayerMask))
        {
            _speed = AttackSpeed;
            StartCoroutine(Fire());
        }
        else
        {
            _speed = StartSpeed;
        }
        _canFireIn = FireRate;
    }

    private IEnumerator Fire()
    {
        _animator?.SetTrigger("Shoot");
        Sounds.Play(this, CastSound, Transform.Position);
        yield return new WaitForEndOfFrame();
        for (var i = 0; i < SalvoShots; i++)
        {
            // Read anew for every shot: a turn during the salvo sends the later shots the other way.
            BossRules.Shoot(this, Projectile, _direction, _controller.Velocity);
            yield return new WaitForSeconds(SalvoSpacing);
        }
    }

    public void TakeDamage(int damage, object instigator)
    {
        if (!_seePlayer) Flip();
        _health -= damage;
        EnemyRules.ShowDamage(this, damage);
        if (_health > 0 || _isDead) return;

        _animator?.SetBool("IsDead", true);
        _isDead = true;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        Time.TimeScale = BossRules.DeathTimeScale;
        StartCoroutine(WaitDead());
        MageHealthBar?.SetActive(false);
    }

    private IEnumerator WaitDead()
    {
        _speed = 0;
        Sounds.Play(this, DeathSound, Transform.Position);
        yield return new WaitForSeconds(BossRules.DeathSeconds);
        BossRules.RecordWin(this, UnlockedLevel);
        BossRules.LoadInLanguage(this, NextScene, NextSceneRussian);
    }

    public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, Player.Player player) => _health = Health;
}
