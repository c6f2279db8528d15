namespace Engine.Storage;

/// <summary>
/// The save file cannot be used: it is held by another running copy of the game, its folder is
/// missing or read-only, or a write did not reach the disk. <see cref="Exception.Message"/> is
/// written for the player and says what to do.
/// </summary>
public sealed class SaveStoreException : Exception
{
    /// <summary>Creates the exception with a player-readable message.</summary>
    public SaveStoreException(string message) : base(message)
    {
    }

    /// <summary>Creates the exception with a player-readable message and the underlying fault.</summary>
    public SaveStoreException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
