using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// Base of the straight shots: told who fired it and where to, it sorts every collider entering its trigger area into
/// ignored layer, its own shooter, something that takes damage, or anything else.
/// </summary>
public abstract class Projectile : Behaviour
{
    public float Speed = 30;
    public LayerMask CollisionMask;

    public GameObject? Owner { get; private set; }
    public Vector2 Direction { get; private set; }
    public Vector2 InitialVelocity { get; private set; }

    public void Initialize(GameObject owner, Vector2 direction, Vector2 initialVelocity)
    {
        // The local right axis points along the flight.
        Transform.Rotation = Rotations.AboutZ(MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI);
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        OnInitialized();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!CollisionMask.Contains(other.GameObject.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (other.GameObject == Owner)
        {
            OnCollideOwner();
            return;
        }
        var takeDamage = other.GameObject.GetComponent<ITakeDamage>();
        if (takeDamage != null)
        {
            OnCollideTakeDamage(other, takeDamage);
            return;
        }
        OnCollideOther(other);
    }

    protected virtual void OnInitialized() { }
    protected virtual void OnNotCollideWith(Collider2D other) { }
    protected virtual void OnCollideOwner() { }
    protected virtual void OnCollideTakeDamage(Collider2D other, ITakeDamage takeDamage) { }
    protected virtual void OnCollideOther(Collider2D other) { }
}
