/*
 * Each frame this steps the fireball toward its current target's live position, so a moving target
 * is followed; until Initalize supplies both targets, it stays still.
 */
using Engine;
using Game.Platform;

namespace Game.Player;

/// <summary>A fireball: flies to one point, turns about, flies on to a second point and vanishes there.</summary>
public sealed class DynamicBullet : Behaviour
{
    private Transform? _destination;
    private Transform? _endDestination;
    private float _speed;

    public void Initalize(Transform destination, Transform endDestination, float speed)
    {
        _destination = destination;
        _endDestination = endDestination;
        _speed = speed;
    }

    protected override void Update()
    {
        if (_destination == null || _endDestination == null) return;
        Transform.Position = Geometry.MoveTowards(Transform.Position, _destination.Position, _speed * Time.DeltaTime);
        // Squared distance: 0.0001 means within 0.01 units.
        if ((_destination.Position - Transform.Position).LengthSquared() >= 0.0001f) return;
        _destination = _endDestination;
        Transform.Rotation = Transform.Rotation * Rotations.AboutZ(180);
        // False after the first leg unless the two points coincide; on the second, both fields
        // hold the same target, so arrival destroys it.
        if ((_endDestination.Position - Transform.Position).LengthSquared() < 0.0001f) Destroy(GameObject);
    }
}
