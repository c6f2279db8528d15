using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of every game component. The engine calls only the callbacks a type overrides.
/// <para>The lifecycle, once per object and component:</para>
/// <list type="number">
/// <item><see cref="Awake"/> when the object is first active in the hierarchy (at once for a created or copied
/// object that is active; after every object of a loaded scene exists, for a scene). An object created inactive
/// wakes when first activated. Runs even while the component is disabled.</item>
/// <item><see cref="OnEnable"/> after waking and whenever the component or its object becomes enabled/active again.</item>
/// <item><see cref="Start"/> once, before the component's first physics step, frame or after-frame callback,
/// and only while it is enabled and active. Objects created during a frame start before the next callback pass.</item>
/// </list>
/// <para>Each logical frame (1/60 s of real time) runs, in this order:</para>
/// <list type="number">
/// <item>input is read (presses and releases latched since the last frame);</item>
/// <item>a pending scene load is applied, new objects wake and start;</item>
/// <item>while the accumulated scaled time holds a physics step (one frame, 1/60 s): every <see cref="FixedUpdate"/>, then the
/// physics step (dynamic bodies, then trigger enter / stay / leave callbacks);</item>
/// <item>interface button events, taps on world objects (<see cref="OnTapped"/>), then the menu keys (focus, press, back);</item>
/// <item>every <see cref="Update"/>;</item>
/// <item>timed routines resume (next frame, game-time and real-time waits);</item>
/// <item>every <see cref="LateUpdate"/>;</item>
/// <item>drawing: the world, the interface, then every <see cref="OnGUI"/> (the immediate-mode pass);</item>
/// <item>routines waiting for the end of the frame resume; then pending destructions take effect.</item>
/// </list>
/// <para>Deactivating an object calls <see cref="OnDisable"/> and stops its routines; activating it again does not
/// run <see cref="Start"/> again. Destruction calls <see cref="OnDisable"/> then <see cref="OnDestroy"/>.
/// A scene load destroys every object not kept across loads at the start of the next frame.</para>
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool LiveEnabled;
    internal CallbackTable.Entry Callbacks = null!;

    /// <summary>Has started a routine at some time (lets a destruction skip the scheduler's list).</summary>
    internal bool HasRoutines;

    internal override void ResetForReuse(bool enabled)
    {
        base.ResetForReuse(enabled);
        Awoken = Started = StartQueued = Destroyed = LiveEnabled = HasRoutines = false;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected virtual void OnTapped() { }

    // The engine calls the callbacks through these, so components override them as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter2D(Physics.Collider2D other)
    {
        var watch = Runtime.Watch;
        watch?.Enter(FrameStep.Trigger, this);
        OnTriggerEnter2D(other);
        watch?.Leave();
    }

    internal void CallTriggerStay2D(Physics.Collider2D other)
    {
        var watch = Runtime.Watch;
        watch?.Enter(FrameStep.Trigger, this);
        OnTriggerStay2D(other);
        watch?.Leave();
    }

    internal void CallTriggerExit2D(Physics.Collider2D other)
    {
        var watch = Runtime.Watch;
        watch?.Enter(FrameStep.Trigger, this);
        OnTriggerExit2D(other);
        watch?.Leave();
    }
    internal void CallOnTapped() => OnTapped();

    internal override void OnEnabledChanged(bool enabled) => Runtime.OnBehaviourEnabledChanged(this, enabled);

    // Services of the host, for brevity in components.
    protected GameTime Time => Runtime.Time;
    protected Input.InputState Input => Runtime.Input;
    protected SceneManager Scenes => Runtime.Scenes;
    protected GameRandom Random => Runtime.Random;
    protected Storage.SaveStore Store => Runtime.Store;
    protected Content.ContentLibrary Resources => Runtime.Content;
    protected DebugLog DebugLog => Runtime.Log;
    protected Physics.PhysicsWorld2D Physics2D => Runtime.Physics;
    protected Presentation.PresentationModel Presentation => Runtime.Presentation;

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Runtime.Instantiate(template, position, rotation);

    protected GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    protected void Destroy(GameObject target, float delay = 0) => Runtime.Destroy(target, delay);

    protected T? FindObjectOfType<T>() where T : class => Runtime.FindObjectOfType<T>();
    protected List<T> FindObjectsOfType<T>() where T : class => Runtime.FindObjectsOfType<T>();
    protected GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    protected void DontDestroyOnLoad(GameObject target) => Runtime.DontDestroyOnLoad(target);
}
