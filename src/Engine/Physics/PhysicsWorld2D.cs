using System.Numerics;
using Engine.Content;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The collision world: colliders, ray casts and overlap tests against layer masks, trigger areas, rigid bodies and
/// taps. Game code reaches it as <see cref="Runtime.Physics"/>. Queries allocate nothing.
/// <para><b>Ray casts.</b> A ray meets the first enabled, non-trigger collider of an active object on a layer in the
/// mask. Colliders are closed shapes, so these rules hold exactly:</para>
/// <list type="bullet">
/// <item>A ray that starts inside a collider or on its edge hits it at the origin: distance 0, fraction 0, normal
/// the reversed ray direction.</item>
/// <item>A ray that touches a collider only at its end point still hits it (fraction 1).</item>
/// <item>A ray that runs along a face from outside (grazing) hits where it first touches the shape: the corner at the
/// face's near end, with the normal of the face it crosses there.</item>
/// <item>A ray that meets a corner exactly takes the normal of the face it meets more squarely; at exactly 45 degrees
/// the floor or ceiling face wins.</item>
/// <item>Two colliders met at the same distance: the one enabled earlier wins.</item>
/// </list>
/// <para>A layer or trigger change is seen by the next query. Colliders moved by setting their transform are seen at
/// the next physics step or at the first query of the next frame; <see cref="SyncTransforms"/> forces it.</para>
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Downward acceleration of a dynamic body at gravity scale 1, in world units per second squared.</summary>
    public const float Gravity = 9.81f;

    // The library needs a finite segment; longer rays are cut here (world units).
    private const float MaxRayDistance = 100_000f;

    // An inside hit clips the ray to this fraction rather than 0, which would end the search before ties are settled.
    private const float InsideClipFraction = 1e-6f;

    // Relative tolerance for "the hit point lies on this face" when settling corner hits.
    private const float FaceTolerance = 2e-5f;

    // Half size of the box searched around a probed point (world units).
    private const float PointProbeHalfSize = 1e-4f;

    // Rays kept for the debug view in one frame.
    private const int DefaultDebugRayLimit = 4096;

    private readonly Runtime _runtime;
    private readonly ColliderTree _tree = new();
    private readonly CellGrid _grid = new();
    private readonly ShapeLibrary _shapes = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _movable = new();
    private readonly Dictionary<TileMapLayer, List<BoxCollider2D>> _tilePieces = new();
    private readonly TriggerTracker _triggers;
    private readonly BodySimulation _simulation = new(Gravity);
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly TapPicker _taps;
    private readonly List<DebugLine> _debugRays = new();
    private readonly List<DebugLine> _debugLines = new();
    private long _debugRayFrame = -1;
    private int _nextSerial;
    private long _syncedFrame = -1;

    // Query state lives in fields so the library's callbacks need no closures.
    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly BroadPhaseQueryCallback _pointCallback;
    private readonly BroadPhaseQueryCallback _boxCallback;
    private int _queryMask;
    private bool _queryTriggers;
    private AVector2 _queryPoint;
    private Vector2 _rayDirection;
    private AABB _rayOriginBox;
    private Collider2D? _best;
    private float _bestFraction;
    private AVector2 _bestNormal;
    private readonly PolygonShape _probeBox;
    private AetherTransform _probePlacement = AetherTransform.Identity;

    internal PhysicsWorld2D(Runtime runtime)
    {
        _runtime = runtime;
        _triggers = new TriggerTracker(_tree, _grid);
        _taps = new TapPicker(runtime, _tree);
        _rayCallback = RayCallback;
        _pointCallback = PointCallback;
        _boxCallback = BoxCallback;
        _probeBox = new PolygonShape(
            PolygonTools.CreateRectangle(0.5f, 0.5f), 1f) { Radius = 0 };
    }

    /// <summary>Ray casts made so far (all overloads), for the benchmark and the debug view.</summary>
    public long RaycastCount { get; private set; }

    /// <summary>When on, rays are recorded for <see cref="CollectDebugLines"/> (the window build binds a key to it).</summary>
    public bool DebugDraw { get; set; }

    /// <summary>Rays kept for the debug view in one frame (the benchmark lifts it to capture a whole frame).</summary>
    internal int DebugRayLimit { get; set; } = DefaultDebugRayLimit;

    /// <summary>Colliders in the world now (enabled, on active objects), tile-layer pieces included.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Changes whenever a rigid body joins or leaves, so colliders re-find theirs.</summary>
    internal int RigidbodyVersion { get; private set; }

    /// <summary>Off: every ray and every trigger's search goes through the tree (the tests compare the two ways).</summary>
    internal bool UseCellGrid
    {
        get => _useGrid;
        set => _useGrid = _triggers.UseGrid = value;
    }

    private bool _useGrid = true;

    /// <summary>The pieces colliders share, by outline.</summary>
    internal ShapeLibrary Shapes => _shapes;

    /// <summary>Colliders in the world, for tools and the benchmark (do not modify).</summary>
    internal List<Collider2D> Colliders => _colliders;

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (any length,
    /// not zero) up to <paramref name="distance"/> world units, on a layer in <paramref name="mask"/>; a default hit
    /// (false) when none. See the class notes for inside starts, grazing and corners.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        RaycastCount++;
        EnsureSynced();
        var hit = CastRay(origin, direction, distance, mask.Value);
        if (DebugDraw) RecordRay(origin, direction, distance, hit);
        return hit;
    }

    /// <summary>A ray cast against every layer.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance) =>
        Raycast(origin, direction, distance, LayerMask.Everything);

    /// <summary>
    /// The first collider (the one enabled earliest) containing the point or having it on its edge, on a layer in
    /// <paramref name="mask"/>; triggers only when <paramref name="includeTriggers"/> is set.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = false)
    {
        EnsureSynced();
        _queryMask = mask.Value;
        _queryTriggers = includeTriggers;
        _queryPoint = point.ToAether();
        _best = null;
        var box = new AABB(_queryPoint - new AVector2(PointProbeHalfSize), _queryPoint + new AVector2(PointProbeHalfSize));
        _tree.Current.Query(_pointCallback, ref box);
        return _best;
    }

    /// <summary>
    /// The first collider (the one enabled earliest) overlapping the world-aligned box, touching along an edge
    /// included; triggers only when <paramref name="includeTriggers"/> is set.
    /// </summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, LayerMask mask, bool includeTriggers = false)
    {
        EnsureSynced();
        _queryMask = mask.Value;
        _queryTriggers = includeTriggers;
        _best = null;
        var half = Vector2.Abs(size) * 0.5f;
        // The probe box is reused: its corners are rescaled in place, keeping their order and so its normals.
        var vertices = _probeBox.Vertices;
        for (var i = 0; i < vertices.Count; i++)
            vertices[i] = new AVector2(MathF.Sign(vertices[i].X) * half.X, MathF.Sign(vertices[i].Y) * half.Y);
        _probePlacement = new AetherTransform(center.ToAether(), 0f);
        var box = new AABB(center.ToAether() - half.ToAether(), center.ToAether() + half.ToAether());
        _tree.Current.Query(_boxCallback, ref box);
        return _best;
    }

    /// <summary>Brings every collider moved by its transform (or resized) up to date now.</summary>
    public void SyncTransforms()
    {
        _syncedFrame = _runtime.Time.FrameCount;
        for (var i = 0; i < _movable.Count; i++)
        {
            var collider = _movable[i];
            if (!collider.Refresh()) continue;
            _tree.Moved(collider);
            _grid.Move(collider);
        }
    }

    internal void EnsureSynced()
    {
        if (_syncedFrame != _runtime.Time.FrameCount) SyncTransforms();
    }

    private RaycastHit2D CastRay(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        var length = direction.Length();
        if (!(length > 0) || !(distance >= 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        var unit = direction / length;
        if (distance > MaxRayDistance) distance = MaxRayDistance;

        _queryMask = mask;
        _rayDirection = unit;
        _rayOriginBox = new AABB(origin.ToAether(), origin.ToAether());
        _best = null;
        _bestFraction = float.MaxValue;
        if (distance == 0)
        {
            // A ray of no length is a point probe.
            var inside = OverlapPoint(origin, new LayerMask(mask));
            return inside == null ? default : new RaycastHit2D(inside, origin, -unit, 0, 0);
        }
        var input = new RayCastInput
        {
            Point1 = origin.ToAether(),
            Point2 = (origin + unit * distance).ToAether(),
            MaxFraction = 1,
        };
        var a = input.Point1;
        var b = input.Point2;
        var rayBox = new AABB(new AVector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new AVector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        if (_useGrid && _grid.Cover(ref rayBox, out var x0, out var y0, out var x1, out var y1))
            CastThroughGrid(ref input, ref rayBox, x0, y0, x1, y1);
        else
            _tree.Current.RayCast(_rayCallback, ref input);
        if (_best == null) return default;
        var travelled = _bestFraction * distance;
        var normal = _bestFraction == 0 ? -unit : _bestNormal.ToNumerics();
        return new RaycastHit2D(_best, origin + unit * travelled, normal, travelled, _bestFraction);
    }

    /// <summary>The grid's cells under the ray's box, the wide colliders first; each collider is met once.</summary>
    private void CastThroughGrid(ref RayCastInput input, ref AABB rayBox, int x0, int y0, int x1, int y1)
    {
        var wide = _grid.Wide;
        for (var i = 0; i < wide.Count; i++)
        {
            var collider = wide[i];
            if (CellGrid.Near(ref rayBox, collider)) input.MaxFraction = Visit(ref input, collider);
        }
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            for (var entry = _grid.First(x, y); entry >= 0; entry = _grid.Next(entry))
            {
                var collider = _grid.Near(entry, x, y, ref rayBox, _queryMask);
                if (collider == null || !_grid.FirstVisit(collider)) continue;
                input.MaxFraction = Visit(ref input, collider);
            }
        }
    }

    private float RayCallback(ref RayCastInput input, int proxyId) => Visit(ref input, _tree.Tree.GetUserData(proxyId));

    /// <summary>
    /// One candidate of a ray: offered when it holds the origin or its shape is met before the ray's end. Returns
    /// where the ray is cut from now on. The answer never depends on the order candidates are met in.
    /// </summary>
    private float Visit(ref RayCastInput input, Collider2D collider)
    {
        if (collider.IsTrigger || (_queryMask & (1 << collider.GameObject.Layer)) == 0) return input.MaxFraction;

        if (AABB.TestOverlap(ref collider.WorldBox, ref _rayOriginBox) && collider.Contains(input.Point1))
        {
            Offer(collider, 0, default);
            return InsideClipFraction;
        }

        var found = false;
        var fraction = input.MaxFraction;
        var normal = default(AVector2);
        var pieceIndex = -1;
        for (var i = 0; i < collider.PieceCount; i++)
        {
            var pieceInput = input;
            pieceInput.MaxFraction = fraction;
            if (!collider.Pieces[i].RayCast(out var output, ref pieceInput, ref collider.Placement, 0)) continue;
            if (found && output.Fraction >= fraction) continue;
            found = true;
            fraction = output.Fraction;
            normal = output.Normal;
            pieceIndex = i;
        }
        if (found)
        {
            normal = SettleCorner(collider, pieceIndex, input.Point1 + (input.Point2 - input.Point1) * fraction, normal);
            Offer(collider, fraction, normal);
        }
        return _best == null ? input.MaxFraction : Math.Max(_bestFraction, InsideClipFraction);
    }

    private void Offer(Collider2D collider, float fraction, AVector2 normal)
    {
        if (_best != null && (fraction > _bestFraction || (fraction == _bestFraction && collider.Serial > _best.Serial))) return;
        _best = collider;
        _bestFraction = fraction;
        _bestNormal = normal;
    }

    /// <summary>At a corner, the face met more squarely wins, and at exactly 45 degrees the more horizontal face.</summary>
    private AVector2 SettleCorner(Collider2D collider, int pieceIndex, AVector2 hitPoint, AVector2 normal)
    {
        var piece = collider.Pieces[pieceIndex];
        var vertices = piece.Vertices;
        var normals = piece.Normals;
        var q = collider.Placement.q;
        var p = collider.Placement.p;
        var tolerance = FaceTolerance * (1 + MathF.Max(MathF.Abs(hitPoint.X), MathF.Abs(hitPoint.Y)));
        var bestFacing = _rayDirection.X * normal.X + _rayDirection.Y * normal.Y;
        for (var i = 0; i < vertices.Count; i++)
        {
            var n = normals[i];
            var worldNormal = new AVector2(q.R * n.X - q.i * n.Y, q.i * n.X + q.R * n.Y);
            var facing = _rayDirection.X * worldNormal.X + _rayDirection.Y * worldNormal.Y;
            if (facing >= 0) continue;
            var v = vertices[i];
            var worldVertex = new AVector2(q.R * v.X - q.i * v.Y + p.X, q.i * v.X + q.R * v.Y + p.Y);
            var offset = (hitPoint.X - worldVertex.X) * worldNormal.X + (hitPoint.Y - worldVertex.Y) * worldNormal.Y;
            if (MathF.Abs(offset) > tolerance) continue;
            var squarer = facing < bestFacing - 1e-6f;
            var tieGoesToFloor = MathF.Abs(facing - bestFacing) <= 1e-6f && MathF.Abs(worldNormal.Y) > MathF.Abs(normal.Y);
            if (!squarer && !tieGoesToFloor) continue;
            normal = worldNormal;
            bestFacing = facing;
        }
        return normal;
    }

    private bool PointCallback(int proxyId)
    {
        var collider = _tree.Tree.GetUserData(proxyId);
        if (!Admits(collider)) return true;
        if (collider.Contains(_queryPoint) && (_best == null || collider.Serial < _best.Serial)) _best = collider;
        return true;
    }

    private bool BoxCallback(int proxyId)
    {
        var collider = _tree.Tree.GetUserData(proxyId);
        if (!Admits(collider) || (_best != null && collider.Serial > _best.Serial)) return true;
        for (var i = 0; i < collider.PieceCount; i++)
        {
            var manifold = default(Manifold);
            Collision.CollidePolygons(ref manifold, _probeBox, ref _probePlacement, collider.Pieces[i], ref collider.Placement);
            if (manifold.PointCount == 0 && !collider.Pieces[i].TestPoint(ref collider.Placement, ref _probePlacement.p)) continue;
            _best = collider;
            break;
        }
        return true;
    }

    private bool Admits(Collider2D collider) =>
        (_queryTriggers || !collider.IsTrigger) && (_queryMask & (1 << collider.GameObject.Layer)) != 0;

    // ------------------------------------------------------------------ taps

    /// <summary>
    /// Taps the world point: the topmost tappable object whose collider (trigger or not, any layer) contains it gets
    /// <c>OnTapped</c> on its behaviours. Topmost = highest sprite sorting order on the object, then nearest the
    /// camera (smaller z), then the latest created. True when an object was tapped.
    /// </summary>
    public bool TapAt(Vector2 worldPoint)
    {
        EnsureSynced();
        return _taps.TapAt(worldPoint);
    }

    /// <summary>The object a tap at the world point would reach (for the pointer's hover), or null.</summary>
    public GameObject? PickTappable(Vector2 worldPoint)
    {
        EnsureSynced();
        return _taps.Pick(worldPoint);
    }

    /// <summary>Frame step 4: a pointer press over a collider taps its object.</summary>
    internal void ProcessTaps()
    {
        var input = _runtime.Input;
        if (!input.PointerPressed) return;
        if (_runtime.Presentation.TryScreenToWorld(input.PointerPosition, out var world)) TapAt(world);
    }

    // ------------------------------------------------------------------ the physics step

    /// <summary>Frame step 3: one physics step (dynamic bodies, then trigger callbacks).</summary>
    /// <summary>Room for what a level's play adds (see <see cref="Runtime.ReserveForPlay"/>).</summary>
    internal void ReserveForPlay()
    {
        Runtime.Reserve(_colliders);
        Runtime.Reserve(_movable);
        _tree.ReserveForPlay(_movable.Count);
        _triggers.ReserveForPlay(_colliders);
        _grid.ReserveForPlay();
        _shapes.ReserveForPlay();
    }

    internal void Step(float dt)
    {
        SyncTransforms();
        if (_simulation.BodyCount > 0)
        {
            _simulation.Step(dt, _colliders);
            SyncTransforms();
        }
        _triggers.Step(_colliders);
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Collider2D collider)
    {
        if (collider.IsRegistered) return;
        collider.Serial = ++_nextSerial;
        collider.Refresh();
        _tree.Add(collider);
        _grid.Add(collider);
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        if (!collider.IsLevelGeometry)
        {
            collider.MovableIndex = _movable.Count;
            _movable.Add(collider);
        }
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.IsRegistered) return;
        _tree.Remove(collider);
        _grid.Remove(collider);
        IndexedList.SwapRemove(_colliders, collider.RegistryIndex, static (c, i) => c.RegistryIndex = i);
        collider.RegistryIndex = -1;
        if (collider.MovableIndex >= 0)
        {
            IndexedList.SwapRemove(_movable, collider.MovableIndex, static (c, i) => c.MovableIndex = i);
            collider.MovableIndex = -1;
        }
        collider.Serial = 0;
        _simulation.RemoveMirror(collider);
        _triggers.OnColliderGone(collider);
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        if (rigidbody.IsSimulated) return;
        rigidbody.IsSimulated = true;
        _rigidbodies.Add(rigidbody);
        _simulation.Add(rigidbody);
        RigidbodyVersion++;
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        if (!rigidbody.IsSimulated) return;
        rigidbody.IsSimulated = false;
        _rigidbodies.Remove(rigidbody);
        _simulation.Remove(rigidbody);
        RigidbodyVersion++;
    }

    /// <summary>The object's layer changed: the cells learn it for its colliders (tile-layer pieces included).</summary>
    internal void OnLayerChanged(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider) _grid.LayerChanged(collider);
            else if (components[i] is TileMapLayer layer && _tilePieces.TryGetValue(layer, out var pieces))
                foreach (var piece in pieces) _grid.LayerChanged(piece);
        }
    }

    /// <summary>A level's tile layer joined the scene: its solid cells become merged static colliders.</summary>
    internal void OnTileLayerLive(TileMapLayer layer)
    {
        if (_tilePieces.ContainsKey(layer)) return;
        var pieces = new List<BoxCollider2D>();
        var origin = layer.Transform.Position;
        foreach (var rectangle in TileColliderBuilder.Build(layer))
        {
            var piece = new BoxCollider2D
            {
                Size = rectangle.Max - rectangle.Min,
                Offset = (rectangle.Min + rectangle.Max) * 0.5f - new Vector2(origin.X, origin.Y),
            };
            piece.Bind(layer.GameObject);
            piece.SetWorldRectangle(rectangle.Min, rectangle.Max);
            Register(piece);
            pieces.Add(piece);
        }
        _tilePieces[layer] = pieces;
    }

    internal void OnTileLayerDead(TileMapLayer layer)
    {
        if (!_tilePieces.Remove(layer, out var pieces)) return;
        foreach (var piece in pieces) Unregister(piece);
    }

    // ------------------------------------------------------------------ debug view

    /// <summary>
    /// The debug view's segments: every collider's outline as the queries see it, then the rays cast this frame
    /// (recorded while <see cref="DebugDraw"/> is on). The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<DebugLine> CollectDebugLines()
    {
        _debugLines.Clear();
        for (var i = 0; i < _colliders.Count; i++) AddOutline(_colliders[i]);
        if (_debugRayFrame == _runtime.Time.FrameCount) _debugLines.AddRange(_debugRays);
        return _debugLines;
    }

    private void AddOutline(Collider2D collider)
    {
        var kind = collider.IsTrigger ? DebugLineKind.Trigger : DebugLineKind.Solid;
        var placement = collider.Placement;
        for (var i = 0; i < collider.PieceCount; i++)
        {
            var vertices = collider.Pieces[i].Vertices;
            for (var j = 0; j < vertices.Count; j++)
            {
                var a = AetherTransform.Multiply(vertices[j], ref placement);
                var b = AetherTransform.Multiply(vertices[(j + 1) % vertices.Count], ref placement);
                _debugLines.Add(new DebugLine(a.ToNumerics(), b.ToNumerics(), kind));
            }
        }
    }

    private void RecordRay(Vector2 origin, Vector2 direction, float distance, RaycastHit2D hit)
    {
        var frame = _runtime.Time.FrameCount;
        if (_debugRayFrame != frame)
        {
            _debugRays.Clear();
            _debugRayFrame = frame;
        }
        if (_debugRays.Count >= DebugRayLimit) return;
        var length = direction.Length();
        if (!(length > 0)) return;
        var end = hit ? hit.Point : origin + direction / length * MathF.Min(distance, MaxRayDistance);
        _debugRays.Add(new DebugLine(origin, end, hit ? DebugLineKind.RayHit : DebugLineKind.RayMiss));
    }
}
