namespace Engine.Audio.Synth;

/// <summary>
/// Renders a <see cref="SongDefinition"/> into 44.1 kHz mono samples: the intro, then one pass of the loop,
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
    public static SoundClipData RenderClip(SongDefinition song)
    {
        var rendering = new SongRendering(song);
        var samples = new float[rendering.Length];
        int done = 0;
        while (rendering.RenderNextSection())
        {
            for (; done < rendering.FinishedSamples; done++) samples[done] = rendering.Sample(done);
        }
        return new SoundClipData(song.Name, SampleRate, samples, Loop: true, LoopStart: rendering.LoopStart,
            RepeatHead: rendering.RepeatHead());
    }

    /// <summary>The intro and the first pass of the loop.</summary>
    public static float[] Render(SongDefinition song) => RenderClip(song).Samples;
}
