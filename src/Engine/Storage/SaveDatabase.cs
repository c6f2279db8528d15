using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The SQLite side of the save: one connection held for the store's lifetime, one table of
/// key/value rows, prepared statements for the writes.
/// </summary>
/// <remarks>
/// Durability: WAL journal with synchronous=FULL. Each write is a single statement in autocommit
/// mode, so it is its own transaction, and it returns only after its WAL frame has been fsynced:
/// a write that returned survives a crash, a kill or a power loss. (NORMAL would survive a kill but
/// could lose the last commits on power loss.) fullfsync only matters on macOS, where plain fsync
/// leaves data in the drive's cache.
/// Single instance: locking_mode=EXCLUSIVE, taken at open and held until close, so a second copy of
/// the game on the same file gets SQLITE_BUSY at open instead of a share of the file. Exclusive
/// mode also keeps the WAL index in memory, so no -shm file is made.
/// </remarks>
internal sealed class SaveDatabase : IDisposable
{
    /// <summary>How long a second copy of the game waits for the lock before it gives up, in seconds.</summary>
    private const int BusyWaitSeconds = 1;

    /// <summary>SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, which SQLitePCL does not name.</summary>
    private const int NoCheckpointOnClose = 1006;

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";

    // An upsert rather than INSERT OR REPLACE: columns a later version may add keep their values.
    private const string Upsert =
        "INSERT INTO store (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private SaveDatabase(SqliteConnection connection)
    {
        _connection = connection;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM store WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM store";
    }

    /// <summary>Opens (or creates) the database file, takes the exclusive lock and checks the file.</summary>
    /// <exception cref="SqliteException">NOTADB or CORRUPT for a damaged file, BUSY when another copy holds it.</exception>
    public static SaveDatabase OpenFile(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            DefaultTimeout = BusyWaitSeconds,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Until the file has passed its check, closing must not fold the WAL into it or delete the
            // WAL: a damaged save is moved aside exactly as the player had it.
            SetCheckpointOnClose(connection, false);
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            ThrowIfDamaged(connection);
            // SQLite falls back to its old journal when it cannot make the WAL file (read-only folder or file).
            if (Query(connection, "PRAGMA journal_mode = WAL") != "wal")
                throw new SqliteException("The save file or its folder is read-only", SaveErrors.ReadOnly);
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA fullfsync = ON");
            Execute(connection, "PRAGMA checkpoint_fullfsync = ON");
            // A write transaction takes the exclusive lock now, not at the game's first write.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "COMMIT");
            Execute(connection, CreateTable);
            SetCheckpointOnClose(connection, true);
            return new SaveDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A database that lives in memory only, for tests and tools; same SQL, no file.</summary>
    public static SaveDatabase OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, CreateTable);
        return new SaveDatabase(connection);
    }

    /// <summary>Copies every row into <paramref name="entries"/>; rows whose key is not a text stay on disk only.</summary>
    public void LoadInto(Dictionary<string, StoredValue> entries)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM store";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key)
                entries[key] = StoredValue.FromDatabase(reader.GetValue(1));
        }
    }

    public void Write(string key, int value)
    {
        _upsertKey.Value = key;
        _upsertValue.SqliteType = SqliteType.Integer;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void Write(string key, string value)
    {
        _upsertKey.Value = key;
        _upsertValue.SqliteType = SqliteType.Text;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static void ThrowIfDamaged(SqliteConnection connection)
    {
        var verdict = Query(connection, "PRAGMA quick_check");
        if (verdict != "ok")
            throw new SqliteException($"The save file failed its check: {verdict}", SaveErrors.Corrupt);
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint)
    {
        var result = raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, checkpoint ? 0 : 1, out _);
        if (result != raw.SQLITE_OK)
            throw new SqliteException("SQLite refused a setting the save needs", result);
    }

    private static string? Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
