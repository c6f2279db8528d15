using Engine.Audio.Synth;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One looping music clip fed to the device in pieces from its samples, so the loop joins without a gap and no
/// native copy of the whole song is kept.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    private readonly float[] _samples;
    private readonly float[] _chunk;
    private readonly AudioStream _stream;
    private int _readPosition;
    private bool _disposed;

    private MusicStream(float[] samples, AudioStream stream, int chunkFrames)
    {
        _samples = samples;
        _stream = stream;
        _chunk = new float[chunkFrames];
    }

    public bool IsPlaying { get; private set; }

    /// <summary>A stream for a looping clip, or null when the device refused one.</summary>
    /// <param name="clip">The looping clip.</param>
    /// <param name="chunkFrames">raylib's stream buffer half, set with SetAudioStreamBufferSizeDefault: each update must
    /// fill exactly one half, or it pads the rest with silence.</param>
    public static MusicStream? TryCreate(SoundClipData clip, int chunkFrames)
    {
        if (clip.Samples.Length == 0) return null;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        return new MusicStream(clip.Samples, stream, chunkFrames);
    }

    public void Play(float volume)
    {
        Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
        if (IsPlaying) return;
        _readPosition = 0;
        IsPlaying = true;
        Update();
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (!IsPlaying) return;
        while (Raylib.IsAudioStreamProcessed(_stream)) Fill();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadAudioStream(_stream);
    }

    private unsafe void Fill()
    {
        for (var i = 0; i < _chunk.Length; i++)
        {
            _chunk[i] = _samples[_readPosition];
            if (++_readPosition == _samples.Length) _readPosition = 0;
        }
        fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }
}
