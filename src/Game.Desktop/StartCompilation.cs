using System.Runtime;

namespace Game.Desktop;

/// <summary>
/// What the compiler did while the game last started into the same scene is recorded in the cache folder, and the
/// next such start redoes it ahead of need on a thread of its own (the runtime's multi-core start-up compilation), so
/// that the threads building the game find much of their code ready. The runtime follows a record only for the same
/// build of each assembly; without a cache folder nothing is recorded.
/// </summary>
public static class StartCompilation
{
    /// <summary>Starts following the last record for <paramref name="scene"/> (null: the default start), and recording anew.</summary>
    public static void Begin(string? cacheFolder, string? scene)
    {
        if (cacheFolder == null) return;
        try
        {
            Directory.CreateDirectory(cacheFolder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(cacheFolder);
        ProfileOptimization.StartProfile($"start-{FileNamePart(scene ?? StartScene.Preferred[0])}.jit");
    }

    // Scene names are plain words; anything else asked for on the command line shares one record.
    private static string FileNamePart(string scene)
    {
        foreach (var c in scene)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return "other";
        return scene.Length is 0 or > 64 ? "other" : scene;
    }
}
