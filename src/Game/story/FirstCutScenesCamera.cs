using System.Collections;
using Engine;

namespace Game.Story;

/// <summary>
/// The opening cut scene: a caption typed on black that fades almost away, then a tour that rolls the camera on its
/// first moving frames and zooms out from point 0 (faster from point 3), resting at point 4. Leads to the first level.
/// </summary>
public sealed class FirstCutScenesCamera : CaptionedCutScene
{
    private const int RollSteps = 75;
    private const float RollStepDegrees = -0.2f;
    private const float RollStepSeconds = 0.005f;
    private const float OpeningZoomStep = 0.15f;
    private const float LaterZoomStep = 0.25f;

    protected override string? NextScene => "Purple_1";

    protected override void OnTourStart()
    {
        CameraSize = OpeningZoomStep;
        StartCoroutine(Type());
    }

    /// <summary>Fades backdrop and caption from 255 down to 3 in steps of 2, then waits out the start delay.</summary>
    public override IEnumerator ContinueType()
    {
        var wait = new WaitForSecondsRealtime(FadeStepSeconds);
        for (var a = 255; a >= 2; a -= 2)
        {
            SetAlpha(a);
            yield return wait;
        }
        StartCoroutine(WaitSec(StartDelay));
    }

    protected override void PointChecks()
    {
        if (_rot) StartCoroutine(ChangeRotation());
        if (IsAt(0)) StartCoroutine(ChangeCameraSize());
        if (IsAt(3)) CameraSize = LaterZoomStep;
        if (IsAt(4)) _go = false;
    }

    /// <summary>Rolls the camera by −15 degrees in 75 small real-time steps, once.</summary>
    public IEnumerator ChangeRotation()
    {
        _rot = false;
        var wait = new WaitForSecondsRealtime(RollStepSeconds);
        var step = Rotations.AboutZ(RollStepDegrees);
        for (var i = 0; i < RollSteps; i++)
        {
            Transform.Rotation = Transform.Rotation * step;
            yield return wait;
        }
    }
}
