/*
 * Encodes one short clip and reads the bytes back at their fixed offsets, first the 44-byte header
 * and then the samples.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void WritesAPlayableMonoPcm16File()
    {
        var clip = new SoundClipData("Test", 44100, [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN], false);

        var wav = WavEncoder.Encode(clip);

        // Header plus two bytes for each of the eight samples: 60 bytes, of which the RIFF size
        // field counts all but the first eight, 52.
        Assert.Equal(44 + 2 * 8, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));  // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        // Full scale is 32767 both ways: 0.5 gives 16383.5 and rounds to 16384, 2 and -3 are
        // clamped to the ends, and NaN becomes silence.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767, 0];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }
}
