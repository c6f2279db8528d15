/*
 * Checks what SaveStore.WriteTogether promises for a run that ends, a run that throws and a run
 * the disk refuses, and that a scratch store accepts the same calls without a file. The two file
 * tests write through one store, close it and open the same path again, so their last asserts read
 * what reached the disk and not what the first store remembered.
 */
using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>Writes made together: seen at once, on disk when the run ends (a throw included), whole or not at all; a scratch store writes nowhere.</summary>
public sealed class SaveStoreWriteTogetherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests never share a save
    /// file.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesMadeTogetherAreSeenAtOnceAndKeptEvenWhenTheRunThrows()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            store.WriteTogether(() =>
            {
                store.SetInt("Coins", 5);
                store.SetString("Skin", "Char_1");
                Assert.Equal(5, store.GetInt("Coins"));
                store.DeleteKey("Skin");
                store.SetInt("Energy", 20);
            });
            // The exception must come out of WriteTogether unchanged in type, while the write made
            // before it is still kept, as the reopened store shows.
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetInt("Purple_1", 1);
                throw new InvalidOperationException("the run stops half-way");
            }));
            // A throw from the caller's own code does not count as a write problem.
            Assert.Null(store.WriteProblem);
        }

        using var reopened = SaveStore.Open(SavePath);
        Assert.Null(reopened.OpenNotice);
        Assert.Equal(5, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("Skin"));
        Assert.Equal(20, reopened.GetInt("Energy"));
        Assert.Equal(1, reopened.GetInt("Purple_1"));
    }

    [Fact]
    public void WritesMadeTogetherLandWholeOrNotAtAll()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            // Written before the cap, so the file holds a value that the refused run must leave
            // alone.
            store.SetInt("Coins", 10);
            // The disk fills up: the big text cannot go, so neither can the small writes beside it.
            store.ExecuteForTests("PRAGMA max_page_count = " + new FileInfo(SavePath).Length / 4096);
            store.WriteTogether(() =>
            {
                store.SetInt("Energy", 20);
                // 20000 characters need more than four pages of 4096 bytes, which the capped file
                // cannot add.
                store.SetString("Big", new string('x', 20000));
                store.SetInt("Coins", 11);
            });
            Assert.Contains("the disk is full", store.WriteProblem);
            Assert.Equal(11, store.GetInt("Coins"));
        }

        using var reopened = SaveStore.Open(SavePath);
        // The cap still stood when the store closed, so Coins is 10 here although the store itself
        // had answered 11.
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("Energy"));
        Assert.False(reopened.HasKey("Big"));
    }

    [Fact]
    public void AScratchStoreHoldsWhatItIsGivenAndWritesNowhere()
    {
        using var store = SaveStore.CreateScratch();
        store.WriteTogether(() => store.SetInt("Coins", 5));
        store.SetString("Skin", "Char_1");
        store.DeleteKey("Coins");
        Assert.False(store.HasKey("Coins"));
        Assert.Equal("Char_1", store.GetString("Skin"));
        store.DeleteAll();
        Assert.False(store.HasKey("Skin"));
        // With no path there is nothing to back up, and the call must still return normally.
        store.Backup();
        Assert.Null(store.Path);
        Assert.Null(store.WriteProblem);
    }
}
