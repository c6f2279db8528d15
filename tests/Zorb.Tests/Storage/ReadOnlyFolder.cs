using System.Diagnostics;

namespace Zorb.Tests.Storage;

/// <summary>
/// Makes a folder refuse new files for as long as it lives: by permissions, or for root (whom
/// permissions do not stop) by the immutable flag.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter =
        UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly UnixFileMode _originalMode;
    private bool _immutable;
    private bool _disposed;

    private ReadOnlyFolder(string path, UnixFileMode originalMode)
    {
        _path = path;
        _originalMode = originalMode;
    }

    /// <summary>The folder made read-only, or null where this machine offers no way to do it.</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
            return null;

        var folder = new ReadOnlyFolder(path, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, ReadAndEnter);
        if (!AcceptsNewFiles(path))
            return folder;

        folder._immutable = RunChattr("+i", path);
        if (folder._immutable && !AcceptsNewFiles(path))
            return folder;

        folder.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_immutable)
            RunChattr("-i", _path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_path, _originalMode);
    }

    private static bool AcceptsNewFiles(string path)
    {
        var probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool RunChattr(string flag, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (chattr is null)
                return false;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this machine
        }
    }
}
