using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Platform;

namespace Game.World;

/// <summary>A body that hurts the hero once, knocks it back away from the contact, and vanishes (cannon shots, fireballs).</summary>
public sealed class GivDamageToPlayer : Behaviour
{
    /// <summary>Knock-back per axis: four times the relative speed, held within [8, 15] world units per second.</summary>
    public const float KnockBackFactor = 4;
    public const float MinKnockBack = 8;
    public const float MaxKnockBack = 15;

    public int DamageToGive = 10;

    private Vector2 _lastPosition;
    private Vector2 _velocity;

    protected override void Awake()
    {
        // The text of the blow, made when the shot first wakes rather than when it lands (one per amount, ever).
        Player.FloatingText.Amount("-", DamageToGive, " HP");
        // Measured from where the body appears: from the origin, its first frame's velocity would be its whole
        // distance from there, and a hit at once would throw the hero the wrong way.
        _lastPosition = Transform.Position.XY();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        // A frozen frame has no velocity to measure; keep the last one rather than divide by zero.
        if (dt <= 0) return;
        var position = Transform.Position.XY();
        // The body's own velocity, negated: what the hero's velocity is measured against.
        _velocity = (_lastPosition - position) / dt;
        _lastPosition = position;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var player = other.GameObject.GetComponent<Player.Player>();
        if (player == null || player.IsDead) return;

        player.TakeDamage(DamageToGive);
        var controller = player.Controller;
        controller.SetForce(KnockBack(controller.Velocity + _velocity));
        Destroy(GameObject);
    }

    /// <summary>The push for a hero moving at <paramref name="relativeVelocity"/> against the body: always backwards, never gentle.</summary>
    public static Vector2 KnockBack(Vector2 relativeVelocity) =>
        new(-Geometry.Sign(relativeVelocity.X) * Math.Clamp(MathF.Abs(relativeVelocity.X) * KnockBackFactor, MinKnockBack, MaxKnockBack),
            -Geometry.Sign(relativeVelocity.Y) * Math.Clamp(MathF.Abs(relativeVelocity.Y) * KnockBackFactor, MinKnockBack, MaxKnockBack));
}
