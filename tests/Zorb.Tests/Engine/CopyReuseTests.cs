/*
 * Checks that a copy of a template handed out from the runtime's kept copies cannot be told from a
 * newly made one. The tests build two equal templates, reuse or prepare copies of the first, and
 * take the baseline from the second, the twin, whose copies are kept apart. ReusedShot carries
 * state that could leak between lives and logs what its callbacks saw. Same walks both trees in
 * step and passes components to Fields, which reads them by reflection and hands values to Value;
 * nested objects go back to Fields. PlaceOf makes references into two different trees comparable.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Physics;
using Xunit;

namespace Zorb.Tests.Engine;

/// <summary>A shot with state of every kind a component keeps: copied fields, its own private state, routines.</summary>
public sealed class ReusedShot : Behaviour
{
    public int Damage = 3;
    /// <summary>
    /// Points into the template's own tree, while Target points outside it: a copy must get its own
    /// child here but share the same Target.
    /// </summary>
    public Transform? Muzzle;
    public GameObject? Target;
    public List<Vector2> Path = new();
    public Transform[] Marks = Array.Empty<Transform>();
    public Tuning Settings = new();
    public Action<string>? Log;

    private float _life = 2;
    private readonly List<string> _hits = new();
    private readonly HashSet<int> _seen = new();
    /// <summary>
    /// A new shot holds 7 here and Wear leaves 123, so a reset that misses private state shows up
    /// when Fields compares the two copies.
    /// </summary>
    private Tuning _own = new() { Speed = 7 };
    /// <summary>
    /// Set in Start and logged by Awake, which comes earlier in a life: True in an awake line means
    /// state was carried over from a previous life.
    /// </summary>
    private bool _started;
    private int _enters;

    public sealed class Tuning
    {
        public float Speed = 1;
        public List<int> Steps = new();
    }

    public ControllerLike State { get; private set; } = new();

    public sealed class ControllerLike
    {
        public bool Grounded;
        public int Jumps;
    }

    public float Life => _life;
    public IReadOnlyList<string> Hits => _hits;
    public int Enters => _enters;

    protected override void Awake() => Log?.Invoke($"{Name} awake {_started} {_life} {_hits.Count}");
    protected override void OnEnable() => Log?.Invoke($"{Name} enable");

    protected override void Start()
    {
        _started = true;
        Log?.Invoke($"{Name} start");
        // The routine needs a second of game time, so a shot destroyed sooner leaves it pending.
        StartCoroutine(Later());
    }

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(1);
        Log?.Invoke($"{Name} routine");
    }

    /// <summary>
    /// The value depends on the number of frames lived, so two shots match here only if they were
    /// instantiated in the same frame.
    /// </summary>
    protected override void Update() => _life -= Time.DeltaTime;

    protected override void OnTriggerEnter2D(Collider2D other) => _enters++;

    /// <summary>Changes everything a life can change.</summary>
    public void Wear(GameObject elsewhere)
    {
        Damage = 99;
        Muzzle = elsewhere.Transform;
        Target = null;
        // Path, Marks and Settings are changed in place, not replaced. If a copy shared them with
        // its template, the next copy would show it: Path would hold two points where the twin's
        // copy holds one.
        Path.Add(new Vector2(9, 9));
        // Needs a shot whose Marks has been filled, as Template does; the default empty array
        // would throw here.
        Marks[0] = elsewhere.Transform;
        Settings.Speed = 50;
        Settings.Steps.Add(4);
        _hits.Add("wall");
        _seen.Add(5);
        // The old object is altered before it is replaced, so a reset that merely puts the old
        // instance back would bring -1 instead of 7.
        _own.Speed = -1;
        _own = new Tuning { Speed = 123 };
        State.Grounded = true;
        State.Jumps = 4;
    }
}

public sealed class CopyReuseTests
{
    /// <summary>
    /// Builds three objects: Shot, with Muzzle as child 0 and the inactive Hidden as child 1, the
    /// indexes the tests pass to GetChild. Two calls with the same arguments give templates with
    /// equal content but separate kept copies, which is what makes a twin a fair baseline.
    /// </summary>
    private static GameObject Template(Runtime runtime, GameObject target, Action<string> log)
    {
        var root = runtime.CreateTemplate("Shot");
        root.Tag = "Bullet";
        root.Layer = 3;
        root.Transform.LocalScale = new Vector3(2, 1, 1);
        var muzzle = runtime.CreateTemplate("Muzzle", root);
        muzzle.Transform.LocalPosition = new Vector3(1, 0, 0);
        muzzle.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(1, 1);
        var hidden = runtime.CreateTemplate("Hidden", root);
        hidden.SetActive(false);
        var shot = root.AddComponent<ReusedShot>();
        shot.Muzzle = muzzle.Transform;
        shot.Target = target;
        shot.Path.Add(new Vector2(1, 2));
        shot.Marks = new[] { muzzle.Transform, hidden.Transform };
        shot.Settings.Steps.Add(1);
        shot.Log = log;
        return root;
    }

    [Fact]
    public void A_reused_copy_is_a_fresh_copy_in_everything_a_component_sees()
    {
        using var runtime = new Runtime();
        var log = new List<string>();
        var target = runtime.CreateObject("Target");
        var elsewhere = runtime.CreateObject("Elsewhere");
        var template = Template(runtime, target, log.Add);
        var twin = Template(runtime, target, log.Add);

        // A first life that changes everything, then ends early with a delayed destruction and a routine pending.
        var first = runtime.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // One frame runs Start, so _started is set and the routine is waiting when this life is
        // cut short.
        runtime.Frame();
        var shot = first.GetComponent<ReusedShot>()!;
        shot.Wear(elsewhere);
        first.Name = "Worn";
        first.Tag = "Untagged";
        first.Layer = 9;
        first.Transform.GetChild(0).LocalPosition = new Vector3(-4, 4, 0);
        // Both children's active flags are turned round, so the next life must restore one to
        // active and the other to inactive.
        first.Transform.GetChild(0).GameObject.SetActive(false);
        first.Transform.GetChild(1).GameObject.SetActive(true);
        first.Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>()!.Size = new Vector2(8, 8);
        shot.Enabled = false;
        // The immediate destruction ends this life while the five-second one is still outstanding.
        // If that request outlived the first life, it would strike the object during its second.
        runtime.Destroy(first, 5);
        runtime.Destroy(first);
        runtime.Frame();
        Assert.True(first.IsDestroyed);

        log.Clear();
        var reused = runtime.Instantiate(template, new Vector3(30, 0, 0), Quaternion.Identity);
        var fresh = runtime.Instantiate(twin, new Vector3(60, 0, 0), Quaternion.Identity);
        // Establishes that reuse really took place; without it the comparison below could be
        // between two new copies.
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        // The reused shot logs first, then the fresh one. "False 2 0" means not started, full life
        // and no hits, and the enable line shows that Enabled was put back to true.
        Assert.Equal(new[] { "Shot awake False 2 0", "Shot enable", "Shot awake False 2 0", "Shot enable" }, log);

        Same(fresh, reused, fresh, reused);

        // Both live the same from here: one start, one routine; the first life's delayed destruction is gone.
        log.Clear();
        // Six seconds at sixty frames a second, which passes both the one-second routine and the
        // old five-second destruction. A routine left from the first life would add a third
        // routine line.
        runtime.Frames(6 * 60);
        Assert.False(reused.IsDestroyed);
        Assert.Equal(new[] { "Shot start", "Shot start", "Shot routine", "Shot routine" }, log);
        Same(fresh, reused, fresh, reused);

        // Their colliders are live where a fresh one's is: a body entering both triggers is seen by both.
        var freshShot = fresh.GetComponent<ReusedShot>()!;
        var reusedShot = reused.GetComponent<ReusedShot>()!;
        Assert.Equal(freshShot.Enters, reusedShot.Enters);
        // Only the increase is checked, so contacts counted earlier do not matter.
        var before = freshShot.Enters;
        var visitor = runtime.CreateObject("Visitor");
        // At x = 45 a width of 100 covers -5 to 95, which takes in the shots at 30 and 60 alike.
        visitor.AddComponent<BoxCollider2D>().Size = new Vector2(100, 10);
        visitor.Transform.Position = new Vector3(45, 0, 0);
        runtime.Frame();
        Assert.Equal(before + 1, freshShot.Enters);
        Assert.Equal(before + 1, reusedShot.Enters);
    }

    [Fact]
    public void A_copy_made_ahead_after_a_load_is_a_fresh_copy_too()
    {
        using var runtime = new Runtime();
        var log = new List<string>();
        var target = runtime.CreateObject("Target");
        var template = Template(runtime, target, log.Add);
        var twin = Template(runtime, target, log.Add);
        // Taken after both templates and the target exist, so later differences come from copies
        // alone.
        var objects = runtime.ObjectCount;

        // Made one a frame after a second and put away unseen: nothing wakes, the scene has no more objects.
        runtime.Copies.PrepareAfterLoad(new[] { template });
        runtime.Frames(CopyPool.PrepareDelayFrames - 1);
        Assert.Equal(0, runtime.Copies.FreeCount);
        runtime.Frames(5);
        // FreeCount counts whole copies, not their objects: three copies here are nine objects,
        // none of which appears in ObjectCount. The five frames leave room for more than three, so
        // this also shows that the preparation stops.
        Assert.Equal(3, runtime.Copies.FreeCount);
        Assert.Empty(log);
        Assert.Equal(objects, runtime.ObjectCount);
        Assert.Equal(objects, runtime.Objects.Count); // out of the scene's list too, so a reuse does not list it twice

        var ahead = runtime.Instantiate(template, new Vector3(30, 0, 0), Quaternion.Identity);
        var fresh = runtime.Instantiate(twin, new Vector3(60, 0, 0), Quaternion.Identity);
        // Only the template's copy came out of the kept ones, 3 - 1 = 2; the twin was not
        // prepared, so its copy is newly made.
        Assert.Equal(2, runtime.Copies.FreeCount);
        Assert.Equal(new[] { "Shot awake False 2 0", "Shot enable", "Shot awake False 2 0", "Shot enable" }, log);
        Same(fresh, ahead, fresh, ahead);

        log.Clear();
        runtime.Frames(6 * 60);
        Assert.Equal(new[] { "Shot start", "Shot start", "Shot routine", "Shot routine" }, log);
        Same(fresh, ahead, fresh, ahead);
    }

    [Fact]
    public void A_burst_that_outgrows_the_kept_copies_makes_as_many_again_at_once_and_they_start_fresh()
    {
        using var runtime = new Runtime();
        var log = new List<string>();
        var target = runtime.CreateObject("Target");
        var template = Template(runtime, target, log.Add);
        var twin = Template(runtime, target, log.Add);
        var objects = runtime.ObjectCount;

        // Two shots where none is kept: as many again are made in that frame, put away unseen.
        runtime.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        runtime.Instantiate(template, new Vector3(20, 0, 0), Quaternion.Identity);
        // The extra copies appear during the frame, not inside Instantiate, so the count is read
        // after it.
        runtime.Frame();
        Assert.Equal(2, runtime.Copies.FreeCount);
        Assert.Equal(objects + 2 * 3, runtime.ObjectCount); // each shot is three objects
        Assert.Equal(Woken(2), log); // the two shots only: the copies made ahead never woke

        // The burst grows to four: the two made ahead serve it, waking as fresh copies do, and nothing more is made.
        log.Clear();
        var ahead = runtime.Instantiate(template, new Vector3(30, 0, 0), Quaternion.Identity);
        runtime.Instantiate(template, new Vector3(40, 0, 0), Quaternion.Identity);
        // The twin has no kept copies yet, so this is a new object and a baseline for the one made
        // ahead.
        var fresh = runtime.Instantiate(twin, new Vector3(60, 0, 0), Quaternion.Identity);
        Same(fresh, ahead, fresh, ahead);
        runtime.Frames(10);
        Assert.Equal(1, runtime.Copies.FreeCount); // the one the twin's first copy brought with it
        // Two shots from the first burst, two more and the twin's make five live copies of three
        // objects; the one still kept is not counted.
        Assert.Equal(objects + 5 * 3, runtime.ObjectCount);
        Assert.Equal(Woken(3), log);

        log.Clear();
        runtime.Frames(6 * 60);
        // All five routines end in this stretch. The first two shots were only 11 frames old when
        // the log was cleared, well short of the 60 their wait needs.
        Assert.Equal(Enumerable.Repeat("Shot routine", 5), log);
        Same(fresh, ahead, fresh, ahead);
    }

    [Fact]
    public void A_copy_whose_tree_was_changed_is_not_reused()
    {
        using var runtime = new Runtime();
        var template = Template(runtime, runtime.CreateObject("Target"), _ => { });
        var copy = runtime.Instantiate(template);
        // One copy gains a component and the other loses a child, so neither still has the
        // template's shape when it is destroyed.
        copy.AddComponent<BoxCollider2D>();
        var kept = runtime.Instantiate(template);
        kept.Transform.GetChild(0).SetParent(null);
        runtime.Destroy(copy);
        runtime.Destroy(kept);
        runtime.Frame();

        var next = runtime.Instantiate(template);
        Assert.NotSame(copy, next);
        Assert.NotSame(kept, next);
        // Muzzle and Hidden, then the collider and ReusedShot: the next copy has the template's
        // shape, not that of either changed copy.
        Assert.Equal(2, next.Transform.ChildCount);
        Assert.Equal(2, next.Components.Count);
    }

    // What that many new shots log up to their first frame's end.
    private static IEnumerable<string> Woken(int shots) =>
        Enumerable.Repeat(new[] { "Shot awake False 2 0", "Shot enable" }, shots).SelectMany(l => l).Concat(Enumerable.Repeat("Shot start", shots));

    // Structural equality of two copies: references into each copy's own tree must sit at the same place in it.
    private static void Same(GameObject freshRoot, GameObject reusedRoot, GameObject fresh, GameObject reused)
    {
        Assert.Equal(fresh.Name, reused.Name);
        Assert.Equal(fresh.Tag, reused.Tag);
        Assert.Equal(fresh.Layer, reused.Layer);
        Assert.Equal(fresh.ActiveSelf, reused.ActiveSelf);
        Assert.Equal(fresh.ActiveInHierarchy, reused.ActiveInHierarchy);
        // The roots stand at different places on purpose, so a root's position is subtracted from
        // itself and compares as zero; children keep their local positions and must match.
        Assert.Equal(fresh.Transform.LocalPosition - (fresh == freshRoot ? fresh.Transform.LocalPosition : Vector3.Zero),
            reused.Transform.LocalPosition - (reused == reusedRoot ? reused.Transform.LocalPosition : Vector3.Zero));
        Assert.Equal(fresh.Transform.LocalRotation, reused.Transform.LocalRotation);
        Assert.Equal(fresh.Transform.LocalScale, reused.Transform.LocalScale);
        Assert.Equal(fresh.Components.Count, reused.Components.Count);
        for (var i = 0; i < fresh.Components.Count; i++)
        {
            var a = fresh.Components[i];
            var b = reused.Components[i];
            Assert.Equal(a.GetType(), b.GetType());
            Assert.Equal(a.Enabled, b.Enabled);
            Assert.Equal(a.IsActiveAndEnabled, b.IsActiveAndEnabled);
            // Only the size is compared, since the centres differ with the roots' positions. A
            // Muzzle still 8 by 8 from the first life would fail here.
            if (a is Collider2D ca) Assert.Equal(ca.Bounds.Size, ((Collider2D)b).Bounds.Size);
            Fields(a, b, freshRoot, reusedRoot, a.GetType().Name);
        }
        Assert.Equal(fresh.Transform.ChildCount, reused.Transform.ChildCount);
        for (var i = 0; i < fresh.Transform.ChildCount; i++)
            Same(freshRoot, reusedRoot, fresh.Transform.GetChild(i).GameObject, reused.Transform.GetChild(i).GameObject);
    }

    private static void Fields(object a, object b, GameObject freshRoot, GameObject reusedRoot, string path)
    {
        // Climbs the base types one at a time because reflection does not return a base class's
        // private fields from a derived type. It stops at Behaviour and Component, whose public
        // state Same compares itself.
        for (var type = a.GetType(); type != null && type != typeof(Behaviour) && type != typeof(Component) && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A component sees all of its own state, and the engine's components only through their public surface.
                if (field.IsDefined(typeof(KeptOnReuseAttribute)) || (type.Assembly == typeof(Runtime).Assembly && !field.IsPublic)) continue;
                Value(field.GetValue(a), field.GetValue(b), freshRoot, reusedRoot, path + "." + field.Name);
            }
    }

    private static void Value(object? a, object? b, GameObject freshRoot, GameObject reusedRoot, string path)
    {
        switch (a)
        {
            case null:
                Assert.True(b == null, path);
                return;
            // Handled before the general cases, which would otherwise follow the reference into
            // the object's own fields. References inside the copies must have equal places; one
            // that lies outside, such as Target, must be the very same object.
            case GameObject or Component or Transform:
                Assert.Equal(PlaceOf(a, freshRoot), PlaceOf(b, reusedRoot));
                if (PlaceOf(a, freshRoot) == null) Assert.Same(a, b);
                return;
            case string or Delegate or IAsset:
                // Equality, not identity: each Template call receives its own log.Add delegate,
                // and two such delegates are equal when target and method are the same.
                Assert.Equal(a, b);
                return;
            case IEnumerable items when a is not string:
                var left = items.Cast<object?>().ToList();
                var right = ((IEnumerable)b!).Cast<object?>().ToList();
                Assert.True(left.Count == right.Count, path);
                // Elements are compared by position, and the index joins the path so that a
                // failure names the element.
                for (var i = 0; i < left.Count; i++) Value(left[i], right[i], freshRoot, reusedRoot, $"{path}[{i}]");
                return;
        }
        var type = a.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType)
        {
            Assert.True(Equals(a, b), $"{path}: {a} vs {b}");
            return;
        }
        // A plain object such as Settings must be a separate instance in each copy, or a change to
        // one would show in the other; its contents are then compared field by field.
        Assert.NotSame(a, b);
        Fields(a, b!, freshRoot, reusedRoot, path);
    }

    // "Shot/Muzzle" for an object of the copy's own tree, null for one outside it.
    private static string? PlaceOf(object? reference, GameObject root)
    {
        var gameObject = reference switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
        if (gameObject == null) return null;
        var place = $"{reference!.GetType().Name}:{gameObject.Name}";
        // For the Muzzle transform, place grows from "Transform:Muzzle" to "Shot/Transform:Muzzle"
        // before the root is met. For Target the climb runs out of parents without meeting the
        // root, so the result is null.
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == root) return place;
            place = t.Parent?.GameObject.Name + "/" + place;
        }
        return null;
    }
}
