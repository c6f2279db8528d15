using Engine;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// Keeps the on-screen buttons out of the view while the keyboard or a gamepad drives the hero: they show while the
/// mouse or touch drives it, fade out after <see cref="KeyPlaySeconds"/> of key play, and come back at the next
/// pointer press. The host can keep them on (<see cref="Engine.Presentation.PresentationModel.KeepOnScreenButtons"/>).
/// Sits on the buttons' parent.
/// </summary>
/// <remarks>
/// Only the look changes: a faded button still takes the press that brings it back, so the same input plays the
/// same game whether the buttons show or not (and recorded runs replay alike with either setting).
/// </remarks>
public sealed class OnScreenButtonsFade : Behaviour
{
    /// <summary>Seconds of key play (frames with a key down, real time) before the buttons fade.</summary>
    public float KeyPlaySeconds = 4;

    /// <summary>Seconds the fade takes.</summary>
    public float FadeSeconds = 0.5f;

    private readonly List<UiImage> _images = new();
    private readonly List<Color> _colours = new();
    private float _keyPlay;
    private float _shown = 1;

    /// <summary>How much the buttons show: 1 in full, 0 not at all.</summary>
    public float Shown => _shown;

    protected override void Start()
    {
        foreach (var image in GetComponentsInChildren<UiImage>(includeInactive: true))
        {
            _images.Add(image);
            _colours.Add(image.Color);
        }
    }

    protected override void Update()
    {
        var input = Input;
        if (Presentation.KeepOnScreenButtons || input.PointerPressed || input.PointerHeld) _keyPlay = 0;
        else if (input.AnyKeyDown) _keyPlay += Time.UnscaledDeltaTime;

        var target = _keyPlay >= KeyPlaySeconds ? 0f : 1f;
        if (_shown == target) return;
        // Back at once for the pointer; away gradually, so the player sees where they went.
        _shown = target > _shown ? 1 : MathF.Max(0, _shown - Time.UnscaledDeltaTime / MathF.Max(FadeSeconds, 1e-3f));
        for (var i = 0; i < _images.Count; i++) _images[i].Color = _colours[i].WithAlpha(_colours[i].A * _shown);
    }
}
