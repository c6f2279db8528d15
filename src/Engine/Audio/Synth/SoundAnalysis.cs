namespace Engine.Audio.Synth;

/// <summary>
/// Measurements of rendered sound that a listener's ear would make: spectra, how much of a tone is fold-back, peaks.
/// Used by the sound tool and the tests; the game itself never measures.
/// </summary>
public static class SoundAnalysis
{
    /// <summary>Power spectrum of <paramref name="length"/> samples from <paramref name="start"/> (a power of two),
    /// under a Blackman–Harris window so a strong partial does not smear over weak ones; bin k is k × rate / length Hz.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> samples, int start, int length)
    {
        if (length < 2 || (length & (length - 1)) != 0) throw new ArgumentException("length must be a power of two", nameof(length));
        var re = new double[length];
        var im = new double[length];
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            double x = at >= 0 && at < samples.Length ? samples[at] : 0.0;
            re[i] = x * BlackmanHarris(i, length);
        }
        Fft(re, im);
        var power = new double[length / 2 + 1];
        for (int k = 0; k < power.Length; k++) power[k] = re[k] * re[k] + im[k] * im[k];
        return power;
    }

    /// <summary>
    /// How far under a steady tone its fold-back lies, in decibels: the energy at the tone's harmonics (those below
    /// half the sample rate) against all the rest of the spectrum above 20 Hz. A clean tone gives a large number.
    /// </summary>
    public static double AliasingDecibels(ReadOnlySpan<float> samples, int sampleRate, double fundamentalHertz)
    {
        const int length = 1 << 16;
        if (samples.Length < length) throw new ArgumentException($"needs at least {length} samples", nameof(samples));
        var power = PowerSpectrum(samples, (samples.Length - length) / 2, length);
        double binHertz = (double)sampleRate / length;
        // The window's main lobe is four bins either side of a partial.
        const int lobe = 6;
        var harmonic = new bool[power.Length];
        for (double f = fundamentalHertz; f < sampleRate / 2.0; f += fundamentalHertz)
        {
            int centre = (int)Math.Round(f / binHertz);
            for (int k = Math.Max(0, centre - lobe); k <= Math.Min(power.Length - 1, centre + lobe); k++) harmonic[k] = true;
        }
        double signal = 0, rest = 0;
        int lowest = (int)Math.Ceiling(20.0 / binHertz);
        for (int k = lowest; k < power.Length; k++)
        {
            if (harmonic[k]) signal += power[k];
            else rest += power[k];
        }
        return 10.0 * Math.Log10(signal / Math.Max(rest, 1e-30));
    }

    /// <summary>The largest magnitude of any sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    private static double BlackmanHarris(int i, int length)
    {
        double t = 2.0 * Math.PI * i / (length - 1);
        return 0.35875 - 0.48829 * Math.Cos(t) + 0.14128 * Math.Cos(2 * t) - 0.01168 * Math.Cos(3 * t);
    }

    /// <summary>In-place radix-2 FFT.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j |= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2.0 * Math.PI / size;
            double wRe = Math.Cos(angle), wIm = Math.Sin(angle);
            for (int block = 0; block < n; block += size)
            {
                double uRe = 1.0, uIm = 0.0;
                for (int k = 0; k < size / 2; k++)
                {
                    int a = block + k, b = a + size / 2;
                    double tRe = re[b] * uRe - im[b] * uIm;
                    double tIm = re[b] * uIm + im[b] * uRe;
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    double next = uRe * wRe - uIm * wIm;
                    uIm = uRe * wIm + uIm * wRe;
                    uRe = next;
                }
            }
        }
    }
}
