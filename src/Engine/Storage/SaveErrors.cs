using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>Sorts SQLite's primary result codes into what the store does about them.</summary>
internal static class SaveErrors
{
    public const int ReadOnly = 8;
    public const int IoError = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int NotADatabase = 26;
    private const int Busy = 5;
    private const int Locked = 6;

    /// <summary>The file is not a database or is damaged: move it aside and start afresh.</summary>
    public static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>Another connection (another copy of the game) holds the file.</summary>
    public static bool IsInUse(SqliteException exception) =>
        exception.SqliteErrorCode is Busy or Locked;
}
