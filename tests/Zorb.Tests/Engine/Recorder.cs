/*
 * Two behaviours that make engine callbacks visible to tests: one turns them into lines of text in
 * call order, the other counts frames. Several recorders can be given the same list, and the label
 * in front of a line then tells whose it is.
 */
using System.Collections;
using Engine;

namespace Zorb.Tests.Engine;

/// <summary>A behaviour that writes every callback it gets into a shared log.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Log = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdate;
    public Func<Recorder, IEnumerator>? RoutineOnStart;

    private void Write(string what) => Log.Add($"{Label}.{what}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start()
    {
        Write("Start");
        // The factory is read once, here, so it must be set before Start runs; left null, no
        // routine starts.
        if (RoutineOnStart != null) StartCoroutine(RoutineOnStart(this));
    }
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update()
    {
        Write("Update");
        // Runs after the line is logged, so anything the hook adds through Note follows this
        // frame's Update.
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnGUI() => Write("OnGUI");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    public void Note(string what) => Write(what);
}

/// <summary>Only a frame callback: for tests that count.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;
    public int FixedUpdates;
    protected override void Update() => Updates++;
    protected override void FixedUpdate() => FixedUpdates++;
}
