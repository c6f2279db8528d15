using System.Buffers.Binary;

namespace Engine.Audio.Synth;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file image, the form audio devices and players accept.</summary>
public static class WavEncoder
{
    private const int HeaderBytes = 44;
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    /// <summary>The complete file: RIFF header then the samples, rounded to 16 bits.</summary>
    public static byte[] Encode(SoundClipData clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.Samples.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        int blockAlign = Channels * BitsPerSample / 8;

        WriteTag(span, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        int offset = HeaderBytes;
        foreach (float sample in clip.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[offset..], ToPcm16(sample));
            offset += sizeof(short);
        }
        return bytes;
    }

    /// <summary>A float sample as 16-bit PCM: clamped to [−1, 1] and rounded to the nearest step.</summary>
    public static short ToPcm16(float sample)
    {
        float clamped = Math.Clamp(float.IsNaN(sample) ? 0f : sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (int i = 0; i < 4; i++) span[offset + i] = (byte)tag[i];
    }
}
