using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>
/// A song being rendered one section at a time, in playing order. A section only adds sound from its own start
/// on, so once it is rendered every sample before the next section's start is final: a player can start on the
/// intro while the rest is still being made.
/// </summary>
public sealed class SongRendering
{
    // Room past the end for what rings on: a note held through its whole section, its three echoes of up to a
    // bar each, a release or a crash.
    private const int EchoBars = 3;
    private const int RingSeconds = 5;

    private readonly SongDefinition _song;
    private readonly int _samplesPerStep;
    private readonly NoiseDrums.Kit _kit;
    // Intro and loop are rendered apart, so each pass of the loop can have the tails it really follows.
    private readonly MixBuffer _intro;
    private readonly MixBuffer _loop;
    private int _next;
    private int _bar;
    private int _finished;

    /// <summary>Prepares the buffers; nothing is rendered yet.</summary>
    public SongRendering(SongDefinition song)
    {
        ArgumentNullException.ThrowIfNull(song);
        _song = song;
        _samplesPerStep = ChiptuneRenderer.SamplesPerStep(song.Tempo);
        Length = ChiptuneRenderer.TotalSamples(song);
        LoopStart = ChiptuneRenderer.LoopStartSample(song);
        int longest = 0;
        foreach (var section in song.Intro) longest = Math.Max(longest, section.Bars);
        foreach (var section in song.Loop) longest = Math.Max(longest, section.Bars);
        int room = (longest + EchoBars) * SongDefinition.StepsPerBar * _samplesPerStep + RingSeconds * ChiptuneRenderer.SampleRate;
        _kit = new NoiseDrums.Kit(song.Name);
        _intro = new MixBuffer(LoopStart + room);
        _loop = new MixBuffer(Length + room);
    }

    /// <summary>Samples in the intro and one pass of the loop.</summary>
    public int Length { get; }

    /// <summary>Where the loop starts again.</summary>
    public int LoopStart { get; }

    /// <summary>Samples from the start that are final; <see cref="Length"/> once every section is rendered.</summary>
    public int FinishedSamples => Volatile.Read(ref _finished);

    /// <summary>True once every section is rendered.</summary>
    public bool IsComplete => _next == _song.Intro.Count + _song.Loop.Count;

    /// <summary>Renders the next section; false when there was none left.</summary>
    // Each call is a long pass over a million samples or so: optimise it at once rather than after tiering notices.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RenderNextSection()
    {
        if (IsComplete) return false;
        bool inIntro = _next < _song.Intro.Count;
        var section = inIntro ? _song.Intro[_next] : _song.Loop[_next - _song.Intro.Count];
        var buffer = inIntro ? _intro : _loop;
        int start = _bar * SongDefinition.StepsPerBar * _samplesPerStep;
        foreach (var part in section.Tonal) TonalVoice.Render(_song, section, part, start, _samplesPerStep, buffer);
        foreach (var part in section.Drums) NoiseDrums.Render(section, part, start, _samplesPerStep, _kit, buffer);
        _bar += section.Bars;
        _next++;
        Volatile.Write(ref _finished, IsComplete ? Length : _bar * SongDefinition.StepsPerBar * _samplesPerStep);
        return true;
    }

    /// <summary>A sample of the first play; valid below <see cref="FinishedSamples"/>.</summary>
    public float Sample(int index)
    {
        float intro = index < _intro.Samples.Length ? _intro.Samples[index] : 0f;
        return (intro + _loop.Samples[index]) * _song.Volume;
    }

    /// <summary>The loop's first samples as every pass after the first hears them; only once complete.</summary>
    public float[] RepeatHead()
    {
        if (!IsComplete) throw new InvalidOperationException("the song is not rendered yet");
        int headLength = Math.Max(_intro.EndOfSound(LoopStart) - LoopStart, _loop.EndOfSound(Length) - Length);
        headLength = Math.Min(headLength, Length - LoopStart);
        var head = new float[headLength];
        var loop = _loop.Samples;
        for (int i = 0; i < headLength; i++)
        {
            float sum = loop[LoopStart + i];
            // A tail longer than the loop comes round more than once.
            for (int wrap = Length + i; wrap < loop.Length; wrap += Length - LoopStart) sum += loop[wrap];
            head[i] = sum * _song.Volume;
        }
        return head;
    }
}
