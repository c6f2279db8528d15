using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>
/// Renders a <see cref="SongDefinition"/> once into 44.1 kHz mono samples: the intro, then one pass of the loop,
/// section after section, each voice mixed by its volume. Nothing is clamped: the volumes in the data keep the
/// piece under full scale, and a test holds them to it.
/// <para>Every bar holds exactly 16 × <see cref="SamplesPerStep"/> samples, so the tempo is rounded to a whole
/// number of samples per sixteenth. Tails that ring past the end of the loop (drums, echoes, released notes) go
/// into the loop's start as later passes hear it (<see cref="SoundClipData.RepeatHead"/>), while the first pass
/// hears the intro's tails there instead.</para>
/// </summary>
public static class ChiptuneRenderer
{
    /// <summary>Output rate in samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Samples in one sixteenth-note step at a tempo in quarter notes per minute.</summary>
    public static int SamplesPerStep(float tempo) => (int)Math.Round(SampleRate * 60.0 / (tempo * 4.0));

    /// <summary>Length of the whole clip in samples: the intro and one pass of the loop.</summary>
    public static int TotalSamples(SongDefinition song) =>
        song.Bars * SongDefinition.StepsPerBar * SamplesPerStep(song.Tempo);

    /// <summary>Where the loop starts, in samples: the length of the intro.</summary>
    public static int LoopStartSample(SongDefinition song) =>
        song.IntroBars * SongDefinition.StepsPerBar * SamplesPerStep(song.Tempo);

    /// <summary>Renders the song as a looping clip: the intro and the first pass of the loop, and the head of the
    /// loop as later passes hear it.</summary>
    // Rendering is one long pass over millions of samples: optimise it at once rather than after tiering notices.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SoundClipData RenderClip(SongDefinition song)
    {
        ArgumentNullException.ThrowIfNull(song);
        int samplesPerStep = SamplesPerStep(song.Tempo);
        int samplesPerBar = SongDefinition.StepsPerBar * samplesPerStep;
        int total = TotalSamples(song);
        int loopStart = LoopStartSample(song);
        int longestSection = 0;
        foreach (var section in song.Intro) longestSection = Math.Max(longestSection, section.Bars);
        foreach (var section in song.Loop) longestSection = Math.Max(longestSection, section.Bars);
        // Room for what rings past the end: echoes of the last section's notes, released notes, a crash.
        int room = longestSection * samplesPerBar + RingSeconds * SampleRate;

        // Intro and loop are rendered apart, so each pass of the loop can have the tails it really follows.
        var kit = new NoiseDrums.Kit(song.Name);
        var intro = new MixBuffer(loopStart + room);
        var loop = new MixBuffer(total + room);
        RenderSections(song, song.Intro, 0, samplesPerStep, kit, intro);
        RenderSections(song, song.Loop, song.IntroBars, samplesPerStep, kit, loop);

        float gain = song.Volume;
        var samples = new float[total];
        for (int i = 0; i < total; i++) samples[i] = loop.Samples[i] * gain;
        int introEnd = Math.Min(total, intro.Samples.Length);
        for (int i = 0; i < introEnd; i++) samples[i] += intro.Samples[i] * gain;
        int headLength = Math.Max(intro.EndOfSound(loopStart) - loopStart, loop.EndOfSound(total) - total);
        headLength = Math.Min(headLength, total - loopStart);
        var head = new float[headLength];
        for (int i = 0; i < headLength; i++)
        {
            int at = loopStart + i;
            head[i] = loop.Samples[at];
            // A tail longer than the loop comes round more than once.
            for (int wrap = total + i; wrap < loop.Samples.Length; wrap += total - loopStart) head[i] += loop.Samples[wrap];
            head[i] *= gain;
        }
        return new SoundClipData(song.Name, SampleRate, samples, Loop: true, LoopStart: loopStart, RepeatHead: head);
    }

    /// <summary>The intro and the first pass of the loop.</summary>
    public static float[] Render(SongDefinition song) => RenderClip(song).Samples;

    private const int RingSeconds = 6;

    private static void RenderSections(SongDefinition song, IReadOnlyList<SongSection> sections, int firstBar,
        int samplesPerStep, NoiseDrums.Kit kit, MixBuffer buffer)
    {
        int bar = firstBar;
        foreach (var section in sections)
        {
            int start = bar * SongDefinition.StepsPerBar * samplesPerStep;
            foreach (var part in section.Tonal) TonalVoice.Render(song, section, part, start, samplesPerStep, buffer);
            foreach (var part in section.Drums) NoiseDrums.Render(section, part, start, samplesPerStep, kit, buffer);
            bar += section.Bars;
        }
    }
}
