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

    // A pair lives in a slot; each of its colliders links its own pairs through the slots (A's chain, B's chain),
    // so a collider that leaves finds its pairs without a walk over all of them.
    private struct Pair
    {
        public Collider2D? A, B;
        public int Stamp;
        public int NextOfA, PreviousOfA, NextOfB, PreviousOfB;
        public int NextFree;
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

    private readonly ColliderTree _tree;
    private readonly CellGrid _grid;
    // Pairs are walked in slot order, and a freed slot is reused before a new one, the last freed first: the order a
    // hash map keyed by the pair walks its entries in, which is the order the callbacks have always come in. A pair is
    // found again through its colliders' chains.
    private Pair[] _slots = new Pair[64];
    private int _slotCount;
    private int _freeSlot = -1;
    private int _pairCount;
    private readonly List<int> _leaving = new();
    private readonly List<TriggerEvent> _pendingExits = new();
    private readonly List<TriggerEvent> _exits = new();
    private readonly List<TriggerEvent> _enters = new();
    private readonly List<TriggerEvent> _stays = new();
    private readonly List<Collider2D> _candidates = new();
    private readonly List<Collider2D> _partners = new();
    private readonly BroadPhaseQueryCallback _collect;
    private int _stamp;

    public TriggerTracker(ColliderTree tree, CellGrid grid)
    {
        _tree = tree;
        _grid = grid;
        _collect = Collect;
    }

    public int PairCount => _pairCount;

    /// <summary>Off: every trigger asks the tree (the tests compare the two ways).</summary>
    public bool UseGrid { get; set; } = true;

    /// <summary>A collider left the world: its pairs end, reported at the next step.</summary>
    public void OnColliderGone(Collider2D collider)
    {
        if (collider.PairCount == 0) return;
        _leaving.Clear();
        for (var slot = collider.FirstPair; slot >= 0; slot = NextOf(slot, collider)) _leaving.Add(slot);
        _leaving.Sort();
        for (var i = 0; i < _leaving.Count; i++)
        {
            ref var pair = ref _slots[_leaving[i]];
            _pendingExits.Add(new TriggerEvent(Kind.Exit, pair.A!, pair.B!));
            Forget(_leaving[i]);
        }
    }

    /// <summary>Room for the pairs of a level's play: a few for each trigger it loaded with.</summary>
    public void ReserveForPlay(List<Collider2D> colliders)
    {
        var triggers = 0;
        for (var i = 0; i < colliders.Count; i++) if (colliders[i].IsTrigger) triggers++;
        var room = Math.Max(_pairCount, triggers) * 2 + Runtime.PlayHeadroom;
        if (_slots.Length < room) Array.Resize(ref _slots, room);
        _leaving.EnsureCapacity(Runtime.PlayHeadroom);
        _partners.EnsureCapacity(Runtime.PlayHeadroom);
        _pendingExits.EnsureCapacity(room);
        _exits.EnsureCapacity(room);
        _enters.EnsureCapacity(room);
        _stays.EnsureCapacity(room);
        _candidates.EnsureCapacity(Runtime.PlayHeadroom);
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
        for (var slot = 0; slot < _slotCount; slot++)
        {
            ref var pair = ref _slots[slot];
            if (pair.A == null || pair.Stamp == _stamp) continue;
            _exits.Add(new TriggerEvent(Kind.Exit, pair.A, pair.B!));
            Forget(slot);
        }

        Dispatch(_exits);
        Dispatch(_enters);
        Dispatch(_stays);
    }

    private void FindPairs(Collider2D trigger)
    {
        // The cells around the trigger name its candidates; a trigger the cells do not hold asks the tree.
        _candidates.Clear();
        if (!UseGrid || !_grid.Neighbours(trigger, _candidates))
        {
            _candidates.Clear();
            var box = trigger.WorldBox;
            _tree.Current.Query(_collect, ref box);
        }
        _partners.Clear();
        for (var i = 0; i < _candidates.Count; i++)
            if (IsPartner(trigger, _candidates[i])) _partners.Add(_candidates[i]);
        // Partners are met oldest first, however the cells or the tree hold them, so the callbacks' order is the
        // same whatever the scene did before.
        for (var i = 1; i < _partners.Count; i++)
        {
            var partner = _partners[i];
            var j = i - 1;
            for (; j >= 0 && _partners[j].Serial > partner.Serial; j--) _partners[j + 1] = _partners[j];
            _partners[j + 1] = partner;
        }
        for (var i = 0; i < _partners.Count; i++) Meet(trigger, _partners[i]);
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
        var slot = SlotOf(trigger, other);
        if (slot < 0)
        {
            slot = NewSlot();
            ref var added = ref _slots[slot];
            added.A = trigger;
            added.B = other;
            added.PreviousOfA = added.PreviousOfB = -1;
            added.NextOfA = trigger.FirstPair;
            if (trigger.FirstPair >= 0) SetPreviousOf(trigger.FirstPair, trigger, slot);
            trigger.FirstPair = slot;
            added.NextOfB = other.FirstPair;
            if (other.FirstPair >= 0) SetPreviousOf(other.FirstPair, other, slot);
            other.FirstPair = slot;
            trigger.PairCount++;
            other.PairCount++;
            _pairCount++;
            _enters.Add(new TriggerEvent(Kind.Enter, trigger, other));
        }
        ref var pair = ref _slots[slot];
        pair.Stamp = _stamp;
        _stays.Add(new TriggerEvent(Kind.Stay, pair.A!, pair.B!));
    }

    /// <summary>
    /// The slot of the pair of the two colliders, or -1: found on the shorter of their chains, which is short (a
    /// trigger meets a few colliders), rather than in a table keyed by the pair that grows with all of them.
    /// </summary>
    private int SlotOf(Collider2D trigger, Collider2D other)
    {
        var (walk, partner) = trigger.PairCount <= other.PairCount ? (trigger, other) : (other, trigger);
        for (var slot = walk.FirstPair; slot >= 0; slot = NextOf(slot, walk))
        {
            ref var pair = ref _slots[slot];
            if (pair.A == partner || pair.B == partner) return slot;
        }
        return -1;
    }

    private void Forget(int slot)
    {
        ref var pair = ref _slots[slot];
        var a = pair.A!;
        var b = pair.B!;
        Unlink(a, pair.PreviousOfA, pair.NextOfA, slot);
        Unlink(b, pair.PreviousOfB, pair.NextOfB, slot);
        _pairCount--;
        a.PairCount--;
        b.PairCount--;
        pair = default;
        pair.NextFree = _freeSlot;
        _freeSlot = slot;
    }

    private int NewSlot()
    {
        if (_freeSlot >= 0)
        {
            var slot = _freeSlot;
            _freeSlot = _slots[slot].NextFree;
            return slot;
        }
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        return _slotCount++;
    }

    // The links of a slot on the chain of one of its two colliders.
    private int NextOf(int slot, Collider2D collider) => _slots[slot].A == collider ? _slots[slot].NextOfA : _slots[slot].NextOfB;

    private void SetNextOf(int slot, Collider2D collider, int next)
    {
        ref var pair = ref _slots[slot];
        if (pair.A == collider) pair.NextOfA = next;
        else pair.NextOfB = next;
    }

    private void SetPreviousOf(int slot, Collider2D collider, int previous)
    {
        ref var pair = ref _slots[slot];
        if (pair.A == collider) pair.PreviousOfA = previous;
        else pair.PreviousOfB = previous;
    }

    private void Unlink(Collider2D collider, int previous, int next, int slot)
    {
        if (previous >= 0) SetNextOf(previous, collider, next);
        else if (collider.FirstPair == slot) collider.FirstPair = next;
        if (next >= 0) SetPreviousOf(next, collider, previous);
    }

    private bool Collect(int proxyId)
    {
        _candidates.Add(_tree.Tree.GetUserData(proxyId));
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
