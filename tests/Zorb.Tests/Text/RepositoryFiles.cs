/*
 * Locates the repository by climbing from a starting folder until the solution file appears, then
 * derives the content and font paths from that root. The search runs once, when the class is first
 * used.
 */
using System.Runtime.CompilerServices;

namespace Zorb.Tests.Text;

/// <summary>Finds the checkout's folders from a test run, wherever the test binaries are.</summary>
internal static class RepositoryFiles
{
    private const string SolutionFile = "Zorb.slnx";

    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Font => Path.Combine(Content, "fonts", "pixel.font.json");

    /// <summary>
    /// The compiler fills in this source file's path as the default argument.
    /// </summary>
    private static string FindRoot([CallerFilePath] string sourceFile = "")
    {
        // The binaries' folder is tried first; the source path helps when they were built outside
        // the checkout.
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No {SolutionFile} above {AppContext.BaseDirectory} or {sourceFile}.");
    }
}
