using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>
/// Saw, pulse and triangle waves with no partial above the audible band, so nothing folds back at 44.1 kHz.
/// <para>Each wave is a set of tables summed from its harmonics, one table per half octave of pitch, holding only
/// the partials that stay under <see cref="HighestPartialHertz"/> at the top of its range. A pulse is the
/// difference of two saws a duty apart, so any duty (and a duty that moves) comes out clean.</para>
/// </summary>
public static class BandLimitedWave
{
    /// <summary>No partial is ever played above this.</summary>
    public const double HighestPartialHertz = 19000.0;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private const int TableMask = TableSize - 1;
    private const double LowestHertz = 16.0;
    private const int BandsPerOctave = 2;
    private const int BandCount = 22;
    private const double Rate = ChiptuneRenderer.SampleRate;

    // One guard sample past the end so interpolation never wraps an index.
    private static readonly float[][] SawBands = BuildBands(SawPartial);
    private static readonly float[][] TriangleBands = BuildBands(TrianglePartial);

    /// <summary>Table band for a pitch given as cycles per output sample; −1 when even the fundamental is too high.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Band(double cyclesPerSample)
    {
        double hertz = Math.Abs(cyclesPerSample) * Rate;
        if (hertz >= HighestPartialHertz) return -1;
        if (hertz <= LowestHertz) return 0;
        int band = (int)(Math.Log2(hertz / LowestHertz) * BandsPerOctave);
        return Math.Min(band, BandCount - 1);
    }

    /// <summary>
    /// Where a pitch that may glide sits among the bands: the whole part is the band, the fraction how far it is
    /// towards the next. Reading between the two tables keeps a sliding pitch from clicking each time it crosses
    /// into another band; −1 when even the fundamental is too high.
    /// </summary>
    public static double BandPosition(double cyclesPerSample)
    {
        double hertz = Math.Abs(cyclesPerSample) * Rate;
        if (hertz >= HighestPartialHertz) return -1;
        if (hertz <= LowestHertz) return 0;
        return Math.Min(Math.Log2(hertz / LowestHertz) * BandsPerOctave, BandCount - 1);
    }

    // Past the last band the fade goes towards silence, which is where the audible band ends.

    /// <summary>A pulse at a gliding pitch (see <see cref="BandPosition"/>), faded between its two bands.</summary>
    public static float Pulse(double phase, double duty, double bandPosition)
    {
        if (bandPosition < 0) return 0f;
        int band = (int)bandPosition;
        float toNext = (float)(bandPosition - band);
        float here = Pulse(phase, duty, band);
        if (toNext == 0f) return here;
        float next = band + 1 < BandCount ? Pulse(phase, duty, band + 1) : 0f;
        return here + (next - here) * toNext;
    }

    /// <summary>A saw at a gliding pitch (see <see cref="BandPosition"/>), faded between its two bands.</summary>
    public static float Saw(double phase, double bandPosition)
    {
        if (bandPosition < 0) return 0f;
        int band = (int)bandPosition;
        float toNext = (float)(bandPosition - band);
        float here = Saw(phase, band);
        if (toNext == 0f) return here;
        float next = band + 1 < BandCount ? Saw(phase, band + 1) : 0f;
        return here + (next - here) * toNext;
    }

    /// <summary>Rising saw from −1 to +1 over a period; <paramref name="phase"/> in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, int band) => band < 0 ? 0f : Read(SawBands[band], phase);

    /// <summary>Pulse high (1 − duty) × 2 for the first <paramref name="duty"/> of a period, −2 × duty after: centred on zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(double phase, double duty, int band)
    {
        if (band < 0) return 0f;
        var table = SawBands[band];
        return Read(table, phase - duty) - Read(table, phase);
    }

    /// <summary>Triangle from 0 rising to +1 at a quarter period, −1 at three quarters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase, int band) => band < 0 ? 0f : Read(TriangleBands[band], phase);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Read(float[] table, double phase)
    {
        double position = (phase - Math.Floor(phase)) * TableSize;
        int index = (int)position;
        float fraction = (float)(position - index);
        index &= TableMask;
        float a = table[index];
        return a + (table[index + 1] - a) * fraction;
    }

    private static float[][] BuildBands(Func<int, double> partial)
    {
        var sine = new double[TableSize];
        for (int i = 0; i < TableSize; i++) sine[i] = Math.Sin(2.0 * Math.PI * i / TableSize);
        var bands = new float[BandCount][];
        for (int band = 0; band < BandCount; band++)
        {
            // The band serves pitches up to the bottom of the next one.
            double topHertz = LowestHertz * Math.Pow(2.0, (band + 1.0) / BandsPerOctave);
            int partials = Math.Min(TableSize / 4, (int)(HighestPartialHertz / topHertz));
            var sum = new double[TableSize];
            for (int k = 1; k <= partials; k++)
            {
                double amplitude = partial(k);
                if (amplitude == 0.0) continue;
                for (int i = 0; i < TableSize; i++) sum[i] += amplitude * sine[(k * i) & TableMask];
            }
            var table = new float[TableSize + 1];
            for (int i = 0; i < TableSize; i++) table[i] = (float)sum[i];
            table[TableSize] = table[0];
            bands[band] = table;
        }
        return bands;
    }

    // Fourier series of the rising saw 2p − 1 and of the triangle that rises from 0.
    private static double SawPartial(int k) => -2.0 / (Math.PI * k);

    private static double TrianglePartial(int k) =>
        k % 2 == 0 ? 0.0 : 8.0 / (Math.PI * Math.PI * k * k) * ((k / 2) % 2 == 0 ? 1.0 : -1.0);
}
