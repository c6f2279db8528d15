using LevelGen;

internal static partial class Levels
{
    /// <summary>The third level: platforms, hazards, pickups and cannons.</summary>
    public static void Purple3(string path) { _ = path; }
}
