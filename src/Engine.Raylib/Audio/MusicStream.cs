using Engine.Audio.Synth;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One piece of music fed to the device in pieces from its samples: the intro once, then the loop round and round,
/// joined without a gap. The piece is rendered on a worker thread the first time it is played, so no frame waits for
/// it; until it is ready the stream is silent, and it starts as soon as it is.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    private readonly SongDefinition _song;
    private readonly float[] _chunk;
    private readonly AudioStream _stream;
    private Task<Packed>? _rendering;
    private Packed? _piece;
    private int _readPosition;
    private bool _repeating;
    private bool _streaming;
    private bool _failed;
    private bool _disposed;

    private MusicStream(SongDefinition song, AudioStream stream, int chunkFrames)
    {
        _song = song;
        _stream = stream;
        _chunk = new float[chunkFrames];
    }

    /// <summary>True from a play until a stop, including while the piece is still being rendered.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>A stream for a song, or null when the device refused one.</summary>
    /// <param name="song">The song, rendered on its first play.</param>
    /// <param name="chunkFrames">raylib's stream buffer half, set with SetAudioStreamBufferSizeDefault: each update must
    /// fill exactly one half, or it pads the rest with silence.</param>
    public static MusicStream? TryCreate(SongDefinition song, int chunkFrames)
    {
        var stream = Raylib.LoadAudioStream(ChiptuneRenderer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        return new MusicStream(song, stream, chunkFrames);
    }

    public void Play(float volume)
    {
        Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
        if (IsPlaying || _failed) return;
        _readPosition = 0;
        _repeating = false;
        IsPlaying = true;
        _rendering ??= Task.Run(Render);
        Update();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (_streaming) Raylib.StopAudioStream(_stream);
        _streaming = false;
    }

    public void Update()
    {
        if (!IsPlaying || !Ready()) return;
        while (Raylib.IsAudioStreamProcessed(_stream)) Fill();
        if (_streaming) return;
        _streaming = true;
        Raylib.PlayAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadAudioStream(_stream);
    }

    private bool Ready()
    {
        if (_piece != null) return true;
        if (_rendering is not { IsCompleted: true } rendering) return false;
        if (!rendering.IsCompletedSuccessfully)
        {
            // A fault in the synthesiser costs this piece, never the game.
            Console.Error.WriteLine($"Zorb: the music \"{_song.Name}\" could not be made: {rendering.Exception?.GetBaseException().Message}");
            IsPlaying = false;
            _failed = true;
            return false;
        }
        _piece = rendering.Result;
        return true;
    }

    private Packed Render()
    {
        var clip = ChiptuneRenderer.RenderClip(_song);
        return new Packed(Pack(clip.Samples), Pack(clip.RepeatHead ?? []), clip.LoopStart);
    }

    private static short[] Pack(float[] samples)
    {
        var packed = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) packed[i] = WavEncoder.ToPcm16(samples[i]);
        return packed;
    }

    private unsafe void Fill()
    {
        var piece = _piece!;
        const float scale = 1f / short.MaxValue;
        for (var i = 0; i < _chunk.Length; i++)
        {
            int inHead = _readPosition - piece.LoopStart;
            short sample = _repeating && (uint)inHead < (uint)piece.RepeatHead.Length
                ? piece.RepeatHead[inHead]
                : piece.Samples[_readPosition];
            _chunk[i] = sample * scale;
            if (++_readPosition < piece.Samples.Length) continue;
            _readPosition = piece.LoopStart;
            _repeating = true;
        }
        fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }

    /// <summary>A rendered piece kept as 16-bit: two minutes are ten megabytes as floats, half that as this.</summary>
    private sealed record Packed(short[] Samples, short[] RepeatHead, int LoopStart);
}
