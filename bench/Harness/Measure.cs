using System.Diagnostics;

namespace Bench.Harness;

/// <summary>Times a piece of work: warm-up first, then each iteration measured on its own (time and allocation).</summary>
public static class Measure
{
    /// <summary>Warm-up lasts at least this long: the tiered compiler optimises hot code after a delay, not a count.</summary>
    public static readonly TimeSpan MinimumWarmup = TimeSpan.FromSeconds(1);

    private static readonly double MicrosecondsPerTick = 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times (and for at least <see cref="MinimumWarmup"/>) unmeasured, then <paramref name="count"/> times measured.</summary>
    public static Samples Repeat(int warmup, int count, Action body) => Repeat(warmup, count, 1, body);

    /// <summary>
    /// As <see cref="Repeat(int,int,Action)"/>, but each sample times <paramref name="batch"/> calls and reports the
    /// time and bytes of one call: for work far shorter than the clock's resolution.
    /// </summary>
    public static Samples Repeat(int warmup, int count, int batch, Action body)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warmup || warming.Elapsed < MinimumWarmup; i++) body();
        var samples = new Samples(count);
        for (var i = 0; i < count; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var j = 0; j < batch; j++) body();
            var ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            samples.Add(ticks * MicrosecondsPerTick / batch, bytes / batch);
        }
        return samples;
    }

    /// <summary>Collects garbage now so that a collection left over from set-up does not land inside a measurement.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public static double ToMicroseconds(long ticks) => ticks * MicrosecondsPerTick;
}
