using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The game reads keys, never typed text, so it has no use for the X compose table (the key sequences that make
/// accented letters): Xlib reads and parses that file of thousands of lines, twice, while the window opens, which is
/// a fifth of the opening with a software renderer. The table is pointed at an empty file, unless the player chose one.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";
    private static bool _done;

    /// <summary>
    /// Before the window opens. Done once: C's first change to the environment leaves the old table in place, so
    /// threads that read it meanwhile are safe.
    /// </summary>
    public static void LeaveEmpty()
    {
        if (_done) return;
        _done = true;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // Xlib reads the process's own environment, which the runtime's copy does not reach.
        try
        {
            _ = SetEnvironment(Variable, "/dev/null", overwrite: 0);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Only a quicker opening is lost.
        }
    }

    // By its file name: plain "libc" finds the C library's development link script first, which does not load.
    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
