using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench.World;

/// <summary>
/// The collision library's own ray cast over the same shapes the engine holds, with nothing of ours around it: the
/// yardstick for what the engine adds. No masks, no trigger filter, no corner rules: the nearest piece wins.
/// </summary>
public sealed class BareRayCaster
{
    private readonly DynamicTree<Collider2D> _tree = new();
    private readonly BroadPhaseRayCastCallback _callback;
    private float _closest;

    public BareRayCaster(IReadOnlyList<Collider2D> colliders)
    {
        _callback = Callback;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var proxy = _tree.AddProxy(ref collider.WorldBox);
            _tree.SetUserData(proxy, collider);
        }
    }

    /// <summary>The fraction of the segment at the first hit, or 1 when nothing was hit.</summary>
    public float Cast(AVector2 from, AVector2 to)
    {
        _closest = 1;
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1 };
        _tree.RayCast(_callback, ref input);
        return _closest;
    }

    private float Callback(ref RayCastInput input, int proxyId)
    {
        var collider = _tree.GetUserData(proxyId);
        var best = input.MaxFraction;
        for (var i = 0; i < collider.PieceCount; i++)
        {
            if (collider.Pieces[i].RayCast(out var output, ref input, ref collider.Placement, 0) && output.Fraction < best)
                best = output.Fraction;
        }
        if (best < _closest) _closest = best;
        return best;
    }
}
