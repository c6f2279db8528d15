using System.Numerics;

namespace Engine.Presentation;

/// <summary>How a sound came to be played.</summary>
public enum SoundRequestKind
{
    /// <summary>A one-shot clip at a point.</summary>
    OneShot,
    /// <summary>An <see cref="AudioSource"/> started.</summary>
    Source,
}

/// <summary>One sound the game asked for, in the frame it asked.</summary>
public readonly record struct SoundRequest(SoundClip Clip, Vector3 Position, float Volume, long Frame, SoundRequestKind Kind, AudioSource? Source = null);

/// <summary>
/// What the game asks the speakers to do: one-shot clips waiting for the backend, the sources that play now, and a
/// history of every sound started, for tests and tools.
/// </summary>
public sealed class SoundOutput
{
    /// <summary>History entries kept; the oldest half goes once it is full.</summary>
    public const int HistoryLimit = 4096;

    private readonly Runtime _runtime;
    private readonly List<SoundRequest> _pending = new();
    private readonly List<SoundRequest> _history = new(HistoryLimit); // full size at once: growing it would allocate mid-game
    private readonly List<AudioSource> _playing = new();

    internal SoundOutput(Runtime runtime) => _runtime = runtime;

    /// <summary>One-shot clips asked for since the backend last took them (kept for about a frame when no backend takes them).</summary>
    public IReadOnlyList<SoundRequest> PendingOneShots => _pending;

    /// <summary>The backend took the pending one-shots.</summary>
    public void ClearPendingOneShots() => _pending.Clear();

    /// <summary>Every sound started (one-shots and sources), oldest first.</summary>
    public IReadOnlyList<SoundRequest> SoundsPlayed => _history;

    public void ClearHistory() => _history.Clear();

    /// <summary>Sources playing now (music and looping effects), in the order they started.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    internal void PlayOneShot(SoundClip clip, Vector3 position, float volume)
    {
        var request = new SoundRequest(clip, position, volume, _runtime.Time.FrameCount, SoundRequestKind.OneShot);
        _pending.Add(request);
        Remember(request);
    }

    internal void OnSourceStarted(AudioSource source)
    {
        if (source.RegistryIndex < 0)
        {
            source.RegistryIndex = _playing.Count;
            _playing.Add(source);
        }
        Remember(new SoundRequest(source.Clip!, source.Transform.Position, source.Volume, _runtime.Time.FrameCount, SoundRequestKind.Source, source));
    }

    internal void OnSourceStopped(AudioSource source)
    {
        var index = source.RegistryIndex;
        if (index < 0) return;
        // Keeps start order, which the backend may use to decide which music wins.
        _playing.RemoveAt(index);
        for (var i = index; i < _playing.Count; i++) _playing[i].RegistryIndex = i;
        source.RegistryIndex = -1;
    }

    /// <summary>Drops one-shots older than the previous frame that no backend took.</summary>
    internal void PruneUntaken()
    {
        var oldest = _runtime.Time.FrameCount - 1;
        var keep = 0;
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Frame >= oldest) _pending[keep++] = _pending[i];
        if (keep < _pending.Count) _pending.RemoveRange(keep, _pending.Count - keep);
    }

    private void Remember(SoundRequest request)
    {
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
        _history.Add(request);
    }
}
