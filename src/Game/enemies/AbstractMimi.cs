using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Animation;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// The two stages of the last fight share all of this: a boss that looks with every ray at two heights, turns at
/// walls it sees ahead (with a cool-down), strikes or fires volleys, postpones its next volley after a strike, and
/// slows the world as it dies. The stages differ in their volleys and in what their death leads to.
/// </summary>
public abstract class AbstractMimi : AbstractBoss, IPlayerRespawnListener
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds VolleyWait = new(VolleySpacing);
    protected static readonly WaitForSeconds DeathWait = new(BossRules.DeathSeconds);

    public const float LowerRayDrop = 3;          // world units below the boss that every ray is cast again
    public const float RearRayOffset = 5;         // world units behind it that the rear ray starts
    public const float VolleySpacing = 0.2f;      // game seconds after each volley
    public const int Volleys = 2;
    public const float StrikeOnlyWindow = 2;      // seconds at the end of the shooting pause when it only strikes
    public const float VolleyDelayAfterStrike = 1; // seconds a strike adds to the shooting pause

    public float AttackRate;
    public int Damage;
    public float AttackPlayerDistanceCast;
    public float AttackPlayerDistanceMelee;
    public float AttackSpeedMelee;
    public float SearchGroundDistance;
    public LayerMask GroundMask;
    public float WeitSearch = 1;

    protected override void Start()
    {
        base.Start();
        EnemyRules.PrepareHeroDamage(Damage);
    }

    protected float _canAttack;
    protected float _canFlipSearch;
    private Projectile?[]? _volley;

    public float TurnCooldown => _canFlipSearch;

    // After every frame's updates, unlike the other bosses.
    protected override void LateUpdate()
    {
        if (PlayerIsDead) WhileHeroIsDead();
        _animator?.SetFloat("Speed", _speed);
        MageHealth();
        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        if (_canFlipSearch > 0) _canFlipSearch -= Time.DeltaTime;
        if (_canAttack > 0) _canAttack -= Time.DeltaTime;
        _controller.SetHorizontalForce(_direction.X * _speed);
        _isFacingRight = Transform.LocalScale.X > 0;
        _animator?.SetFloat("Speed", _speed);
        CheckGround();
        SearchPlayer();
    }

    /// <summary>While the hero is dead the boss walks at its own pace.</summary>
    protected virtual void WhileHeroIsDead() => _speed = StartSpeed;

    private void MageHealth() => ShowHealth();

    /// <summary>Its own wall ray ahead; it does not use the mover's collision flags.</summary>
    private void CheckGround()
    {
        if (Physics2D.Raycast(Transform.Position.XY(), BossRules.Facing(_isFacingRight), SearchGroundDistance, GroundMask)) Flip();
    }

    protected override void Flip()
    {
        if (_canFlipSearch > 0) return;
        _canFlipSearch = WeitSearch;
        BossRules.Turn(Transform, ref _direction, _isFacingRight);
    }

    /// <summary>A ray from <paramref name="from"/>, cast again 3 units lower when the first finds nothing.</summary>
    /// <summary>Every attack ray of the Mimis looks at two heights.</summary>
    protected override bool SeesAlong(Vector2 direction, float distance) =>
        TwoHeights(Transform.Position.XY(), direction, distance, PlayerMask);

    private bool TwoHeights(Vector2 from, Vector2 direction, float distance, LayerMask mask) =>
        Physics2D.Raycast(from, direction, distance, mask)
        || Physics2D.Raycast(from - new Vector2(0, LowerRayDrop), direction, distance, mask);

    private void SearchPlayer()
    {
        if (_isDead || PlayerIsDead) return;
        var p = Transform.Position.XY();
        var forward = BossRules.Facing(_isFacingRight);
        var ahead = TwoHeights(p, forward, SearchPlayerDistance, PlayerMask);
        var behind = TwoHeights(p - forward * RearRayOffset, -forward, SearchPlayerDistanceFlip, PlayerMask);
        if (behind) Flip();

        if (ahead)
        {
            if (_canFireIn > StrikeOnlyWindow) return;
            if (_canFireIn <= 0)
            {
                _seePlayer = true;
                _speed = AttackSpeedMelee;
                if (Random.Range(0, 2) == 1) AttackMelle(forward);
                else FireAttack(forward, AttackPlayerDistanceCast);
            }
            else
            {
                AttackMelle(forward);
                _seePlayer = true;
                _speed = AttackSpeedMelee;
            }
            return;
        }
        if (_canFireIn >= StrikeOnlyWindow) return;
        _seePlayer = false;
        _speed = StartSpeed;
    }

    private void AttackMelle(Vector2 facing)
    {
        if (_canAttack > 0) return;
        if (SeesAlong(facing, AttackPlayerDistanceMelee))
        {
            _canAttack = AttackRate;
            _speed = AttackSpeed;
            _canFireIn = FireRate + VolleyDelayAfterStrike;
            _animator?.SetTrigger("Melee");
            _player!.TakeDamage(Damage);
        }
        // Whether or not it connected, it walks on at its own pace.
        _speed = StartSpeed;
    }

    /// <summary>Heights above the boss's position (negative below) of one volley's shots, in the order they are made.</summary>
    protected abstract float[] VolleyHeights { get; }

    protected override object? Fire(Salvo salvo, int step)
    {
        if (step == 0)
        {
            _animator?.SetTrigger("Shoot");
            return WaitForEndOfFrame.Instance;
        }
        if (step == 1)
        {
            salvo.Heights = VolleyHeights;
            _volley ??= new Projectile?[salvo.Heights.Length];
            salvo.Shot = 0;
        }
        else salvo.Shot++;
        if (salvo.Shot >= Volleys) return ReusableRoutine.Done;
        var heights = salvo.Heights!;
        var volley = _volley!;
        // Every shot of a volley is made before any is sent off.
        var p = Transform.Position;
        for (var i = 0; i < heights.Length; i++)
            volley[i] = Projectile == null
                ? null
                : Instantiate(Projectile.GameObject, new Vector3(p.X, p.Y + heights[i], 0), Transform.Rotation).GetComponent<Projectile>();
        foreach (var shot in volley) shot?.Initialize(GameObject, _direction, _controller.Velocity);
        return VolleyWait;
    }

    protected override void Die()
    {
        _health = 0;
        _animator?.SetBool("IsDead", true);
        FallSlowly();
        StartCoroutine(WaitDead());
    }

    /// <summary>What the stage's death leads to, after <see cref="BossRules.DeathSeconds"/> game seconds.</summary>
    protected abstract IEnumerator WaitDead();

    public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, Player.Player player) => _health = Health;
}

/// <summary>The first stage: a large boss whose volleys cover its whole height; its death brings its small twin.</summary>
public sealed class Mimi : AbstractMimi
{
    private static readonly float[] Heights = [0.7f, -3.5f, 2.7f, -6.7f];

    public GameObject? SmallMimi;

    protected override float[] VolleyHeights => Heights;

    protected override IEnumerator WaitDead()
    {
        _speed = 0;
        if (SmallMimi != null) SmallMimi.Transform.Position = Transform.Position;
        yield return DeathWait;
        SmallMimi?.SetActive(true);
        GameObject.SetActive(false);
    }
}

/// <summary>The second stage: the small twin, whole again while the hero is dead; its death wins the level and ends the story.</summary>
public sealed class SmallMimi : AbstractMimi
{
    public const string NextScene = "LastCutScene";
    public const string NextSceneRussian = "LastCutSceneRus";

    private static readonly float[] Heights = [0.7f, -0.7f];

    protected override float[] VolleyHeights => Heights;

    protected override void Start()
    {
        base.Start();
        // It comes in while the world is still slowed by its twin's death.
        Time.TimeScale = 1;
    }

    protected override void WhileHeroIsDead()
    {
        base.WhileHeroIsDead();
        _health = Health;
    }

    protected override IEnumerator WaitDead()
    {
        _speed = 0;
        yield return DeathWait;
        GameObject.SetActive(false);
        // The last level is won like every other boss level: its map shows the stars and the level quest that asks
        // for it can be claimed.
        BossRules.RecordWin(this);
        BossRules.LoadInLanguage(this, NextScene, NextSceneRussian);
    }
}
