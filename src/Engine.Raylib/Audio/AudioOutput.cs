using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio.Synth;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound device and the game's sounds on it. Without a device (a server, CI, a machine with no sound card)
/// everything here is silent and nothing fails: no sound is loaded, plays are ignored.
/// <para>The device sums every sound that plays; a <see cref="MixLimiter"/> on that sum keeps it under full scale,
/// however many effects sound over the music.</para>
/// </summary>
public sealed class AudioOutput : IDisposable
{
    // One of the two halves of a music stream's buffer; at 44.1 kHz about 93 ms: enough to ride out a slow frame, short enough to start promptly.
    private const int MusicBufferFrames = 4096;
    // raylib mixes in stereo floats whatever the device is; miniaudio converts after the mix. The mix runs at the
    // device's rate, 48 kHz on most; the rate only sets how long the limiter looks ahead and takes to recover.
    private const int MixChannels = 2;
    private const int MixSampleRate = 48000;

    // The mix callback runs on the device's thread, with no object to hand; there is one device per process.
    private static MixLimiter? _limiter;

    private readonly Dictionary<string, EffectVoices> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicStream> _music = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>Opens the default sound device; call after the window is open.</summary>
    public AudioOutput()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) return;
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        _limiter = new MixLimiter(MixSampleRate, MixChannels);
        unsafe { Raylib.AttachAudioMixedProcessor(&LimitMix); }
    }

    /// <summary>False when there is no sound device: the game runs silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>Uploads the effects and makes a stream for each song, rendered when it first plays. Does nothing when
    /// silent.</summary>
    public void Load(SoundBank bank)
    {
        if (!IsAvailable) return;
        foreach (var clip in bank.Effects)
            if (EffectVoices.Create(LoadSound(clip)) is { } voices) _effects[clip.Name] = voices;
        foreach (var song in bank.Songs)
            if (MusicStream.TryCreate(song, MusicBufferFrames) is { } stream) _music[song.Name] = stream;
    }

    /// <summary>True when a clip of this name was loaded (never when silent).</summary>
    public bool HasClip(string name) => _effects.ContainsKey(name) || _music.ContainsKey(name);

    /// <summary>Plays a one-shot from its start; an unknown name or no device plays nothing.</summary>
    public void PlayEffect(string name, float volume = 1f)
    {
        if (_effects.TryGetValue(name, out var voices)) voices.Play(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>True while a one-shot of this name is sounding.</summary>
    public bool IsEffectPlaying(string name) => _effects.TryGetValue(name, out var voices) && voices.IsPlaying;

    /// <summary>Starts a music loop (from its start unless it is already playing) and sets its volume.</summary>
    public void PlayMusic(string name, float volume = 1f)
    {
        if (!_music.TryGetValue(name, out var music)) return;
        if (!music.IsPlaying)
        {
            // A piece that has stopped gives its samples back when another starts: ten megabytes each, and made
            // again in a fraction of a second should it come back.
            foreach (var other in _music.Values)
                if (other != music && !other.IsPlaying) other.Forget();
        }
        music.Play(volume);
    }

    /// <summary>Stops a music loop.</summary>
    public void StopMusic(string name)
    {
        if (_music.TryGetValue(name, out var music)) music.Stop();
    }

    /// <summary>True while the music loop plays.</summary>
    public bool IsMusicPlaying(string name) => _music.TryGetValue(name, out var music) && music.IsPlaying;

    /// <summary>Feeds the playing music streams; call once per display frame.</summary>
    public void Update()
    {
        foreach (var music in _music.Values) music.Update();
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voices in _effects.Values) voices.Dispose();
        foreach (var music in _music.Values) music.Dispose();
        _effects.Clear();
        _music.Clear();
        if (!IsAvailable) return;
        unsafe { Raylib.DetachAudioMixedProcessor(&LimitMix); }
        Raylib.CloseAudioDevice();
        _limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        _limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));

    /// <summary>The clip as a device sound; an empty or refused clip gives a sound that is not valid.</summary>
    private static unsafe Sound LoadSound(SoundClipData clip)
    {
        if (clip.Samples.Length == 0) return default;
        fixed (float* samples = clip.Samples)
        {
            // LoadSoundFromWave copies the samples into the device's format, so the wave may point at managed memory.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // a frame count: the clips are mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
