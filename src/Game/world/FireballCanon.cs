using Engine;
using Game.Player;

namespace Game.World;

/// <summary>
/// Fires fireballs that fly to a first and then a second point. The scene's rate is only the delay before the first
/// shot; after that each cannon keeps one interval drawn from [2, 5] seconds when the level starts.
/// </summary>
public sealed class FireballCanon : Behaviour
{
    public const float MinInterval = 2;
    public const float MaxInterval = 5;

    public Transform? Destination;
    public Transform? EndDestination;
    public DynamicBullet? Projectile;

    /// <summary>Fireball speed, world units per second.</summary>
    public float Speed;

    /// <summary>The first shot's delay as set in the scene; replaced on start by the drawn interval.</summary>
    public float FireRate;

    private float _nextShotInSeconds;

    protected override void Start()
    {
        _nextShotInSeconds = FireRate;
        FireRate = Random.Range(MinInterval, MaxInterval);
    }

    protected override void Update()
    {
        _nextShotInSeconds -= Time.DeltaTime;
        if (_nextShotInSeconds > 0) return;

        if (Projectile != null && Destination != null && EndDestination != null)
        {
            var shot = Instantiate(Projectile.GameObject, Transform.Position, Transform.Rotation);
            shot.GetComponent<DynamicBullet>()!.Initalize(Destination, EndDestination, Speed);
        }
        _nextShotInSeconds = FireRate;
    }
}
