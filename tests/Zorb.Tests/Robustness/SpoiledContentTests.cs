using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Audio.Synth;
using Engine.Content;
using Engine.Presentation;
using Engine.Rendering;
using Engine.Text;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Every content file of every format, spoiled at random a bounded number of times and loaded the way the game loads
/// it: the load succeeds or fails with the one content error, never with another exception. The seed is fixed for a
/// run (ZORB_SPOIL_SEED picks another) and every failure names the seed that replays it.
/// </summary>
public sealed class SpoiledContentTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private const int DefaultSeed = 20260101;
    private const int SpoilsPerFile = 20;
    private const string SeedVariable = "ZORB_SPOIL_SEED";

    private static int RunSeed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? seed : DefaultSeed;

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in ContentFiles.EveryFormat()) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ASpoiledFileGivesAContentErrorAndNeverAnotherException(string file)
    {
        var original = File.ReadAllText(Path.Combine(content.Root, file));
        var fileSeed = unchecked(RunSeed + ContentFiles.StableHash(file));
        for (var i = 0; i < SpoilsPerFile; i++)
        {
            var seed = unchecked(fileSeed + i);
            var mutation = ContentMutator.Mutate(original, seed);
            using (content.Spoil(file, mutation.Text))
            {
                var outcome = Load(file);
                Assert.True(outcome == null,
                    $"{file}, seed {seed} ({SeedVariable}={RunSeed}, spoil {i}: {mutation.Description}): {outcome}");
            }
        }
    }

    /// <summary>Loads the file the way the game would; null when it loaded or failed with the content error.</summary>
    private string? Load(string file)
    {
        try
        {
            LoadAsTheGameDoes(file);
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

    private void LoadAsTheGameDoes(string file)
    {
        var path = Path.Combine(content.Root, file);
        var name = ContentFiles.SceneName(file);
        switch (ContentFiles.FormatOf(file))
        {
            case ContentFormat.Font:
                PixelFont.Load(path);
                return;
            case ContentFormat.Art:
                SpriteSheetLoader.LoadFolder(Path.GetDirectoryName(path)!);
                return;
            case ContentFormat.Effects:
                EffectPresetReader.ReadFile(path);
                return;
            case ContentFormat.Music:
                foreach (var song in SongReader.ReadFile(path)) ChiptuneRenderer.TotalSamples(song);
                return;
        }

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
        switch (ContentFiles.FormatOf(file))
        {
            case ContentFormat.Prefab:
                runtime.Content.LoadPrefab(name);
                return;
            case ContentFormat.Animation:
                runtime.Content.LoadAsset<AnimatorController>(name);
                return;
            case ContentFormat.Skin:
                runtime.Content.LoadAsset<GuiSkin>(name);
                // The level's components ask for the skin's styles.
                name = ContentFiles.FirstLevel;
                break;
            case ContentFormat.Layers:
            case ContentFormat.Heroes: // read by the hero as the level starts
                name = ContentFiles.FirstLevel;
                break;
        }
        runtime.Scenes.LoadScene(name);
        runtime.Frame();
        if (runtime.Scenes.LoadError == null) runtime.Frame();
    }
}
