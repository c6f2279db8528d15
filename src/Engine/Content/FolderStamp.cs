using System.IO.Enumeration;
using System.Text;

namespace Engine.Content;

/// <summary>
/// What tells that a content folder is as it was: every file's path inside it, length and time of last change, in
/// path order (hidden files too). Caches built from a folder are used while its stamp is the same.
/// <para>A file written moments before could be written again within the clock's resolution with the same length and
/// time, so such a file is also known by a hash of its bytes (its stamp changes once more when the moment has
/// passed, which costs one rebuild, never a stale cache).</para>
/// </summary>
/// <param name="Text">The stamp itself: equal texts, unchanged folder ("" when there is no folder).</param>
/// <param name="Bytes">The files' lengths added up.</param>
internal sealed record FolderStamp(string Text, long Bytes)
{
    /// <summary>A file last written this close to its reading is checked by its contents, not only its time and length.</summary>
    private static readonly TimeSpan RecentWrite = TimeSpan.FromSeconds(2);

    public static bool IsRecent(long writtenTicks) => DateTime.UtcNow.Ticks - writtenTicks < RecentWrite.Ticks;

    // Names are matched as Directory.GetFiles matches them, so a stamp covers exactly the files a loader lists.
    private static readonly bool NamesIgnoreCase = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>
    /// The stamp of the files of <paramref name="folder"/> whose names match <paramref name="pattern"/> (as
    /// Directory.GetFiles matches them), in its subfolders too when <paramref name="recurse"/>, but not in its direct
    /// subfolder <paramref name="skip"/>.
    /// </summary>
    public static FolderStamp Of(string folder, string pattern = "*", bool recurse = false, string? skip = null)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(root)) return new FolderStamp("", 0);
        var skipped = skip == null ? null : Path.Combine(root, skip);
        var expression = FileSystemName.TranslateWin32Expression(pattern);
        var files = new FileSystemEnumerable<(string Path, long Length, long Written)>(root,
            (ref FileSystemEntry entry) => (entry.ToFullPath(), entry.Length, entry.LastWriteTimeUtc.UtcTicks),
            new EnumerationOptions { RecurseSubdirectories = recurse, AttributesToSkip = 0 })
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) =>
                !entry.IsDirectory && FileSystemName.MatchesWin32Expression(expression, entry.FileName, NamesIgnoreCase),
            ShouldRecursePredicate = (ref FileSystemEntry entry) =>
                skipped == null || !entry.ToFullPath().Equals(skipped, StringComparison.Ordinal),
        }.ToList();
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));

        var text = new StringBuilder();
        long bytes = 0;
        foreach (var (path, length, written) in files)
        {
            bytes += length;
            text.Append(path, root.Length, path.Length - root.Length).Append('|').Append(length).Append('|').Append(written);
            if (IsRecent(written)) text.Append("|#").Append(HashOf(path));
            text.Append('\n');
        }
        return new FolderStamp(text.ToString(), bytes);
    }

    // A file that cannot be read now gets a mark of its own; reading it for real reports why.
    private static string HashOf(string path)
    {
        try
        {
            return ContentHash.Of(File.ReadAllBytes(path)).ToString("x16");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }
}
