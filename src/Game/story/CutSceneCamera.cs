using System.Collections;
using System.Numerics;
using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// What the six cut scenes share, on the camera of each: a tour of the painted set from point to point with a pause
/// at each, a zoom routine, and, once the camera rests at its last point, the start button and a ten-second
/// countdown (real time) to the scene that follows. Steps are per logical frame and every wait is real time, so a
/// cut scene runs the same whatever time scale the previous scene left, and paces with the fixed frame.
/// </summary>
public abstract class CutSceneCamera : Behaviour
{
    /// <summary>Squared distance under which the camera counts as at a point.</summary>
    private const float AtPointSquared = 1e-10f;

    /// <summary>Real seconds from the first rest at the last point to the next scene.</summary>
    protected const float CountdownSeconds = 10;

    /// <summary>Orthographic size the zoom-out routines stop at (or at most one step beyond).</summary>
    protected const float ZoomOutLimit = 65;

    /// <summary>Real seconds between zoom steps.</summary>
    protected const float ZoomStepSeconds = 0.02f;

    public Camera? Camera;
    public List<GameObject?> Points = new();

    /// <summary>Real seconds before the tour starts.</summary>
    public float StartDelay = 1;

    /// <summary>Real seconds of the pause at every intermediate point.</summary>
    public float PointDelay = 1;

    /// <summary>World units the camera moves each frame.</summary>
    public float StartSpeed = 0.2f;

    public GameObject? StartButton;

    /// <summary>Orthographic size added (or taken) per zoom step.</summary>
    public float CameraSize;

    protected int _index;
    protected bool _go;
    private bool _countdownBegun;

    public int PointIndex => _index;
    public bool IsTouring => _go;

    /// <summary>The scene this one leads to; null when the stored language names none.</summary>
    protected abstract string? NextScene { get; }

    protected override void Start()
    {
        Camera = GetComponent<Camera>();
        _index = 0;
        OnTourStart();
    }

    /// <summary>The scene's own start: its zoom step and how the tour begins.</summary>
    protected abstract void OnTourStart();

    protected override void Update()
    {
        if (_go) Move();
        var resting = AtLastPoint;
        if (StartButton != null && StartButton.ActiveSelf != resting) StartButton.SetActive(resting);
        if (!resting) return;
        AtLastPointEveryFrame();
        if (Controls.ContinuePressed(Input)) GoToFirstLevel();
    }

    /// <summary>One frame of the tour: a step towards the next point, the scene's checks, then the pause rule.</summary>
    public void Move()
    {
        if (_index >= Points.Count || Points[_index] == null) return;
        Transform.Position = Geometry.MoveTowards(Transform.Position, Points[_index]!.Transform.Position, StartSpeed);
        PointChecks();
        if (IsAt(_index) && _index < Points.Count - 1 && PausesAt(_index))
        {
            _go = false;
            StartCoroutine(WaitSec(PointDelay));
            _index++;
        }
    }

    /// <summary>The scene's checks at its points, in their order, before the pause rule.</summary>
    protected virtual void PointChecks() { }

    /// <summary>Whether the pause rule applies at an intermediate point.</summary>
    protected virtual bool PausesAt(int point) => true;

    /// <summary>Waits <paramref name="sec"/> real seconds, then lets the tour go on.</summary>
    public virtual IEnumerator WaitSec(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        _go = true;
    }

    /// <summary>The zoom-out: while the size is below the limit, a step whenever the tour is moving.</summary>
    public IEnumerator ChangeCameraSize()
    {
        var wait = new WaitForSecondsRealtime(ZoomStepSeconds);
        while (Camera != null && Camera.OrthographicSize < ZoomOutLimit)
        {
            if (ZoomOutMoves) Camera.OrthographicSize += CameraSize;
            yield return wait;
        }
    }

    protected virtual bool ZoomOutMoves => _go;

    /// <summary>What the scene does every frame the camera rests at its last point: the countdown, by default.</summary>
    protected virtual void AtLastPointEveryFrame()
    {
        // The countdown dates from the first rest there: later frames would only start later copies of it.
        if (_countdownBegun) return;
        _countdownBegun = true;
        StartCoroutine(GoToFirstLevelCorutine());
    }

    /// <summary>Ten real seconds, then the next scene.</summary>
    public IEnumerator GoToFirstLevelCorutine()
    {
        yield return new WaitForSecondsRealtime(CountdownSeconds);
        GoToFirstLevel();
    }

    /// <summary>The start button: the next scene at once.</summary>
    public void GoToFirstLevel()
    {
        var next = NextScene;
        if (next != null) StoryNavigation.Continue(this, next);
    }

    public bool AtLastPoint => Points.Count > 0 && IsAt(Points.Count - 1);

    /// <summary>The camera is at point <paramref name="point"/>.</summary>
    protected bool IsAt(int point)
    {
        if ((uint)point >= (uint)Points.Count || Points[point] == null) return false;
        return Vector3.DistanceSquared(Transform.Position, Points[point]!.Transform.Position) < AtPointSquared;
    }
}
