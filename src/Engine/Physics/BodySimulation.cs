using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics;

/// <summary>A collider's stand-in inside the library's world, where dynamic bodies are simulated.</summary>
internal sealed class ColliderMirror
{
    /// <summary>The static body of a collider without a rigid body.</summary>
    public Body? OwnBody;

    /// <summary>The rigid body whose simulated body carries <see cref="Fixtures"/>.</summary>
    public Body? OwnerBody;

    public readonly List<Fixture> Fixtures = new();
    public int ShapeVersion = -1;
    public Category Categories, CollidesWith;
    public float RelativeX, RelativeY, RelativeAngle;
}

/// <summary>
/// Runs dynamic and kinematic rigid bodies in the library's world. Every solid collider has a stand-in there (a static
/// body of its own, or fixtures on its rigid body), refreshed before each step, so bodies land on whatever the ray
/// casts see. Each stand-in is in its collider's layer, and a body's fixtures meet only the layers of its
/// <see cref="Rigidbody2D.CollidesWith"/>. Triggers have no stand-in: trigger areas are ours.
/// </summary>
internal sealed class BodySimulation
{
    private const float Friction = 0.4f;
    private const float Density = 1f; // mass per square world unit
    private const float RelativeTolerance = 1e-5f;
    private const Category AllLayers = (Category)(-1);

    private readonly World _world;
    private readonly float _gravity;
    private readonly List<Rigidbody2D> _bodies = new();

    public BodySimulation(float gravity)
    {
        _gravity = gravity;
        _world = new World(new AVector2(0, -gravity));
    }

    public int BodyCount => _bodies.Count;

    public void Add(Rigidbody2D rigidbody)
    {
        var transform = rigidbody.Transform;
        var position = transform.Position;
        var body = _world.CreateBody(new AVector2(position.X, position.Y), PlanarAngle(transform, position), Map(rigidbody.BodyType));
        body.FixedRotation = true;
        body.SleepingAllowed = true;
        body.Tag = rigidbody;
        if (rigidbody.BodyType != RigidbodyType2D.Static) body.LinearVelocity = rigidbody.StoredVelocity.ToAether();
        rigidbody.Body = body;
        rigidbody.AppliedType = rigidbody.BodyType;
        rigidbody.WrittenPosition = position;
        _bodies.Add(rigidbody);
    }

    public void Remove(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body == null) return;
        // Its fixtures go with it; the colliders' mirrors notice the missing body at the next step.
        _world.Remove(rigidbody.Body);
        rigidbody.Body = null;
        _bodies.Remove(rigidbody);
    }

    /// <summary>One step: stand-ins follow the colliders, bodies move, transforms follow the bodies.</summary>
    public void Step(float dt, List<Collider2D> colliders)
    {
        if (_bodies.Count == 0) return;
        for (var i = 0; i < colliders.Count; i++) Mirror(colliders[i]);
        for (var i = 0; i < _bodies.Count; i++) Prepare(_bodies[i]);
        _world.Step(dt);
        for (var i = 0; i < _bodies.Count; i++) WriteBack(_bodies[i]);
    }

    public void RemoveMirror(Collider2D collider)
    {
        var mirror = collider.Mirror;
        if (mirror == null) return;
        ClearFixtures(mirror);
        if (mirror.OwnBody != null)
        {
            _world.Remove(mirror.OwnBody);
            mirror.OwnBody = null;
        }
        mirror.ShapeVersion = -1;
    }

    private void Prepare(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body!;
        if (rigidbody.AppliedType != rigidbody.BodyType)
        {
            body.BodyType = Map(rigidbody.BodyType);
            rigidbody.AppliedType = rigidbody.BodyType;
            body.Awake = true;
        }
        var position = rigidbody.Transform.Position;
        if (position != rigidbody.WrittenPosition)
        {
            // Game code placed the object: the body jumps there.
            body.SetTransform(new AVector2(position.X, position.Y), body.Rotation);
            rigidbody.WrittenPosition = position;
        }
        if (rigidbody.AppliedType != RigidbodyType2D.Dynamic) return;
        var scale = rigidbody.GravityScale;
        body.IgnoreGravity = scale != 1;
        if (scale != 1 && scale != 0) body.ApplyForce(new AVector2(0, -_gravity * scale * body.Mass));
    }

    private static void WriteBack(Rigidbody2D rigidbody)
    {
        if (rigidbody.AppliedType == RigidbodyType2D.Static) return;
        var body = rigidbody.Body!;
        var simulated = body.Position;
        var transform = rigidbody.Transform;
        var position = transform.Position;
        if (simulated.X == position.X && simulated.Y == position.Y) return;
        transform.Position = new Vector3(simulated.X, simulated.Y, position.Z);
        rigidbody.WrittenPosition = transform.Position;
    }

    private void Mirror(Collider2D collider)
    {
        var wanted = !collider.IsTrigger && collider.PieceCount > 0;
        var mirror = collider.Mirror;
        if (!wanted)
        {
            if (mirror != null) RemoveMirror(collider);
            return;
        }
        mirror ??= collider.Mirror = new ColliderMirror();
        var ownerBody = collider.AttachedRigidbody?.Body;
        if (ownerBody == null) MirrorAsStatic(collider, mirror);
        else MirrorOnBody(collider, mirror, ownerBody);
    }

    private void MirrorAsStatic(Collider2D collider, ColliderMirror mirror)
    {
        if (mirror.OwnerBody != null) ClearFixtures(mirror);
        var placement = collider.Placement;
        if (mirror.OwnBody == null || mirror.ShapeVersion != collider.ShapeVersion)
        {
            if (mirror.OwnBody != null) _world.Remove(mirror.OwnBody);
            mirror.Fixtures.Clear();
            var body = _world.CreateBody(placement.p, placement.q.Phase, BodyType.Static);
            for (var i = 0; i < collider.PieceCount; i++) AddFixture(body, mirror, collider.Pieces[i].Vertices, 0, 0, 0);
            mirror.OwnBody = body;
            mirror.ShapeVersion = collider.ShapeVersion;
        }
        Filter(mirror, LayerCategory(collider), AllLayers);
        var own = mirror.OwnBody;
        if (own.Position != placement.p || own.Rotation != placement.q.Phase) own.SetTransform(placement.p, placement.q.Phase);
    }

    private void MirrorOnBody(Collider2D collider, ColliderMirror mirror, Body ownerBody)
    {
        if (mirror.OwnBody != null)
        {
            _world.Remove(mirror.OwnBody);
            mirror.OwnBody = null;
            mirror.Fixtures.Clear();
        }
        // The collider's placement in the body's frame.
        ownerBody.GetTransform(out AetherTransform bodyPlacement);
        var placement = collider.Placement;
        var bodyAngle = bodyPlacement.q.Phase;
        var dx = placement.p.X - bodyPlacement.p.X;
        var dy = placement.p.Y - bodyPlacement.p.Y;
        var cos = MathF.Cos(-bodyAngle);
        var sin = MathF.Sin(-bodyAngle);
        var rx = cos * dx - sin * dy;
        var ry = sin * dx + cos * dy;
        var ra = placement.q.Phase - bodyAngle;
        var rigidbody = (Rigidbody2D)ownerBody.Tag;
        if (mirror.OwnerBody == ownerBody && mirror.ShapeVersion == collider.ShapeVersion
            && Near(rx, mirror.RelativeX) && Near(ry, mirror.RelativeY) && Near(ra, mirror.RelativeAngle))
        {
            Filter(mirror, LayerCategory(collider), (Category)rigidbody.CollidesWith.Value);
            return;
        }

        ClearFixtures(mirror);
        for (var i = 0; i < collider.PieceCount; i++) AddFixture(ownerBody, mirror, collider.Pieces[i].Vertices, rx, ry, ra);
        mirror.OwnerBody = ownerBody;
        mirror.ShapeVersion = collider.ShapeVersion;
        mirror.RelativeX = rx;
        mirror.RelativeY = ry;
        mirror.RelativeAngle = ra;
        Filter(mirror, LayerCategory(collider), (Category)rigidbody.CollidesWith.Value);
        ownerBody.Awake = true;
    }

    private static Category LayerCategory(Collider2D collider) => (Category)(1 << collider.GameObject.Layer);

    /// <summary>Puts the stand-in's fixtures in a layer and sets what they meet; fixtures are touched only on a change.</summary>
    private static void Filter(ColliderMirror mirror, Category categories, Category collidesWith)
    {
        if (mirror.Fixtures.Count > 0 && mirror.Categories == categories && mirror.CollidesWith == collidesWith) return;
        foreach (var fixture in mirror.Fixtures)
        {
            fixture.CollisionCategories = categories;
            fixture.CollidesWith = collidesWith;
        }
        mirror.Categories = categories;
        mirror.CollidesWith = collidesWith;
    }

    private static void AddFixture(Body body, ColliderMirror mirror, Vertices source, float x, float y, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var vertices = new Vertices(source.Count);
        foreach (var v in source) vertices.Add(new AVector2(cos * v.X - sin * v.Y + x, sin * v.X + cos * v.Y + y));
        var fixture = body.CreateFixture(new PolygonShape(vertices, Density));
        fixture.Friction = Friction;
        fixture.Restitution = 0;
        mirror.Fixtures.Add(fixture);
        // A new fixture starts in the library's default category: the next filter pass must set it.
        mirror.Categories = Category.None;
    }

    private static void ClearFixtures(ColliderMirror mirror)
    {
        var body = mirror.OwnerBody;
        // A removed body took its fixtures with it.
        if (body != null && body.World != null)
            foreach (var fixture in mirror.Fixtures) body.Remove(fixture);
        mirror.Fixtures.Clear();
        mirror.OwnerBody = null;
        mirror.ShapeVersion = -1;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= RelativeTolerance * (1 + MathF.Abs(b));

    internal static float PlanarAngle(Transform transform, Vector3 position)
    {
        var ex = transform.TransformPoint(Vector3.UnitX) - position;
        return MathF.Atan2(ex.Y, ex.X);
    }

    private static BodyType Map(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
