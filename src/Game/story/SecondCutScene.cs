using System.Collections;

namespace Game.Story;

/// <summary>
/// After the Mage: a caption mid-tour at point 0, a zoom-out from point 1 that quickens at point 2, resting at
/// point 3. Leads to the forest.
/// </summary>
public sealed class SecondCutScene : CaptionedCutScene
{
    private const float ZoomStep = 0.15f;
    private const float LaterSpeed = 0.4f;
    private const float LaterZoomStep = 0.2f;

    /// <summary>Each fade-out step lasts the shortest wait there is: one frame.</summary>
    private const float FadeOutStepSeconds = 0.000000001f;

    protected override string? NextScene => "Forest_1";

    protected override void OnTourStart()
    {
        CameraSize = ZoomStep;
        StartCoroutine(WaitSec(StartDelay));
    }

    protected override void PointChecks()
    {
        if (IsAt(1)) StartCoroutine(ChangeCameraSize());
        if (IsAt(2))
        {
            StartSpeed = LaterSpeed;
            CameraSize = LaterZoomStep;
        }
        if (IsAt(3)) _go = false;
        CaptionAtPointZero();
    }

    // The caption, not the pause rule, moves the tour on from point 0.
    protected override bool PausesAt(int point) => point != 0;

    public override IEnumerator ContinueType() => FadeOutAndResume(FadeOutStepSeconds);
}
