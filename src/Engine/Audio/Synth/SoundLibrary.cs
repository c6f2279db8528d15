using Engine.Content;

namespace Engine.Audio.Synth;

/// <summary>Builds every sound of the game from the presets and songs in the content folder.</summary>
public static class SoundLibrary
{
    /// <summary>The folder of sound data inside the content root.</summary>
    public const string Folder = "sounds";

    /// <summary>
    /// Reads <c>sounds/effects.json</c> and <c>sounds/music.json</c> under <paramref name="contentRoot"/>, renders the
    /// effects (short: a few hundred milliseconds of work in all) and leaves the songs as definitions, to be rendered
    /// when they are first wanted.
    /// </summary>
    /// <exception cref="ContentException">A file is missing or an entry is bad; the message names both.</exception>
    public static SoundBank Read(string contentRoot)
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

        var effects = new SoundClipData[presets.Count];
        Parallel.For(0, effects.Length, i =>
        {
            var (name, parameters) = presets[i];
            effects[i] = new SoundClipData(name, EffectSynthesizer.SampleRate, EffectSynthesizer.Render(parameters), false);
        });
        return new SoundBank(effects, songs);
    }

    /// <summary>Reads and renders everything, songs included: for tools and tests, which want every sample now.</summary>
    /// <exception cref="ContentException">A file is missing or an entry is bad; the message names both.</exception>
    public static IReadOnlyDictionary<string, SoundClipData> Build(string contentRoot)
    {
        var bank = Read(contentRoot);
        var songs = new SoundClipData[bank.Songs.Count];
        Parallel.For(0, songs.Length, i => songs[i] = ChiptuneRenderer.RenderClip(bank.Songs[i]));
        var library = new Dictionary<string, SoundClipData>(bank.Effects.Count + songs.Length, StringComparer.Ordinal);
        foreach (var clip in songs) library.Add(clip.Name, clip);
        foreach (var clip in bank.Effects) library.Add(clip.Name, clip);
        return library;
    }
}

/// <summary>The game's sounds as read: effects ready to play, songs still to render.</summary>
public sealed record SoundBank(IReadOnlyList<SoundClipData> Effects, IReadOnlyList<SongDefinition> Songs);
