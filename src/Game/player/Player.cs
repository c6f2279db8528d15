using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Platform;
using Game.Progress;

namespace Game.Player;

/// <summary>
/// The hero: turns keys and on-screen buttons into walking, jumping, crouching and firing with the numbers of its hero
/// type (<see cref="HeroTypes"/>); takes damage; dies and respawns for the level manager.
/// </summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/PlayerTakeDamageText")]
[UsesAsset(typeof(AnimatorController), "Char_1")]
[UsesAsset(typeof(AnimatorController), "Char_2")]
[UsesAsset(typeof(AnimatorController), "Char_3")]
[UsesAsset(typeof(AnimatorController), "Char_4")]
[UsesAsset(typeof(AnimatorController), "Char_5")]
[UsesAsset(typeof(GameObject), "Bullet_1")]
[UsesAsset(typeof(GameObject), "Bullet_2")]
[UsesAsset(typeof(GameObject), "Bullet_3")]
[UsesAsset(typeof(GameObject), "CharlieBullet")]
[RequiresComponent(typeof(CharacterController2D))]
public sealed class Player : Behaviour
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSecondsRealtime TrapFlickerWait = new(0.002f);
    private static readonly WaitForSecondsRealtime TrapLengthWait = new(2.5f);
    private static readonly WaitForSeconds SlowTimeWait = new(SlowTimeSeconds);

    private const float DamageTextHeight = 4;
    private const float DamageTextLife = 2;
    private const float DamageTextSpeed = 60;
    private const int TrapDamage = 40;
    private const float TrapCooldown = 2.5f;
    private const float SlowTimeSeconds = 10;

    public float SpeedAccelerationOnGround = 10;
    public float SpeedAccelerationInAir = 5;
    public bool IsFacingRight;
    public bool IsCrouch;
    public float Move;
    public float MaxSpeed = 12;
    public float FireRate = 0.35f;
    public Transform? ProjectileFireLocation;
    public bool SlowTime;
    public GameObject? TakesDamageEffect;
    public bool AddHero;
    public float TrapRateTime;
    public bool StopPlayerTraps;
    /// <summary>
    /// The fire input is held: the on-screen button (set here, or through <see cref="FireProjectile(bool)"/>) or the
    /// key. Each keeps its own state, so letting go of one does not stop the other.
    /// </summary>
    public bool Fire
    {
        get => _buttonFire || _keyFireHeld;
        set => _buttonFire = value;
    }
    public int StartHealth = 100;
    public SoundClip? DeathSound;

    private CharacterController2D _controller = null!;
    private float _canFireIn;
    private int _health = 100;
    private int _energy;
    private SpriteRenderer? _spriteRenderer;
    private Animator? _animator;
    private BoxCollider2D _collider = null!;
    private bool _buttonFire;
    private bool _keyFireHeld;
    private bool _keyFireQueued;

    // The stored hero's type; a Skin that names none plays as the table's fallback hero.
    private HeroType? _type;
    private HeroType _shapes = null!;

    public bool IsDead { get; private set; }

    public int Health
    {
        get => _health;
        set => _health = value;
    }

    /// <summary>The stored energy; setting it writes the store at once, and the copy follows next frame.</summary>
    public int Energy
    {
        get => _energy;
        set => Store.SetInt(StoreKeys.Energy, value);
    }

    public CharacterController2D Controller => _controller;

    private string Skin => PlayValues.Skin(Store, HeroTypes.Of(Resources));

    // ------------------------------------------------------------------ lifecycle

    protected override void Awake()
    {
        _flickers = new ReusableRoutines<PlayerTraps>(() => new PlayerTraps(this));
        _trapEnds = new ReusableRoutines<StopAfter4Sec>(() => new StopAfter4Sec(this));
        // The texts a level's play shows about the hero, made with the level so the first of them allocates nothing.
        FloatingText.Prepare(Runtime);
        FloatingText.Amount("-", TrapDamage, " HP");
        if (!Store.HasKey(StoreKeys.Skin)) Store.SetString(StoreKeys.Skin, StoreKeys.Char1);
        var types = HeroTypes.Of(Resources);
        _type = types.Find(Skin);
        _shapes = _type ?? types.Fallback;
        var crouchButton = FindWithTag("CruchButton");
        crouchButton?.SetActive(_shapes.CrouchButton);

        // The sprite and its animation may sit on a child that centres the art for the flip's shift.
        _spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        FloatingText.Rise(Runtime, "", "PlayerTakeDamageText",
            Presentation.MainCamera, Transform.Position, DamageTextLife, DamageTextSpeed);

        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _animator?.SetController(Resources.LoadAsset<AnimatorController>(Skin));

        _energy = PlayValues.Energy(Store);
        _controller = GetComponent<CharacterController2D>()
                      ?? throw new InvalidOperationException($"The hero '{Name}' needs a CharacterController2D.");
        _collider = GetComponent<BoxCollider2D>()!;
        IsFacingRight = Transform.LocalScale.X > 0;

        Time.TimeScale = 1;
        IsCrouch = false;
        SetParams();
        CentreBody();
    }

    /// <summary>
    /// A flip moves the hero by its shift; with the art centred half a shift behind the object's origin, the drawn
    /// hero turns on the spot.
    /// </summary>
    private void CentreBody()
    {
        var body = Transform.Find("Body");
        if (body != null) body.LocalPosition = body.LocalPosition with { X = -FlipShift / 2 };
    }

    private float FlipShift => _shapes.FlipShift;

    protected override void Update()
    {
        _energy = PlayValues.Energy(Store);
        _animator?.SetBool("IsDead", IsDead);
        _animator?.SetBool("IsGrounded", _controller.State.IsCollidingBelow);

        if (TrapRateTime > 0) TrapRateTime -= Time.DeltaTime;

        if (Move < 0 && IsFacingRight) Flip();
        if (Move > 0 && !IsFacingRight) Flip();

        ResizeCollider();

        if (!IsDead) HandleInput();

        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        if (_canFireIn <= 0 && !IsDead && (Fire || _keyFireQueued)) FireProjectile();
    }

    protected override void FixedUpdate()
    {
        if (IsDead)
        {
            _controller.SetHorizontalForce(0);
            return;
        }
        var rate = _controller.State.IsGrounded ? SpeedAccelerationOnGround : SpeedAccelerationInAir;
        _controller.SetHorizontalForce(Geometry.Lerp(_controller.Velocity.X, MaxSpeed * Move, rate * Time.DeltaTime));
        _animator?.SetFloat("Speed", MathF.Abs(_controller.Velocity.X) / MaxSpeed);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Coin") && LevelManager.Instance != null) LevelManager.Instance.Coins++;
    }

    // ------------------------------------------------------------------ input

    private void HandleInput()
    {
        if (Input.GetKey(Key.D))
        {
            StandUp();
            Move = 1;
            if (!IsFacingRight) Flip();
        }
        else if (Input.GetKey(Key.A))
        {
            StandUp();
            Move = -1;
            if (IsFacingRight) Flip();
        }

        if (Input.GetKeyUp(Key.A) || Input.GetKeyUp(Key.D)) Move = 0;

        // Frozen (a dialogue, a tutorial, a menu), Space answers the panel, not the hero.
        if (_controller.CanJump && Input.GetKeyDown(Key.Space) && Time.TimeScale > 0)
        {
            if (IsCrouch) StandUp();
            else _controller.Jump();
        }

        // The key fires while it is held; a press, however short, fires at least once, as soon as the cool-down
        // allows. The on-screen button keeps its own flag, so neither input cancels the other.
        _keyFireHeld = Input.GetKey(Key.LeftShift);
        if (Input.GetKeyDown(Key.LeftShift)) _keyFireQueued = true;

        // One toggle per press, however long the key is held.
        if (Input.GetKeyDown(Key.LeftControl)) Crouch();
    }

    private void StandUp()
    {
        if (!IsCrouch) return;
        IsCrouch = false;
        _animator?.SetBool("IsCrouch", false);
    }

    // ------------------------------------------------------------------ on-screen buttons

    public void Walk(int speed)
    {
        if (IsDead) return;
        StandUp();
        Move = speed;
    }

    public void Jumping()
    {
        if (!_controller.CanJump || IsDead) return;
        if (IsCrouch) StandUp();
        else _controller.Jump();
    }

    public void Crouch()
    {
        if (!IsCrouch)
        {
            IsCrouch = true;
            Move = 0;
            _animator?.SetBool("IsCrouch", true);
        }
        else
        {
            _animator?.SetBool("IsCrouch", false);
            IsCrouch = false;
        }
    }

    public void FireProjectile(bool fire) => Fire = fire;

    // ------------------------------------------------------------------ shooting

    private void FireProjectile()
    {
        var direction = IsFacingRight ? Vector2.UnitX : -Vector2.UnitX;
        var resource = _type?.Bullet ?? PlayValues.Bullet(Store);
        var template = Resources.Load<SimpleProjectile>(resource);
        if (template != null && ProjectileFireLocation != null)
        {
            var muzzle = ProjectileFireLocation.Position;
            var position = _type is { BulletRaise: not 0 } ? new Vector3(muzzle.X, muzzle.Y + _type.BulletRaise, 0) : muzzle;
            var shot = Instantiate(template.GameObject, position, ProjectileFireLocation.Rotation);
            shot.GetComponent<SimpleProjectile>()!.Initialize(GameObject, direction, _controller.Velocity);
        }
        _canFireIn = FireRate;
        _keyFireQueued = false;
        _animator?.SetTrigger("Fire");
    }

    // ------------------------------------------------------------------ facing and shape

    private void Flip()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        IsFacingRight = Transform.LocalScale.X > 0;
        var shift = FlipShift;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = position.X + (IsFacingRight ? shift : -shift) };
    }

    private void SetParams()
    {
        if (_type != null)
        {
            StartHealth = _type.StartHealth;
            FireRate = _type.FireRate;
        }
        _health = StartHealth;
    }

    private void ResizeCollider()
    {
        HeroShape shape;
        if (IsCrouch) shape = _shapes.Crouching;
        else if (!AddHero) shape = _shapes.Standing;
        else return;

        _collider.Size = shape.Size;
        _collider.Offset = shape.Offset;
        if (shape.FireRate is { } rate) FireRate = rate;
        if (ProjectileFireLocation != null) ProjectileFireLocation.LocalPosition = new Vector3(shape.Muzzle, 0);
    }

    // ------------------------------------------------------------------ damage, death, respawn

    public void TakeDamage(int damage)
    {
        var position = Transform.Position;
        FloatingText.Rise(Runtime, FloatingText.Amount("-", damage, " HP"), "PlayerTakeDamageText",
            Presentation.MainCamera, new Vector3(position.X, position.Y + DamageTextHeight, position.Z), DamageTextLife, DamageTextSpeed);
        _health -= damage;
        if (TakesDamageEffect != null) Instantiate(TakesDamageEffect, position, Transform.Rotation);
        if (_health <= 0)
        {
            StopPlayerTraps = true;
            FindObjectOfType<LevelManager>()?.KillPlayer();
        }
    }

    public void GiveTrapsDamage()
    {
        TakeDamage(TrapDamage);
        // A killing blow has told the running flicker to stop: a new one would take that word for itself and leave
        // the old one tinting the hero for the rest of the level.
        _flickers ??= new ReusableRoutines<PlayerTraps>(() => new PlayerTraps(this));
        if (_health > 0) StartCoroutine(_flickers.Next());
        TrapRateTime = TrapCooldown;
    }

    // A trap hurts again and again in a level's play, so its routines are kept rather than made each time.
    private ReusableRoutines<PlayerTraps>? _flickers;
    private ReusableRoutines<StopAfter4Sec>? _trapEnds;

    /// <summary>The trap flicker: a cyan tint of sweeping opacity until told to stop.</summary>
    private sealed class PlayerTraps(Player player) : ReusableRoutine
    {
        private int _alpha;

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                player._trapEnds ??= new ReusableRoutines<StopAfter4Sec>(() => new StopAfter4Sec(player));
                player.StartCoroutine(player._trapEnds.Next());
                _alpha = 255;
            }
            else if (_alpha > 150) _alpha -= 2;
            else _alpha += 100;

            var sprite = player._spriteRenderer;
            if (player.StopPlayerTraps)
            {
                player.StopPlayerTraps = false;
                if (sprite != null) sprite.Color = Color.FromBytes(255, 255, 255, 255);
                return Done;
            }
            if (sprite != null) sprite.Color = Color.FromBytes(170, 239, 255, (byte)Math.Clamp(_alpha, 0, 255));
            return TrapFlickerWait;
        }
    }

    /// <summary>
    /// Tells the flicker to stop after the trap's time, unless the hero died meanwhile. The name is the design's; the
    /// wait is the trap's 2.5 seconds.
    /// </summary>
    private sealed class StopAfter4Sec(Player player) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0) return player.IsDead ? Done : TrapLengthWait;
            player.StopPlayerTraps = true;
            return Done;
        }
    }

    public void Kill()
    {
        Sounds.Play(this, DeathSound, Transform.Position);
        Move = 0;
        _health = 0;
        IsDead = true;
        _keyFireHeld = _keyFireQueued = false;
        SlowTime = false;
        _slowTimeRun++;
        Time.TimeScale = 1;
        Store.SetInt(StoreKeys.Energy, _energy);
        _animator?.SetFloat("Speed", 0);
        _collider.Enabled = false;
    }

    public void RespawnAt(Transform spawnPoint)
    {
        if (!IsFacingRight) Flip();
        StopPlayerTraps = false;
        Transform.Position = spawnPoint.Position;
        IsDead = false;
        _health = StartHealth;
        _collider.Enabled = true;
    }

    public void EndSlow()
    {
        SlowTime = true;
        StartCoroutine(EndSlowTime(++_slowTimeRun));
    }

    // Which pill's span is running: a later pill, or a death, takes the ending over from an earlier pill's routine,
    // which would otherwise cut the new span short.
    private int _slowTimeRun;

    private IEnumerator EndSlowTime(int run)
    {
        yield return SlowTimeWait;
        if (run != _slowTimeRun) yield break;
        SlowTime = false;
        Time.TimeScale = 1;
    }
}
