using Engine.Audio.Synth;
using Engine.RaylibBackend;

namespace Zorb.Tests.Audio;

public class MixLimiterTests : IClassFixture<SoundLibraryContentTests.ShippedSounds>
{
    private readonly SoundLibraryContentTests.ShippedSounds _sounds;

    public MixLimiterTests(SoundLibraryContentTests.ShippedSounds sounds) => _sounds = sounds;

    private static float[] Sine(int length, float amplitude, double hertz = 440)
    {
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hertz * i / 44100);
        return s;
    }

    [Fact]
    public void AMixUnderTheCeilingPassesUnchanged_OnlyDelayed()
    {
        var input = Sine(20000, 0.9f);
        var limiter = new MixLimiter(44100, 1);
        var output = new float[input.Length + limiter.LatencyFrames];
        input.CopyTo(output, 0);

        limiter.Process(output);

        for (int i = 0; i < input.Length; i++) Assert.Equal(input[i], output[i + limiter.LatencyFrames]);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void ALoudBurstIsTurnedDownSmoothly_NotClipped_AndTheGainComesBack()
    {
        // Stereo: a quiet tone, then a burst at four times full scale on one channel, then quiet again.
        const int frames = 44100;
        var left = Sine(frames, 0.3f);
        for (int i = 10000; i < 14000; i++) left[i] *= 13.3f;
        var stereo = new float[2 * frames];
        for (int i = 0; i < frames; i++) (stereo[2 * i], stereo[2 * i + 1]) = (left[i], left[i] * 0.5f);
        var limiter = new MixLimiter(44100, 2);

        limiter.Process(stereo);

        int delay = limiter.LatencyFrames;
        float previousGain = 1f, largestChange = 0f;
        int previous = delay;
        for (int i = delay; i < frames; i++)
        {
            Assert.True(Math.Abs(stereo[2 * i]) <= MixLimiter.Ceiling && Math.Abs(stereo[2 * i + 1]) <= MixLimiter.Ceiling);
            float input = left[i - delay];
            if (Math.Abs(input) < 0.05f) continue;
            float gain = stereo[2 * i] / input;
            Assert.Equal(gain, stereo[2 * i + 1] / (input * 0.5f), 1e-3f); // both channels move together
            // Per sample, across the few skipped where the tone crosses zero.
            largestChange = Math.Max(largestChange, Math.Abs(gain - previousGain) / (i - previous));
            (previousGain, previous) = (gain, i);
        }
        // A clipped sine would show flat tops; a limited one only a gain that glides.
        Assert.InRange(limiter.LowestGain, 0.2f, 0.25f);
        Assert.True(largestChange < 0.02f, $"the gain jumped by {largestChange} between samples");
        // Half a second after the burst the tone is back at its own level.
        Assert.InRange(AudioMeasure.Peak(stereo, 2 * 36000, 2 * 38000), 0.29f, 0.3f);
    }

    [Fact]
    public void EightLoudestEffectsAtOnceOverEveryPieceStayUnderFullScale()
    {
        var effects = _sounds.Clips.Values.Where(c => !c.Loop)
            .OrderByDescending(c => AudioMeasure.Peak(c.Samples, 0, c.Samples.Length)).Take(8).ToList();
        foreach (var piece in _sounds.Clips.Values.Where(c => c.Loop))
        {
            // The second where the piece is loudest, with all eight effects starting on its loudest sample.
            var s = piece.Samples;
            int loudest = 0;
            for (int i = 1; i < s.Length; i++) if (Math.Abs(s[i]) > Math.Abs(s[loudest])) loudest = i;
            int start = Math.Max(0, loudest - 22050);
            var mix = new float[44100 + 64];
            for (int i = 0; i < 44100 && start + i < s.Length; i++) mix[i] = s[start + i];
            foreach (var effect in effects)
                for (int i = 0; i < effect.Samples.Length && loudest - start + i < 44100; i++) mix[loudest - start + i] += effect.Samples[i];
            float sum = AudioMeasure.Peak(mix, 0, mix.Length);
            var limiter = new MixLimiter(44100, 1);

            limiter.Process(mix);

            Assert.True(sum > 1f, $"the busiest mix over {piece.Name} peaks at {sum}: this test no longer bites");
            Assert.True(AudioMeasure.Peak(mix, 0, mix.Length) <= MixLimiter.Ceiling, $"{piece.Name} with eight effects clips");
        }
    }
}
