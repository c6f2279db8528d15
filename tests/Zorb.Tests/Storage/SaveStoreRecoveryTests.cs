/*
 * Damages a save in a known way, opens it again and checks which state comes back and what
 * OpenNotice says. SaveWithBackup gives most tests their start: 120 coins in the backup and 150 in
 * the save, so the number read afterwards tells which of the two was used. LeaveCommittedLog adds
 * a third state that exists only in the -wal file, such as 999 coins. The stores are closed before
 * files are changed, because the tests edit the bytes on disk directly.
 */
using System.Text;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Zorb.Tests.Storage;

/// <summary>
/// Damage is found and the last good state comes back: a changed value, a damaged or foreign log, an emptied file,
/// a file without the store's table. A brand-new player is told nothing; a first-version save keeps every value.
/// </summary>
public sealed class SaveStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string SavePath => _folder.File("save.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ABrandNewPlayerIsToldNothing()
    {
        using var store = SaveStore.Open(SavePath);
        Assert.Null(store.OpenNotice);
        Assert.Null(store.RecoveredFrom);
        Assert.Null(store.WriteProblem);
        Assert.DoesNotContain(_folder.FileNames(), name => name.Contains("damaged", StringComparison.Ordinal) || name.Contains("backup", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyLogLeftWithoutItsFileIsABrandNewSave()
    {
        // An empty log holds no writes, so it is no sign of a lost save and must not bring up the
        // notice about a missing one.
        File.WriteAllBytes(SavePath + "-wal", []);
        using var store = SaveStore.Open(SavePath);
        Assert.Null(store.OpenNotice);
        store.SetInt("Coins", 1);
        Assert.Null(store.WriteProblem);
    }

    /// <summary>
    /// The first string selects the branch in the test's switch, the second is a piece of the
    /// expected notice. The last label has no case of its own and runs as the default, and so would
    /// any new label without a case.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a flipped value byte", "does not match its checksum" },
        { "an emptied file", "it is empty" },
        { "no store table", "no table of saved values" },
        { "a store table without its primary key", "not the game's" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamageIsFoundAndTheBackupIsPutBack(string damage, string told)
    {
        SaveWithBackup(coinsInBackup: 120, coinsAfter: 150);
        switch (damage)
        {
            case "a flipped value byte":
                var bytes = File.ReadAllBytes(SavePath);
                var at = IndexOf(bytes, "Char_3"u8);
                // Offset 5 is the digit, so Char_3 becomes Char_4. The length and the page
                // structure stay valid, which leaves the row's checksum as the means to notice it.
                bytes[at + 5] = (byte)'4';
                File.WriteAllBytes(SavePath, bytes);
                break;
            case "an emptied file":
                // SQLite itself accepts a file of no bytes as a new database, so the store has to
                // tell this case from a first start.
                File.WriteAllBytes(SavePath, []);
                break;
            case "no store table":
                RawDatabase.Execute(SavePath, "DROP TABLE store");
                break;
            default:
                // The column names are the same as in a good table, so looking for the names alone
                // would not find this damage.
                RawDatabase.Execute(SavePath, "DROP TABLE store; CREATE TABLE store (key TEXT, value, sum INTEGER)");
                break;
        }
        // Taken after the damage and before the open, to prove that the file set aside is the
        // damaged one, byte for byte.
        var damagedBytes = File.ReadAllBytes(SavePath);

        using var store = SaveStore.Open(SavePath);

        Assert.NotNull(store.OpenNotice);
        Assert.Contains(told, store.OpenNotice);
        Assert.Contains("put back the copy", store.OpenNotice);
        Assert.Contains(store.RecoveredFrom!, store.OpenNotice);
        Assert.Equal(damagedBytes, File.ReadAllBytes(store.RecoveredFrom!));
        // The backup's 120, not the 150 written after it: what was saved since the last backup is
        // lost.
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.Equal("Char_3", store.GetString("Skin"));
    }

    [Fact]
    public void AMissingSaveWithItsBackupBesideItIsPutBackAndSaysSo()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            store.SetInt("Coins", 1234);
            store.Backup();
        }
        File.Delete(SavePath);

        using (var store = SaveStore.Open(SavePath))
        {
            Assert.Equal(1234, store.GetInt("Coins"));
            Assert.Contains("missing", store.OpenNotice);
            store.SetInt("Coins", 1300);
        }
        using var reopened = SaveStore.Open(SavePath);
        // The notice is given once; after that the restored file counts as an ordinary sound save,
        // with the new write in it.
        Assert.Null(reopened.OpenNotice);
        Assert.Equal(1300, reopened.GetInt("Coins"));
    }

    [Fact]
    public void AMissingSaveWithADamagedBackupBeginsANewSaveKeepsTheCopyAndSaysSo()
    {
        using (var store = SaveStore.Open(SavePath))
        {
            store.SetInt("Coins", 1234);
            store.Backup();
        }
        File.Delete(SavePath);
        File.WriteAllText(_folder.File("save.backup.db"), "not a database");

        using var again = SaveStore.Open(SavePath);
        Assert.Equal(0, again.GetInt("Coins"));
        Assert.Contains("missing", again.OpenNotice);
        // The useless copy is renamed, not deleted, so the player still has it.
        Assert.Contains(_folder.FileNames(), name => name.StartsWith("save.backup.damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void DamageWithoutABackupBeginsANewSaveAndSaysSo()
    {
        using (var store = SaveStore.Open(SavePath)) store.SetInt("Coins", 5);
        // Backup was not called in this test, so there is no copy to put back.
        RawDatabase.Execute(SavePath, "DROP TABLE store");

        using var reopened = SaveStore.Open(SavePath);

        Assert.Contains("no good copy", reopened.OpenNotice);
        Assert.False(reopened.HasKey("Coins"));
        Assert.True(File.Exists(reopened.RecoveredFrom));
    }

    /// <summary>
    /// SQLite on its own stops reading a log at the first frame whose checksum fails and says
    /// nothing, which would quietly bring back 150 coins. The store has to notice this, go back to
    /// the backup's 120 and keep the log beside the file it set aside.
    /// </summary>
    [Fact]
    public void ADamagedLogHoldingCommittedWritesIsFoundNotDropped()
    {
        SaveWithBackup(coinsInBackup: 120, coinsAfter: 150);
        var log = LeaveCommittedLog(SavePath, "Coins", 999);
        var bytes = File.ReadAllBytes(log);
        bytes[^100] ^= 0x5A; // inside the last frame's page
        File.WriteAllBytes(log, bytes);

        using var store = SaveStore.Open(SavePath);

        Assert.NotNull(store.OpenNotice);
        Assert.Contains("log file", store.OpenNotice);
        Assert.Equal(120, store.GetInt("Coins"));
        Assert.True(File.Exists(store.RecoveredFrom + "-wal"));
    }

    [Fact]
    public void ASoundLogHoldingCommittedWritesIsKept()
    {
        SaveWithBackup(coinsInBackup: 120, coinsAfter: 150);
        LeaveCommittedLog(SavePath, "Coins", 999);

        using var store = SaveStore.Open(SavePath);

        Assert.Null(store.OpenNotice);
        // 999 is only in the log, as the main file still holds 150; reading it proves the log was
        // applied.
        Assert.Equal(999, store.GetInt("Coins"));
    }

    [Fact]
    public void AnotherSavesLogBesideTheSaveIsFoundNotApplied()
    {
        SaveWithBackup(coinsInBackup: 120, coinsAfter: 150);
        var other = _folder.File("other.db");
        using (var store = SaveStore.Open(other)) store.SetInt("Coins", 1);
        var foreignLog = LeaveCommittedLog(other, "Coins", 777);
        // Copied without overwrite, so this throws if the closed store had left a log of its own
        // here.
        File.Copy(foreignLog, SavePath + "-wal");

        using var opened = SaveStore.Open(SavePath);

        // Found by the log's id, or by its rows' checksums, which carry the other save's id.
        Assert.NotNull(opened.OpenNotice);
        // Neither the foreign 777 nor the save's own 150: once the log is found not to belong, the
        // backup is used.
        Assert.Equal(120, opened.GetInt("Coins"));
        Assert.True(File.Exists(opened.RecoveredFrom + "-wal"));
    }

    [Fact]
    public void AFirstVersionSaveKeepsEveryValueAndGainsItsChecksums()
    {
        // This table has no sum column, and there is no meta table with an id: the form of a
        // first-version save.
        RawDatabase.WriteLargeSave(SavePath, keys: 50);
        RawDatabase.Execute(SavePath, "INSERT INTO store (key, value) VALUES ('Coins', 250), ('Skin', 'Char_2')");

        using (var store = SaveStore.Open(SavePath))
        {
            Assert.Null(store.OpenNotice);
            Assert.Equal(250, store.GetInt("Coins"));
            Assert.Equal("Char_2", store.GetString("Skin"));
            Assert.True(store.HasKey("Key_50"));
        }

        // The second open reads the upgraded file, so checksums that were added wrongly would show
        // up here as damage.
        using (var reopened = SaveStore.Open(SavePath))
        {
            Assert.Null(reopened.OpenNotice);
            Assert.Equal(250, reopened.GetInt("Coins"));
        }
        Assert.Equal("2", RawDatabase.Query(SavePath, "PRAGMA user_version"));
    }

    [Fact]
    public void TheLogIsEmptyAfterEveryWrite()
    {
        using var store = SaveStore.Open(SavePath);
        store.SetString("Skin", "Char_2");
        store.SetInt("Coins", 3);
        var log = SavePath + "-wal";
        // Checked while the store is still open, so the log was emptied by the writes and not by
        // closing. A log that does not exist counts as empty.
        Assert.True(!File.Exists(log) || new FileInfo(log).Length == 0);
    }

    /// <summary>A save with a backup holding 120 coins, then 150 coins written after it.</summary>
    private void SaveWithBackup(int coinsInBackup, int coinsAfter)
    {
        using var store = SaveStore.Open(SavePath);
        store.SetInt("Coins", coinsInBackup);
        store.SetString("Skin", "Char_3");
        // The backup must come between the two coin writes, or the copy and the save could not be
        // told apart. The store closes on return, leaving the file free to be changed.
        store.Backup();
        store.SetInt("Coins", coinsAfter);
    }

    /// <summary>
    /// Leaves the save with a committed write still in its log, as a game killed between a write and its checkpoint
    /// would: written through a plain connection, and the files copied while it is still open.
    /// </summary>
    private string LeaveCommittedLog(string path, string key, int value)
    {
        // The writing is done on a copy because SQLite moves the log into the database and deletes
        // it when the last connection closes; that then happens to the .held files only.
        var held = path + ".held";
        File.Copy(path, held);
        using (var connection = RawDatabase.Open(held))
        {
            // With automatic checkpoints off, the update stays in the log and the main file keeps
            // its old value.
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0");
            // The id goes into each row's checksum, so a log made from another save carries sums
            // that do not fit this one.
            var id = (long)Scalar(connection, "SELECT value FROM meta WHERE name = 'id'")!;
            using var write = connection.CreateCommand();
            // The key must already have a row: an UPDATE that matches none would leave the log
            // without the write.
            write.CommandText = "UPDATE store SET value = $value, sum = $sum WHERE key = $key";
            write.Parameters.AddWithValue("$key", key);
            write.Parameters.AddWithValue("$value", value);
            write.Parameters.AddWithValue("$sum", EntryChecksum.Of(id, key, (long)value));
            write.ExecuteNonQuery();
            // Both files are copied before the connection closes, while the log still holds the
            // committed write.
            File.Copy(held, path, overwrite: true);
            File.Copy(held + "-wal", path + "-wal", overwrite: true);
        }
        return path + "-wal";
    }

    /// <summary>
    /// Runs on the connection it is given, unlike RawDatabase.Execute, whose own connection would
    /// close again and take the journal settings with it.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle)
    {
        var at = haystack.AsSpan().IndexOf(needle);
        // Without this check a missing text would give -1, and the caller would change byte 4 of
        // the header instead of the value.
        Assert.True(at >= 0, $"'{Encoding.UTF8.GetString(needle)}' is not in the file");
        return at;
    }
}
