using System.Diagnostics;

namespace Bench.World;

/// <summary>
/// What one load costs on this machine by how much memory is in play: a chase through a random cycle of cache lines
/// (each load waits on the one before, as a pass over scattered objects does), at working sets from 64 KiB to
/// 128 MiB. Where the figure jumps is where a scene's frame stops fitting a cache.
/// </summary>
public static class MemoryLatency
{
    private const int LineInts = 16; // 64 bytes

    public static IReadOnlyList<(int KiB, double Nanoseconds)> Measure(int loads = 4_000_000)
    {
        var result = new List<(int, double)>();
        foreach (var kib in new[] { 64, 256, 512, 1024, 2048, 4096, 16384, 65536, 131072 })
        {
            var lines = kib * 1024 / (LineInts * sizeof(int));
            var next = new int[lines * LineInts];
            var order = new int[lines];
            for (var i = 0; i < lines; i++) order[i] = i;
            var random = new Random(1);
            for (var i = lines - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            for (var i = 0; i < lines; i++) next[order[i] * LineInts] = order[(i + 1) % lines] * LineInts;
            var at = 0;
            for (var i = 0; i < lines * 2; i++) at = next[at];
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < loads; i++) at = next[at];
            var elapsed = Stopwatch.GetElapsedTime(start);
            GC.KeepAlive(at);
            result.Add((kib, elapsed.TotalNanoseconds / loads));
        }
        return result;
    }
}
