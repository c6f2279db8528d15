/*
 * Opens SaveStore on files prepared from outside and checks both what the store reports and what
 * is left on disk. RawDatabase writes and reads the files without the store, so a store is closed
 * before the same file is touched that way. A damaged file has to be moved aside whole and
 * replaced by a working save, while a file in use or a folder that cannot be used has to be
 * refused with a SaveStoreException and left as it was.
 */
using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>The store against real files: later versions' rows, damaged files, a second copy, unusable folders.</summary>
public sealed class SaveStoreFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LaterVersionsRows_AreKeptUntouched()
    {
        // The block closes the store before the plain connection changes the file.
        using (var store = SaveStore.Open(SavePath))
            store.SetInt("Coins", 1);
        // What a later version might leave: a new column, kinds this one does not know, a table of its own.
        RawDatabase.ExecuteAsTheStore(SavePath,
            "ALTER TABLE store ADD COLUMN note TEXT DEFAULT 'none';" +
            "UPDATE store SET note = 'kept' WHERE key = 'Coins';" +
            "INSERT INTO store (key, value, sum) VALUES ('Speed', 1.5, zorb_sum('Speed', 1.5)), ('Avatar', x'0102', zorb_sum('Avatar', x'0102'))," +
            " ('Big', 5000000000, zorb_sum('Big', 5000000000)), ('Nothing', NULL, zorb_sum('Nothing', NULL));" +
            "CREATE TABLE achievements (name TEXT); INSERT INTO achievements VALUES ('first');");

        using (var store = SaveStore.Open(SavePath))
        {
            Assert.True(store.HasKey("Speed"));
            // 5000000000 is beyond the int range, so the default 0 is expected; cutting it to 32
            // bits would give 705032704 instead.
            Assert.Equal(0, store.GetInt("Big"));
            Assert.Equal(string.Empty, store.GetString("Avatar"));
            store.SetInt("Coins", 2);
            store.SetString("Skin", "Char_1");
            store.SetInt("Nothing", 4);
        }

        // The storage class is compared along with the value, so a number rewritten as the text
        // '1.5' would fail here.
        Assert.Equal("real:1.5", RawDatabase.Query(SavePath, "SELECT typeof(value) || ':' || value FROM store WHERE key = 'Speed'"));
        Assert.Equal("blob:0102", RawDatabase.Query(SavePath, "SELECT typeof(value) || ':' || hex(value) FROM store WHERE key = 'Avatar'"));
        Assert.Equal("integer:5000000000", RawDatabase.Query(SavePath, "SELECT typeof(value) || ':' || value FROM store WHERE key = 'Big'"));
        // The store has to update the row in place: replacing it would set note back to its
        // default, 'none'.
        Assert.Equal("kept:2", RawDatabase.Query(SavePath, "SELECT note || ':' || value FROM store WHERE key = 'Coins'"));
        // A value of an unknown kind is kept only until the game writes that key itself; here NULL
        // gives way to 4.
        Assert.Equal("integer:4", RawDatabase.Query(SavePath, "SELECT typeof(value) || ':' || value FROM store WHERE key = 'Nothing'"));
        Assert.Equal("first", RawDatabase.Query(SavePath, "SELECT name FROM achievements"));
    }

    /// <summary>
    /// Each case turns the bytes of a sound save into damaged ones. The offsets count on pages of
    /// 4096 bytes: 50 falls inside SQLite's 100-byte header, 4096 leaves the first page alone, and
    /// 8192 to 16383 covers the third and fourth pages.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "text file", _ => "this is not a save file"u8.ToArray() },
        { "random bytes", _ => RandomBytes(8192) },
        { "cut inside the header", database => database[..50] },
        { "cut after the first page", database => database[..4096] },
        { "cut in half", database => database[..(database.Length / 2)] },
        { "table pages overwritten", database => Overwrite(database, from: 8192, count: 8192) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_IsMovedAsideAndReported(string damage, Func<byte[], byte[]> spoil)
    {
        // 400 values of 200 characters make at least 80000 bytes, some twenty pages, so each cut
        // or overwrite hits real content.
        RawDatabase.WriteLargeSave(SavePath, keys: 400);
        var damaged = spoil(File.ReadAllBytes(SavePath));
        File.WriteAllBytes(SavePath, damaged);

        using (var store = SaveStore.Open(SavePath))
        {
            Assert.True(store.RecoveredFrom is not null, $"{damage}: not reported");
            Assert.Equal(_folder.Path, Path.GetDirectoryName(store.RecoveredFrom));
            Assert.Matches(@"^save\.damaged-\d{8}-\d{6}\.db$", Path.GetFileName(store.RecoveredFrom));
            Assert.Equal(damaged, File.ReadAllBytes(store.RecoveredFrom));
            // Nothing is salvaged from the damaged file, and with no backup beside it the store
            // begins empty.
            Assert.False(store.HasKey("Key_1"));
            store.SetInt("Coins", 7);
        }

        using var reopened = SaveStore.Open(SavePath);
        // The damage is reported by the open that finds it; the next open sees a sound file and
        // has nothing to tell.
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(7, reopened.GetInt("Coins"));
    }

    [Fact]
    public void DamagedFile_TakesItsJournalAlong()
    {
        File.WriteAllText(SavePath, "not a database");
        // SQLite finds a log by the database's name plus -wal, so one left behind would lie beside
        // the new save as if it were its own.
        File.WriteAllText(SavePath + "-wal", "old journal");

        using var store = SaveStore.Open(SavePath);

        Assert.Equal("not a database", File.ReadAllText(store.RecoveredFrom!));
        Assert.Equal("old journal", File.ReadAllText(store.RecoveredFrom + "-wal"));
        store.SetInt("Coins", 1);
        // This reads the log while the store is open, so the file must exist at this point and not
        // only after closing.
        Assert.NotEqual("old journal", ReadShared(SavePath + "-wal"));
    }

    [Fact]
    public void MovingAside_NeverOverwritesAnEarlierDamagedFile()
    {
        // One fixed moment for both moves makes the names collide: the second file gets -2 before
        // its extension, and its log follows that name.
        var moment = new DateTime(2025, 1, 31, 14, 5, 9);
        File.WriteAllText(SavePath, "first");
        var first = DamagedSaveFile.MoveAside(SavePath, moment);
        File.WriteAllText(SavePath, "second");
        File.WriteAllText(SavePath + "-wal", "second journal");
        var second = DamagedSaveFile.MoveAside(SavePath, moment);

        Assert.Equal(_folder.File("save.damaged-20250131-140509.db"), first);
        Assert.Equal(_folder.File("save.damaged-20250131-140509-2.db"), second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Equal("second journal", File.ReadAllText(second + "-wal"));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void SecondCopy_GetsAClearMessageAndChangesNothing()
    {
        using var first = SaveStore.Open(SavePath);
        first.SetInt("Coins", 250);

        var refused = Assert.Throws<SaveStoreException>(() => SaveStore.Open(SavePath));

        Assert.Contains("in use by another copy of the game", refused.Message);
        // A busy file must not be taken for a damaged one and moved away from the copy that is
        // using it.
        Assert.DoesNotContain(_folder.FileNames(), name => name.Contains("damaged", StringComparison.Ordinal));
        first.SetInt("Coins", 251);
        // Releases the file so that it can be opened again below. The using declaration disposes
        // the store a second time at the end, which it has to bear.
        first.Dispose();
        using var later = SaveStore.Open(SavePath);
        Assert.Equal(251, later.GetInt("Coins"));
    }

    [Fact]
    public void MissingFolder_GetsAClearMessageAndIsNotCreated()
    {
        var folder = _folder.File("nowhere");

        var refused = Assert.Throws<SaveStoreException>(() => SaveStore.Open(Path.Combine(folder, "save.db")));

        Assert.Contains("does not exist", refused.Message);
        Assert.Contains(folder, refused.Message);
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadOnlyFolder_GetsAClearMessageAndLeavesTheSaveAlone(bool holdsASave)
    {
        if (holdsASave)
        {
            using var store = SaveStore.Open(SavePath);
            store.SetInt("Coins", 250);
        }

        var before = _folder.FileNames();
        using var readOnly = ReadOnlyFolder.TryMake(_folder.Path);
        if (readOnly is null)
            return; // Neither permissions nor the immutable flag hold here; nothing to test.

        var refused = Assert.Throws<SaveStoreException>(() => SaveStore.Open(SavePath));

        Assert.Contains("read-only", refused.Message);
        // The same names as before means the refused open left no log, probe or moved file behind.
        Assert.Equal(before, _folder.FileNames());
        // The folder must take writes again before the store can open. The second Dispose, at the
        // end of the method, returns at once.
        readOnly.Dispose();
        if (holdsASave)
        {
            using var store = SaveStore.Open(SavePath);
            Assert.Equal(250, store.GetInt("Coins"));
        }
    }

    /// <summary>
    /// Shares the file for reading and writing, because the store still has its log open;
    /// File.ReadAllText would not allow another writer.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Works on a clone, so the caller's array stays as it was. Array.Fill throws if the file is
    /// shorter than from + count, 16384 bytes in the case above.
    /// </summary>
    private static byte[] Overwrite(byte[] database, int from, int count)
    {
        var copy = (byte[])database.Clone();
        Array.Fill(copy, (byte)0xA5, from, count);
        return copy;
    }
}
