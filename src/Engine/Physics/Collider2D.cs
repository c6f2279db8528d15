using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Enabled colliders on active objects are hit by ray casts and overlap tests
/// and meet trigger areas; a trigger (<see cref="IsTrigger"/>) reports overlaps and is never hit by ray casts.
/// Colliders are closed shapes: a point on the edge is inside.
/// <para>The shape follows the object's transform: position, rotation about z, scale and mirroring (a negative x
/// scale or a half turn about y mirrors the shape and its offset). A collider moved by setting its transform is seen
/// at its new place at the next physics step or the first query of the next frame
/// (<see cref="PhysicsWorld2D.SyncTransforms"/> forces it at once).</para>
/// </summary>
public abstract class Collider2D : Component
{
    // Convex pieces the library accepts; longer outlines are split.
    private const int MaxPieceVertices = 8;
    private const float MinPieceArea = 1e-6f; // square world units
    private const float MaxOutlineExtent = 1e6f; // world units from the object's origin
    // Rotations composed down a hierarchy wobble the scale part by float noise; a change this small is no change.
    private const float LinearPartTolerance = 1e-4f;
    private const float OutlineNoiseTolerance = 1e-6f;

    /// <summary>A trigger area: reports enter, stay and leave, never stops rays.</summary>
    public bool IsTrigger;

    // ---- registration, kept by PhysicsWorld2D ----
    internal int Serial;
    internal int ProxyId = -1;

    // Where the collider waits in the tree's list of moves not yet applied, or -1.
    internal int TreeMoveIndex = -1;
    internal int RegistryIndex = -1;
    internal int MovableIndex = -1;

    // ---- filing in the cell grid (rays, trigger neighbours), kept by CellGrid ----
    internal bool InGrid;
    internal int GridX0, GridY0, GridX1, GridY1;
    internal int GridWide = -1;
    internal int GridFirst = -1;
    internal long GridVisit;

    /// <summary>Tile-layer pieces (and polygons a loader marks): never move, never report to each other.</summary>
    internal bool IsLevelGeometry;

    /// <summary>Set for shapes built directly in world space (tile-layer pieces): the transform is not read.</summary>
    internal bool FixedInWorld;

    // ---- the shape as the queries see it: convex pieces in a frame at the object's position and angle ----
    // A reused copy keeps its built shape and what it was built from: the next refresh compares and rebuilds if needed.
    [KeptOnReuse] internal PolygonShape[] Pieces = Array.Empty<PolygonShape>();
    [KeptOnReuse] internal int PieceCount;
    [KeptOnReuse] internal AetherTransform Placement = AetherTransform.Identity;
    [KeptOnReuse] internal AABB WorldBox;
    [KeptOnReuse] internal int ShapeVersion;

    /// <summary>Stand-in in the simulation world, while rigid bodies exist.</summary>
    internal ColliderMirror? Mirror;

    // ---- what the pieces were built from ----
    [KeptOnReuse] private bool _hasPlacement;
    [KeptOnReuse] private Vector3 _position;
    [KeptOnReuse] private Quaternion _rotation;
    [KeptOnReuse] private Vector3 _scale;
    [KeptOnReuse] private float _angle;
    [KeptOnReuse] private float _sxx = 1, _sxy, _syx, _syy = 1;
    [KeptOnReuse] private Vector3 _ex = Vector3.UnitX, _ey = Vector3.UnitY; // the object's axes in the world

    private Rigidbody2D? _attachedRigidbody;
    private int _rigidbodyVersion = -1;

    internal bool IsRegistered => Serial != 0;

    /// <summary>Trigger pairs this collider is in, and the first of them (kept by the trigger tracker).</summary>
    internal int PairCount;
    internal int FirstPair = -1;

    /// <summary>The enabled rigid body on this object or its nearest ancestor that has one; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var physics = Runtime.Physics;
            if (_rigidbodyVersion == physics.RigidbodyVersion) return _attachedRigidbody;
            _rigidbodyVersion = physics.RigidbodyVersion;
            _attachedRigidbody = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody2D>();
                if (body != null && body.IsSimulated)
                {
                    _attachedRigidbody = body;
                    break;
                }
            }
            return _attachedRigidbody;
        }
    }

    /// <summary>World-space box around the collider as its transform stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (FixedInWorld) return new Bounds2D(WorldBox.LowerBound.ToNumerics(), WorldBox.UpperBound.ToNumerics());
            var transform = Transform;
            var count = OutlineCount;
            if (count == 0)
            {
                var p = transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                var local = OutlinePoint(i);
                var world = transform.TransformPoint(new Vector3(local, 0));
                var point = new Vector2(world.X, world.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            return new Bounds2D(min, max);
        }
    }

    /// <summary>True when the world point lies inside this collider or on its edge (false while it is disabled).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!IsRegistered) return false;
        Runtime.Physics.EnsureSynced();
        return Contains(point.ToAether());
    }

    internal override void OnLive() => Runtime.Physics.Register(this);
    internal override void OnDead() => Runtime.Physics.Unregister(this);

    // ---- the outline each kind supplies, in the object's local units before scaling ----

    internal abstract int OutlineCount { get; }
    internal abstract Vector2 OutlinePoint(int index);
    internal abstract bool ShapeInputsChanged();
    internal abstract void RememberShapeInputs();

    // ---- kept by PhysicsWorld2D ----

    internal bool Contains(AVector2 point)
    {
        for (var i = 0; i < PieceCount; i++)
            if (Pieces[i].TestPoint(ref Placement, ref point)) return true;
        return false;
    }

    /// <summary>Re-reads the transform and the shape fields; true when the world shape changed.</summary>
    internal bool Refresh()
    {
        if (FixedInWorld) return false;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var shapeChanged = ShapeInputsChanged();
        var linearSame = _hasPlacement && rotation == _rotation && scale == _scale;
        if (linearSame && position == _position && !shapeChanged) return false;

        if (!linearSame)
        {
            // Split the object's 2D linear map into a rotation (kept in the placement, cheap to change) and the rest
            // (scale and mirroring, baked into the pieces, rebuilt only when it really changes).
            // Not the difference of two points: its rounding grows with the distance from the origin, and each new
            // rounding would be a new outline, built and kept while the level is played.
            _ex = transform.TransformVector(Vector3.UnitX);
            _ey = transform.TransformVector(Vector3.UnitY);
            var angle = Split(_ex, _ey, out var sxx, out var syx, out var sxy, out var syy);
            if (!_hasPlacement || Differs(sxx, _sxx) || Differs(syx, _syx) || Differs(sxy, _sxy) || Differs(syy, _syy))
            {
                _sxx = sxx;
                _syx = syx;
                _sxy = sxy;
                _syy = syy;
                shapeChanged = true;
            }
            _angle = angle;
            _rotation = rotation;
            _scale = scale;
        }
        _position = position;
        _hasPlacement = true;
        if (shapeChanged)
        {
            RememberShapeInputs();
            RebuildPieces();
        }
        Placement = new AetherTransform(new AVector2(position.X, position.Y), _angle);
        ComputeWorldBox();
        return true;
    }

    /// <summary>Makes this a fixed world-space rectangle (a merged run of solid tiles).</summary>
    internal void SetWorldRectangle(Vector2 min, Vector2 max)
    {
        FixedInWorld = true;
        IsLevelGeometry = true;
        var corners = new Vertices(4)
        {
            new(min.X, min.Y), new(max.X, min.Y), new(max.X, max.Y), new(min.X, max.Y),
        };
        Pieces = new[] { MakePiece(corners) };
        PieceCount = 1;
        ShapeVersion++;
        Placement = AetherTransform.Identity;
        ComputeWorldBox();
    }

    /// <summary>The angle of the map's x axis, and the map with that rotation taken out.</summary>
    private static float Split(Vector3 ex, Vector3 ey, out float sxx, out float syx, out float sxy, out float syy)
    {
        var angle = MathF.Atan2(ex.Y, ex.X);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        sxx = cos * ex.X + sin * ex.Y;
        syx = -sin * ex.X + cos * ex.Y;
        sxy = cos * ey.X + sin * ey.Y;
        syy = -sin * ey.X + cos * ey.Y;
        return angle;
    }

    private static bool Differs(float a, float b) => MathF.Abs(a - b) > LinearPartTolerance * (1 + MathF.Abs(b));

    // The last shapes built: a walker turning about, or a hero crouching and standing while facing either way,
    // flips between up to four outlines (each built with its mirror), and building one allocates.
    [KeptOnReuse] private readonly (AVector2[]? Outline, PolygonShape[] Pieces, int Count)[] _recentShapes = new (AVector2[]?, PolygonShape[], int)[6];
    [KeptOnReuse] private int _nextRecentShape;

    private void RebuildPieces()
    {
        ShapeVersion++;
        PieceCount = 0;
        var count = OutlineCount;
        if (count < 3) return;
        Span<AVector2> baked = count <= 16 ? stackalloc AVector2[count] : new AVector2[count];
        Bake(baked, _sxx, _syx, _sxy, _syy);
        if (UseRecent(baked)) return;
        Remember(BuildPieces(baked));

        // A walker turning about (its x scale negated) needs the mirrored outline next: build it now too, so the
        // turn finds it made. The same arithmetic as a refresh after the turn, so it is the very outline looked up.
        // (Zero minus, not negation: an axis read off the transform has +0, never -0, where it has no part.)
        Split(Vector3.Zero - _ex, _ey, out var sxx, out var syx, out var sxy, out var syy);
        Span<AVector2> mirrored = count <= 16 ? stackalloc AVector2[count] : new AVector2[count];
        Bake(mirrored, sxx, syx, sxy, syy);
        if (Recent(mirrored) >= 0) return;
        var (pieces, pieceCount) = (Pieces, PieceCount);
        PieceCount = 0;
        Remember(BuildPieces(mirrored));
        (Pieces, PieceCount) = (pieces, pieceCount);
    }

    private void Bake(Span<AVector2> baked, float sxx, float syx, float sxy, float syy)
    {
        for (var i = 0; i < baked.Length; i++)
        {
            var p = OutlinePoint(i);
            baked[i] = new AVector2(sxx * p.X + sxy * p.Y, syx * p.X + syy * p.Y);
        }
    }

    private int Recent(ReadOnlySpan<AVector2> baked)
    {
        for (var i = 0; i < _recentShapes.Length; i++)
        {
            var outline = _recentShapes[i].Outline;
            if (outline != null && Same(baked, outline)) return i;
        }
        return -1;
    }

    // The same outline, but for the float noise a turn composed of rotations leaves (a bat's half turns about y);
    // far below any change of size a game makes.
    private static bool Same(ReadOnlySpan<AVector2> baked, AVector2[] outline)
    {
        if (baked.Length != outline.Length) return false;
        for (var i = 0; i < baked.Length; i++)
            if (!Near(baked[i].X, outline[i].X) || !Near(baked[i].Y, outline[i].Y)) return false;
        return true;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= OutlineNoiseTolerance * (1 + MathF.Abs(b));

    private bool UseRecent(ReadOnlySpan<AVector2> baked)
    {
        var index = Recent(baked);
        if (index < 0) return false;
        Pieces = _recentShapes[index].Pieces;
        PieceCount = _recentShapes[index].Count;
        return true;
    }

    private void Remember(AVector2[] outline)
    {
        _recentShapes[_nextRecentShape] = (outline, Pieces, PieceCount);
        _nextRecentShape = (_nextRecentShape + 1) % _recentShapes.Length;
    }

    /// <summary>The pieces of the outline, shared when another collider has built them; returns the outline kept.</summary>
    private AVector2[] BuildPieces(ReadOnlySpan<AVector2> baked)
    {
        var shapes = Runtime.Physics.Shapes;
        if (shapes.TryGet(baked, out var built))
        {
            if (built.Count > 0) Pieces = built.Pieces;
            PieceCount = built.Count;
            return built.Outline;
        }

        // An outline past any size a level has (a spoiled size, scale or point) has no shape: the library's hull and
        // partition fail on coordinates whose products overflow.
        foreach (var point in baked)
            if (!(MathF.Abs(point.X) <= MaxOutlineExtent && MathF.Abs(point.Y) <= MaxOutlineExtent))
                return shapes.Keep(baked, Array.Empty<PolygonShape>(), 0);
        var outline = new Vertices(baked.Length);
        foreach (var point in baked) outline.Add(point);
        if (MathF.Abs(outline.GetSignedArea()) < MinPieceArea) return shapes.Keep(baked, Array.Empty<PolygonShape>(), 0);
        outline.ForceCounterClockWise();

        List<Vertices> parts;
        if (outline.Count <= MaxPieceVertices && outline.IsConvex()) parts = new List<Vertices>(1) { outline };
        else parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);

        var pieces = new List<PolygonShape>(parts.Count);
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinPieceArea) continue;
            part.ForceCounterClockWise();
            pieces.Add(MakePiece(part));
        }
        Pieces = pieces.ToArray();
        PieceCount = Pieces.Length;
        return shapes.Keep(baked, Pieces, PieceCount);
    }

    private static PolygonShape MakePiece(Vertices vertices)
    {
        // No skin radius: queries see the exact outline.
        return new PolygonShape(vertices, 1f) { Radius = 0 };
    }

    private void ComputeWorldBox()
    {
        if (PieceCount == 0)
        {
            var p = Placement.p;
            WorldBox = new AABB(p, p);
            return;
        }
        Pieces[0].ComputeAABB(out var box, ref Placement, 0);
        for (var i = 1; i < PieceCount; i++)
        {
            Pieces[i].ComputeAABB(out var other, ref Placement, 0);
            box.Combine(ref other);
        }
        WorldBox = box;
    }
}

/// <summary>
/// A box: <see cref="Size"/> and <see cref="Offset"/> in the object's local units, scaled by its scale (the offset
/// mirrored along with a negative x scale). Setting the same values again costs nothing.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The box's centre relative to the object's position, in local units.</summary>
    public Vector2 Offset;

    [KeptOnReuse] private Vector2 _builtSize;
    [KeptOnReuse] private Vector2 _builtOffset;

    internal override int OutlineCount => 4;

    internal override Vector2 OutlinePoint(int index)
    {
        var half = Vector2.Abs(Size) * 0.5f;
        return index switch
        {
            0 => Offset + new Vector2(-half.X, -half.Y),
            1 => Offset + new Vector2(half.X, -half.Y),
            2 => Offset + new Vector2(half.X, half.Y),
            _ => Offset + new Vector2(-half.X, half.Y),
        };
    }

    internal override bool ShapeInputsChanged() => Size != _builtSize || Offset != _builtOffset;

    internal override void RememberShapeInputs()
    {
        _builtSize = Size;
        _builtOffset = Offset;
    }
}

/// <summary>
/// A closed polygon (slopes, odd ground shapes) in the object's local units; concave outlines are split into convex
/// pieces. Change the shape by assigning or editing <see cref="Points"/>: it is compared at the next physics step.
/// </summary>
public sealed class PolygonCollider2D : Collider2D, Engine.Content.IContentChecked
{
    /// <summary>The most corners an outline may have: ours have five, and splitting one into pieces grows fast with them.</summary>
    public const int MaxPoints = 256;

    /// <summary>The largest distance of a corner from the object's origin, in world units.</summary>
    public const float MaxExtent = 1e6f;

    /// <summary>The outline's corners in order (either winding), relative to the object's position.</summary>
    public Vector2[] Points = Array.Empty<Vector2>();

    [KeptOnReuse] private Vector2[] _builtPoints = Array.Empty<Vector2>();

    internal override int OutlineCount => Points?.Length ?? 0;
    internal override Vector2 OutlinePoint(int index) => Points[index];

    internal override bool ShapeInputsChanged()
    {
        var points = Points ?? Array.Empty<Vector2>();
        if (points.Length != _builtPoints.Length) return true;
        for (var i = 0; i < points.Length; i++)
            if (points[i] != _builtPoints[i]) return true;
        return false;
    }

    internal override void RememberShapeInputs() => _builtPoints = Points == null ? Array.Empty<Vector2>() : (Vector2[])Points.Clone();

    public (string Field, string Problem)? FindContentProblem()
    {
        if (Points.Length > MaxPoints) return (nameof(Points), $"{Points.Length} corners; an outline has at most {MaxPoints}");
        for (var i = 0; i < Points.Length; i++)
            if (!(MathF.Abs(Points[i].X) <= MaxExtent && MathF.Abs(Points[i].Y) <= MaxExtent))
                return ($"{nameof(Points)}[{i}]", $"({Points[i].X}, {Points[i].Y}) is farther than {MaxExtent} units from the object");
        return null;
    }
}
