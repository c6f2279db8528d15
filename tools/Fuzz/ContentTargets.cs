namespace Fuzz;

/// <summary>The kinds of content file the game reads; each is spoiled and loaded the way the game loads it.</summary>
public enum FileKind { Level, SceneFile, Aliases, Prefab, Animation, Layers, Heroes, Skin, Font, Art, Effects, Music }

/// <summary>One content file to spoil, relative to the content folder, and the scene that uses it.</summary>
public sealed record ContentTarget(string File, FileKind Kind, string Scene);

/// <summary>Finds every content file of every kind under a content folder, with a scene that reads each.</summary>
public static class ContentTargets
{
    /// <summary>The scene the files that are not scenes are tried in when no scene names them.</summary>
    public const string FirstLevel = "Purple_1";

    public static IReadOnlyList<ContentTarget> Find(string contentRoot)
    {
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var scenes = files.Where(f => KindOf(f) is FileKind.Level or FileKind.SceneFile)
            .Select(f => (Name: StemOf(f), Text: File.ReadAllText(Path.Combine(contentRoot, f))))
            .ToArray();
        var prefabs = files.Where(f => KindOf(f) == FileKind.Prefab)
            .Select(f => (Name: StemOf(f), Text: File.ReadAllText(Path.Combine(contentRoot, f))))
            .ToArray();
        var targets = new List<ContentTarget>();
        foreach (var file in files)
        {
            if (KindOf(file) is not { } kind) continue;
            var scene = kind switch
            {
                FileKind.Level or FileKind.SceneFile => StemOf(file),
                FileKind.Aliases => "FirstCutScenesRus",
                FileKind.Skin => "MainMenu",
                // A template or controller is tried in the first scene that names it, or names a template that does.
                FileKind.Prefab or FileKind.Animation => SceneNaming(StemOf(file), scenes, prefabs) ?? FirstLevel,
                _ => FirstLevel,
            };
            targets.Add(new ContentTarget(file, kind, scene));
        }
        return targets;
    }

    private static string? SceneNaming(string name, (string Name, string Text)[] scenes, (string Name, string Text)[] prefabs)
    {
        var quoted = '"' + name + '"';
        if (scenes.FirstOrDefault(s => s.Text.Contains(quoted, StringComparison.Ordinal)).Name is { } direct) return direct;
        foreach (var prefab in prefabs)
            if (prefab.Text.Contains(quoted, StringComparison.Ordinal) && prefab.Name != name &&
                scenes.FirstOrDefault(s => s.Text.Contains('"' + prefab.Name + '"', StringComparison.Ordinal)).Name is { } through)
                return through;
        return null;
    }

    public static FileKind? KindOf(string relativeFile)
    {
        var name = Path.GetFileName(relativeFile);
        return name switch
        {
            "layers.json" => FileKind.Layers,
            "heroes.json" => FileKind.Heroes,
            "effects.json" => FileKind.Effects,
            "music.json" => FileKind.Music,
            "aliases.json" => FileKind.Aliases,
            _ when name.EndsWith(".tmj", StringComparison.Ordinal) => FileKind.Level,
            _ when name.EndsWith(".scene.json", StringComparison.Ordinal) => FileKind.SceneFile,
            _ when name.EndsWith(".prefab.json", StringComparison.Ordinal) => FileKind.Prefab,
            _ when name.EndsWith(".anim.json", StringComparison.Ordinal) => FileKind.Animation,
            _ when name.EndsWith(".skin.json", StringComparison.Ordinal) => FileKind.Skin,
            _ when name.EndsWith(".font.json", StringComparison.Ordinal) => FileKind.Font,
            _ when name.EndsWith(".sprites.json", StringComparison.Ordinal) => FileKind.Art,
            _ => null,
        };
    }

    public static string StemOf(string file)
    {
        var name = Path.GetFileName(file);
        var dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }
}
