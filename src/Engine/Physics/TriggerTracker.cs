using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;

namespace Engine.Physics;

/// <summary>
/// Trigger enter / stay / leave, once per physics step. A pair is any two colliders that overlap (touching along an
/// edge counts) where at least one is a trigger, on different objects and not under the same rigid body, except two
/// pieces of level geometry. Colliders need no rigid body: the movers move plain colliders by their transforms.
/// <para>Each step reports, in this order: leaves (pairs that stopped overlapping, and pairs whose collider was
/// disabled, deactivated or destroyed since the last step), then enters, then stays; a pair that starts overlapping
/// gets enter and stay in the same step. Both objects are told, the trigger's first, each receiving the other
/// collider.</para>
/// </summary>
internal sealed class TriggerTracker
{
    private enum Kind { Enter, Stay, Exit }

    private struct Pair
    {
        public Collider2D A, B;
        public int Stamp;
    }

    private readonly struct TriggerEvent
    {
        public TriggerEvent(Kind kind, Collider2D a, Collider2D b)
        {
            What = kind;
            A = a;
            B = b;
            SerialA = a.Serial;
            SerialB = b.Serial;
            LifeA = a.GameObject.Generation;
            LifeB = b.GameObject.Generation;
        }

        public readonly Kind What;
        public readonly Collider2D A, B;
        public readonly int SerialA, SerialB;

        // A leave reported after its object was destroyed and reused belongs to the earlier life: the new one is not told.
        public readonly int LifeA, LifeB;
    }

    private readonly DynamicTree<Collider2D> _tree;
    private readonly CellGrid _grid;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<TriggerEvent> _pendingExits = new();
    private readonly List<TriggerEvent> _exits = new();
    private readonly List<TriggerEvent> _enters = new();
    private readonly List<TriggerEvent> _stays = new();
    private readonly List<Collider2D> _candidates = new();
    private readonly List<Collider2D> _partners = new();
    private readonly BroadPhaseQueryCallback _collect;
    private int _stamp;

    public TriggerTracker(DynamicTree<Collider2D> tree, CellGrid grid)
    {
        _tree = tree;
        _grid = grid;
        _collect = Collect;
    }

    public int PairCount => _pairs.Count;

    /// <summary>Off: every trigger asks the tree (the tests compare the two ways).</summary>
    public bool UseGrid { get; set; } = true;

    /// <summary>A collider left the world: its pairs end, reported at the next step.</summary>
    public void OnColliderGone(Collider2D collider)
    {
        if (collider.PairCount == 0) return;
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A != collider && pair.B != collider) continue;
            _pendingExits.Add(new TriggerEvent(Kind.Exit, pair.A, pair.B));
            Forget(key, pair);
        }
    }

    public void Step(List<Collider2D> colliders)
    {
        _stamp++;
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        _exits.AddRange(_pendingExits);
        _pendingExits.Clear();

        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger) FindPairs(trigger);
        }
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _exits.Add(new TriggerEvent(Kind.Exit, pair.A, pair.B));
            Forget(key, pair);
        }

        Dispatch(_exits);
        Dispatch(_enters);
        Dispatch(_stays);
    }

    private void FindPairs(Collider2D trigger)
    {
        // The pairs are met in the tree's order. Most triggers have one partner or none: then the cells around the
        // trigger name it, and the order cannot matter; with two or more, the tree is asked for its order.
        _candidates.Clear();
        if (UseGrid && _grid.Neighbours(trigger, _candidates))
        {
            _partners.Clear();
            for (var i = 0; i < _candidates.Count && _partners.Count < 2; i++)
                if (IsPartner(trigger, _candidates[i])) _partners.Add(_candidates[i]);
            if (_partners.Count < 2)
            {
                if (_partners.Count == 1) Meet(trigger, _partners[0]);
                return;
            }
        }

        _candidates.Clear();
        var box = trigger.WorldBox;
        _tree.Query(_collect, ref box);
        for (var i = 0; i < _candidates.Count; i++)
            if (IsPartner(trigger, _candidates[i])) Meet(trigger, _candidates[i]);
    }

    private static bool IsPartner(Collider2D trigger, Collider2D other)
    {
        if (other == trigger || other.GameObject == trigger.GameObject) return false;
        // Two triggers find each other twice: the older one keeps the pair.
        if (other.IsTrigger && other.Serial < trigger.Serial) return false;
        if (trigger.IsLevelGeometry && other.IsLevelGeometry) return false;
        var body = trigger.AttachedRigidbody;
        if (body != null && body == other.AttachedRigidbody) return false;
        return Overlap(trigger, other);
    }

    private void Meet(Collider2D trigger, Collider2D other)
    {
        var key = Key(trigger, other);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (!existed)
        {
            pair.A = trigger;
            pair.B = other;
            trigger.PairCount++;
            other.PairCount++;
            _enters.Add(new TriggerEvent(Kind.Enter, trigger, other));
        }
        pair.Stamp = _stamp;
        _stays.Add(new TriggerEvent(Kind.Stay, pair.A, pair.B));
    }

    private void Forget(long key, Pair pair)
    {
        _pairs.Remove(key);
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    private bool Collect(int proxyId)
    {
        _candidates.Add(_tree.GetUserData(proxyId));
        return true;
    }

    private static bool Overlap(Collider2D a, Collider2D b)
    {
        if (!AABB.TestOverlap(ref a.WorldBox, ref b.WorldBox)) return false;
        for (var i = 0; i < a.PieceCount; i++)
        for (var j = 0; j < b.PieceCount; j++)
        {
            var manifold = default(Manifold);
            Collision.CollidePolygons(ref manifold, a.Pieces[i], ref a.Placement, b.Pieces[j], ref b.Placement);
            if (manifold.PointCount > 0) return true;
        }
        return false;
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var low = Math.Min(a.Serial, b.Serial);
        var high = Math.Max(a.Serial, b.Serial);
        return ((long)low << 32) | (uint)high;
    }

    private static void Dispatch(List<TriggerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.What != Kind.Exit && (e.A.Serial != e.SerialA || e.B.Serial != e.SerialB)) continue; // gone meanwhile: its leave comes next step
            if (e.A.GameObject.Generation == e.LifeA) Notify(e.A.GameObject, e.B, e.What);
            // Both sides hear of the same meeting, even when the first one's handler hid or destroyed itself
            // (a coin hides itself on enter, and the hero still counts it).
            if (e.B.GameObject.Generation == e.LifeB) Notify(e.B.GameObject, e.A, e.What);
        }
    }

    private static void Notify(GameObject receiver, Collider2D other, Kind kind)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour) continue;
            if (behaviour.Destroyed || !behaviour.IsActiveAndEnabled || behaviour.Callbacks is not { Triggers: true }) continue;
            switch (kind)
            {
                case Kind.Enter: behaviour.CallTriggerEnter2D(other); break;
                case Kind.Stay: behaviour.CallTriggerStay2D(other); break;
                default: behaviour.CallTriggerExit2D(other); break;
            }
        }
    }
}
