using System.Globalization;

namespace Engine.Storage;

/// <summary>Moves a damaged save aside under a dated name beside it; the player's old file is never deleted.</summary>
internal static class DamagedSaveFile
{
    // SQLite keeps these beside the database; they belong to it and move with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Moves <paramref name="path"/> and its companions; returns where the database file now is.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeTargetName(path, now);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }

        // A log left without its file moves alone; the name still says where it went.
        if (File.Exists(path)) File.Move(path, target);
        return target;
    }

    /// <summary>"save.db" becomes "save.damaged-20250131-140509.db", with "-2", "-3" … when taken.</summary>
    private static string FreeTargetName(string path, DateTime now)
    {
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{stem}.damaged-{stamp}";

        var candidate = Path.Combine(folder, baseName + extension);
        for (var attempt = 2; IsTaken(candidate); attempt++)
            candidate = Path.Combine(folder, $"{baseName}-{attempt}{extension}");
        return candidate;
    }

    private static bool IsTaken(string candidate)
    {
        if (File.Exists(candidate))
            return true;
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(candidate + suffix))
                return true;
        }

        return false;
    }
}
