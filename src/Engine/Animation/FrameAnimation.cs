using Engine.Presentation;

namespace Engine.Animation;

/// <summary>
/// Plays a list of sprite frames on the object's sprite renderer in game time: coins spinning, bursts, beacons.
/// A one-shot clip can destroy its object when it ends (effects clean themselves up).
/// </summary>
public sealed class FrameAnimation : Behaviour
{
    [Engine.Content.SpriteName]
    public string[] Frames = Array.Empty<string>();
    public float FramesPerSecond = 12;
    public bool Loop = true;
    public bool DestroyWhenDone;

    private SpriteRenderer? _renderer;
    private float _time;

    /// <summary>True once a one-shot clip has shown its last frame for its full time.</summary>
    public bool IsDone => !Loop && Frames.Length > 0 && _time >= Frames.Length / FramesPerSecond;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Show();
    }

    protected override void Update()
    {
        if (Frames.Length == 0 || FramesPerSecond <= 0) return;
        _time += Time.DeltaTime;
        if (IsDone && DestroyWhenDone)
        {
            Destroy(GameObject);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (_renderer == null || Frames.Length == 0) return;
        var index = (int)(_time * FramesPerSecond);
        index = Loop ? index % Frames.Length : Math.Min(index, Frames.Length - 1);
        _renderer.SpriteName = Frames[index];
    }
}
