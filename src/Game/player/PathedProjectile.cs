/*
 * Moves a shot toward its destination's current position every frame once Initalize has supplied
 * one, and ends it through Burst on arrival or on any damage, whatever the amount.
 */
using Engine;
using Game.Platform;

namespace Game.Player;

/// <summary>A cannon's shot: flies to a point and bursts there, or earlier when shot down.</summary>
public sealed class PathedProjectile : Behaviour, ITakeDamage
{
    public GameObject? Effect;

    private Transform? _destination;
    private float _speed;

    public void Initalize(Transform destination, float speed)
    {
        _destination = destination;
        _speed = speed;
    }

    protected override void Update()
    {
        if (_destination == null) return;
        Transform.Position = Geometry.MoveTowards(Transform.Position, _destination.Position, _speed * Time.DeltaTime);
        // The distance is squared, so 0.0001 means within 0.01 world units.
        if ((_destination.Position - Transform.Position).LengthSquared() <= 0.0001f) Burst();
    }

    public void TakeDamage(int damage, object instigator) => Burst();

    private void Burst()
    {
        // Arrival and a hit can both get here; the flag keeps the effect to one instance.
        if (_burst) return;
        _burst = true;
        if (Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }

    private bool _burst;
}
