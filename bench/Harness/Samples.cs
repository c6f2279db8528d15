/*
 * Stores a series in two parallel arrays of fixed capacity, with Count marking how much is filled.
 * Percentiles read a sorted copy that is built on first request and dropped by the next Add, so
 * asking for several sorts once and the recorded order stays intact. An empty series gives NaN for
 * times but 0 for bytes.
 */
namespace Bench.Harness;

/// <summary>One measured series: the time and the managed bytes allocated by each iteration.</summary>
public sealed class Samples
{
    private readonly double[] _microseconds;
    private readonly long[] _bytes;
    private double[]? _sorted;

    public Samples(int capacity)
    {
        _microseconds = new double[capacity];
        _bytes = new long[capacity];
    }

    public int Count { get; private set; }

    public void Add(double microseconds, long bytes)
    {
        // Throws once the capacity is used up, before Count moves.
        _microseconds[Count] = microseconds;
        _bytes[Count] = bytes;
        Count++;
        _sorted = null;
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);
    public double Max => Percentile(100);

    /// <summary>Nearest-rank percentile of the times, microseconds.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return double.NaN;
        _sorted ??= Sorted();
        // For five samples the 50th percentile gives 2.5, rounded up to rank 3, index 2. The clamp
        // keeps percent 0 (rank 0) on the first element.
        var rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return _sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double MeanBytes
    {
        get
        {
            if (Count == 0) return 0;
            double total = 0;
            for (var i = 0; i < Count; i++) total += _bytes[i];
            return total / Count;
        }
    }

    /// <summary>Iterations that allocated anything at all.</summary>
    public int AllocatingIterations
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Count; i++) if (_bytes[i] > 0) n++;
            return n;
        }
    }

    private double[] Sorted()
    {
        // Sized by Count, not capacity, so unfilled slots do not enter the sort as zeros.
        var copy = new double[Count];
        Array.Copy(_microseconds, copy, Count);
        Array.Sort(copy);
        return copy;
    }
}
