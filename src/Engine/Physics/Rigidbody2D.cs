using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>How a rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Falls under gravity, is pushed out of solid colliders and comes to rest on them.</summary>
    Dynamic,

    /// <summary>Moves only by its <see cref="Rigidbody2D.Velocity"/> or its transform; gravity does not act.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}

/// <summary>
/// Puts the object's colliders (and those of its children) under the physics simulation. A dynamic body falls at
/// <see cref="PhysicsWorld2D.Gravity"/> × <see cref="GravityScale"/>, comes to rest on solid colliders, and its
/// transform follows the simulation; bodies do not spin. <see cref="BodyType"/> may be switched at any time and takes
/// effect at the next physics step. Setting the transform of a body moves it there. <see cref="CollidesWith"/> picks the
/// layers it meets.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>How the body moves; a change takes effect at the next physics step.</summary>
    public RigidbodyType2D BodyType = RigidbodyType2D.Dynamic;

    /// <summary>Multiplies <see cref="PhysicsWorld2D.Gravity"/> for this body (0: no gravity).</summary>
    public float GravityScale = 1;

    /// <summary>
    /// The layers of the solid colliders this body lands on and is pushed by; colliders on other layers let it pass.
    /// A change takes effect at the next physics step.
    /// </summary>
    public LayerMask CollidesWith = LayerMask.Everything;

    private Vector2 _velocity;

    internal Body? Body;
    internal RigidbodyType2D AppliedType;
    internal Vector3 WrittenPosition;
    internal bool IsSimulated;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) Body.LinearVelocity = value.ToAether();
        }
    }

    internal Vector2 StoredVelocity => _velocity;

    internal override void OnLive() => Runtime.Physics.Register(this);
    internal override void OnDead()
    {
        if (Body != null) _velocity = Body.LinearVelocity.ToNumerics();
        Runtime.Physics.Unregister(this);
    }
}
