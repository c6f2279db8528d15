using Engine.Audio.Synth;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One piece of music fed to the device in pieces from its samples: the intro once, then the loop round and round,
/// joined without a gap. The piece is rendered on a worker thread the first time it is played, section by section,
/// so no frame waits for it and it starts as soon as its first section is ready (tens of milliseconds); the rest is
/// made far faster than it plays.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    // Rendered before the stream starts: two of raylib's buffer halves, so the device never waits on the worker.
    private const int StartAheadChunks = 2;

    private readonly SongDefinition _song;
    private readonly float[] _chunk;
    private readonly AudioStream _stream;
    private Rendered? _piece;
    private Task? _rendering;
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

    /// <summary>True from a play until a stop, including while the piece's start is still being rendered.</summary>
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
        if (_rendering == null)
        {
            var piece = new Rendered(_song);
            _piece = piece;
            _rendering = Task.Run(piece.Render);
        }
        Update();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (_streaming) Raylib.StopAudioStream(_stream);
        _streaming = false;
    }

    /// <summary>Drops a stopped piece's samples; its next play renders it again.</summary>
    public void Forget()
    {
        if (IsPlaying) return;
        _piece = null;
        _rendering = null;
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
        if (_rendering is { IsFaulted: true } rendering)
        {
            // A fault in the synthesiser costs this piece, never the game.
            Console.Error.WriteLine($"Zorb: the music \"{_song.Name}\" could not be made: {rendering.Exception?.GetBaseException().Message}");
            Stop();
            _failed = true;
            return false;
        }
        var piece = _piece!;
        return _streaming || piece.Finished >= Math.Min(piece.Length, StartAheadChunks * _chunk.Length);
    }

    private unsafe void Fill()
    {
        var piece = _piece!;
        int finished = piece.Finished;
        var head = piece.RepeatHead;
        const float scale = 1f / short.MaxValue;
        for (var i = 0; i < _chunk.Length; i++)
        {
            int inHead = _readPosition - piece.LoopStart;
            short sample;
            if (_repeating && head != null && (uint)inHead < (uint)head.Length) sample = head[inHead];
            else if (_readPosition < finished) sample = piece.Samples[_readPosition];
            // The worker renders a hundred times faster than this plays; should it ever fall behind, wait on silence.
            else { _chunk[i] = 0f; continue; }
            _chunk[i] = sample * scale;
            if (++_readPosition < piece.Length) continue;
            _readPosition = piece.LoopStart;
            _repeating = true;
        }
        fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
    }

    /// <summary>
    /// A piece as the worker makes it, kept as 16-bit: two minutes are ten megabytes as floats, half that as this.
    /// The worker writes samples below <see cref="Finished"/> before it moves it on, and the head last of all; the
    /// render's own buffers (tens of megabytes) are made and dropped on the worker too.
    /// </summary>
    private sealed class Rendered
    {
        private readonly SongDefinition _song;
        private short[] _samples = [];
        private int _finished;
        private short[]? _head;

        public Rendered(SongDefinition song)
        {
            _song = song;
            Length = ChiptuneRenderer.TotalSamples(song);
            LoopStart = ChiptuneRenderer.LoopStartSample(song);
        }

        public int Length { get; }
        public int LoopStart { get; }
        /// <summary>The samples; read only below <see cref="Finished"/>.</summary>
        public short[] Samples => _samples;
        public int Finished => Volatile.Read(ref _finished);
        public short[]? RepeatHead => Volatile.Read(ref _head);

        public void Render()
        {
            var rendering = new SongRendering(_song);
            _samples = new short[Length];
            int done = 0;
            while (rendering.RenderNextSection())
            {
                int end = rendering.FinishedSamples;
                for (; done < end; done++) _samples[done] = WavEncoder.ToPcm16(rendering.Sample(done));
                Volatile.Write(ref _finished, end);
            }
            var head = rendering.RepeatHead();
            var packed = new short[head.Length];
            for (int i = 0; i < head.Length; i++) packed[i] = WavEncoder.ToPcm16(head[i]);
            Volatile.Write(ref _head, packed);
        }
    }
}
