using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The forest boss the Witch brings in: it never strikes, it shoots. Seeing the hero it fires a quick pair, or at
/// random, when its big-shot timer allows, charges for 1.5 seconds and fires one big shot. It is whole again while the
/// hero is dead. Its death records the level as won and opens the last forest level.
/// </summary>
public sealed class Zombatya : AbstractBoss
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds PairWait = new(PairSpacing);
    private static readonly WaitForSeconds ChargeWait = new(ChargeSeconds);
    private static readonly WaitForSeconds DeathWait = new(DeathSeconds);

    public const int PairShots = 2;
    public const float PairSpacing = 0.2f;        // game seconds after each shot of a pair
    public const float ChargeSeconds = 1.5f;      // game seconds from the charge to the big shot
    public const float ChargeSearchPause = 2;     // seconds the search waits once a charge starts
    public const float TurnShift = 3;             // world units a turn moves it toward its old facing
    public const float RearRayOffset = 3;         // world units behind it that the rear ray starts
    public const float DeathSeconds = 4;          // game seconds from its death to the next level
    public static readonly string NextLevel = StoreKeys.Level(StoreKeys.Forest, StoreKeys.LevelsPerLocation);

    /// <summary>The size its box takes as it falls, world units.</summary>
    public static readonly Vector2 DeadBoxSize = new(5.98f, 6.86f);

    public float AttackPlayerDistanceShoot;
    public Projectile? BigProjectile;
    public float BigFireRate;
    public GameObject? ZombatyaHealthBar;
    public Transform? PathedProjectileLocation;
    public GameObject? BigBulletEffect;
    public SoundClip? ChargeSound;

    private float _canBigShoot;

    public float BigShotPause => _canBigShoot;

    protected override void Start()
    {
        base.Start();
        // Made with the level, not at the first big shot of the fight.
        _bigShots = new ReusableRoutines<BigFire>(() => new BigFire(this));
    }

    protected override void Update()
    {
        ZombatyaHealth();
        if (PlayerIsDead) _health = Health;
        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        if (_canBigShoot > 0) _canBigShoot -= Time.DeltaTime;
        _controller.SetHorizontalForce(_direction.X * _speed);
        _isFacingRight = Transform.LocalScale.X > 0;
        _animator?.SetFloat("Speed", _speed);
        CheckGround();
        SearchPlayer();
    }

    private void ZombatyaHealth() => ShowHealth();

    private void CheckGround() => TurnAtWalls();

    protected override void Flip() => BossRules.Turn(Transform, ref _direction, _isFacingRight, TurnShift);

    private void SearchPlayer()
    {
        if (_isDead || PlayerIsDead || _canFireIn > 0) return;
        var forward = Facing;
        var ahead = BossRules.Sees(this, forward, SearchPlayerDistance, PlayerMask);
        if (BossRules.SeesBehind(this, _isFacingRight, SearchPlayerDistanceFlip, PlayerMask, RearRayOffset)) Flip();
        if (!ahead)
        {
            _seePlayer = false;
            _speed = StartSpeed;
            return;
        }
        _seePlayer = true;
        if (_canBigShoot <= 0)
        {
            _speed = AttackSpeed;
            if (Random.Range(0, 2) == 1)
            {
                BigShoot(forward);
                return;
            }
        }
        FireAttack(forward, AttackPlayerDistanceShoot);
    }

    protected override object? Fire(Salvo salvo, int step)
    {
        if (step == 0)
        {
            _animator?.SetTrigger("Fire");
            return WaitForEndOfFrame.Instance;
        }
        // A shot of the pair at each later step, then back to its own pace.
        if (step <= PairShots)
        {
            BossRules.ShootFrom(this, Projectile, Muzzle, _direction, _controller.Velocity);
            return PairWait;
        }
        _speed = StartSpeed;
        return ReusableRoutine.Done;
    }

    private void BigShoot(Vector2 facing)
    {
        if (_canBigShoot > 0) return;
        if (BossRules.Sees(this, facing, AttackPlayerDistanceShoot, PlayerMask))
        {
            BigBulletEffect?.SetActive(true);
            _speed = AttackSpeed;
            _bigShots ??= new ReusableRoutines<BigFire>(() => new BigFire(this));
            StartCoroutine(_bigShots.Next());
        }
        else
        {
            _speed = StartSpeed;
        }
        _canBigShoot = BigFireRate;
    }

    private ReusableRoutines<BigFire>? _bigShots;

    /// <summary>The charge and the big shot, kept and started again for the next.</summary>
    private sealed class BigFire(Zombatya boss) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                boss._animator?.SetTrigger("Idle");
                Sounds.Play(boss, boss.ChargeSound, boss.Transform.Position);
                boss._canFireIn = ChargeSearchPause;
                boss._speed = boss.AttackSpeed;
                return ChargeWait;
            }
            // A boss killed during the charge never fires; its glow is left as it fell.
            if (boss._isDead) return Done;
            boss.BigBulletEffect?.SetActive(false);
            boss._animator?.SetTrigger("Fire");
            BossRules.ShootFrom(boss, boss.BigProjectile, boss.Muzzle, boss._direction, boss._controller.Velocity);
            boss._speed = boss.StartSpeed;
            return Done;
        }
    }

    private Vector3 Muzzle => PathedProjectileLocation?.Position ?? Transform.Position;

    protected override void Die()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Size = DeadBoxSize;
        _animator?.SetBool("IsDead", true);
        FallSlowly();
        StartCoroutine(WaitDead());
        ZombatyaHealthBar?.SetActive(false);
    }

    private IEnumerator WaitDead()
    {
        _speed = 0;
        yield return DeathWait;
        BossRules.RecordWin(this, NextLevel);
        Scenes.LoadScene(NextLevel);
        Time.TimeScale = 1;
    }
}
