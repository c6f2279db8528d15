using System.Collections;
using Engine;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// Into the volcano: zooms out from point 0, zooms in from point 1 (the zoom-out held meanwhile), holds at point 2
/// and zooms out again towards point 3, where the tour rests and the zoom goes on to its limit. Leads to the fifth
/// cut scene in the stored language.
/// </summary>
public sealed class FourthCutScene : CutSceneCamera
{
    private const float ZoomStep = 0.15f;
    private const float LaterZoomStep = 0.25f;

    /// <summary>Orthographic size the zoom-in stops at (or at most one step below).</summary>
    private const float ZoomInLimit = 15;

    private bool _stop;

    protected override string? NextScene =>
        Language.IsRussian(Store) ? "FifthCutSceneRus" : Language.IsEnglish(Store) ? "FifthCutScene" : null;

    protected override void OnTourStart()
    {
        CameraSize = ZoomStep;
        StartCoroutine(WaitSec(StartDelay));
    }

    protected override void PointChecks()
    {
        if (IsAt(0)) StartCoroutine(ChangeCameraSize());
        if (IsAt(1))
        {
            _stop = true;
            CameraSize = LaterZoomStep;
            StartCoroutine(ChangeCameraSizeLess());
        }
        if (IsAt(2))
        {
            _go = false;
            _stop = false;
        }
    }

    protected override bool ZoomOutMoves => _go && !_stop;

    /// <summary>The zoom-in: while the size is above its limit, a step whenever the tour moves with <c>_stop</c> set.</summary>
    public IEnumerator ChangeCameraSizeLess()
    {
        var wait = new WaitForSecondsRealtime(ZoomStepSeconds);
        while (Camera != null && Camera.OrthographicSize > ZoomInLimit)
        {
            if (_go && _stop) Camera.OrthographicSize -= CameraSize;
            yield return wait;
        }
    }
}
