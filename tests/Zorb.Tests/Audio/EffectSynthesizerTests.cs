/*
 * Sound effects are rendered from parameter sets and the samples compared with what the knobs
 * should give in hertz, sample counts and jump times. Most tests start from one steady sine and
 * change a few fields with a with expression, which copies the record, so the shared one is never
 * altered. Expected values are worked out in the tests from the squared knob settings, so a change
 * to the synthesizer's scaling has to be matched here.
 */
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class EffectSynthesizerTests
{
    /// <summary>
    /// A plain tone to vary: 0.4² and 0.1² times 100000 give 16000 samples held and 1000 fading, at
    /// 3528 * (0.09 + 0.001), about 321 Hz.
    /// </summary>
    private static readonly EffectParameters SteadySine = new()
    {
        Wave = WaveShape.Sine, Attack = 0f, Sustain = 0.4f, Decay = 0.1f, Frequency = 0.3f,
    };

    [Fact]
    public void SameParametersGiveTheSameSamples_AndTheSeedDrivesTheNoise()
    {
        var noise = SteadySine with { Wave = WaveShape.Noise, Seed = 7 };

        Assert.Equal(EffectSynthesizer.Render(noise), EffectSynthesizer.Render(noise));
        // The empty with makes a separate but equal record, so the result must come from the
        // values and not from which object is passed.
        Assert.Equal(EffectSynthesizer.Render(noise with { }), EffectSynthesizer.Render(noise));
        Assert.NotEqual(EffectSynthesizer.Render(noise with { Seed = 8 }), EffectSynthesizer.Render(noise));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void FrequencyKnobSetsThePitch(float frequency)
    {
        var samples = EffectSynthesizer.Render(SteadySine with { Frequency = frequency });

        // A knob at 0.5 gives 3528 * 0.251, about 886 Hz; one at 0.2 gives about 145 Hz. The small
        // constant keeps the pitch above zero when the knob is at 0.
        double expected = 3528.0 * (frequency * frequency + 0.001);
        Assert.InRange(AudioMeasure.Hertz(samples, 0, samples.Length / 2), expected * 0.99, expected * 1.01);
    }

    [Theory]
    [InlineData(0f, 0.3f, 0.4f)]
    [InlineData(0.2f, 0.1f, 0.2f)]
    [InlineData(0.5f, 0f, 0.1f)]
    public void LengthIsTheSumOfTheEnvelopeStages(float attack, float sustain, float decay)
    {
        var samples = EffectSynthesizer.Render(SteadySine with { Attack = attack, Sustain = sustain, Decay = decay });

        // Stages of 0.2, 0.1 and 0.2 give (0.04 + 0.01 + 0.04) * 100000 = 9000 samples. The uneven
        // margin allows for a few samples of rounding.
        double expected = (attack * attack + sustain * sustain + decay * decay) * 100000.0;
        Assert.InRange(samples.Length, expected - 1, expected + 4);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, false)]
    public void SlideMovesThePitchItsWay(float slide, bool rises)
    {
        var samples = EffectSynthesizer.Render(SteadySine with { Frequency = 0.4f, Slide = slide, Sustain = 0.3f });
        // The pitch is compared between the first fifth and the fourth; the last is left out
        // because the sound is fading there.
        int fifth = samples.Length / 5;

        double early = AudioMeasure.Hertz(samples, 0, fifth);
        double late = AudioMeasure.Hertz(samples, 3 * fifth, 4 * fifth);

        Assert.True(rises ? late > early * 1.3 : late < early / 1.3, $"early {early:F0} Hz, late {late:F0} Hz");
    }

    [Fact]
    public void FrequencyLimitEndsAFallingSoundEarly_WithoutAClick()
    {
        var open = SteadySine with { Frequency = 0.6f, Slide = -0.4f, Sustain = 0.5f };
        var limited = open with { FrequencyLimit = 0.4f };

        var whole = EffectSynthesizer.Render(open);
        var cut = EffectSynthesizer.Render(limited);

        // Unlimited, the sound lasts 25000 + 1000 samples, so the limit must cut it to under
        // 13000. It starts near 1274 Hz and has to fall to 3528 * (0.16 + 0.001) = 568 Hz.
        Assert.True(cut.Length < whole.Length / 2, $"limited {cut.Length} samples, open {whole.Length}");
        // It stops as the pitch reaches the limit (about 568 Hz); the slide is steep, so measure only the last moment.
        Assert.InRange(AudioMeasure.Hertz(cut, cut.Length - 300, cut.Length), 568 * 0.95, 568 * 1.25);
        Assert.Equal(0f, cut[^1]);
        // A sound cut off in mid-wave would still be loud in its last 20 samples, so a low peak
        // there shows a fade.
        Assert.True(AudioMeasure.Peak(cut, cut.Length - 20, cut.Length) < 0.25f * AudioMeasure.Peak(cut, 0, cut.Length));
    }

    [Fact]
    public void ArpeggioJumpsThePitchOnceAtItsTime()
    {
        // Amount 0.5 divides the period by 0.775; speed 0.5 jumps after 0.25 × 20000 + 32 samples.
        var samples = EffectSynthesizer.Render(SteadySine with { ArpeggioAmount = 0.5f, ArpeggioSpeed = 0.5f });
        const int jump = 5032;

        double before = AudioMeasure.Hertz(samples, 0, jump - 10);
        // Both windows keep clear of the jump itself, since a count across it would mix the two
        // pitches.
        double after = AudioMeasure.Hertz(samples, jump + 50, samples.Length - 5000);

        Assert.InRange(after / before, 1 / 0.775 * 0.98, 1 / 0.775 * 1.02);
    }

    [Fact]
    public void RepeatStartsTheSlideOver()
    {
        // Repeat 0.5 restarts every 0.25 × 20000 + 32 samples.
        var samples = EffectSynthesizer.Render(SteadySine with { Slide = 0.25f, RepeatSpeed = 0.5f, Sustain = 0.3f });
        // The windows lie close on either side of the restart: the pitch must have climbed by a
        // fifth before it and be back within 5 % of the start after it.
        const int repeat = 5032;

        double start = AudioMeasure.Hertz(samples, 0, 1500);
        double endOfFirstPass = AudioMeasure.Hertz(samples, repeat - 1500, repeat - 10);
        double startOfSecondPass = AudioMeasure.Hertz(samples, repeat + 10, repeat + 1500);

        Assert.True(endOfFirstPass > start * 1.2);
        Assert.InRange(startOfSecondPass / start, 0.95, 1.05);
    }

    [Fact]
    public void AnySettingStaysWithinFullScale()
    {
        // A fixed seed draws the same 60 settings on each run, so the number in a failure message
        // leads back to its setting. U gives 0 to 1 for one-way knobs, S gives -1 to 1 for those
        // that go both ways.
        var random = new Random(1234);
        float U() => (float)random.NextDouble();
        float S() => (float)(random.NextDouble() * 2 - 1);
        // The remainder takes the waves in turn. Scaling the stages by 0.4 holds each under 16000
        // samples, which keeps the renders short.
        for (int i = 0; i < 60; i++)
        {
            var p = new EffectParameters
            {
                Wave = (WaveShape)(i % 4), Attack = U() * 0.4f, Sustain = U() * 0.4f, Punch = U(), Decay = U() * 0.4f,
                Frequency = U(), FrequencyLimit = U() * 0.3f, Slide = S(), DeltaSlide = S(),
                VibratoDepth = U(), VibratoSpeed = U(), ArpeggioAmount = S(), ArpeggioSpeed = U(),
                Duty = U(), DutySweep = S(), RepeatSpeed = U(), PhaserOffset = S(), PhaserSweep = S(),
                LowPassCutoff = U(), LowPassSweep = S(), LowPassResonance = U(), HighPassCutoff = U(),
                HighPassSweep = S(), Volume = 1f, Seed = (uint)i,
            };
            foreach (float sample in EffectSynthesizer.Render(p))
                Assert.True(sample is >= -1f and <= 1f, $"setting {i} gave {sample}");
        }
    }
}
