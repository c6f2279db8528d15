using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks, before raylib is asked, that a window can be opened at all: raylib does not fail cleanly without a
/// display or OpenGL, it takes the process down.
/// </summary>
internal static partial class DisplayProbe
{
    private static readonly object Gate = new();
    private static IntPtr _held;

    /// <summary>
    /// Throws <see cref="WindowUnavailableException"/> with advice when no window can be opened here. The display's
    /// connection stays open until <see cref="Release"/>: an X server left without clients resets itself (a virtual
    /// one does, for tens of milliseconds), and the window would wait for that.
    /// </summary>
    public static void EnsureWindowPossible()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (_held == IntPtr.Zero) Probe();
        }
    }

    /// <summary>Closes the probe's connection, once the window holds its own (or could not be made).</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_held == IntPtr.Zero) return;
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    private static void Probe()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            throw new WindowUnavailableException(
                "No display to open the game window on (DISPLAY is not set). Start the game from a desktop session, " +
                "or run it under a virtual display (xvfb-run), or use --headless to run without a window.");
        }

        // Both libraries stay loaded: the window loads them next, and freed they would be loaded again from scratch.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            throw new WindowUnavailableException(
                "OpenGL is not installed (libGL.so.1 is missing). Install your system's OpenGL drivers " +
                "(on Debian or Ubuntu: sudo apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri).");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out _))
        {
            throw new WindowUnavailableException(
                "The X11 client library is not installed (libX11.so.6 is missing). " +
                "On Debian or Ubuntu: sudo apt-get install libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1.");
        }

        _held = XOpenDisplay(display);
        if (_held == IntPtr.Zero)
        {
            throw new WindowUnavailableException(
                $"Cannot connect to the display \"{display}\". Check that the X server is running and that you may use it " +
                "(xauth), or use --headless to run without a window.");
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
