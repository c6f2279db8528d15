/*
 * Plays a GameWorld on a real SaveStore and checks what reaches the disk. Scene changes and
 * finishes are read from the backup file, through a plain connection while the store is still
 * open. The other tests use ExecuteForTests to make the store's writes fail, then check that play
 * still sees its values and that WriteProblem tells of the trouble.
 */
using Engine.Storage;
using Game;
using Zorb.Tests.Game;

namespace Zorb.Tests.Storage;

/// <summary>
/// The save in play: a backup at each scene change and each finish; a finish or a first start on a disk that refuses
/// writes goes on, tells the player, and saves what it earned once the disk takes writes again.
/// </summary>
public sealed class SaveMomentsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASceneChangeCopiesTheSaveAside()
    {
        using var store = SaveStore.Open(SavePath);
        using var world = new GameWorld(store: store);
        world.Store.SetInt("Coins", 42);
        world.Runtime.Scenes.Register("Empty", _ => { });

        world.Host.LoadScene("Empty");

        Assert.Equal("42", RawDatabase.Query(store.BackupPath!, "SELECT value FROM store WHERE key = 'Coins'"));
    }

    [Fact]
    public void AFinishCopiesWhatTheRunEarnedAside()
    {
        using var store = SaveStore.Open(SavePath);
        using var world = new GameWorld(store: store);
        var screen = FinishTests.Build(world, "Forest_3", 12, 12, 75.4f, 90);
        FinishTests.Enter(world, screen);

        Assert.Equal("3", RawDatabase.Query(store.BackupPath!, "SELECT value FROM store WHERE key = 'Forest_3'"));
        Assert.Equal("12", RawDatabase.Query(store.BackupPath!, "SELECT value FROM store WHERE key = 'Coins'"));
    }

    [Fact]
    public void AFinishOnAFullDiskGoesOnAndIsSavedWithTheNextWrite()
    {
        var store = SaveStore.Open(SavePath);
        using (var world = new GameWorld(store: store))
        {
            var screen = FinishTests.Build(world, "Forest_3", 12, 12, 75.4f, 90);
            // Caps the database at its present size, counted in pages of 4096 bytes. The 20000
            // characters written next need about five more pages, so that write fails as on a full
            // disk.
            store.ExecuteForTests("PRAGMA max_page_count = " + new FileInfo(SavePath).Length / 4096);
            store.SetString("Filler", new string('x', 20000));

            FinishTests.Enter(world, screen);
            world.Step(10);

            Assert.Contains("the disk is full", store.WriteProblem);
            Assert.Equal(3, screen.Finish.Stars);
            Assert.Equal(3, store.GetInt("Forest_3"));

            store.ExecuteForTests("PRAGMA max_page_count = 1000000");
            // An unrelated key is written: this one write must also carry what was held back since
            // the failure, as the reopened store shows.
            store.SetInt("Audio", 0);
            Assert.Null(store.WriteProblem);
        }
        // Releases the file first, since opening a save that is in use is refused.
        store.Dispose();

        using var reopened = SaveStore.Open(SavePath);
        Assert.Equal(3, reopened.GetInt("Forest_3"));
        Assert.Equal(12, reopened.GetInt("Coins"));
        Assert.True(reopened.HasKey("Forest_4"));
    }

    [Fact]
    public void AFirstStartOnADiskThatRefusesWritesKeepsItsDefaultsForPlay()
    {
        using var store = SaveStore.Open(SavePath);
        // The new table has the old name but no primary key; the test relies on the store's writes
        // failing against it.
        store.ExecuteForTests("DROP TABLE store; CREATE TABLE store (key, value, sum)");

        FirstStart.ApplyDefaults(store);

        Assert.NotNull(store.WriteProblem);
        Assert.Equal(10, store.GetInt("Energy"));
        Assert.Equal("Char_1", store.GetString("Skin"));
    }
}
