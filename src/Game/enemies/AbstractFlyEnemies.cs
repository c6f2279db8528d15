using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Presentation;
using Engine.Animation;
using Engine.Physics;
using Game.Platform;
using Game.Player;

namespace Game.Enemies;

/// <summary>
/// A bat: shuttles along its path of points, turning at every point, and watches for the hero with a forward and a
/// rear ray. Unlike the walkers, a bat whose <see cref="_isFacingRight"/> is true looks left: its art faces left
/// unturned. What it does to a hero in sight is its kind's <see cref="AttackPlayer"/>.
/// </summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PlayerTakeDamageText")]
public abstract class AbstractFlyEnemies : Behaviour, ITakeDamage
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds DeadWait = new(DeadSeconds);

    /// <summary>The rear ray starts this far behind the bat, world units.</summary>
    public const float RearRayOffset = 3;

    /// <summary>Seconds a dead bat stays before it is gone.</summary>
    public const float DeadSeconds = 2;

    public Transform[] Points = Array.Empty<Transform>();
    public float Speed = 1;
    public float MaxDistanceToGoal = 0.1f;
    public int Damage;
    public int StartHealth;
    public int StartSpeed;
    public int AttackSpeed;
    public LayerMask PlayerMask;
    public float SearchPlayerDistance;
    public float SearchPlayerDistanceFlip;
    public float AttackPlayerDistance;
    public float WeitSearch = 1;

    /// <summary>
    /// The layer (a mask naming one) a dropping corpse moves to: nothing aims at it, and its body lands on what the
    /// rigid body's <see cref="Rigidbody2D.CollidesWith"/> names. Empty: the corpse has no collider and falls through.
    /// </summary>
    public LayerMask CorpseLayer;

    protected Vector2 _dir;
    protected int _health;
    protected bool _isDead;
    protected Animator? _animator;
    protected int _direction;
    protected IEnumerator<Transform>? _currentPoint;
    protected bool _isFacingRight = true;
    protected Player.Player? _player;
    protected float _canFlipSearch;

    private bool _hasPoint;

    public int Health => _health;
    public bool IsDead => _isDead;
    public bool IsFacingRight => _isFacingRight;
    public Vector2 ShotDirection => _dir;
    public float TurnCooldown => _canFlipSearch;

    /// <summary>The point the bat is flying to; null without a path.</summary>
    public Transform? Goal => _hasPoint ? _currentPoint!.Current : null;

    /// <summary>A level without a hero counts as one whose hero is dead.</summary>
    protected bool PlayerIsDead => _player == null || _player.IsDead;

    /// <summary>Where the bat looks: left while <see cref="_isFacingRight"/>.</summary>
    protected Vector2 Looking => _isFacingRight ? -Vector2.UnitX : Vector2.UnitX;

    protected override void Start()
    {
        EnemyRules.PrepareHeroDamage(Damage);
        _dir = -Vector2.UnitX;
        _player = FindObjectOfType<Player.Player>();
        _health = EnemyRules.EffectiveHealth(StartHealth);
        // The art and its animator may sit on a child.
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _currentPoint = GetPathsEnumerator();
        _hasPoint = _currentPoint.MoveNext();
        if (!_hasPoint) return;
        Transform.Position = _currentPoint.Current.Position;
        // Undone on the first frame, when the bat finds itself on its first point.
        Flip();
    }

    protected override void Update()
    {
        if (!_hasPoint) return;
        var goal = _currentPoint!.Current.Position;
        Transform.Position = Geometry.MoveTowards(Transform.Position, goal, Speed * Time.DeltaTime);
        if ((goal - Transform.Position).LengthSquared() < MaxDistanceToGoal * MaxDistanceToGoal)
        {
            // Arrivals always turn, whatever the cool-down.
            Flip();
            _currentPoint.MoveNext();
            _canFlipSearch = WeitSearch;
        }
        SearchPlayer();
        if (_canFlipSearch > 0) _canFlipSearch -= Time.DeltaTime;
    }

    // ------------------------------------------------------------------ path

    /// <summary>An endless walk over <see cref="Points"/> and back (0, 1, 2, 1, 0, 1 …) that keeps <see cref="_direction"/>.</summary>
    public IEnumerator<Transform> GetPathsEnumerator()
    {
        if (Points == null || Points.Length == 0) yield break;
        _direction = 1;
        var index = 0;
        yield return Points[index];
        while (true)
        {
            if (Points.Length > 1)
            {
                if (index < 1) _direction = 1;
                else if (index >= Points.Length - 1) _direction = -1;
                index += _direction;
            }
            yield return Points[index];
        }
    }

    // ------------------------------------------------------------------ sight and turns

    private void SearchPlayer()
    {
        // While the hero is dead the bat keeps the speed it last had.
        if (_isDead || PlayerIsDead) return;
        var p = Transform.Position;
        var looking = Looking;
        var seen = Physics2D.Raycast(new Vector2(p.X, p.Y), looking, SearchPlayerDistance, PlayerMask);
        Speed = seen ? AttackSpeed : StartSpeed;
        if (seen) AttackPlayer();
        if (_canFlipSearch > 0) return;

        var behind = new Vector2(p.X - looking.X * RearRayOffset, p.Y);
        if (!Physics2D.Raycast(behind, -looking, SearchPlayerDistanceFlip, PlayerMask)) return;
        // The hero behind: turn back toward the point it came from.
        Flip();
        _currentPoint?.MoveNext();
        _canFlipSearch = WeitSearch;
    }

    /// <summary>Turns and mirrors the bat; the callers keep the cool-down.</summary>
    private void Flip()
    {
        _dir = -_dir;
        _isFacingRight = !_isFacingRight;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * HalfTurn(_isFacingRight ? 180 : -180));
    }

    private static Quaternion HalfTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The attack ray, along the way the bat looks.</summary>
    protected bool PlayerInAttackRange()
    {
        var p = Transform.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), Looking, AttackPlayerDistance, PlayerMask);
    }

    /// <summary>The kind's answer to a hero in the forward ray.</summary>
    protected virtual void AttackPlayer() { }

    // ------------------------------------------------------------------ damage and death

    public virtual void TakeDamage(int damage, object instigator)
    {
        if (Hurt(damage)) return;
        Die();
    }

    /// <summary>Takes the damage and shows it; true while the bat still has health.</summary>
    protected bool Hurt(int damage)
    {
        _health -= damage;
        EnemyRules.ShowDamage(this, damage);
        return _health > 0;
    }

    /// <summary>
    /// The death every kind ends with: the animation, no more hits, gone after two seconds. A corpse that
    /// <paramref name="drops"/> keeps its box on the corpse layer, so it lands on the ground as the walkers' corpses
    /// lie on it, instead of falling through and being drawn over it.
    /// </summary>
    protected void Die(bool drops = false)
    {
        // Two hits inside one physics step both arrive before the box is switched off.
        if (_isDead) return;
        _animator?.SetBool("IsDead", true);
        _isDead = true;
        var box = GetComponent<BoxCollider2D>();
        if (drops && CorpseLayer.Value != 0) GameObject.Layer = BitOperations.TrailingZeroCount(CorpseLayer.Value);
        else if (box != null) box.Enabled = false;
        StartCoroutine(WaitDead());
    }

    private IEnumerator WaitDead()
    {
        Speed = 0;
        yield return DeadWait;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets the body type of the bat's rigid body, when it has one, and switches the body on: a flying bat moves
    /// itself and needs no simulated body until its corpse falls, so its body may be placed switched off.
    /// </summary>
    protected void SetBodyType(RigidbodyType2D type)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.BodyType = type;
        body.Enabled = true;
    }
}
