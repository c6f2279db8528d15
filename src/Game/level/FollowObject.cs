using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Keeps its object at a fixed offset from another, in the plane: the depth is the other's.</summary>
public sealed class FollowObject : Behaviour
{
    public Vector2 Offset;
    public Transform? Following;

    protected override void Update()
    {
        if (Following == null) return;
        var target = Following.Position;
        Transform.Position = new Vector3(target.X + Offset.X, target.Y + Offset.Y, target.Z);
    }
}
