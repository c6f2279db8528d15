using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>A write the disk refuses during play: told, never thrown; play goes on; retried with the next write; the file keeps what it had.</summary>
public sealed class SaveStoreWriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFullDiskIsToldAndTheWriteIsRetriedWithTheNextOne()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            store.SetInt("Coins", 10);
            // The disk fills up: no page may be added to the file.
            store.ExecuteForTests("PRAGMA max_page_count = " + RawPageCount(store));

            store.SetString("Big", new string('x', 20000));
            store.SetInt("Coins", 20);

            Assert.NotNull(store.WriteProblem);
            Assert.Contains("the disk is full", store.WriteProblem);
            Assert.Equal(20, store.GetInt("Coins")); // play goes on with what it earned
            Assert.Equal(20000, store.GetString("Big").Length);

            // Room again: the next write takes every unsaved change with it.
            store.ExecuteForTests("PRAGMA max_page_count = 1000000");
            store.SetInt("Purple_1", 3);
            Assert.Null(store.WriteProblem);
        }

        using var reopened = SaveStore.Open(SavePath);
        Assert.Null(reopened.OpenNotice);
        Assert.Equal(20, reopened.GetInt("Coins"));
        Assert.Equal(20000, reopened.GetString("Big").Length);
        Assert.Equal(3, reopened.GetInt("Purple_1"));
    }

    [Fact]
    public void AFailedWriteLeavesTheFileAsItWas()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            store.SetInt("Coins", 10);
            store.ExecuteForTests("PRAGMA max_page_count = " + RawPageCount(store));
            store.SetString("Big", new string('x', 20000));
            store.SetInt("Coins", 11);
            Assert.NotNull(store.WriteProblem);
        }

        using var reopened = SaveStore.Open(SavePath);
        Assert.Null(reopened.OpenNotice);
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("Big"));
    }

    [Fact]
    public void ATableSwappedForOneWithoutItsKeyIsToldNotThrown()
    {
        using var store = SaveStore.Open(SavePath);
        store.SetInt("Coins", 10);
        store.ExecuteForTests("DROP TABLE store; CREATE TABLE store (key, value, sum)");

        store.SetInt("Coins", 11);
        store.DeleteKey("Coins");
        store.SetInt("Purple_2", 0);

        Assert.NotNull(store.WriteProblem);
        Assert.Contains("refused the write", store.WriteProblem);
        Assert.True(store.HasKey("Purple_2"));
    }

    private static string RawPageCount(SaveStore store)
    {
        // The store's own connection holds the lock, so ask it: page_count is read through max_page_count's answer.
        var path = store.Path!;
        return (new FileInfo(path).Length / 4096).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
