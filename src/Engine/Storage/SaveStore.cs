using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The game's persistent key-value store of 32-bit integers and texts under case-sensitive keys.
/// </summary>
/// <remarks>
/// <para>Semantics: a missing key reads 0 or the empty text. A key holds either an integer or a text;
/// reading it as the other kind reads 0 or the empty text, and writing it as the other kind replaces it.
/// A value of a kind this version does not understand (written by a later version) is kept on disk
/// untouched until the game writes or deletes that key; <see cref="HasKey"/> sees it.</para>
/// <para>Reads come from an in-memory copy. Every write goes to disk before it returns, in its own
/// transaction; a write that returned survives a crash, a kill or a power loss. Use from the main
/// thread only.</para>
/// </remarks>
public sealed class SaveStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    private readonly SaveDatabase _database;
    private bool _disposed;

    private SaveStore(SaveDatabase database, string? path, string? recoveredFrom)
    {
        _database = database;
        Path = path;
        RecoveredFrom = recoveredFrom;
        _database.LoadInto(_entries);
    }

    /// <summary>The save file, or null for a store made by <see cref="CreateInMemory"/>.</summary>
    public string? Path { get; }

    /// <summary>
    /// Where the previous save file was moved when it was found damaged at open (a fresh store was
    /// created in its place); null when the file opened normally. The main menu tells the player once.
    /// </summary>
    public string? RecoveredFrom { get; }

    /// <summary>
    /// Opens the save file at <paramref name="path"/>, creating it when missing. A file that is not a
    /// database or is damaged is moved aside under a dated name (see <see cref="RecoveredFrom"/>).
    /// </summary>
    /// <exception cref="SaveStoreException">The folder is missing or read-only, or another copy of the game has the file open.</exception>
    public static SaveStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        ThrowIfUnusableLocation(fullPath);

        string? recoveredFrom = null;
        SaveDatabase database;
        try
        {
            database = SaveDatabase.OpenFile(fullPath);
        }
        catch (SqliteException damage) when (SaveErrors.IsDamage(damage))
        {
            recoveredFrom = MoveDamagedAside(fullPath, damage);
            database = OpenOrExplain(fullPath);
        }
        catch (SqliteException failure)
        {
            throw Explain(fullPath, failure);
        }

        try
        {
            return new SaveStore(database, fullPath, recoveredFrom);
        }
        catch (SqliteException failure)
        {
            database.Dispose();
            throw Explain(fullPath, failure);
        }
    }

    /// <summary>A store with the same semantics that keeps nothing on disk; for tests.</summary>
    public static SaveStore CreateInMemory() => new(SaveDatabase.OpenInMemory(), null, null);

    /// <summary>The integer under <paramref name="key"/>; 0 when missing or when the key holds a text.</summary>
    public int GetInt(string key)
    {
        ThrowIfDisposed();
        return _entries.TryGetValue(key, out var value) && value.Kind == StoredKind.Integer ? value.Number : 0;
    }

    /// <summary>The text under <paramref name="key"/>; empty when missing or when the key holds an integer.</summary>
    public string GetString(string key)
    {
        ThrowIfDisposed();
        return _entries.TryGetValue(key, out var value) && value.Kind == StoredKind.Text ? value.Text : string.Empty;
    }

    /// <summary>Whether <paramref name="key"/> exists, whatever its kind.</summary>
    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return _entries.ContainsKey(key);
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value; on disk when this returns.</summary>
    /// <exception cref="SaveStoreException">The write did not reach the disk; the store still holds the old value.</exception>
    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        // The disk already holds it: components that write the same value every frame cost nothing.
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoredKind.Integer && old.Number == value)
            return;

        try
        {
            _database.Write(key, value);
        }
        catch (SqliteException failure)
        {
            throw WriteFailed(failure);
        }

        _entries[key] = StoredValue.Of(value);
    }

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value; on disk when this returns.</summary>
    /// <exception cref="SaveStoreException">The write did not reach the disk; the store still holds the old value.</exception>
    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoredKind.Text && string.Equals(old.Text, value, StringComparison.Ordinal))
            return;

        try
        {
            _database.Write(key, value);
        }
        catch (SqliteException failure)
        {
            throw WriteFailed(failure);
        }

        _entries[key] = StoredValue.Of(value);
    }

    /// <summary>Removes <paramref name="key"/>; a missing key is no error.</summary>
    /// <exception cref="SaveStoreException">The delete did not reach the disk; the key is still there.</exception>
    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.ContainsKey(key))
            return;

        try
        {
            _database.Delete(key);
        }
        catch (SqliteException failure)
        {
            throw WriteFailed(failure);
        }

        _entries.Remove(key);
    }

    /// <summary>Removes every key, later versions' values included: the player asked for a clean slate.</summary>
    /// <exception cref="SaveStoreException">The delete did not reach the disk; the store is unchanged.</exception>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        try
        {
            _database.DeleteAll();
        }
        catch (SqliteException failure)
        {
            throw WriteFailed(failure);
        }

        _entries.Clear();
    }

    /// <summary>Closes the file and releases its lock; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _database.Dispose();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private SaveStoreException WriteFailed(SqliteException failure) => new(
        $"The game could not write to its save file \"{Path ?? "(memory)"}\" ({Reason(failure)}). " +
        "Progress from this moment may not be kept: check that the disk has room and is writable.",
        failure);

    private static void ThrowIfUnusableLocation(string fullPath)
    {
        var folder = System.IO.Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            throw new SaveStoreException(
                $"The folder for the save file does not exist: \"{folder}\". " +
                "Create it, or choose another save file with --save <file>.");
        }

        if (Directory.Exists(fullPath))
        {
            throw new SaveStoreException(
                $"The save file \"{fullPath}\" is a folder, not a file. Choose another save file with --save <file>.");
        }
    }

    private static string MoveDamagedAside(string fullPath, SqliteException damage)
    {
        try
        {
            return DamagedSaveFile.MoveAside(fullPath, DateTime.Now);
        }
        catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The save file \"{fullPath}\" is damaged ({Reason(damage)}) and could not be moved aside " +
                $"({Reason(moveFailure)}). Move it away yourself, or choose another save file with --save <file>.",
                moveFailure);
        }
    }

    private static SaveDatabase OpenOrExplain(string fullPath)
    {
        try
        {
            return SaveDatabase.OpenFile(fullPath);
        }
        catch (SqliteException failure)
        {
            throw Explain(fullPath, failure);
        }
    }

    private static SaveStoreException Explain(string fullPath, SqliteException failure)
    {
        if (SaveErrors.IsInUse(failure))
        {
            return new SaveStoreException(
                $"The save file \"{fullPath}\" is in use by another copy of the game. " +
                "Close the other copy and start again, or choose another save file with --save <file>.",
                failure);
        }

        var folder = System.IO.Path.GetDirectoryName(fullPath) ?? fullPath;
        if (!AcceptsNewFiles(folder))
        {
            return new SaveStoreException(
                $"The save folder \"{folder}\" is read-only, so the game cannot keep its progress there. " +
                "Allow writing to it, or choose another save file with --save <file>.",
                failure);
        }

        return new SaveStoreException(
            $"The game cannot open its save file \"{fullPath}\" for writing ({Reason(failure)}). " +
            "Check that the file is not read-only, or choose another save file with --save <file>.",
            failure);
    }

    private static bool AcceptsNewFiles(string folder)
    {
        try
        {
            using var probe = new FileStream(
                System.IO.Path.Combine(folder, System.IO.Path.GetRandomFileName()),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Reason(Exception failure) => failure.Message.TrimEnd('.');
}
