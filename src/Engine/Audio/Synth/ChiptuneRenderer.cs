using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>
/// Renders a <see cref="SongDefinition"/> once into a seamless loop of 44.1 kHz mono samples: two pulse voices,
/// a triangle bass and noise drums, mixed by their volumes.
/// <para>The loop holds exactly bars × 16 steps × <see cref="SamplesPerStep"/> samples, so the tempo is rounded to
/// a whole number of samples per sixteenth. Notes end inside the loop; drum tails that ring past its end wrap
/// to its start, which is what they would sound like on the next pass.</para>
/// </summary>
public static class ChiptuneRenderer
{
    /// <summary>Output rate in samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Samples in one sixteenth-note step at a tempo in quarter notes per minute.</summary>
    public static int SamplesPerStep(float tempo) => (int)Math.Round(SampleRate * 60.0 / (tempo * 4.0));

    /// <summary>Exact length of a song's loop in samples.</summary>
    public static int LoopSamples(SongDefinition song) =>
        song.Bars * SongDefinition.StepsPerBar * SamplesPerStep(song.Tempo);

    /// <summary>Renders the whole loop.</summary>
    // Rendering happens once at start-up, before tiered compilation would get round to optimizing the loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(SongDefinition song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var mix = new float[LoopSamples(song)];
        int samplesPerStep = SamplesPerStep(song.Tempo);
        if (song.Lead != null) TonalVoice.Render(song, song.Lead, samplesPerStep, mix);
        if (song.Harmony != null) TonalVoice.Render(song, song.Harmony, samplesPerStep, mix);
        if (song.Bass != null) TonalVoice.Render(song, song.Bass, samplesPerStep, mix);
        if (song.Drums != null) NoiseDrums.Render(song, song.Drums, samplesPerStep, mix);
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return mix;
    }
}
