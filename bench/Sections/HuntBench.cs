/*
 * Plays each scene for the given number of frames, lists those that allocated on this thread, and
 * has AllocationProbe replay the first twelve from a fresh runtime.
 */
using Bench.World;
using Engine;

namespace Bench.Sections;

public static class HuntBench
{
    public static void Run(string[] levels, int frames)
    {
        foreach (var scene in levels)
        {
            var hits = new List<long>();
            var (runtime, feed) = LevelFrameBench.Fresh(scene);
            for (var f = 1; f <= frames; f++)
            {
                feed?.Invoke();
                var before = GC.GetAllocatedBytesForCurrentThread();
                runtime.Frame();
                // The first 1,000 frames are left out as warm-up, so a shorter run lists nothing.
                if (GC.GetAllocatedBytesForCurrentThread() - before > 0 && f > 1000) hits.Add(runtime.Time.FrameCount);
            }
            runtime.Dispose();
            Console.WriteLine($"{scene}: {hits.Count}: {string.Join(' ', hits.Take(40))}");
            Console.WriteLine("  " + AllocationProbe.Replay(() => LevelFrameBench.Fresh(scene), hits.Take(12).ToList()));
        }
    }
}
