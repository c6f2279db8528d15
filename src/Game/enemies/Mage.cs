using System.Collections;
using System.Numerics;
using Engine;
using Engine.Presentation;
using Game.Level;
using Game.Platform;

namespace Game.Enemies;

/// <summary>
/// The first boss: walks on its own mover, sees the hero ahead and behind, strikes or casts a salvo of three at
/// random, slows the world down as it dies, and then records the level as won and opens the second cut scene.
/// </summary>
public sealed class Mage : AbstractBoss, IPlayerRespawnListener
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds SalvoWait = new(SalvoSpacing);
    private static readonly WaitForSeconds DeathWait = new(BossRules.DeathSeconds);

    /// <summary>Shots in one salvo.</summary>
    public const int SalvoShots = 3;

    /// <summary>Game seconds after each shot of a salvo.</summary>
    public const float SalvoSpacing = 0.2f;

    public static readonly string UnlockedLevel = StoreKeys.Level(StoreKeys.Forest, 1);
    public const string NextScene = "SecondCutScene";
    public const string NextSceneRussian = "SecondCutSceneRus";

    public float AttackRate;
    public int Damage;
    public float AttackPlayerDistanceCast;
    public float AttackPlayerDistanceMelee;
    public float AttackSpeedMelee;
    public GameObject? MageHealthBar;
    public SoundClip? CastSound;

    protected override void Start()
    {
        base.Start();
        EnemyRules.PrepareHeroDamage(Damage);
    }

    private float _canAttack;

    public float MeleePause => _canAttack;
    public float CastPause => _canFireIn;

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

    private void MageHealth() => ShowHealth();

    private void CheckGround() => TurnAtWalls();

    private void SearchPlayer()
    {
        if (_isDead || PlayerIsDead || _canAttack > 0 || _canFireIn > 0) return;
        var forward = Facing;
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
        else FireAttack(forward, AttackPlayerDistanceCast);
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
    protected override void Flip() => BossRules.Turn(Transform, ref _direction, _isFacingRight);

    protected override object? Fire(Salvo salvo, int step)
    {
        if (step == 0)
        {
            _animator?.SetTrigger("Shoot");
            Sounds.Play(this, CastSound, Transform.Position);
            return WaitForEndOfFrame.Instance;
        }
        if (step > SalvoShots) return ReusableRoutine.Done;
        // Read anew for every shot: a turn during the salvo sends the later shots the other way.
        BossRules.Shoot(this, Projectile, _direction, _controller.Velocity);
        return SalvoWait;
    }

    protected override void Die()
    {
        _animator?.SetBool("IsDead", true);
        FallSlowly();
        StartCoroutine(WaitDead());
        MageHealthBar?.SetActive(false);
    }

    private IEnumerator WaitDead()
    {
        _speed = 0;
        yield return DeathWait;
        BossRules.RecordWin(this, UnlockedLevel);
        BossRules.LoadInLanguage(this, NextScene, NextSceneRussian);
    }

    public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, Player.Player player) => _health = Health;
}
