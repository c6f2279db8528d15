using Engine;
using Game.Player;

namespace Game.World;

/// <summary>Fires a pathed shot at its destination every <see cref="FireRate"/> seconds of game time, with a muzzle effect.</summary>
public sealed class Canon : Behaviour
{
    public Transform? Destination;
    public PathedProjectile? Projectile;

    /// <summary>Shot speed, world units per second.</summary>
    public float Speed;

    /// <summary>Seconds between shots.</summary>
    public float FireRate;

    public GameObject? Effect;

    private float _nextShotInSeconds;

    protected override void Start() => _nextShotInSeconds = FireRate;

    protected override void Update()
    {
        _nextShotInSeconds -= Time.DeltaTime;
        if (_nextShotInSeconds > 0) return;

        if (Projectile != null && Destination != null)
        {
            var shot = Instantiate(Projectile.GameObject, Transform.Position, Transform.Rotation);
            shot.GetComponent<PathedProjectile>()!.Initalize(Destination, Speed);
        }
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
        // Any overshoot is dropped: the spacing is the rate plus part of a frame.
        _nextShotInSeconds = FireRate;
    }
}
