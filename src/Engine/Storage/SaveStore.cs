using System.Globalization;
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
/// transaction; a write that returned with <see cref="WriteProblem"/> null survives a crash, a kill or a
/// power loss. A write the disk refuses never throws: the game plays on with the new value, the player is
/// told through <see cref="WriteProblem"/>, the file keeps what it had, and every unsaved change is written
/// again with the next write. Use from the main thread only.</para>
/// <para>Damage is looked for at open (SQLite's full check, the store's schema, a checksum with every value,
/// the log beside the file); a damaged save is moved aside and the last good copy (<see cref="Backup"/>)
/// put back, and <see cref="OpenNotice"/> tells the player what happened.</para>
/// </remarks>
public sealed class SaveStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly SaveDatabase? _database; // null for a scratch store
    private bool _unsavedDeleteAll;
    private int _holdingWrites;
    private bool _disposed;

    private SaveStore(SaveDatabase? database, string? path)
    {
        _database = database;
        Path = path;
        _database?.LoadInto(_entries);
    }

    /// <summary>The save file, or null for a store made by <see cref="CreateInMemory"/> or <see cref="CreateScratch"/>.</summary>
    public string? Path { get; }

    /// <summary>The last good copy of the save, beside it ("save.backup.db" for "save.db"); null in memory.</summary>
    public string? BackupPath => Path == null ? null : BackupPathOf(Path);

    /// <summary>
    /// Where the previous save file was moved when it was found damaged at open; null when the file opened
    /// normally (or was new).
    /// </summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>
    /// For the player, once, before play: the save was damaged, what was put back and where the damaged file is.
    /// Null when the file opened normally, and for a brand-new player.
    /// </summary>
    public string? OpenNotice => Notice?.English;

    /// <summary><see cref="OpenNotice"/> in both languages.</summary>
    public SaveText? Notice { get; private set; }

    /// <summary>
    /// For the player while it lasts: why progress cannot be saved right now. Null when every write reached the
    /// disk; cleared by the first write that gets through.
    /// </summary>
    public string? WriteProblem => Problem?.English;

    /// <summary><see cref="WriteProblem"/> in both languages.</summary>
    public SaveText? Problem { get; private set; }

    /// <summary>
    /// Opens the save file at <paramref name="path"/>, creating it when missing. A damaged file is moved aside under
    /// a dated name and the last good copy put back (or a new save begun); see <see cref="OpenNotice"/>.
    /// </summary>
    /// <exception cref="SaveStoreException">The folder is missing or read-only, or another copy of the game has the file open.</exception>
    public static SaveStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        ThrowIfUnusableLocation(fullPath);

        var log = fullPath + "-wal";
        if (!File.Exists(fullPath) && (!File.Exists(log) || new FileInfo(log).Length == 0) && File.Exists(BackupPathOf(fullPath)))
        {
            // The save is gone but its last good copy is beside it: a player who played before, never a new one.
            if (File.Exists(log)) DeleteOrExplain(log);
            return Recover(fullPath, null);
        }
        if (!File.Exists(fullPath) && (!File.Exists(log) || new FileInfo(log).Length == 0))
        {
            // A brand-new player: nothing to check and nothing to tell (an empty log left by itself holds nothing).
            if (File.Exists(log)) DeleteOrExplain(log);
            CreateOrExplain(fullPath);
            return OpenOrExplain(fullPath, null);
        }

        var damage = FindDamageBeforeOpening(fullPath, out var expectedId);
        if (damage == null)
        {
            try
            {
                return OpenChecked(fullPath, expectedId);
            }
            catch (SqliteException failure) when (SaveErrors.IsDamage(failure))
            {
                damage = DamageReason(failure);
            }
            catch (SaveDamagedException failure)
            {
                damage = failure.Reason;
            }
            catch (SqliteException failure)
            {
                throw Explain(fullPath, failure);
            }
        }
        return Recover(fullPath, damage);
    }

    /// <summary>A store with the same semantics that keeps nothing on disk; for tests.</summary>
    public static SaveStore CreateInMemory() => new(SaveDatabase.OpenInMemory(), null);

    /// <summary>
    /// A store that only holds its values, with no database behind it at all: for a throwaway game that must not
    /// wait for SQLite to load.
    /// </summary>
    public static SaveStore CreateScratch() => new(null, null);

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

    /// <summary>Every key with its value (a number, or else a text), in key order.</summary>
    public List<(string Key, int? Number, string? Text)> Entries()
    {
        ThrowIfDisposed();
        var entries = new List<(string, int?, string?)>(_entries.Count);
        foreach (var (key, value) in _entries)
            entries.Add(value.Kind == StoredKind.Integer ? (key, value.Number, null) : (key, null, value.Text));
        entries.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return entries;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value; on disk when this returns (see <see cref="WriteProblem"/>).</summary>
    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        // The disk already holds it: components that write the same value every frame cost nothing.
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoredKind.Integer && old.Number == value && !_unsaved.Contains(key))
            return;

        _entries[key] = StoredValue.Of(value);
        Save(key);
    }

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value; on disk when this returns (see <see cref="WriteProblem"/>).</summary>
    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoredKind.Text && string.Equals(old.Text, value, StringComparison.Ordinal)
            && !_unsaved.Contains(key))
            return;

        _entries[key] = StoredValue.Of(value);
        Save(key);
    }

    /// <summary>Removes <paramref name="key"/>; a missing key is no error.</summary>
    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.ContainsKey(key) && !_unsaved.Contains(key))
            return;

        _entries.Remove(key);
        Save(key);
    }

    /// <summary>Removes every key, later versions' values included: the player asked for a clean slate.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        _entries.Clear();
        _unsaved.Clear();
        _unsavedDeleteAll = true;
        Save(null);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> and then writes every change they made in one transaction: a run of writes that
    /// belong together (a new player's defaults) costs one trip to the disk instead of one each, and lands whole or
    /// not at all. Reads inside see the changes at once; they are on disk when this returns (see
    /// <see cref="WriteProblem"/>), also when <paramref name="writes"/> throws.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(writes);
        _holdingWrites++;
        try
        {
            writes();
        }
        finally
        {
            _holdingWrites--;
            if (_holdingWrites == 0 && !_disposed && (_unsaved.Count > 0 || _unsavedDeleteAll)) Save(null);
        }
    }

    /// <summary>Closes the file and releases its lock; later calls throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _database?.Dispose();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>
    /// Takes a copy of the save as it is on disk, the last good state to put back should the file be damaged later.
    /// Taken at safe moments (a scene change, a level's finish); a copy that cannot be made leaves the earlier one.
    /// </summary>
    public void Backup()
    {
        ThrowIfDisposed();
        // While the disk refuses writes the earlier copy is kept: it is known good.
        if (Path == null || WriteProblem != null) return;
        var backup = BackupPathOf(Path);
        var building = backup + ".new";
        try
        {
            File.Delete(building);
            _database!.BackupTo(building);
            // Only a copy that passes every check the store makes at open replaces the last good one.
            if (SaveDatabase.FindDamage(building) == null) File.Move(building, backup, overwrite: true);
            else File.Delete(building);
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(building); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Runs SQL on the open file; for tests that make the disk refuse writes.</summary>
    internal void ExecuteForTests(string sql) =>
        (_database ?? throw new InvalidOperationException("a scratch store has no database")).ExecuteForTests(sql);

    /// <summary>Writes every change not yet on disk, this one included; a refusal is told, never thrown.</summary>
    private void Save(string? key)
    {
        if (key != null) _unsaved.Add(key);
        if (_holdingWrites > 0) return;
        if (_database == null)
        {
            _unsaved.Clear();
            _unsavedDeleteAll = false;
            return;
        }
        try
        {
            _database.Write(_unsavedDeleteAll, _unsaved, _entries);
            _unsaved.Clear();
            _unsavedDeleteAll = false;
            Problem = null;
        }
        catch (SqliteException failure)
        {
            var cause = WriteFailure(failure);
            Problem = new(
                $"Progress cannot be saved right now: {cause.English}. Play goes on, and the game saves again with the next " +
                "change; what was saved before is safe.",
                $"Сейчас успехи не сохраняются: {cause.Russian}. Игра идёт дальше и сохранит всё при следующем изменении; " +
                "сохранённое раньше не пострадало.");
        }
    }

    private static SaveText WriteFailure(SqliteException failure) => (failure.SqliteErrorCode & 0xff) switch
    {
        SaveErrors.Full => new("the disk is full", "диск заполнен"),
        SaveErrors.ReadOnly => new("the save file has become read-only", "файл сохранения стал доступен только для чтения"),
        SaveErrors.IoError => new($"the disk reported an error ({Reason(failure)})", $"диск сообщил об ошибке ({Reason(failure)})"),
        _ => new($"the save file refused the write ({Reason(failure)})", $"файл сохранения не принял запись ({Reason(failure)})"),
    };

    private static string BackupPathOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? string.Empty,
            System.IO.Path.GetFileNameWithoutExtension(path) + ".backup" + System.IO.Path.GetExtension(path));

    /// <summary>Opens a file that is there, checked; a log from another save is damage.</summary>
    private static SaveStore OpenChecked(string fullPath, long? expectedId)
    {
        var database = SaveDatabase.OpenFile(fullPath);
        try
        {
            if (expectedId is { } id && database.Id != id)
                throw new SaveDamagedException(new("the log file beside it belongs to another save", "файл журнала рядом с ним от другого сохранения"));
            var store = new SaveStore(database, fullPath);
            database.Accept();
            return store;
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What the files show before SQLite reads them: an emptied file, a damaged log or one of another database.
    /// <paramref name="expectedId"/> is the id the file holds without its log, when it has a log to check against.
    /// </summary>
    private static SaveText? FindDamageBeforeOpening(string fullPath, out long? expectedId)
    {
        expectedId = null;
        var wal = fullPath + "-wal";
        var hasLog = File.Exists(wal) && new FileInfo(wal).Length > 0;
        if (!File.Exists(fullPath))
            return hasLog ? new("its log file is there without the file itself", "есть его файл журнала, но нет самого файла") : null;
        if (new FileInfo(fullPath).Length == 0 && !hasLog) return new("it is empty", "он пуст");
        if (!hasLog) return null;
        try
        {
            var damage = WalLog.FindDamage(wal, WalLog.DatabasePageSize(fullPath));
            if (damage == null) expectedId = SaveDatabase.IdWithoutLog(fullPath);
            return damage;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return new($"its log file cannot be read ({Reason(failure)})", $"его файл журнала не читается ({Reason(failure)})");
        }
    }

    /// <summary>
    /// Moves the damaged files aside and puts back the last good copy, or begins a new save. A null
    /// <paramref name="damage"/> is a save that is missing while its copy is there: nothing to move aside.
    /// </summary>
    private static SaveStore Recover(string fullPath, SaveText? damage)
    {
        var aside = damage == null ? null : MoveDamagedAside(fullPath, damage);
        var backup = BackupPathOf(fullPath);
        SaveStore? store = null;
        var taken = DateTime.MinValue;
        if (File.Exists(backup) && SaveDatabase.FindDamage(backup) == null)
        {
            taken = File.GetLastWriteTime(backup);
            try
            {
                CopyInto(backup, fullPath);
                store = OpenChecked(fullPath, null);
            }
            catch (Exception failure) when (failure is SqliteException or SaveDamagedException or IOException or UnauthorizedAccessException)
            {
                // The copy did not take; it stays where it is, and what was put in place goes aside too.
                if (File.Exists(fullPath)) MoveDamagedAside(fullPath, damage ?? new("its copy could not be put back", "его копию не удалось вернуть"));
            }
        }

        SaveText notice;
        if (store != null && damage == null)
        {
            var day = taken.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var time = taken.ToString("HH:mm", CultureInfo.InvariantCulture);
            notice = new(
                $"Your save file was missing. The game put back the copy it made on {day} at {time}; progress made after " +
                "that may be missing.",
                $"Файл сохранения пропал. Игра вернула копию, сделанную {day} в {time}; успехи после неё могут пропасть.");
        }
        else if (damage == null)
        {
            // The unusable copy is kept for whoever wants to look at it; the next safe moment takes a new one.
            if (File.Exists(backup)) aside = MoveDamagedAside(backup, new("it is damaged", "она повреждена"));
            CreateOrExplain(fullPath);
            store = OpenOrExplain(fullPath, null);
            notice = new(
                $"Your save file was missing, and the copy beside it could not be used, so a new save was started. The copy is kept at \"{aside}\".",
                $"Файл сохранения пропал, а копия рядом с ним не годится, поэтому начато новое сохранение. Копия сохранена как \"{aside}\".");
        }
        else if (store != null)
        {
            var day = taken.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var time = taken.ToString("HH:mm", CultureInfo.InvariantCulture);
            notice = new(
                $"Your save file was damaged: {damage.English}. The game put back the copy it made on {day} at {time}; " +
                $"progress made after that may be missing. The damaged file is kept at \"{aside}\".",
                $"Файл сохранения был повреждён: {damage.Russian}. Игра вернула копию, сделанную {day} в {time}; " +
                $"успехи после неё могут пропасть. Повреждённый файл сохранён как \"{aside}\".");
        }
        else
        {
            CreateOrExplain(fullPath);
            store = OpenOrExplain(fullPath, null);
            notice = new(
                $"Your save file was damaged: {damage.English}. There was no good copy of it to put back, so a new save was " +
                $"started. The damaged file is kept at \"{aside}\".",
                $"Файл сохранения был повреждён: {damage.Russian}. Хорошей копии не нашлось, поэтому начато новое сохранение. " +
                $"Повреждённый файл сохранён как \"{aside}\".");
        }
        store.RecoveredFrom = aside;
        store.Notice = notice;
        return store;
    }

    private static void CopyInto(string source, string target)
    {
        var building = target + ".new";
        File.Copy(source, building, overwrite: true);
        File.Move(building, target);
    }

    private static void DeleteOrExplain(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The game cannot remove the empty file \"{file}\" left beside its save ({Reason(failure)}). " +
                "Remove it yourself, or choose another save file with --save <file>.",
                failure);
        }
    }

    private static void CreateOrExplain(string fullPath)
    {
        try
        {
            SaveDatabase.Create(fullPath);
        }
        catch (SqliteException failure)
        {
            throw Explain(fullPath, failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The game cannot make its save file \"{fullPath}\" ({Reason(failure)}). " +
                "Choose another save file with --save <file>.",
                failure);
        }
    }

    private static SaveText DamageReason(SqliteException failure) => failure.SqliteErrorCode == SaveErrors.NotADatabase
        ? new("it is not a save file SQLite can read", "это не файл сохранения, который может прочесть SQLite")
        : new($"SQLite found it damaged ({Reason(failure)})", $"SQLite нашла в нём повреждения ({Reason(failure)})");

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

    private static string MoveDamagedAside(string fullPath, SaveText damage)
    {
        try
        {
            return DamagedSaveFile.MoveAside(fullPath, DateTime.Now);
        }
        catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The save file \"{fullPath}\" is damaged ({damage.English}) and could not be moved aside " +
                $"({Reason(moveFailure)}). Move it away yourself, or choose another save file with --save <file>.",
                moveFailure);
        }
    }

    private static SaveStore OpenOrExplain(string fullPath, long? expectedId)
    {
        try
        {
            return OpenChecked(fullPath, expectedId);
        }
        catch (SqliteException failure)
        {
            throw Explain(fullPath, failure);
        }
        catch (SaveDamagedException failure)
        {
            throw new SaveStoreException($"The new save file \"{fullPath}\" failed its own check ({failure.Reason.English}).", failure);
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

        if ((failure.SqliteErrorCode & 0xff) == SaveErrors.ReadOnly)
        {
            return new SaveStoreException(
                $"The save file \"{fullPath}\" is read-only, so the game cannot keep its progress in it. " +
                "Allow writing to it, or choose another save file with --save <file>.",
                failure);
        }

        return new SaveStoreException(
            $"The game cannot open its save file \"{fullPath}\": {Reason(failure)}. " +
            "Choose another save file with --save <file>.",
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
