using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>Samples being rendered, with room past the end for what rings on; anything later still is dropped.</summary>
internal sealed class MixBuffer
{
    public MixBuffer(int length) => Samples = new float[length];

    public float[] Samples { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        var samples = Samples;
        if ((uint)index < (uint)samples.Length) samples[index] += value;
    }

    /// <summary>One past the last sample at or after <paramref name="from"/> that is not silent, or <paramref name="from"/>.</summary>
    public int EndOfSound(int from)
    {
        for (int i = Samples.Length - 1; i >= from; i--)
            if (Samples[i] != 0f) return i + 1;
        return from;
    }
}
