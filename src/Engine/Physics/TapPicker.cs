/*
 * Turns a world point into a tap on one object. Pick stores the point in a field and queries the
 * collider tree with a tiny box; the tree calls Collect back, which fills the shared candidate
 * list, and IsAbove then chooses the winner. TapAt calls the tap handlers on that winner alone, so
 * objects beneath it hear nothing. The point and the list are overwritten by each Pick.
 */
using System.Numerics;
using Engine.Presentation;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>Finds the topmost tappable object under a world point and taps it.</summary>
internal sealed class TapPicker
{
    private const float ProbeHalfSize = 1e-4f; // world units

    private readonly Runtime _runtime;
    private readonly ColliderTree _tree;
    private readonly BroadPhaseQueryCallback _collect;
    /// <summary>
    /// Holds an object once even when several of its colliders lie under the point.
    /// </summary>
    private readonly List<GameObject> _candidates = new();
    private AVector2 _point;

    public TapPicker(Runtime runtime, ColliderTree tree)
    {
        _runtime = runtime;
        _tree = tree;
        _collect = Collect;
    }

    public bool TapAt(Vector2 worldPoint)
    {
        var top = Pick(worldPoint);
        if (top == null) return false;
        var components = top.Components;
        // Receivers are tested again just before each call, so a behaviour that an earlier handler
        // disabled or destroyed is skipped.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && IsTapReceiver(behaviour)) behaviour.CallOnTapped();
        return true;
    }

    /// <summary>The topmost tappable object under a world point, or null.</summary>
    public GameObject? Pick(Vector2 worldPoint)
    {
        _candidates.Clear();
        _point = worldPoint.ToAether();
        // The box, 0.0002 units wide, only gathers nearby colliders; Collect decides with the
        // exact point.
        var box = new AABB(_point - new AVector2(ProbeHalfSize), _point + new AVector2(ProbeHalfSize));
        _tree.Current.Query(_collect, ref box);
        if (_candidates.Count == 0) return null;

        var top = _candidates[0];
        for (var i = 1; i < _candidates.Count; i++)
            if (IsAbove(_candidates[i], top)) top = _candidates[i];
        return top;
    }

    private bool Collect(int proxyId)
    {
        var collider = _tree.Tree.GetUserData(proxyId);
        var owner = collider.GameObject;
        if (!_candidates.Contains(owner) && HasTapReceiver(owner) && collider.Contains(_point)) _candidates.Add(owner);
        // Returning true keeps the query going; stopping at the first hit could miss a higher
        // object.
        return true;
    }

    /// <summary>
    /// Higher sorting order wins, then smaller z, then the later place in the runtime's object
    /// list: at equal order, z = -1 beats z = 0.
    /// </summary>
    private bool IsAbove(GameObject a, GameObject b)
    {
        var orderA = SortingOrder(a);
        var orderB = SortingOrder(b);
        if (orderA != orderB) return orderA > orderB;
        var zA = a.Transform.Position.Z;
        var zB = b.Transform.Position.Z;
        if (zA != zB) return zA < zB;
        var objects = _runtime.Objects;
        return objects.IndexOf(a) > objects.IndexOf(b);
    }

    /// <summary>
    /// Without a sprite renderer an object gets the lowest int, so it ranks below sprites of order
    /// 0 or -5.
    /// </summary>
    private static int SortingOrder(GameObject gameObject) =>
        gameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? int.MinValue;

    private static bool HasTapReceiver(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && IsTapReceiver(behaviour)) return true;
        return false;
    }

    private static bool IsTapReceiver(Behaviour behaviour) =>
        !behaviour.Destroyed && behaviour.IsActiveAndEnabled && behaviour.Callbacks is { Tapped: true };
}
