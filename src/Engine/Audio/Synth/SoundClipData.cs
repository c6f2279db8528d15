namespace Engine.Audio.Synth;

/// <summary>A finished sound: mono float samples in [−1, 1] at <paramref name="SampleRate"/>.</summary>
/// <param name="Name">The name the game asks for ("Jump", "Music_Menu").</param>
/// <param name="SampleRate">Samples per second.</param>
/// <param name="Samples">The samples of one play: for music, the intro and the first pass of the loop.</param>
/// <param name="Loop">True for music, which plays round and round.</param>
/// <param name="LoopStart">Where a loop starts again: 0, or the end of an intro that plays only once.</param>
/// <param name="RepeatHead">For a loop, what its first samples sound like on every pass after the first: the tails
/// of the loop's last notes ring into them, and the intro's do not. Played in place of the samples from
/// <paramref name="LoopStart"/> on; the samples after it are the same on every pass.</param>
public sealed record SoundClipData(string Name, int SampleRate, float[] Samples, bool Loop, int LoopStart = 0,
    float[]? RepeatHead = null)
{
    /// <summary>Length of one play in seconds.</summary>
    public double DurationSeconds => (double)Samples.Length / SampleRate;

    /// <summary>Length of the part that repeats, in seconds.</summary>
    public double LoopSeconds => (double)(Samples.Length - LoopStart) / SampleRate;

    /// <summary>The sample heard at a position of a pass after the first (a position inside the loop).</summary>
    public float RepeatSample(int position)
    {
        int inHead = position - LoopStart;
        return RepeatHead != null && inHead >= 0 && inHead < RepeatHead.Length ? RepeatHead[inHead] : Samples[position];
    }

    /// <summary>The clip as it sounds played for <paramref name="length"/> samples: round the loop as often as needed.</summary>
    public float[] Played(int length)
    {
        var played = new float[length];
        int position = 0;
        bool repeating = false;
        for (int i = 0; i < length; i++)
        {
            played[i] = repeating ? RepeatSample(position) : Samples[position];
            if (++position < Samples.Length) continue;
            if (!Loop) break;
            position = LoopStart;
            repeating = true;
        }
        return played;
    }
}
