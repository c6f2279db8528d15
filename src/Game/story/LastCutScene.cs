using System.Collections;
using Engine;

namespace Game.Story;

/// <summary>
/// The ending: a plain tour to point 4, where every frame of rest begins one more zoom-out routine, so the view pulls
/// back faster and faster; the first routine to reach the limit begins the countdown to the credits.
/// </summary>
public sealed class LastCutScene : CutSceneCamera
{
    private const float ZoomStep = 0.15f;

    private bool _countdownBegun;

    protected override string? NextScene => "Titres";

    protected override void OnTourStart()
    {
        CameraSize = ZoomStep;
        StartCoroutine(WaitSec(StartDelay));
    }

    protected override void AtLastPointEveryFrame()
    {
        // A routine begun once the limit is reached would only end at once and begin a later countdown.
        if (Camera != null && Camera.OrthographicSize >= ZoomOutLimit) BeginCountdown();
        else StartCoroutine(ClosingZoom());
    }

    /// <summary>One closing zoom routine: steps whether or not the tour moves, then the countdown.</summary>
    public IEnumerator ClosingZoom()
    {
        var wait = new WaitForSecondsRealtime(ZoomStepSeconds);
        while (Camera != null && Camera.OrthographicSize < ZoomOutLimit)
        {
            Camera.OrthographicSize += CameraSize;
            yield return wait;
        }
        BeginCountdown();
    }

    private void BeginCountdown()
    {
        if (_countdownBegun) return;
        _countdownBegun = true;
        StartCoroutine(GoToFirstLevelCorutine());
    }
}
