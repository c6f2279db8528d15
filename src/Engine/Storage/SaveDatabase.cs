using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The SQLite side of the save: one connection held for the store's lifetime, a table of key/value rows each with
/// its checksum, a small table of the save's own facts (its id), prepared statements for the writes.
/// </summary>
/// <remarks>
/// Durability: WAL journal with synchronous=FULL. Each write is one transaction and returns only after its WAL frames
/// have been fsynced: a write that returned survives a crash, a kill or a power loss. After every write the log is
/// checkpointed into the file and truncated, so the log never holds more than the write in flight: damage to it can
/// cost at most that write, and is found (see <see cref="WalLog"/>). fullfsync only matters on macOS.
/// Single instance: locking_mode=EXCLUSIVE, taken at open and held until close, so a second copy of the game on the
/// same file gets SQLITE_BUSY at open instead of a share of the file. Exclusive mode also keeps the WAL index in
/// memory, so no -shm file is made.
/// Checks at open: SQLite's full integrity check, the store's own schema (older saves are brought up to it, keeping
/// every value) and every row's checksum.
/// </remarks>
internal sealed class SaveDatabase : IDisposable
{
    /// <summary>The schema this version writes; 0 is the first one, without checksums or id.</summary>
    public const int SchemaVersion = 2;

    /// <summary>How long a second copy of the game waits for the lock before it gives up, in seconds.</summary>
    private const int BusyWaitSeconds = 1;

    /// <summary>SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, which SQLitePCL does not name.</summary>
    private const int NoCheckpointOnClose = 1006;

    private const string CreateStore =
        "CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, value, sum INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID";

    private const string CreateMeta = "CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";

    // An upsert rather than INSERT OR REPLACE: columns a later version may add keep their values.
    private const string Upsert =
        "INSERT INTO store (key, value, sum) VALUES ($key, $value, $sum) " +
        "ON CONFLICT (key) DO UPDATE SET value = excluded.value, sum = excluded.sum";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _upsertSum;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly bool _checkpointEachWrite;

    private SaveDatabase(SqliteConnection connection, long id, bool checkpointEachWrite)
    {
        _connection = connection;
        Id = id;
        _checkpointEachWrite = checkpointEachWrite;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        _upsertSum = _upsert.Parameters.Add("$sum", SqliteType.Integer);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM store WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM store";
    }

    /// <summary>The save's own random id, kept in every row's checksum.</summary>
    public long Id { get; }

    /// <summary>Makes a new, empty save at <paramref name="path"/>: built beside it and moved into place whole.</summary>
    /// <exception cref="SqliteException">The file cannot be made (a read-only folder, a full disk).</exception>
    public static void Create(string path)
    {
        var building = path + ".new";
        File.Delete(building);
        try
        {
            using (var connection = Connect(building, SqliteOpenMode.ReadWriteCreate))
            {
                connection.Open();
                using var transaction = connection.BeginTransaction();
                Execute(connection, CreateStore, transaction);
                Execute(connection, CreateMeta, transaction);
                WriteId(connection, NewId(), transaction);
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
                transaction.Commit();
            }
            File.Move(building, path);
        }
        finally
        {
            File.Delete(building);
        }
    }

    /// <summary>Opens the save file, takes the exclusive lock and checks the file and its schema.</summary>
    /// <exception cref="SqliteException">NOTADB or CORRUPT for a damaged file, BUSY when another copy holds it.</exception>
    /// <exception cref="SaveDamagedException">The file fails the store's own checks.</exception>
    public static SaveDatabase OpenFile(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            connection.Open();
            // Until the file has passed its checks, closing must not fold the WAL into it or delete the WAL: a
            // damaged save is moved aside exactly as the player had it.
            SetCheckpointOnClose(connection, false);
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            ThrowIfDamaged(connection);
            // SQLite falls back to its old journal when it cannot make the WAL file (read-only folder or file).
            if (Query(connection, "PRAGMA journal_mode = WAL") as string != "wal")
                throw new SqliteException("The save file or its folder is read-only", SaveErrors.ReadOnly);
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA fullfsync = ON");
            Execute(connection, "PRAGMA checkpoint_fullfsync = ON");
            // A write transaction takes the exclusive lock now, not at the game's first write.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "COMMIT");
            var id = PrepareSchema(connection);
            return new SaveDatabase(connection, id, checkpointEachWrite: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The store has read the file and found it sound: from now on closing may fold the log in.</summary>
    public void Accept() => SetCheckpointOnClose(_connection, true);

    /// <summary>A database that lives in memory only, for tests and tools; same SQL, no file.</summary>
    public static SaveDatabase OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, CreateStore);
        Execute(connection, CreateMeta);
        var id = NewId();
        WriteId(connection, id, null);
        return new SaveDatabase(connection, id, checkpointEachWrite: false);
    }

    /// <summary>What is wrong with a closed save file (a backup), or null when it would open sound.</summary>
    public static string? FindDamage(string path)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            ThrowIfDamaged(connection);
            var id = CheckSchema(connection, migrate: false);
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, value, sum FROM store";
            using var reader = select.ExecuteReader();
            while (reader.Read()) CheckRow(id, reader);
            return null;
        }
        catch (SaveDamagedException damage)
        {
            return damage.Reason.English;
        }
        catch (SqliteException failure)
        {
            return failure.Message;
        }
    }

    /// <summary>
    /// The id the file holds as it is without its log, or null when it cannot say (a first-version save, a file
    /// SQLite cannot read): read from a copy marked as having no log, so SQLite leaves the log alone.
    /// </summary>
    public static long? IdWithoutLog(string path)
    {
        var copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorb-save-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(path, copy);
            using (var file = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite))
            {
                if (file.Length < 100) return null;
                // Header bytes 18 and 19: 2 marks a database with a log, 1 one with a plain journal.
                file.Position = 18;
                file.Write([1, 1]);
            }
            using var connection = Connect(copy, SqliteOpenMode.ReadOnly);
            connection.Open();
            return Query(connection, "SELECT value FROM meta WHERE name = 'id'") as long?;
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>Copies every row into <paramref name="entries"/>; rows whose key is not a text stay on disk only.</summary>
    /// <exception cref="SaveDamagedException">A row does not match its checksum.</exception>
    public void LoadInto(Dictionary<string, StoredValue> entries)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, value, sum FROM store";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            CheckRow(Id, reader);
            if (reader.GetValue(0) is string key)
                entries[key] = StoredValue.FromDatabase(reader.GetValue(1));
        }
    }

    /// <summary>
    /// Writes the listed keys as <paramref name="entries"/> holds them (a key it lacks is deleted), after deleting
    /// every row when <paramref name="deleteAll"/>: one transaction, all or nothing.
    /// </summary>
    /// <exception cref="SqliteException">The write did not reach the disk; the file is as it was.</exception>
    public void Write(bool deleteAll, IEnumerable<string> keys, Dictionary<string, StoredValue> entries)
    {
        using (var transaction = _connection.BeginTransaction())
        {
            _upsert.Transaction = _delete.Transaction = _deleteAll.Transaction = transaction;
            if (deleteAll) _deleteAll.ExecuteNonQuery();
            foreach (var key in keys)
            {
                if (!entries.TryGetValue(key, out var value))
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
                else if (value.Kind != StoredKind.Foreign)
                {
                    object stored = value.Kind == StoredKind.Integer ? (long)value.Number : value.Text;
                    _upsertKey.Value = key;
                    _upsertValue.SqliteType = value.Kind == StoredKind.Integer ? SqliteType.Integer : SqliteType.Text;
                    _upsertValue.Value = stored;
                    _upsertSum.Value = EntryChecksum.Of(Id, key, stored);
                    _upsert.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        _upsert.Transaction = _delete.Transaction = _deleteAll.Transaction = null;
        if (_checkpointEachWrite) Checkpoint();
    }

    /// <summary>Copies the whole save, as it is on disk, into a new file at <paramref name="path"/> (SQLite's online backup).</summary>
    public void BackupTo(string path)
    {
        using var copy = Connect(path, SqliteOpenMode.ReadWriteCreate);
        copy.Open();
        _connection.BackupDatabase(copy);
        // The copy is a file at rest: a plain journal, so it opens read-only with nothing beside it.
        Execute(copy, "PRAGMA journal_mode = DELETE");
    }

    /// <summary>Runs SQL on the store's own connection; for tests that spoil a save while it is open.</summary>
    internal void ExecuteForTests(string sql) => Execute(_connection, sql);

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Checkpoint()
    {
        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The write is committed in the log; the next write checkpoints it.
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Pooled connections would keep the file open after Dispose, and a damaged file must be movable.
        Pooling = false,
        DefaultTimeout = BusyWaitSeconds,
    }.ToString());

    /// <summary>Checks the store's tables (bringing a first-version save up to date) and returns the save's id.</summary>
    private static long PrepareSchema(SqliteConnection connection) => CheckSchema(connection, migrate: true);

    private static long CheckSchema(SqliteConnection connection, bool migrate)
    {
        var columns = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('store')";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1);
        }
        if (columns.Count == 0) throw new SaveDamagedException(new("it holds no table of saved values", "в нём нет таблицы сохранённых значений"));
        if (!columns.TryGetValue("key", out var keyIsPrimary) || keyIsPrimary != 1 || !columns.ContainsKey("value"))
            throw new SaveDamagedException(new(
                "its table of saved values is not the game's (it needs a key column as its primary key, and a value column)",
                "его таблица сохранённых значений не от этой игры (нужны столбец key как первичный ключ и столбец value)"));

        if (!columns.ContainsKey("sum"))
        {
            // Only a save of the first version goes without checksums: one that had them (it says which version it
            // is, and keeps its id) has been damaged, and giving it new ones would take the damage for good values.
            var firstVersion = Query(connection, "PRAGMA user_version") is 0L
                               && Query(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'meta'") is 0L;
            if (!migrate || !firstVersion)
                throw new SaveDamagedException(new("its table of saved values has lost its checksums", "в его таблице сохранённых значений пропали контрольные суммы"));
            return Migrate(connection);
        }

        object? id = null;
        try { id = Query(connection, "SELECT value FROM meta WHERE name = 'id'"); }
        catch (SqliteException) { } // no table of the save's own facts: told below
        return id as long? ?? throw new SaveDamagedException(new(
            "it has lost its own id, which every value's checksum needs", "в нём пропал его собственный номер, нужный контрольной сумме каждого значения"));
    }

    /// <summary>A save of the first version: every value stays, each gets its checksum, the save gets its id.</summary>
    private static long Migrate(SqliteConnection connection)
    {
        var id = NewId();
        using var transaction = connection.BeginTransaction();
        Execute(connection, "ALTER TABLE store ADD COLUMN sum INTEGER NOT NULL DEFAULT 0", transaction);
        Execute(connection, CreateMeta, transaction);
        WriteId(connection, id, transaction);
        var rows = new List<(object Key, object Value)>();
        using (var select = connection.CreateCommand())
        {
            select.Transaction = transaction;
            select.CommandText = "SELECT key, value FROM store";
            using var reader = select.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetValue(0), reader.GetValue(1)));
        }
        using (var update = connection.CreateCommand())
        {
            update.Transaction = transaction;
            update.CommandText = "UPDATE store SET sum = $sum WHERE key = $key";
            var key = update.Parameters.Add("$key", SqliteType.Text);
            var sum = update.Parameters.Add("$sum", SqliteType.Integer);
            foreach (var row in rows)
            {
                key.Value = row.Key;
                sum.Value = EntryChecksum.Of(id, row.Key, row.Value);
                update.ExecuteNonQuery();
            }
        }
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
        return id;
    }

    private static void CheckRow(long id, SqliteDataReader reader)
    {
        var key = reader.GetValue(0);
        if (reader.GetValue(2) is not long sum || sum != EntryChecksum.Of(id, key, reader.GetValue(1)))
            throw new SaveDamagedException(new(
                $"the value saved under \"{key}\" does not match its checksum", $"значение под ключом \"{key}\" не сходится со своей контрольной суммой"));
    }

    private static long NewId() => Random.Shared.NextInt64(1, long.MaxValue);

    private static void WriteId(SqliteConnection connection, long id, SqliteTransaction? transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO meta (name, value) VALUES ('id', $id)";
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    private static void ThrowIfDamaged(SqliteConnection connection)
    {
        // The full check: quick_check skips whether each index holds what its table does.
        var verdict = Query(connection, "PRAGMA integrity_check") as string;
        if (verdict != "ok")
            throw new SqliteException($"The save file failed its check: {verdict}", SaveErrors.Corrupt);
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint)
    {
        var result = raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, checkpoint ? 0 : 1, out _);
        if (result != raw.SQLITE_OK)
            throw new SqliteException("SQLite refused a setting the save needs", result);
    }

    private static object? Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
