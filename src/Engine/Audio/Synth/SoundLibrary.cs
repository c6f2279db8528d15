using Engine.Content;
namespace Engine.Audio.Synth;

/// <summary>Builds every sound of the game from the presets and songs in the content folder.</summary>
public static class SoundLibrary
{
    /// <summary>The folder of sound data inside the content root.</summary>
    public const string Folder = "sounds";

    /// <summary>
    /// Reads <c>sounds/effects.json</c> and <c>sounds/music.json</c> under <paramref name="contentRoot"/> and renders
    /// them: one-shot effects and looping music, keyed by name.
    /// </summary>
    /// <exception cref="ContentException">A file is missing or an entry is bad; the message names both.</exception>
    public static IReadOnlyDictionary<string, SoundClipData> Build(string contentRoot)
    {
        string effectsFile = Path.Combine(contentRoot, Folder, EffectPresetReader.FileName);
        string musicFile = Path.Combine(contentRoot, Folder, SongReader.FileName);
        var presets = EffectPresetReader.ReadFile(effectsFile);
        var songs = SongReader.ReadFile(musicFile);
        var effectNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in presets) effectNames.Add(name);
        foreach (var song in songs)
        {
            if (effectNames.Contains(song.Name))
                throw new ContentException(musicFile, song.Name, null, $"the name is already an effect in {effectsFile}");
        }

        var clips = new SoundClipData[songs.Count + presets.Count];
        // Each sound renders on its own; together they are a few million samples, so spread them over the cores.
        // Songs, the longest jobs, go first so they do not finish last.
        Parallel.For(0, clips.Length, i =>
        {
            if (i < songs.Count)
            {
                var song = songs[i];
                clips[i] = new SoundClipData(song.Name, ChiptuneRenderer.SampleRate, ChiptuneRenderer.Render(song), true);
            }
            else
            {
                var (name, parameters) = presets[i - songs.Count];
                clips[i] = new SoundClipData(name, EffectSynthesizer.SampleRate, EffectSynthesizer.Render(parameters), false);
            }
        });

        var library = new Dictionary<string, SoundClipData>(clips.Length, StringComparer.Ordinal);
        foreach (var clip in clips) library.Add(clip.Name, clip);
        return library;
    }
}
