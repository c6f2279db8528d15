using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The collision library's tree over every collider, brought up to date only when something asks it: the cells
/// answer the frame's rays and triggers, so a steady frame often asks the tree nothing, and moving hundreds of
/// boxes through it every step (each a walk through a tree spread over megabytes) would be spent for nothing.
/// <para>Every question the tree answers is one whose answer does not depend on the tree's shape (a ray's nearest
/// hit, the earliest collider at a point, candidates the trigger pairs sort), so when the moves reach it cannot
/// change an answer.</para>
/// </summary>
internal sealed class ColliderTree
{
    private readonly DynamicTree<Collider2D> _tree = new();
    private readonly List<Collider2D> _moved = new();

    /// <summary>The tree with every move applied; ask it through this for a query.</summary>
    public DynamicTree<Collider2D> Current
    {
        get
        {
            if (_moved.Count > 0) ApplyMoves();
            return _tree;
        }
    }

    /// <summary>The tree as it stands, for the user data of a proxy met inside a query.</summary>
    public DynamicTree<Collider2D> Tree => _tree;

    public void Add(Collider2D collider)
    {
        collider.ProxyId = _tree.AddProxy(ref collider.WorldBox);
        _tree.SetUserData(collider.ProxyId, collider);
    }

    public void Remove(Collider2D collider)
    {
        if (collider.TreeMoveIndex >= 0) Forget(collider);
        _tree.RemoveProxy(collider.ProxyId);
        collider.ProxyId = -1;
    }

    /// <summary>The collider's world box changed; the tree learns it before its next query.</summary>
    public void Moved(Collider2D collider)
    {
        if (collider.TreeMoveIndex >= 0) return;
        collider.TreeMoveIndex = _moved.Count;
        _moved.Add(collider);
    }

    public void ReserveForPlay(int colliders) => _moved.EnsureCapacity(colliders + Runtime.PlayHeadroom);

    private void ApplyMoves()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.TreeMoveIndex = -1;
            _tree.MoveProxy(collider.ProxyId, ref collider.WorldBox, AVector2.Zero);
        }
        _moved.Clear();
    }

    private void Forget(Collider2D collider)
    {
        IndexedList.SwapRemove(_moved, collider.TreeMoveIndex, static (c, i) => c.TreeMoveIndex = i);
        collider.TreeMoveIndex = -1;
    }
}
