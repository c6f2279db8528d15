using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Platform;

namespace Game.Player;

/// <summary>
/// The hero: turns keys and on-screen buttons into walking, jumping, crouching and firing; gives each hero type its
/// health, fire rate, collider and muzzle; takes damage; dies and respawns for the level manager.
/// </summary>
public sealed class Player : Behaviour
{
    public const string SkinKey = "Skin";
    public const string BulletKey = "Bullet";
    public const string EnergyKey = "Energy";
    private const string CharlieBullet = "CharlieBullet";
    private const string CharlieSkin = "Char_5";
    private const float CharlieMuzzleRaise = 1.7f;
    private const float DamageTextHeight = 4;
    private const float DamageTextLife = 2;
    private const float DamageTextSpeed = 60;
    private const int TrapDamage = 40;
    private const float TrapCooldown = 2.5f;
    private const float SlowTimeSeconds = 10;
    private const float CrouchFireRate = 0.2f;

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
    public bool Fire;
    public int StartHealth = 100;
    public SoundClip? DeathSound;

    private CharacterController2D _controller = null!;
    private float _canFireIn;
    private int _health = 100;
    private int _energy;
    private SpriteRenderer? _spriteRenderer;
    private Animator? _animator;
    private BoxCollider2D _collider = null!;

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
        set => Store.SetInt(EnergyKey, value);
    }

    public CharacterController2D Controller => _controller;

    private string Skin => Store.GetString(SkinKey);

    // ------------------------------------------------------------------ lifecycle

    protected override void Awake()
    {
        var crouchButton = FindWithTag("CruchButton");
        crouchButton?.SetActive(Skin != CharlieSkin);

        // The sprite and its animation may sit on a child that centres the art for the flip's shift.
        _spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        FloatingText.Show(Runtime, "", "PlayerTakeDamageText",
            new FromWorldPointTextPositioner(Presentation.MainCamera, Transform.Position, DamageTextLife, DamageTextSpeed));

        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (!Store.HasKey(SkinKey)) Store.SetString(SkinKey, "Char_1");
        _animator?.SetController(Resources.LoadAsset<AnimatorController>(Skin));

        _energy = Store.GetInt(EnergyKey);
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

    private float FlipShift => Skin == "Char_4" ? 3.5f : 1.5f;

    protected override void Update()
    {
        _energy = Store.GetInt(EnergyKey);
        _animator?.SetBool("IsDead", IsDead);
        _animator?.SetBool("IsGrounded", _controller.State.IsCollidingBelow);

        if (TrapRateTime > 0) TrapRateTime -= Time.DeltaTime;

        if (Move < 0 && IsFacingRight) Flip();
        if (Move > 0 && !IsFacingRight) Flip();

        ResizeCollider();

        if (!IsDead) HandleInput();

        if (_canFireIn > 0) _canFireIn -= Time.DeltaTime;
        if (_canFireIn <= 0 && !IsDead && Fire) FireProjectile();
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

        // Nothing on the keyboard clears the fire flag; the on-screen fire button's release does.
        if (Input.GetKey(Key.LeftShift)) Fire = true;

        // A toggle: holding the key toggles every frame.
        if (Input.GetKey(Key.LeftControl)) Crouch();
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
        var resource = Skin == CharlieSkin ? CharlieBullet : Store.GetString(BulletKey);
        var template = Resources.Load<SimpleProjectile>(resource);
        if (template != null && ProjectileFireLocation != null)
        {
            var muzzle = ProjectileFireLocation.Position;
            var position = Skin == CharlieSkin ? new Vector3(muzzle.X, muzzle.Y + CharlieMuzzleRaise, 0) : muzzle;
            var shot = Instantiate(template.GameObject, position, ProjectileFireLocation.Rotation);
            shot.GetComponent<SimpleProjectile>()!.Initialize(GameObject, direction, _controller.Velocity);
        }
        _canFireIn = FireRate;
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
        switch (Skin)
        {
            case "Char_1": StartHealth = 100; FireRate = 0.35f; break;
            case "Char_2": StartHealth = 120; FireRate = 0.35f; break;
            case "Char_3": StartHealth = 130; FireRate = 0.3f; break;
            case "Char_4": StartHealth = 110; FireRate = 0.25f; break;
            case "Char_5": StartHealth = 120; FireRate = 0.2f; break;
        }
        _health = StartHealth;
    }

    /// <summary>One row per hero type and posture: the box, the fire rate where it changes, and the muzzle.</summary>
    private readonly record struct Shape(float? FireRate, Vector2 Size, Vector2 Offset, Vector2 Muzzle);

    private static Shape StandingShape(string skin) => skin switch
    {
        "Char_2" => new Shape(0.35f, new(3.51f, 4.8f), new(-0.81f, 0.1f), new(4f, -0.2f)),
        "Char_3" => new Shape(0.3f, new(3.51f, 5.36f), new(-0.81f, 0f), new(2.56f, -0.5f)),
        "Char_4" => new Shape(0.25f, new(3.05f, 5.55f), new(-1.6f, -0.32f), new(2.56f, -0.25f)),
        "Char_5" => new Shape(null, new(3.41f, 4.28f), new(-1.1f, -0.11f), new(1.35f, -1.33f)),
        _ => new Shape(0.35f, new(3.47f, 5.5f), new(-0.23f, 0.11f), new(2.56f, -0.1f)),
    };

    private static Shape CrouchingShape(string skin) => skin switch
    {
        "Char_2" => new Shape(CrouchFireRate, new(3.51f, 3.55f), new(-0.81f, -0.6f), new(4f, -1f)),
        "Char_3" => new Shape(CrouchFireRate, new(3.51f, 4.3f), new(-0.81f, -0.6f), new(2.56f, -1f)),
        "Char_4" => new Shape(CrouchFireRate, new(3.05f, 4.5f), new(-1.25f, -0.25f), new(2.56f, -1f)),
        _ => new Shape(CrouchFireRate, new(3.47f, 4.5f), new(-0.23f, -0.4f), new(2.56f, -1f)),
    };

    private void ResizeCollider()
    {
        Shape shape;
        if (IsCrouch) shape = CrouchingShape(Skin);
        else if (!AddHero) shape = StandingShape(Skin);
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
        FloatingText.Show(Runtime, $"-{damage} HP", "PlayerTakeDamageText",
            new FromWorldPointTextPositioner(Presentation.MainCamera, new Vector3(position.X, position.Y + DamageTextHeight, position.Z), DamageTextLife, DamageTextSpeed));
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
        StartCoroutine(PlayerTraps());
        TrapRateTime = TrapCooldown;
    }

    /// <summary>The trap flicker: a cyan tint of sweeping opacity until told to stop.</summary>
    private IEnumerator PlayerTraps()
    {
        StartCoroutine(StopAfter4Sec());
        var alpha = 255;
        while (true)
        {
            if (StopPlayerTraps)
            {
                StopPlayerTraps = false;
                if (_spriteRenderer != null) _spriteRenderer.Color = Color.FromBytes(255, 255, 255, 255);
                yield break;
            }
            if (_spriteRenderer != null) _spriteRenderer.Color = Color.FromBytes(170, 239, 255, (byte)Math.Clamp(alpha, 0, 255));
            yield return new WaitForSecondsRealtime(0.002f);
            if (alpha > 150) alpha -= 2;
            else alpha += 100;
        }
    }

    private IEnumerator StopAfter4Sec()
    {
        if (IsDead) yield break;
        yield return new WaitForSecondsRealtime(2.5f);
        StopPlayerTraps = true;
    }

    public void Kill()
    {
        Sounds.Play(this, DeathSound, Transform.Position);
        Move = 0;
        _health = 0;
        IsDead = true;
        SlowTime = false;
        Time.TimeScale = 1;
        Store.SetInt(EnergyKey, _energy);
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
        StartCoroutine(EndSlowTime());
    }

    private IEnumerator EndSlowTime()
    {
        yield return new WaitForSeconds(SlowTimeSeconds);
        SlowTime = false;
        Time.TimeScale = 1;
    }
}
