using LevelGen;

internal static partial class Levels
{
    /// <summary>The second level: every enemy kind.</summary>
    public static void Purple2(string path) { _ = path; }
}
