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

    /// <summary>The level the formats that are not scenes are tried in.</summary>
    public const string FirstLevel = "Purple_1";

    /// <summary>Every content file the game reads, of every format, relative to the content folder.</summary>
    public static IReadOnlyList<string> EveryFormat() => Directory
        .EnumerateFiles(Root, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(Root, f))
        .Where(f => FormatOf(f) != ContentFormat.None)
        .Order(StringComparer.Ordinal)
        .ToArray();

    public static ContentFormat FormatOf(string relativeFile)
    {
        var name = Path.GetFileName(relativeFile);
        if (name == "layers.json") return ContentFormat.Layers;
        if (name == "heroes.json") return ContentFormat.Heroes;
        if (name == "effects.json") return ContentFormat.Effects;
        if (name == "music.json") return ContentFormat.Music;
        if (name.EndsWith(".tmj", StringComparison.Ordinal) || name.EndsWith(".scene.json", StringComparison.Ordinal)) return ContentFormat.Scene;
        if (name.EndsWith(".prefab.json", StringComparison.Ordinal)) return ContentFormat.Prefab;
        if (name.EndsWith(".anim.json", StringComparison.Ordinal)) return ContentFormat.Animation;
        if (name.EndsWith(".skin.json", StringComparison.Ordinal)) return ContentFormat.Skin;
        if (name.EndsWith(".font.json", StringComparison.Ordinal)) return ContentFormat.Font;
        if (name.EndsWith(".sprites.json", StringComparison.Ordinal)) return ContentFormat.Art;
        return ContentFormat.None;
    }

    public static string SceneName(string file)
    {
        var name = Path.GetFileName(file);
        return name[..name.IndexOf('.')];
    }

    /// <summary>A hash of a text that is the same on every run (string hashes are not).</summary>
    public static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }
}

internal enum ContentFormat { None, Scene, Prefab, Animation, Layers, Heroes, Skin, Font, Art, Effects, Music }
