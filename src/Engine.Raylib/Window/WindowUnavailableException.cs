namespace Engine.RaylibBackend;

/// <summary>
/// The game window cannot be opened: no display, no OpenGL, or the window system refused. The message is written
/// for the player and says what to do.
/// </summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>Creates the exception with a player-readable message.</summary>
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
