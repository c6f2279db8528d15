using System.Collections;
using Engine;

namespace Game.Story;

/// <summary>
/// After the forest: zooms out from the first frame whenever the tour moves, a caption mid-tour at point 0, slower
/// and faster zoom from point 2, resting at point 3. Leads to the lava location. Its pauses go to the debug log.
/// </summary>
public sealed class ThirdCutScene : CaptionedCutScene
{
    private const float ZoomStep = 0.11f;
    private const float LaterSpeed = 0.1f;
    private const float LaterZoomStep = 0.4f;
    private const float FadeOutStepSeconds = 0.001f;

    protected override string? NextScene => "Lava_1";

    protected override void OnTourStart()
    {
        CameraSize = ZoomStep;
        _go = false;
        StartCoroutine(ChangeCameraSize());
        StartCoroutine(WaitSec(StartDelay));
    }

    protected override void PointChecks()
    {
        if (IsAt(2))
        {
            StartSpeed = LaterSpeed;
            CameraSize = LaterZoomStep;
        }
        if (IsAt(3)) _go = false;
        CaptionAtPointZero();
    }

    protected override bool PausesAt(int point) => point != 0;

    public override IEnumerator WaitSec(float sec)
    {
        DebugLog.Log(_go);
        yield return new WaitForSecondsRealtime(sec);
        _go = true;
        DebugLog.Log(true);
    }

    public override IEnumerator ContinueType() => FadeOutAndResume(FadeOutStepSeconds);
}
