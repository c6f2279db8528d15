using Engine;
using Game.Player;

namespace Game.World;

/// <summary>A saw on a path that turns toward its path's next point whenever it is shot.</summary>
public sealed class SawChangePath : Behaviour, ITakeDamage
{
    public void TakeDamage(int damage, object instigator) => GetComponent<ObjectMoving>()?.CurrentPoint?.MoveNext();
}
