using Engine.Presentation;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays what the game asked for on the sound device: each logical frame's one-shots, and the sources that play
/// (music loops and looping effects), started over when a source is played again and stopped when none wants them.
/// </summary>
internal sealed class SoundPlayer
{
    private readonly AudioOutput _audio;
    private readonly Dictionary<AudioSource, int> _startsSeen = new();
    private HashSet<string> _musicWanted = new(StringComparer.Ordinal);
    private HashSet<string> _musicPlaying = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _forgotten = new();

    public SoundPlayer(AudioOutput audio) => _audio = audio;

    /// <summary>Plays the one-shots asked for since the last call at the player's effects volume; call after every logical frame.</summary>
    public void PlayOneShots(SoundOutput output, float effectsVolume)
    {
        var pending = output.PendingOneShots;
        for (var i = 0; i < pending.Count; i++) _audio.PlayEffect(pending[i].Clip.Name, pending[i].Volume * effectsVolume);
        output.ClearPendingOneShots();
    }

    /// <summary>Brings the device in line with the playing sources at the player's volumes; call once per display frame.</summary>
    public void SyncSources(SoundOutput output, float musicVolume, float effectsVolume)
    {
        var sources = output.PlayingSources;
        _musicWanted.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip is not { } clip) continue;
            var restarted = !_startsSeen.TryGetValue(source, out var starts) || starts != source.PlayCount;
            _startsSeen[source] = source.PlayCount;
            if (clip.IsMusic)
            {
                _musicWanted.Add(clip.Name);
                if (restarted) _audio.StopMusic(clip.Name);
                _audio.PlayMusic(clip.Name, source.Volume * musicVolume);
            }
            else if (restarted || (source.Loops && !_audio.IsEffectPlaying(clip.Name)))
            {
                _audio.PlayEffect(clip.Name, source.Volume * effectsVolume);
            }
        }
        foreach (var name in _musicPlaying)
            if (!_musicWanted.Contains(name)) _audio.StopMusic(name);
        (_musicPlaying, _musicWanted) = (_musicWanted, _musicPlaying);
        ForgetStoppedSources(sources);
    }

    private void ForgetStoppedSources(IReadOnlyList<AudioSource> playing)
    {
        if (_startsSeen.Count <= playing.Count) return;
        _forgotten.Clear();
        foreach (var source in _startsSeen.Keys)
            if (!source.IsPlaying) _forgotten.Add(source);
        for (var i = 0; i < _forgotten.Count; i++) _startsSeen.Remove(_forgotten[i]);
    }
}
