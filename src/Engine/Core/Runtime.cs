using System.Numerics;
using Engine.Content;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;

namespace Engine;

/// <summary>Everything a runtime is built from; tests fix the seed and use an in-memory store.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder (scenes, prefabs, resources); null for a runtime that only builds scenes in code.</summary>
    public string? ContentRoot { get; init; }
    public SaveStore? Store { get; init; }

    /// <summary>The player's settings (volumes, keys, window); null keeps the defaults in memory.</summary>
    public PlayerSettings? Settings { get; init; }
    public int Seed { get; init; } = 12345;
}

/// <summary>
/// The host engine: owns the scene objects and runs the logical frame (see <see cref="Behaviour"/> for the order of
/// callbacks). One runtime per game window or per test; nothing here is static.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _guis = new();
    private readonly List<GameObject> _destroyAtEndOfFrame = new();
    private readonly List<(GameObject Target, int Generation, float Remaining)> _delayedDestroys = new();
    private readonly CopyPool _copies;
    private bool _needsCompaction;
    // The lowest place in the object list a destroyed object holds: compaction starts there, so destroying a shot
    // (made late, near the end) does not read every object of the level.
    private int _firstDestroyed = int.MaxValue;
    private readonly bool _ownsStore;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _ownsStore = options.Store == null;
        Store = options.Store ?? SaveStore.CreateInMemory();
        Settings = options.Settings ?? new PlayerSettings();
        Random = new GameRandom(options.Seed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Content = new ContentLibrary(this, options.ContentRoot);
        Physics = new PhysicsWorld2D(this);
        Presentation = new Presentation.PresentationModel(this);
        _copies = new CopyPool(this);
    }

    /// <summary>Destroyed template copies kept for reuse.</summary>
    internal CopyPool Copies => _copies;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public GameRandom Random { get; }
    public SaveStore Store { get; }

    /// <summary>The player's settings file: volumes, keys, window; kept apart from the save store.</summary>
    public PlayerSettings Settings { get; }

    public ContentLibrary Content { get; }
    public DebugLog Log { get; } = new();
    public RoutineScheduler Routines { get; }
    public PhysicsWorld2D Physics { get; }

    /// <summary>What the window draws and plays: cameras, sprites, the interface, the immediate-mode pass, sounds.</summary>
    public Presentation.PresentationModel Presentation { get; }

    /// <summary>Live scene objects (not templates, not destroyed), in creation order.</summary>
    public int ObjectCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _objects.Count; i++) if (!_objects[i].IsDestroyed) count++;
            return count;
        }
    }

    // ------------------------------------------------------------------ host services

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers a service the host provides to the game (adverts, the browser), replacing any of that type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The host's service of a type, or null when the host gave none.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one logical frame (1/60 s of real time) through all nine steps.</summary>
    public void Frame()
    {
        for (var part = 0; part < FrameParts; part++) RunFramePart(part);
    }

    /// <summary>How many parts <see cref="RunFramePart"/> runs a frame in.</summary>
    internal const int FrameParts = 9;

    // A due physics step whose fixed callbacks have run and whose step has not.
    private bool _physicsStepOpen;

    /// <summary>
    /// One part of a frame, in order (a frame is parts 0 to <see cref="FrameParts"/> - 1): the bench steps several
    /// runtimes part by part, as one larger scene would run each pass over all of its objects.
    /// </summary>
    internal void RunFramePart(int part)
    {
        var watch = Watch;
        switch (part)
        {
            case 0:
                // 1. Input.
                watch?.Enter(FrameStep.Input, null);
                Time.FrameCount++;
                Input.BeginFrame();
                Time.Time += GameTime.FrameSeconds * Time.TimeScale;
                Time.RealTime += GameTime.FrameSeconds;
                watch?.Leave();

                // 2. Scene load, then creation and start of new objects.
                watch?.Enter(FrameStep.SceneLoad, null);
                Scenes.ApplyPendingLoad();
                watch?.Leave();
                FlushStarts();
                break;
            case 1:
                // 3. Physics steps from accumulated scaled time: the first one's fixed callbacks...
                Time.PhysicsAccumulator += Time.TimeScale;
                if (!TakePhysicsStep()) break;
                _physicsStepOpen = true;
                try
                {
                    RunPass(_fixedUpdates, Pass.Fixed);
                }
                catch
                {
                    _physicsStepOpen = false;
                    Time.InPhysicsStep = false;
                    throw;
                }
                break;
            case 2:
                // ...then its physics step, then any further steps whole.
                var opened = _physicsStepOpen;
                _physicsStepOpen = false;
                while (opened || TakePhysicsStep())
                {
                    try
                    {
                        if (!opened) RunPass(_fixedUpdates, Pass.Fixed);
                        opened = false;
                        watch?.Enter(FrameStep.PhysicsStep, null);
                        Physics.Step(GameTime.PhysicsStepSeconds);
                        watch?.Leave();
                    }
                    finally
                    {
                        Time.InPhysicsStep = false;
                    }
                }
                break;
            case 3:
                // 4. Interface buttons take the pointer first, then taps on world objects; then the menu keys move the focus.
                watch?.Enter(FrameStep.Pointer, null);
                var consumed = Presentation.ProcessPointer();
                watch?.Leave();
                watch?.Enter(FrameStep.Taps, null);
                if (!consumed) Physics.ProcessTaps();
                watch?.Leave();
                watch?.Enter(FrameStep.Navigation, null);
                Presentation.ProcessNavigation();
                watch?.Leave();
                break;
            case 4:
                // 5. Frame callbacks.
                FlushStarts();
                RunPass(_updates, Pass.Update);
                break;
            case 5:
                // 6. Timed routines.
                watch?.Enter(FrameStep.Routines, null);
                Routines.ResumeFrameWaits();
                watch?.Leave();
                break;
            case 6:
                // 7. After-frame callbacks (the character mover moves here).
                FlushStarts();
                RunPass(_lateUpdates, Pass.Late);
                break;
            case 7:
                // 8. Drawing: the window draws the world and interface from the model; the immediate-mode pass runs here.
                watch?.Enter(FrameStep.ImmediatePass, null);
                Presentation.BeginImmediatePass();
                watch?.Leave();
                RunPass(_guis, Pass.Gui);
                break;
            default:
                // 9. End of frame: routines, then destructions.
                watch?.Enter(FrameStep.EndOfFrameRoutines, null);
                Routines.RunEndOfFrame();
                watch?.Leave();
                watch?.Enter(FrameStep.Destructions, null);
                RunDelayedDestroys();
                for (var i = 0; i < _destroyAtEndOfFrame.Count; i++)
                {
                    _destroyAtEndOfFrame[i].DestroyQueued = false;
                    DestroyImmediate(_destroyAtEndOfFrame[i]);
                }
                _destroyAtEndOfFrame.Clear();
                watch?.Leave();
                watch?.Enter(FrameStep.Compaction, null);
                _copies.PrepareNext();
                if (_needsCompaction) Compact();
                watch?.Leave();
                break;
        }
    }

    // A physics step is due: it is taken from the accumulated time, and the fixed callbacks that open it may start.
    private bool TakePhysicsStep()
    {
        if (Time.PhysicsAccumulator < 1 - 1e-4f) return false;
        Time.PhysicsAccumulator -= 1;
        FlushStarts();
        Time.InPhysicsStep = true;
        return true;
    }

    /// <summary>Objects were put away: the lists let go of them at the end of the frame.</summary>
    internal void NeedsCompaction() => _needsCompaction = true;

    /// <summary>Told of every step and callback of a frame while set (a diagnostic); null in the game.</summary>
    internal FrameWatch? Watch { get; set; }

    /// <summary>Runs <paramref name="frames"/> logical frames.</summary>
    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    private enum Pass { Fixed, Update, Late, Gui }

    private void RunPass(List<Behaviour> list, Pass pass)
    {
        var watch = Watch;
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            if (behaviour.Destroyed || !behaviour.IsActiveAndEnabled) continue;
            watch?.Enter(StepOf(pass), behaviour);
            switch (pass)
            {
                case Pass.Fixed: behaviour.CallFixedUpdate(); break;
                case Pass.Update: behaviour.CallUpdate(); break;
                case Pass.Late: behaviour.CallLateUpdate(); break;
                default: behaviour.CallOnGUI(); break;
            }
            watch?.Leave();
        }
    }

    private static FrameStep StepOf(Pass pass) => pass switch
    {
        Pass.Fixed => FrameStep.FixedUpdate,
        Pass.Update => FrameStep.Update,
        Pass.Late => FrameStep.LateUpdate,
        _ => FrameStep.OnGUI,
    };

    private void FlushStarts()
    {
        if (_pendingStart.Count == 0) return;
        Watch?.Enter(FrameStep.Starts, null);
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            behaviour.StartQueued = false;
            if (behaviour.Destroyed || behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            behaviour.Started = true;
            var callbacks = behaviour.Callbacks;
            if (callbacks.FixedUpdate) _fixedUpdates.Add(behaviour);
            if (callbacks.Update) _updates.Add(behaviour);
            if (callbacks.LateUpdate) _lateUpdates.Add(behaviour);
            if (callbacks.OnGUI) _guis.Add(behaviour);
            Watch?.Enter(FrameStep.Starts, behaviour);
            behaviour.CallStart();
            Watch?.Leave();
        }
        _pendingStart.Clear();
        Watch?.Leave();
    }

    /// <summary>
    /// Room in the engine's lists for what a level's play adds to what it loaded (shots, effects, texts), so they
    /// do not grow while it is played: twice the loaded counts and some.
    /// </summary>
    internal void ReserveForPlay()
    {
        Reserve(_objects);
        // Behaviours of objects hidden at the load join the lists when first shown (a boss, a room of enemies).
        var hidden = HiddenBehaviours();
        Reserve(_fixedUpdates, hidden);
        Reserve(_updates, hidden);
        Reserve(_lateUpdates, hidden);
        Reserve(_guis, hidden);
        Reserve(_pendingStart, hidden);
        Reserve(_destroyAtEndOfFrame);
        Reserve(_delayedDestroys);
        Routines.ReserveForPlay();
        Presentation.ReserveForPlay();
        Physics.ReserveForPlay();
        _copies.PrepareAfterLoad(Content.LoadedPrefabs);
    }

    internal const int PlayHeadroom = 64;

    private readonly HashSet<string> _preparedMessages = new(StringComparer.Ordinal);

    /// <summary>
    /// Finds now, for every kind of component in the scene, whether it receives the operation, so the first
    /// <see cref="GameObject.SendMessage"/> of it while the level is played has nothing to look up. Once per load.
    /// </summary>
    public void PrepareMessage(string operation)
    {
        if (!_preparedMessages.Add(operation)) return;
        for (var i = 0; i < _objects.Count; i++)
        {
            var components = _objects[i].Components;
            for (var c = 0; c < components.Count; c++) MessageTable.Find(components[c].GetType(), operation);
        }
    }

    internal static void Reserve<T>(List<T> list, int more = 0) => list.EnsureCapacity(list.Count * 2 + PlayHeadroom + more);

    private int HiddenBehaviours()
    {
        var count = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (gameObject.IsDestroyed || gameObject.ActiveInHierarchy) continue;
            var components = gameObject.Components;
            for (var c = 0; c < components.Count; c++) if (components[c] is Behaviour) count++;
        }
        return count;
    }

    private void Compact()
    {
        _needsCompaction = false;
        CompactObjects();
        _fixedUpdates.RemoveAll(static b => b.Destroyed);
        _updates.RemoveAll(static b => b.Destroyed);
        _lateUpdates.RemoveAll(static b => b.Destroyed);
        _guis.RemoveAll(static b => b.Destroyed);
        _copies.ReleaseRetired();
    }

    private void CompactObjects()
    {
        if (_firstDestroyed >= _objects.Count)
        {
            _firstDestroyed = int.MaxValue;
            return;
        }
        var kept = _firstDestroyed;
        for (var i = _firstDestroyed; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (gameObject.IsDestroyed) continue;
            gameObject.ListIndex = kept;
            _objects[kept++] = gameObject;
        }
        _objects.RemoveRange(kept, _objects.Count - kept);
        _firstDestroyed = int.MaxValue;
    }

    /// <summary>The object was marked destroyed: the next compaction takes it out of the list.</summary>
    internal void NoteDestroyed(GameObject gameObject)
    {
        if (gameObject.ListIndex >= 0 && gameObject.ListIndex < _firstDestroyed) _firstDestroyed = gameObject.ListIndex;
    }

    /// <summary>Puts a new or revived object at the end of the scene's list.</summary>
    internal void AddObject(GameObject gameObject)
    {
        gameObject.ListIndex = _objects.Count;
        _objects.Add(gameObject);
    }

    // ------------------------------------------------------------------ creating objects

    /// <summary>Creates an empty active object in the scene (child of <paramref name="parent"/> if given).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var gameObject = CreateDormant(name, parent);
        GoLive(gameObject);
        return gameObject;
    }

    /// <summary>Creates an object that is not yet part of the scene: loaders fill it, then call <see cref="GoLive"/>.</summary>
    internal GameObject CreateDormant(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name, isTemplate: false);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        AddObject(gameObject);
        return gameObject;
    }

    /// <summary>Creates a template object (a prefab) that lives outside every scene and gets no callbacks.</summary>
    public GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name, isTemplate: true);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return gameObject;
    }

    /// <summary>
    /// Copies of a template made in code are made ahead after every load, as a prefab's are, so its first copies in a
    /// level's play are ready (texts, effects that game code builds itself).
    /// </summary>
    public void KeepCopiesReady(GameObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is not a template", nameof(template));
        _copies.KeepReady(template);
    }

    /// <summary>Brings a dormant tree into the scene: its active objects wake now.</summary>
    internal void GoLive(GameObject root)
    {
        MarkLive(root);
        root.RefreshActive();
    }

    /// <summary>
    /// Brings a whole scene in: every object is active before the first one wakes, so creation callbacks can find
    /// any active object of the scene.
    /// </summary>
    internal void GoLive(IReadOnlyList<GameObject> roots)
    {
        var activated = new List<GameObject>();
        foreach (var root in roots)
        {
            MarkLive(root);
            root.RefreshActive(activated);
        }
        foreach (var gameObject in activated)
            if (gameObject.ActiveInHierarchy && !gameObject.IsDestroyed) OnActivated(gameObject);
    }

    private static void MarkLive(GameObject gameObject)
    {
        gameObject.IsLive = true;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkLive(children[i].GameObject);
    }

    /// <summary>Copies a template or scene object (with its children and component fields) at its own placement.</summary>
    public GameObject Instantiate(GameObject original)
    {
        var copy = CopyDormant(original);
        GoLive(copy);
        return copy;
    }

    /// <summary>Copies a template or scene object at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var copy = CopyDormant(original);
        if (parent != null) copy.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        copy.SetPlacement(position, rotation);
        GoLive(copy);
        return copy;
    }

    // Templates never change while the game runs, so their copies can be kept and reset; copies of scene objects
    // follow what the original has become and are always made anew.
    private GameObject CopyDormant(GameObject original) =>
        original.IsTemplate ? _copies.Take(original) : ObjectCloner.CloneDormant(this, original);

    // ------------------------------------------------------------------ destroying objects

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject target, float delay = 0)
    {
        if (target.IsDestroyed || target.IsTemplate) return;
        if (delay > 0) _delayedDestroys.Add((target, target.Generation, delay));
        else QueueDestroy(target);
    }

    /// <summary>Destroys a component now (its object stays).</summary>
    public void DestroyComponent(Component component)
    {
        var gameObject = component.GameObject;
        if (component is Behaviour behaviour) RetireBehaviour(behaviour, gameObject.ActiveInHierarchy);
        else if (gameObject.ActiveInHierarchy) component.OnDead();
        gameObject.Detach(component);
    }

    /// <summary>Destroys now: children first, each component disabled then told of its destruction.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed) return;
        var children = target.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].GameObject);
        var wasActive = target.ActiveInHierarchy;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour) RetireBehaviour(behaviour, wasActive);
            else if (wasActive) components[i].OnDead();
        }
        Routines.StopAllOf(target);
        target.IsDestroyed = true;
        NoteDestroyed(target);
        target.Transform.SetParent(null, keepWorldPosition: false);
        target.IsLive = false;
        _needsCompaction = true;
        if (target.Pooled != null) _copies.Retire(target);
    }

    private void QueueDestroy(GameObject target)
    {
        if (target.DestroyQueued) return;
        target.DestroyQueued = true;
        _destroyAtEndOfFrame.Add(target);
    }

    private void RetireBehaviour(Behaviour behaviour, bool wasActive)
    {
        if (behaviour.Destroyed) return;
        if (wasActive && behaviour.LiveEnabled)
        {
            behaviour.LiveEnabled = false;
            behaviour.CallOnDisable();
        }
        behaviour.Destroyed = true;
        Routines.StopAll(behaviour);
        if (behaviour.Awoken) behaviour.CallOnDestroy();
        _needsCompaction = true;
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var delta = GameTime.FrameSeconds * Time.TimeScale;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, generation, remaining) = _delayedDestroys[i];
            remaining -= delta;
            if (target.IsDestroyed || target.Generation != generation) _delayedDestroys.RemoveAt(i);
            else if (remaining <= 1e-5f)
            {
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(target);
            }
            else _delayedDestroys[i] = (target, generation, remaining);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Scene load: destroys every object not kept across loads.</summary>
    internal void DestroySceneObjects()
    {
        _preparedMessages.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (gameObject.IsDestroyed || gameObject.Transform.Parent != null || gameObject.KeepAcrossLoads) continue;
            DestroyImmediate(gameObject);
        }
        for (var i = 0; i < _destroyAtEndOfFrame.Count; i++) _destroyAtEndOfFrame[i].DestroyQueued = false;
        _destroyAtEndOfFrame.Clear();
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        Compact();
    }

    // ------------------------------------------------------------------ finding objects

    /// <summary>The first component of the type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            var found = gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            gameObject.GetComponents(result);
        }
        return result;
    }

    /// <summary>The first active object with the tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Tag == tag) return gameObject;
        }
        return null;
    }

    /// <summary>The first object (active or not) with the name.</summary>
    public GameObject? FindByName(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var gameObject = _objects[i];
            if (!gameObject.IsDestroyed && gameObject.Name == name) return gameObject;
        }
        return null;
    }

    /// <summary>Live objects, for systems and tools that walk the scene (do not modify).</summary>
    internal List<GameObject> Objects => _objects;

    // ------------------------------------------------------------------ lifecycle plumbing

    internal void OnActivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) ActivateComponent(components[i]);
    }

    internal void OnDeactivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour behaviour)
            {
                if (behaviour.LiveEnabled && !behaviour.Destroyed)
                {
                    behaviour.LiveEnabled = false;
                    behaviour.CallOnDisable();
                }
            }
            else if (component.LiveInSystems)
            {
                component.LiveInSystems = false;
                component.OnDead();
            }
        }
        Routines.StopAllOf(gameObject);
    }

    internal void OnComponentAdded(Component component) => ActivateComponent(component);

    private void ActivateComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.Destroyed) return;
            behaviour.Callbacks ??= CallbackTable.For(behaviour.GetType());
            if (!behaviour.Awoken)
            {
                behaviour.Awoken = true;
                behaviour.CallAwake();
            }
            if (behaviour.Enabled && !behaviour.LiveEnabled && behaviour.GameObject.ActiveInHierarchy) EnableBehaviour(behaviour);
        }
        else if (component.Enabled && !component.LiveInSystems)
        {
            component.LiveInSystems = true;
            component.OnLive();
        }
    }

    private void EnableBehaviour(Behaviour behaviour)
    {
        behaviour.LiveEnabled = true;
        behaviour.CallOnEnable();
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (behaviour.Destroyed) return;
        if (enabled && !behaviour.LiveEnabled) EnableBehaviour(behaviour);
        else if (!enabled && behaviour.LiveEnabled)
        {
            behaviour.LiveEnabled = false;
            behaviour.CallOnDisable();
        }
    }

    internal void OnComponentEnabledChanged(Component component, bool enabled)
    {
        if (enabled == component.LiveInSystems) return;
        component.LiveInSystems = enabled;
        if (enabled) component.OnLive();
        else component.OnDead();
    }

    /// <summary>True once the runtime was disposed: its objects are no scene's any more.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        Routines.Clear();
        if (_ownsStore) Store.Dispose();
    }
}
