using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks, before raylib is asked, that a window can be opened at all: raylib does not fail cleanly without a
/// display or OpenGL, it takes the process down.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Throws <see cref="WindowUnavailableException"/> with advice when no window can be opened here.</summary>
    public static void EnsureWindowPossible()
    {
        if (!OperatingSystem.IsLinux()) return;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            throw new WindowUnavailableException(
                "No display to open the game window on (DISPLAY is not set). Start the game from a desktop session, " +
                "or run it under a virtual display (xvfb-run), or use --headless to run without a window.");
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            throw new WindowUnavailableException(
                "OpenGL is not installed (libGL.so.1 is missing). Install your system's OpenGL drivers " +
                "(on Debian or Ubuntu: sudo apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri).");
        }
        NativeLibrary.Free(gl);

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            throw new WindowUnavailableException(
                "The X11 client library is not installed (libX11.so.6 is missing). " +
                "On Debian or Ubuntu: sudo apt-get install libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1.");
        }
        NativeLibrary.Free(x11);

        if (!CanOpenDisplay(display))
        {
            throw new WindowUnavailableException(
                $"Cannot connect to the display \"{display}\". Check that the X server is running and that you may use it " +
                "(xauth), or use --headless to run without a window.");
        }
    }

    private static bool CanOpenDisplay(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) return false;
        _ = XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
