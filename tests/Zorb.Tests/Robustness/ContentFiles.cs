using Engine.Content;
using Engine.Hosting;

namespace Zorb.Tests.Robustness;

/// <summary>The game's content as it is on disk when the tests run: its levels and its prefab files.</summary>
internal static class ContentFiles
{
    static ContentFiles() => ComponentTypes.AddAssembly(global::Game.GameAssembly.Assembly);

    public static string Root { get; } = HeadlessHost.FindContentRoot();

    /// <summary>Every playable level: the Tiled maps under scenes/.</summary>
    public static IReadOnlyList<string> Levels() =>
        Directory.GetFiles(Path.Combine(Root, "scenes"), "*.tmj").Select(SceneName).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Scene files (maps and object-tree scenes) and prefab files, relative to the content folder.</summary>
    public static IReadOnlyList<string> ScenesAndPrefabs()
    {
        var scenes = Directory.GetFiles(Path.Combine(Root, "scenes"), "*.tmj")
            .Concat(Directory.GetFiles(Path.Combine(Root, "scenes"), "*.scene.json"));
        var prefabs = Directory.GetFiles(Path.Combine(Root, "prefabs"), "*.prefab.json", SearchOption.AllDirectories);
        return scenes.Concat(prefabs).Select(f => Path.GetRelativePath(Root, f)).Order(StringComparer.Ordinal).ToArray();
    }

    public static string SceneName(string file)
    {
        var name = Path.GetFileName(file);
        return name[..name.IndexOf('.')];
    }

    public static bool IsPrefab(string relativeFile) => relativeFile.EndsWith(".prefab.json", StringComparison.OrdinalIgnoreCase);

    /// <summary>A hash of a text that is the same on every run (string hashes are not).</summary>
    public static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }
}
