using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Has the display's OpenGL driver loaded and set up on a connection of its own, on a worker, before the window opens:
/// the first such set-up in a process (the driver library, its shader compiler, its screen) is a third of a window's
/// opening, and once done the window's own connection finds most of it made. Only a head start: whatever fails here
/// is met and explained by the window.
/// </summary>
internal static partial class DriverPreload
{
    private static readonly object Gate = new();
    private static Task? _loading;
    private static IntPtr _display;

    /// <summary>
    /// Starts once <paramref name="after"/> is done: the loading holds the system's library loader, which every
    /// thread's first call into a library waits for.
    /// </summary>
    public static void Start(Task? after)
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
            _loading ??= (after ?? Task.CompletedTask).ContinueWith(static _ => Load(), TaskScheduler.Default);
    }

    /// <summary>
    /// Once the window is open: waits for the set-up (so that it never uses Xlib while the window's opening does
    /// something the two may not do at once, such as closing) and closes its connection.
    /// </summary>
    public static void Finish()
    {
        Task? loading;
        lock (Gate) loading = _loading;
        loading?.Wait();
        lock (Gate)
        {
            if (_display == IntPtr.Zero) return;
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    private static void Load()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return;
            lock (Gate) _display = display;
            // Any GLX question about a screen makes the library choose the screen's driver, load it and set it up.
            _ = GlxQueryExtensionsString(display, XDefaultScreen(display));
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);
}
