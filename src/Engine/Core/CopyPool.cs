namespace Engine;

/// <summary>
/// Copies of templates made and destroyed while the game runs (shots, bursts, effects, floating texts) are kept per
/// template and handed out again, so a steady frame allocates nothing. A reused copy is reset to exactly what a fresh
/// copy would be: names, tags, layers, active flags, placement, children, component fields and the state the
/// constructors give (see <see cref="FieldReset"/>); its components then wake and start as new ones do.
/// </summary>
internal sealed class CopyPool
{
    private readonly Runtime _runtime;
    private readonly Dictionary<GameObject, Kept> _kept = new();
    private readonly List<PooledCopy> _retired = new();
    private readonly Queue<GameObject> _toPrepare = new();
    private readonly HashSet<GameObject> _alwaysReady = new();
    private readonly FieldReset.Context _context = new();

    // A template's kept copies and how many of its copies the play has live now.
    private sealed class Kept
    {
        public readonly Stack<PooledCopy> Free = new();
        public int Live;
        public bool Queued;

        // Copies put away this frame, kept from the next.
        public int Retiring;

        // Copies of the template there are, live or kept: room for all of them to come back at once.
        public int Made;
    }

    private int _made;

    // Made in frames that allocate anyway, so the copies coming back never grow a list.
    private PooledCopy Made(Kept kept, PooledCopy copy)
    {
        kept.Free.EnsureCapacity(++kept.Made);
        _retired.EnsureCapacity(++_made);
        return copy;
    }

    public CopyPool(Runtime runtime) => _runtime = runtime;

    /// <summary>Copies kept for reuse (for tests and the bench).</summary>
    public int FreeCount
    {
        get
        {
            var count = 0;
            foreach (var kept in _kept.Values) count += kept.Free.Count;
            return count;
        }
    }

    /// <summary>A dormant copy of the template: a kept one reset, else a new one.</summary>
    public GameObject Take(GameObject template)
    {
        var kept = KeptOf(template);
        kept.Live++;
        GameObject? root = null;
        while (root == null && kept.Free.Count > 0)
        {
            var copy = kept.Free.Pop();
            if (copy.Revive(_runtime, _context)) root = copy.Root;
        }
        if (root == null)
        {
            root = ObjectCloner.CloneDormant(_runtime, template, out var map);
            root.Pooled = Made(kept, new PooledCopy(template, root, map));
            // None was kept: as many more as are live now are made with it, so a burst of shots or texts that
            // outgrows its copies allocates in one frame at each doubling, not at each copy.
            var more = Math.Min(kept.Live, MaxMadeAhead);
            while (kept.Retiring < more) PutAwayNew(template, kept);
        }
        return root;
    }

    private Kept KeptOf(GameObject template)
    {
        if (_kept.TryGetValue(template, out var kept)) return kept;
        _kept[template] = kept = new Kept();
        // A template is queued at most once: the queue never grows in play.
        _toPrepare.EnsureCapacity(_kept.Count);
        return kept;
    }

    /// <summary>A template made in code whose copies are made ahead after every load, as a prefab's are.</summary>
    public void KeepReady(GameObject template)
    {
        if (!_alwaysReady.Add(template)) return;
        var kept = KeptOf(template);
        if (kept.Queued) return;
        kept.Queued = true;
        _toPrepare.Enqueue(template);
    }

    /// <summary>
    /// After a load: every template loaded so far gets a first copy made ahead, one a frame (see
    /// <see cref="PrepareNext"/>), so the first shot, burst or text of the level's play finds one kept.
    /// </summary>
    public void PrepareAfterLoad(IEnumerable<GameObject> templates)
    {
        _toPrepare.Clear();
        foreach (var kept in _kept.Values) kept.Queued = false;
        foreach (var template in templates) Enqueue(template);
        foreach (var template in _alwaysReady) Enqueue(template);
        _prepareFrom = _runtime.Time.FrameCount + PrepareDelayFrames;
    }

    private void Enqueue(GameObject template)
    {
        var kept = KeptOf(template);
        if (kept.Queued) return;
        kept.Queued = true;
        _toPrepare.Enqueue(template);
    }

    // Copies of each template made ahead: a few shots, bursts or texts are about at once.
    private const int CopiesMadeAhead = 3;

    // The most copies made ahead at once, however many are live: a stream of shots grows its pool in steps.
    private const int MaxMadeAhead = 32;

    // Not in the level's first second: its first frames (the first one shown above all) keep their pace.
    internal const int PrepareDelayFrames = 60;
    private long _prepareFrom;

    /// <summary>
    /// Makes one waiting template's copy and puts it away at once, as a destroyed copy is: it never goes live, so
    /// none of its components wakes; taken later, it is reset like any kept copy.
    /// </summary>
    public void PrepareNext()
    {
        if (_runtime.Time.FrameCount < _prepareFrom) return;
        while (_toPrepare.Count > 0)
        {
            var template = _toPrepare.Dequeue();
            var state = KeptOf(template);
            state.Queued = false;
            // Round by round, so every template has its first copy before any has its second.
            var kept = state.Free.Count + state.Retiring;
            if (template.IsDestroyed || kept >= CopiesMadeAhead) continue;
            if (kept + 1 < CopiesMadeAhead)
            {
                state.Queued = true;
                _toPrepare.Enqueue(template);
            }
            PutAwayNew(template, state);
            return;
        }
    }

    private void PutAwayNew(GameObject template, Kept kept)
    {
        var root = ObjectCloner.CloneDormant(_runtime, template, out var map);
        var copy = Made(kept, new PooledCopy(template, root, map));
        root.Pooled = copy;
        copy.PutAway(_runtime);
        _retired.Add(copy);
        kept.Retiring++;
        _runtime.NeedsCompaction();
    }

    /// <summary>A copy's root was destroyed: kept when its tree is still the one it was made with.</summary>
    public void Retire(GameObject root)
    {
        if (root.Pooled is not { } copy) return;
        if (_kept.TryGetValue(copy.Template, out var kept) && kept.Live > 0) kept.Live--;
        if (!copy.IsIntact()) return;
        _retired.Add(copy);
        KeptOf(copy.Template).Retiring++;
    }

    /// <summary>Called once the engine's lists have let go of the destroyed objects.</summary>
    public void ReleaseRetired()
    {
        for (var i = 0; i < _retired.Count; i++)
        {
            var kept = KeptOf(_retired[i].Template);
            kept.Free.Push(_retired[i]);
            kept.Retiring = 0;
        }
        _retired.Clear();
    }
}

/// <summary>One copy of a template and what resetting it needs: its objects in tree order beside the template's.</summary>
internal sealed class PooledCopy
{
    private readonly GameObject[] _objects;
    private readonly GameObject[] _sources;
    private readonly int[] _parents;
    private readonly int[] _childCounts;
    private readonly Component[][] _components;
    private readonly Component[][] _sourceComponents;
    private readonly object?[][][] _owned;
    private readonly Dictionary<object, object> _map;

    public PooledCopy(GameObject template, GameObject root, Dictionary<object, object> map)
    {
        Template = template;
        Root = root;
        _map = map;
        var objects = new List<GameObject>();
        var sources = new List<GameObject>();
        var parents = new List<int>();
        Collect(template, root, -1, objects, sources, parents);
        _objects = objects.ToArray();
        _sources = sources.ToArray();
        _parents = parents.ToArray();
        _childCounts = new int[_objects.Length];
        _components = new Component[_objects.Length][];
        _sourceComponents = new Component[_objects.Length][];
        _owned = new object?[_objects.Length][][];
        for (var k = 0; k < _objects.Length; k++)
        {
            _childCounts[k] = _sources[k].Transform.ChildCount;
            _components[k] = _objects[k].Components.ToArray();
            _sourceComponents[k] = _sources[k].Components.ToArray();
            _owned[k] = new object?[_components[k].Length][];
            for (var c = 0; c < _components[k].Length; c++)
            {
                var plan = FieldReset.For(_components[k][c].GetType());
                _owned[k][c] = new object?[plan.ReferenceCount];
                plan.Capture(_components[k][c], _owned[k][c]);
            }
        }
    }

    public GameObject Template { get; }
    public GameObject Root { get; }

    private static void Collect(GameObject source, GameObject copy, int parent, List<GameObject> objects, List<GameObject> sources, List<int> parents)
    {
        var index = objects.Count;
        objects.Add(copy);
        sources.Add(source);
        parents.Add(parent);
        for (var i = 0; i < source.Transform.ChildCount; i++)
            Collect(source.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject, index, objects, sources, parents);
    }

    /// <summary>
    /// True when every object of the copy was destroyed with it and still holds the components it was made with
    /// (none added or removed): only then can a reset make it a fresh copy.
    /// </summary>
    public bool IsIntact()
    {
        for (var k = 0; k < _objects.Length; k++)
        {
            var gameObject = _objects[k];
            if (!gameObject.IsDestroyed || gameObject.Transform.Parent != null || gameObject.Transform.ChildCount != 0) return false;
            if (!Same(gameObject.Components, _components[k])) return false;
        }
        return true;
    }

    /// <summary>A dormant copy that never went live, put away as if destroyed: marked so, and its tree taken apart.</summary>
    public void PutAway(Runtime runtime)
    {
        for (var k = _objects.Length - 1; k >= 0; k--)
        {
            var gameObject = _objects[k];
            var components = _components[k];
            for (var c = 0; c < components.Length; c++)
            {
                // What a copy builds when it first goes live, built now, off the level's play: a collider's
                // pieces (kept by a reused copy) and a behaviour's callback table.
                if (components[c] is Physics.Collider2D collider) collider.Refresh();
                if (components[c] is not Behaviour behaviour) continue;
                behaviour.Destroyed = true;
                behaviour.Callbacks ??= CallbackTable.For(behaviour.GetType());
            }
            gameObject.IsDestroyed = true;
            runtime.NoteDestroyed(gameObject);
            gameObject.Transform.SetParent(null, keepWorldPosition: false);
        }
    }

    /// <summary>Makes the kept copy a fresh dormant copy of its template; false when the template has changed shape.</summary>
    public bool Revive(Runtime runtime, FieldReset.Context context)
    {
        for (var k = 0; k < _objects.Length; k++)
            if (_sources[k].Transform.ChildCount != _childCounts[k] || !Same(_sources[k].Components, _sourceComponents[k])) return false;

        for (var k = 0; k < _objects.Length; k++)
        {
            var gameObject = _objects[k];
            gameObject.ReviveAs(_sources[k]);
            if (_parents[k] >= 0) gameObject.Transform.SetParent(_objects[_parents[k]].Transform, keepWorldPosition: false);
            runtime.AddObject(gameObject);
        }
        context.Map = _map;
        for (var k = 0; k < _objects.Length; k++)
        {
            var components = _components[k];
            var sources = _sourceComponents[k];
            for (var c = 0; c < components.Length; c++)
            {
                components[c].ResetForReuse(sources[c].Enabled);
                FieldReset.For(components[c].GetType()).Apply(components[c], sources[c], _owned[k][c], context);
            }
        }
        return true;
    }

    private static bool Same(IReadOnlyList<Component> now, Component[] recorded)
    {
        if (now.Count != recorded.Length) return false;
        for (var i = 0; i < recorded.Length; i++)
            if (!ReferenceEquals(now[i], recorded[i])) return false;
        return true;
    }
}
