using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Game.Platform;

/// <summary>The system browser: opens an address; never waits for it.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="address"/>; false with a reason when no browser could be started.</summary>
    bool Open(string address, out string? problem);
}

/// <summary>
/// Starts the desktop's browser without a shell: the address goes to the opener as one argument, never into a
/// command line, and only http and https addresses are accepted.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string address, out string? problem)
    {
        if (!IsWebAddress(address))
        {
            problem = $"\"{address}\" is not an http or https address.";
            return false;
        }
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            // The address itself is the "document": Windows hands it to the default browser, no command interpreter runs.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                problem = "no browser could be started.";
                return false;
            }
            problem = null;
            return true;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = failure.Message;
            return false;
        }
    }

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}

/// <summary>The runtime's browser; a host that registered none cannot open links.</summary>
public static class Browser
{
    public static IBrowser? For(Runtime runtime) => runtime.GetService<IBrowser>();
}
