namespace Engine.Presentation;

/// <summary>
/// A sound that plays from an object: music, or an effect that loops or must be stopped. Playing sources are listed
/// by the model for the backend; a source stops when its object is deactivated or destroyed. Play time runs in real
/// time, so a frozen game (time scale 0) keeps its music going.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public SoundClip? Clip;

    /// <summary>Starts over at the end instead of stopping (music loops always do).</summary>
    public bool Loop;

    /// <summary>Loudness 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    private bool _playing;

    internal int RegistryIndex = -1;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a clip that does not loop has played out.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the current play began.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Counts every start, so the backend can tell a restart from a sound that goes on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the clip repeats: the source's <see cref="Loop"/>, or the clip is music.</summary>
    public bool Loops => Loop || Clip is { IsMusic: true };

    /// <summary>Plays the clip from its start (restarting it if it plays already); nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        _playing = true;
        PlayTime = 0;
        PlayCount++;
        Runtime.Presentation.Audio.OnSourceStarted(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Runtime.Presentation.Audio.OnSourceStopped(this);
    }

    /// <summary>Plays <paramref name="clip"/> once at this object, alongside whatever the source plays.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f) =>
        Runtime.Presentation.PlayClipAtPoint(clip, Transform.Position, Volume * volumeScale);

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!_playing) return;
        PlayTime += Time.UnscaledDeltaTime;
        if (!Loops && Clip?.DurationSeconds is { } length && PlayTime >= length) Stop();
    }
}
