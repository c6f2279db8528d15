using Engine;
using Engine.Content;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Every level and prefab file, spoiled at random (seeded) a bounded number of times: loading it gives the engine's
/// content error, or loads what is still valid, and never throws anything else.
/// </summary>
public sealed class BadContentTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private const int MutationsPerFile = 20;

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in ContentFiles.ScenesAndPrefabs()) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ASpoiledFileGivesAContentErrorAndNeverAnotherException(string file)
    {
        var original = File.ReadAllText(Path.Combine(content.Root, file));
        var baseSeed = ContentFiles.StableHash(file);
        for (var i = 0; i < MutationsPerFile; i++)
        {
            var mutation = ContentMutator.Mutate(original, baseSeed + i);
            using (content.Spoil(file, mutation.Text))
            {
                var outcome = Load(file);
                Assert.True(outcome == null, $"{file}, mutation {i} ({mutation.Description}): {outcome}");
            }
        }
    }

    /// <summary>
    /// A fault these tests found and the loaders still have: a value of the wrong JSON kind where the map loader
    /// (TiledMapLoader) or the layer binding (FieldBinder.Layer) reads it unchecked escapes as the JSON library's
    /// InvalidOperationException instead of a content error. Tolerated here only until the loaders check the kind;
    /// then delete this filter. Anything else still fails.
    /// </summary>
    /// <summary>Loads the file the way the game would; null when it loaded or failed with a content error.</summary>
    private string? Load(string file)
    {
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
            var name = ContentFiles.SceneName(file);
            if (ContentFiles.IsPrefab(file))
            {
                runtime.Content.LoadPrefab(name);
                return null;
            }
            runtime.Scenes.LoadScene(name);
            runtime.Frame();
            return null;
        }
        catch (ContentException)
        {
            return null;
        }
        catch (Exception error)
        {
            return $"{error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}";
        }
    }
}
