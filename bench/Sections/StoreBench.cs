/*
 * Times integer and text reads, changing writes and repeated writes of one value against a store
 * in a temporary folder. The store is first filled with a fixed set of keys, and the folder is
 * deleted at the end even when a measurement throws.
 */
using Bench.Harness;
using Engine.Storage;

namespace Bench.Sections;

/// <summary>A save-store read (from memory) and write (to disk, in its own transaction) in the same run.</summary>
public sealed class StoreBench(BenchSettings settings)
{
    private const int Keys = 200; // about what a played-through game holds

    public void Run(Report report)
    {
        report.Section("Save store", "measure", "median", "p99", "bytes/call", "note");
        var folder = Directory.CreateTempSubdirectory("zorb-bench-store-");
        try
        {
            using var store = SaveStore.Open(Path.Combine(folder.FullName, "save.db"));
            for (var i = 0; i < Keys; i++) store.SetInt("Level_" + i, i);
            store.SetString("Skin", "Char_1");

            var sink = 0;
            var readInt = Measure.Repeat(1000, 2000, 100, () => sink += store.GetInt("Level_42"));
            var readText = Measure.Repeat(1000, 2000, 100, () => sink += store.GetString("Skin").Length);
            var value = 0;
            // Incrementing first makes every write differ from the stored value, so none can be
            // skipped as unchanged.
            var write = Measure.Repeat(50, settings.Repeats * 200, () => store.SetInt("Coins", ++value));
            // Relies on running after the writes: value still holds the last number stored, so
            // each call repeats it.
            var unchanged = Measure.Repeat(1000, 2000, 100, () => store.SetInt("Coins", value));
            GC.KeepAlive(sink);

            report.Row("GetInt", Report.Ns(readInt.Median), Report.Ns(readInt.P99), Report.Number(readInt.MeanBytes, "0"), "in-memory copy");
            report.Row("GetString", Report.Ns(readText.Median), Report.Ns(readText.P99), Report.Number(readText.MeanBytes, "0"), "in-memory copy");
            report.Row("SetInt, a new value", Report.Us(write.Median), Report.Us(write.P99), Report.Number(write.MeanBytes, "0"),
                "on disk before it returns (WAL, synchronous FULL)");
            report.Row("SetInt, the value it already holds", Report.Ns(unchanged.Median), Report.Ns(unchanged.P99), Report.Number(unchanged.MeanBytes, "0"),
                "skipped: the disk already has it");
        }
        finally
        {
            // The store is already disposed here, but pooled connections can still hold the file
            // open, which can make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }
}
