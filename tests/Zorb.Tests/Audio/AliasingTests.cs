using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

/// <summary>The oscillators sound their partials and nothing folded back from above the band.</summary>
public class AliasingTests
{
    private const double RequiredDecibels = 40.0;

    public static TheoryData<string, double> MusicWaves => new()
    {
        { "pulse", 0.125 }, { "pulse", 0.25 }, { "pulse", 0.5 }, { "saw", 0 }, { "triangle", 0 },
    };

    [Theory]
    [MemberData(nameof(MusicWaves))]
    public void MusicVoiceFoldBackStaysFarUnderTheToneAcrossTheSweep(string wave, double duty)
    {
        foreach (int midi in TestTones.SweepNotes())
        {
            double hertz = TestTones.Hertz(midi);
            double clean = SoundAnalysis.AliasingDecibels(TestTones.MusicNote(wave, duty, midi), 44100, hertz);
            Assert.True(clean >= RequiredDecibels, $"{wave} {duty} at {hertz:0} Hz: fold-back only {clean:0.0} dB under the tone");
        }
    }

    [Theory]
    [InlineData(WaveShape.Square, 0f)]
    [InlineData(WaveShape.Square, 0.5f)]
    [InlineData(WaveShape.Square, 0.75f)]
    [InlineData(WaveShape.Saw, 0f)]
    public void EffectFoldBackStaysFarUnderTheToneAcrossTheSweep(WaveShape wave, float duty)
    {
        foreach (int midi in TestTones.SweepNotes())
        {
            double hertz = TestTones.Hertz(midi);
            if (hertz > 3500) continue; // the frequency knob's top
            double clean = SoundAnalysis.AliasingDecibels(TestTones.EffectTone(wave, duty, hertz), 44100, hertz);
            Assert.True(clean >= RequiredDecibels, $"{wave} duty {duty} at {hertz:0} Hz: fold-back only {clean:0.0} dB under the tone");
        }
    }

    [Fact]
    public void TheMeasureCatchesANaiveOscillator()
    {
        // A square switched sample by sample, as the oscillators used to be: its fold-back sits near the tone.
        double hertz = TestTones.Hertz(88);
        var naive = new float[1 << 17];
        for (int i = 0; i < naive.Length; i++) naive[i] = (i * hertz / 44100.0) % 1.0 < 0.5 ? 0.5f : -0.5f;

        Assert.True(SoundAnalysis.AliasingDecibels(naive, 44100, hertz) < 25);
    }

    [Theory]
    // Each wave keeps its own recipe of partials: the saw all of them at 1/k, the square the odd ones at 1/k,
    // the 25 % pulse all but every fourth, the triangle the odd ones at 1/k².
    [InlineData("saw", 0, new[] { 1.0, 1 / 2.0, 1 / 3.0, 1 / 4.0, 1 / 5.0 })]
    [InlineData("pulse", 0.5, new[] { 1.0, 0, 1 / 3.0, 0, 1 / 5.0 })]
    [InlineData("pulse", 0.25, new[] { 1.0, 0.7071, 1 / 3.0, 0, 0.2 })]
    [InlineData("triangle", 0, new[] { 1.0, 0, 1 / 9.0, 0, 1 / 25.0 })]
    public void WavesKeepTheirCharacter(string wave, double duty, double[] relative)
    {
        // A3 = 220 Hz sits on a bin of a 2^16-sample spectrum closely enough to read levels there.
        var samples = TestTones.MusicNote(wave, duty, 57);
        var power = SoundAnalysis.PowerSpectrum(samples, 20000, 1 << 16);
        double Level(int k)
        {
            int centre = (int)Math.Round(220.0 * k * (1 << 16) / 44100.0);
            double sum = 0;
            for (int b = centre - 6; b <= centre + 6; b++) sum += power[b];
            return Math.Sqrt(sum);
        }
        double fundamental = Level(1);
        for (int k = 2; k <= relative.Length; k++)
        {
            double level = Level(k) / fundamental;
            if (relative[k - 1] == 0) Assert.True(level < 0.003, $"partial {k} of {wave} should be missing, is {level:0.0000}");
            else Assert.InRange(level, relative[k - 1] * 0.97, relative[k - 1] * 1.03);
        }
    }
}
