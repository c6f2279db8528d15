namespace Engine.Presentation;

/// <summary>
/// A sound of the game by name: a synthesized effect or a music loop from content/sounds. The model only names it;
/// the window backend maps the name to the device sound it rendered.
/// </summary>
public sealed class SoundClip : IAsset
{
    public SoundClip(string name, bool isMusic, float? durationSeconds)
    {
        Name = name;
        IsMusic = isMusic;
        DurationSeconds = durationSeconds;
    }

    public string Name { get; }

    /// <summary>A music loop (as opposed to a one-shot effect).</summary>
    public bool IsMusic { get; }

    /// <summary>Length of one play in seconds, or null when not known.</summary>
    public float? DurationSeconds { get; }

    public override string ToString() => Name;
}
