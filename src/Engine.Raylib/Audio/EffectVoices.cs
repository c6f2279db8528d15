using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One effect with a few voices that share its samples, so that quick repeats (shots, coins) overlap instead of
/// cutting each other off. Each play takes the next voice in turn.
/// </summary>
internal sealed class EffectVoices : IDisposable
{
    private const int VoiceCount = 4;

    private readonly Sound[] _voices;
    private int _next;

    private EffectVoices(Sound[] voices) => _voices = voices;

    /// <summary>Voices for a loaded sound; an alias is only made of a sound that really loaded.</summary>
    public static EffectVoices? Create(Sound sound)
    {
        // An alias of a sound that failed to load takes the process down, so the sound is checked first.
        if (!Raylib.IsSoundValid(sound)) return null;
        var voices = new List<Sound>(VoiceCount) { sound };
        while (voices.Count < VoiceCount)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias)) break;
            voices.Add(alias);
        }
        return new EffectVoices(voices.ToArray());
    }

    public void Play(float volume)
    {
        var voice = _voices[_next];
        _next = (_next + 1) % _voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public bool IsPlaying
    {
        get
        {
            for (var i = 0; i < _voices.Length; i++)
                if (Raylib.IsSoundPlaying(_voices[i])) return true;
            return false;
        }
    }

    public void Dispose()
    {
        // Aliases go before the sound whose samples they borrow.
        for (var i = _voices.Length - 1; i > 0; i--) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}
