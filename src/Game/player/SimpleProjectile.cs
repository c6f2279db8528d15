using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;

namespace Game.Player;

/// <summary>A straight shot at constant speed with a limited life; bursts on any hit and at the end of its life.</summary>
public sealed class SimpleProjectile : Projectile, ITakeDamage
{
    public int Damage = 10;
    public float TimeToLive = 2;
    public GameObject? Effect;
    public SoundClip? FireSound;

    protected override void OnInitialized()
    {
        Sounds.Play(this, FireSound, Transform.Position);
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
    }

    protected override void Update()
    {
        TimeToLive -= Time.DeltaTime;
        if (TimeToLive > 0)
        {
            var step = Direction * (Speed * Time.DeltaTime);
            Transform.Translate(new Vector3(step, 0));
        }
        else DestroyProjectile();
    }

    protected override void OnCollideTakeDamage(Collider2D other, ITakeDamage takeDamage)
    {
        takeDamage.TakeDamage(Damage, GameObject);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider2D other) => DestroyProjectile();

    /// <summary>Another projectile hit this one.</summary>
    public void TakeDamage(int damage, object instigator) => DestroyProjectile();

    private void DestroyProjectile()
    {
        if (GameObject.IsDestroyed || _ending) return;
        // One burst even when two hits arrive in the same step.
        _ending = true;
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }

    private bool _ending;
}
