using Microsoft.Data.Sqlite;

namespace Zorb.Tests.Storage;

/// <summary>Plain SQLite access to a save file, to set up and inspect what the store must cope with.</summary>
internal static class RawDatabase
{
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs SQL as a later version of the store would, which keeps a checksum with every row it writes:
    /// <c>zorb_sum(key, value)</c> gives it.
    /// </summary>
    public static void ExecuteAsTheStore(string path, string sql)
    {
        using var connection = Open(path);
        using (var idQuery = connection.CreateCommand())
        {
            idQuery.CommandText = "SELECT value FROM meta WHERE name = 'id'";
            var id = (long)idQuery.ExecuteScalar()!;
            connection.CreateFunction("zorb_sum", (object? key, object? value) => global::Engine.Storage.EntryChecksum.Of(id, key, value));
        }
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static string Query(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "NULL";
    }

    /// <summary>A save file of many pages, written outside the store, so damage can hit table pages.</summary>
    public static void WriteLargeSave(string path, int keys)
    {
        using var connection = Open(path);
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS store (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;" +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $keys) " +
            "INSERT INTO store (key, value) SELECT 'Key_' || i, printf('%.200c', 'x') FROM n";
        command.Parameters.AddWithValue("$keys", keys);
        command.ExecuteNonQuery();
        transaction.Commit();
    }
}
