using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Storage;

namespace Bench.World;

/// <summary>Headless runtimes over the repository's content, with the store a played game would have.</summary>
public static class BenchRuntime
{
    static BenchRuntime() => ComponentTypes.AddAssembly(Game.GameAssembly.Assembly);

    public static string ContentRoot { get; } = HeadlessHost.FindContentRoot();

    /// <summary>The repository root (the folder holding content/).</summary>
    public static string RepositoryRoot => Path.GetDirectoryName(ContentRoot)!;

    public static Runtime Create(SaveStore? store = null, int seed = 12345)
    {
        var runtime = new Runtime(new RuntimeOptions { ContentRoot = ContentRoot, Store = store, Seed = seed });
        SetPlayedDefaults(runtime.Store);
        return runtime;
    }

    /// <summary>A runtime without content, for scenes built only in code.</summary>
    public static Runtime CreateBare() => new(new RuntimeOptions());

    public static void SetPlayedDefaults(SaveStore store)
    {
        store.SetString("Skin", "Char_1");
        store.SetString("Bullet", "Bullet_1");
        store.SetString("Language", "English");
        store.SetInt("Audio", 1);
        store.SetInt("Energy", 7);
        store.SetInt("MaxEnergy", 10);
    }

    /// <summary>Every playable level: the Tiled maps in content/scenes, by name.</summary>
    public static IReadOnlyList<string> LevelFiles() =>
        Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.tmj").OrderBy(f => f, StringComparer.Ordinal).ToArray();

    public static string SceneName(string file)
    {
        var name = Path.GetFileName(file);
        return name[..name.IndexOf('.')];
    }

    /// <summary>Loads a scene and runs the frame that applies it; the load error, or null.</summary>
    public static string? Load(Runtime runtime, string scene)
    {
        runtime.Scenes.LoadScene(scene);
        runtime.Frame();
        return runtime.Scenes.LoadError;
    }
}
