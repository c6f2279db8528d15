namespace Game.Story;

/// <summary>To the last arena: moves from its very first frame and zooms out all the way. Leads to the last lava level.</summary>
public sealed class FifthCutScene : CutSceneCamera
{
    private const float ZoomStep = 0.19f;

    protected override string? NextScene => "Lava_10";

    protected override void OnTourStart()
    {
        CameraSize = ZoomStep;
        _go = true;
        StartCoroutine(ChangeCameraSize());
    }
}
