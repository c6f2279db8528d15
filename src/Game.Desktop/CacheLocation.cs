using Engine.Storage;

namespace Game.Desktop;

/// <summary>
/// Where the program keeps what it can make again (the decoded art): the user's cache folder ($XDG_CACHE_HOME or
/// ~/.cache on Linux, the local application data elsewhere), apart from the save. Deleting it only costs a slower
/// next start.
/// </summary>
public static class CacheLocation
{
    /// <summary>The program's cache folder, or null when the user has no home to keep one in.</summary>
    public static string? Folder()
    {
        string? root;
        if (OperatingSystem.IsLinux())
        {
            root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
        }
        else
        {
            var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            root = string.IsNullOrEmpty(data) ? null : Path.Combine(data, SaveLocation.FolderName);
        }
        return root == null ? null : Path.Combine(root, OperatingSystem.IsLinux() ? SaveLocation.FolderName : "cache");
    }
}
