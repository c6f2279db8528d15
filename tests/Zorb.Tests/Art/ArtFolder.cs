/*
 * Finds the art folder by climbing from the test binaries to the nearest directory that holds
 * Zorb.slnx.
 */
namespace Zorb.Tests.Art;

/// <summary>The checkout's content/art folder, found from wherever the test binaries run.</summary>
internal static class ArtFolder
{
    /// <summary>
    /// Set during type initialization, so a failed search reaches the tests wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Zorb.slnx")))
                return System.IO.Path.Combine(dir.FullName, "content", "art");
        throw new DirectoryNotFoundException($"no Zorb.slnx above {AppContext.BaseDirectory}");
    }
}
