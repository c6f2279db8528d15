using Engine;
using Engine.Animation;
using Engine.Audio.Synth;
using Engine.Content;
using Engine.Input;
using Engine.Presentation;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Fuzz;

/// <summary>
/// Spoils one file of a private copy of the content, loads it with the game's own reader and then the scene that uses
/// it in a headless runtime for a few frames with the hero running and firing, and puts the file back.
/// </summary>
public sealed class ContentTrials(string contentRoot, int frames = ContentTrials.DefaultFrames)
{
    public const int DefaultFrames = 120;
    private const int ButtonsPressed = 6;

    private readonly Dictionary<string, byte[]> _originals = new(StringComparer.Ordinal);


    public string Root { get; } = contentRoot;

    /// <summary>Runs one trial; the file is whole again afterwards, whatever happened.</summary>
    public (Outcome Outcome, Mutation Mutation) Run(ContentTarget target, int seed)
    {
        // The names are learnt from the content while it is whole: every trial puts its file back.
        if (Mutator.Names.Count == 0) Mutator.LearnNames(Root);
        var path = Path.Combine(Root, target.File);
        if (!_originals.TryGetValue(target.File, out var original))
            _originals[target.File] = original = File.ReadAllBytes(path);
        var mutation = Mutator.Mutate(original, seed);
        try
        {
            if (mutation.Bytes == null) File.Delete(path);
            else File.WriteAllBytes(path, mutation.Bytes);
            return (Load(target, path, seed), mutation);
        }
        finally
        {
            File.WriteAllBytes(path, original);
        }
    }

    /// <summary>Moves a folder of the content away, starts <paramref name="scene"/> as the desktop program does, and puts it back.</summary>
    public Outcome RunWithout(string folder, string scene, string savePath)
    {
        var path = Path.Combine(Root, folder);
        // Out of the content folder: the loaders find files anywhere below it.
        var away = Path.Combine(Path.GetDirectoryName(Root)!, "away-" + folder.Replace('/', '-'));
        Directory.Move(path, away);
        try
        {
            using var game = Game.Desktop.PreparedGame.Open(Game.Desktop.CommandLine.Parse(["--headless", "--scene", scene]), savePath, Root, null, TextWriter.Null);
            Game.Desktop.HeadlessRun.Run(game.Runtime, frames, null, TextWriter.Null);
            return game.Runtime.Scenes.LoadError is { } error ? Outcome.Told(error) : Outcome.Ran;
        }
        catch (ContentException error)
        {
            return error.Message.Contains(folder.TrimEnd('/'), StringComparison.Ordinal) || error.Message.Contains(".json", StringComparison.Ordinal)
                ? Outcome.Told(error.Message)
                : Outcome.Broken("a missing folder told without its name", error.Message);
        }
        catch (Game.Desktop.CommandLineException error)
        {
            // The scene asked for is among what went missing: the program says so.
            return Outcome.Told(error.Message);
        }
        catch (Exception error)
        {
            return Outcome.Crash(error);
        }
        finally
        {
            Directory.Move(away, path);
        }
    }

    /// <summary>Loads a file as it stands (a spoiled file kept from an earlier run, put in a content folder).</summary>
    public Outcome RunAsItStands(ContentTarget target) => Load(target, Path.Combine(Root, target.File));

    /// <summary>Writes the spoiled file of <paramref name="seed"/> to <paramref name="into"/>, to look at or replay.</summary>
    public void Keep(ContentTarget target, int seed, string into)
    {
        var original = _originals.GetValueOrDefault(target.File) ?? File.ReadAllBytes(Path.Combine(Root, target.File));
        var mutation = Mutator.Mutate(original, seed);
        Directory.CreateDirectory(Path.GetDirectoryName(into)!);
        File.WriteAllBytes(into, mutation.Bytes ?? []);
    }

    private Outcome Load(ContentTarget target, string path, int seed = 0)
    {
        try
        {
            ReadDirectly(target, path);
            return RunScene(target, seed);
        }
        catch (ContentException error)
        {
            return Checked(error.Message, target);
        }
        catch (Exception error)
        {
            return Outcome.Crash(error);
        }
    }

    // The readers the desktop program calls itself, before any scene (the font, the sound library, the art).
    private static void ReadDirectly(ContentTarget target, string path)
    {
        switch (target.Kind)
        {
            case FileKind.Font:
                PixelFont.Load(path);
                break;
            case FileKind.Art:
                SpriteSheetLoader.LoadFolder(Path.GetDirectoryName(path)!);
                break;
            case FileKind.Effects:
                EffectPresetReader.ReadFile(path);
                break;
            case FileKind.Music:
                foreach (var song in SongReader.ReadFile(path)) ChiptuneRenderer.TotalSamples(song);
                break;
        }
    }

    private Outcome RunScene(ContentTarget target, int seed)
    {
        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = Root });
        // Each trial plays one of the heroes and bullets, so every hero's fields and every bullet are reached.
        var pick = (uint)seed;
        runtime.Store.SetString(Game.StoreKeys.Skin, Game.Desktop.CommandLine.Skins[pick % 5]);
        runtime.Store.SetString(Game.StoreKeys.Bullet, Game.Desktop.CommandLine.Bullets[pick / 5 % 3]);
        switch (target.Kind)
        {
            case FileKind.Prefab:
                runtime.Content.LoadPrefab(ContentTargets.StemOf(target.File));
                break;
            case FileKind.Animation:
                runtime.Content.LoadAsset<AnimatorController>(ContentTargets.StemOf(target.File));
                break;
            case FileKind.Skin:
                runtime.Content.LoadAsset<GuiSkin>(ContentTargets.StemOf(target.File));
                break;
        }
        runtime.Scenes.LoadScene(target.Scene);
        runtime.Frame();
        if (runtime.Scenes.LoadError != null) return Checked(runtime.Scenes.LoadError, target);
        runtime.Input.ReportKeyDown(Key.D);
        runtime.Input.ReportKeyDown(Key.LeftShift);
        for (var i = 0; i < frames; i++)
        {
            if (i % 4 == 0) runtime.Input.ReportKeyDown(Key.Space);
            if (i % 4 == 2) runtime.Input.ReportKeyUp(Key.Space);
            runtime.Frame();
        }
        // A menu is pressed as a player would: a few of its buttons, each followed by frames to act on it.
        var buttons = runtime.FindObjectsOfType<UiButton>();
        for (var i = 0; i < buttons.Count && i < ButtonsPressed; i++)
        {
            var button = buttons[(i * 7 + target.File.Length) % buttons.Count];
            if (button.GameObject.IsDestroyed) continue;
            runtime.Presentation.ClickButton(button);
            runtime.Frames(3);
        }
        // The presentation draws what the frames made: the model asks for sprites, texts and styles by name.
        _ = runtime.Presentation.Sprites;
        _ = runtime.Presentation.Font;
        runtime.Presentation.BuildWorldDrawList();
        runtime.Presentation.BuildInterfaceList();
        return runtime.Scenes.LoadError == null ? Outcome.Ran : Checked(runtime.Scenes.LoadError, target);
    }

    // The content error must say which file is broken; the file that names a missing part may be another one.
    private static Outcome Checked(string message, ContentTarget target)
    {
        return message.Contains(".json", StringComparison.Ordinal) || message.Contains(".tmj", StringComparison.Ordinal)
            || message.Contains(ContentTargets.StemOf(target.File), StringComparison.Ordinal)
            // An alias spoiled to a name nobody defines: the scene is missing, and the message says which.
            || message.Contains("no scene file named", StringComparison.Ordinal)
            ? Outcome.Told(message)
            : Outcome.Broken("a content error that names no file", message);
    }
}
