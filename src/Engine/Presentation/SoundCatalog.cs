using Engine.Audio.Synth;
using Engine.Content;

namespace Engine.Presentation;

/// <summary>
/// The sound clips the content defines: one per effect of <c>sounds/effects.json</c> and per song of
/// <c>sounds/music.json</c>. Reads the definitions once, on the first lookup, without rendering any audio.
/// </summary>
internal sealed class SoundCatalog
{
    private const float EnvelopeSamplesPerUnit = 100000f;

    private readonly string? _contentRoot;
    private Dictionary<string, SoundClip>? _clips;

    public SoundCatalog(string? contentRoot) => _contentRoot = contentRoot;

    public SoundClip? Find(string name)
    {
        _clips ??= Read();
        return _clips.GetValueOrDefault(name);
    }

    public IEnumerable<string> Names
    {
        get
        {
            _clips ??= Read();
            return _clips.Keys;
        }
    }

    private Dictionary<string, SoundClip> Read()
    {
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        if (_contentRoot == null) return clips;
        var folder = Path.Combine(_contentRoot, SoundLibrary.Folder);
        var effects = Path.Combine(folder, EffectPresetReader.FileName);
        var music = Path.Combine(folder, SongReader.FileName);
        // The clips of an unchanged file are the same for every runtime of the process.
        if (File.Exists(effects))
            foreach (var clip in ContentCache.Read(effects, effects, text => EffectClips(text, effects))) clips[clip.Name] = clip;
        if (File.Exists(music))
            foreach (var clip in ContentCache.Read(music, music, text => MusicClips(text, music))) clips[clip.Name] = clip;
        return clips;
    }

    private static SoundClip[] EffectClips(string json, string file)
    {
        var clips = new List<SoundClip>();
        foreach (var (name, parameters) in EffectPresetReader.Parse(json, file))
            clips.Add(new SoundClip(name, isMusic: false, EffectSeconds(parameters)));
        return clips.ToArray();
    }

    private static SoundClip[] MusicClips(string json, string file)
    {
        var clips = new List<SoundClip>();
        foreach (var song in SongReader.Parse(json, file))
            clips.Add(new SoundClip(song.Name, isMusic: true, (float)ChiptuneRenderer.TotalSamples(song) / ChiptuneRenderer.SampleRate));
        return clips.ToArray();
    }

    // The envelope's three stages bound the effect; a pitch limit may end it a little sooner.
    private static float EffectSeconds(EffectParameters p) =>
        (p.Attack * p.Attack + p.Sustain * p.Sustain + p.Decay * p.Decay) * EnvelopeSamplesPerUnit / EffectSynthesizer.SampleRate;
}
