/*
 * Loads small content folders written for the purpose and checks that valid content loads, while a
 * broken value ends in an error that tells where it stands. Fixture writes a folder whose Checks
 * scene holds GoodObjects, and the broken cases swap one piece of that text, so the test of the
 * untouched scene shows that the swap alone causes the failure. LoadError runs the load and hands
 * back the error the runtime stored; the loader cases call the parsers directly and catch the
 * exception. MissingStyleTests applies the same idea to a copy of the game's own content.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Presentation;
using Zorb.Tests.Engine;
using Zorb.Tests.Robustness;

namespace Zorb.Tests.Content;

/// <summary>A component that names assets in its fields, for the fixtures below.</summary>
public sealed class Noisy : Behaviour
{
    /// <summary>
    /// Clip, Controller and Style are typed as assets, but the scene gives them as names, which the
    /// load has to resolve. The Button object below sets none of these fields and must still load.
    /// </summary>
    public SoundClip? Clip;
    public AnimatorController? Controller;
    public GuiStyle? Style;
    /// <summary>
    /// Hero remains a plain string, so only this attribute tells the check which kind of asset the
    /// name must belong to.
    /// </summary>
    [AssetName(typeof(AnimatorController))]
    public string Hero = "";

    /// <summary>
    /// Needs no body: the Button object's OnClick refers to it by name, so renaming it breaks the
    /// valid scene.
    /// </summary>
    public void Fire()
    {
    }
}

/// <summary>A component that works only beside a Shooter.</summary>
[RequiresComponent(typeof(Shooter))]
public sealed class NeedsShooter : Behaviour
{
}

/// <summary>A component that asks for a style by a fixed name in its code.</summary>
[UsesAsset(typeof(GuiStyle), "GameSkin/Title")]
public sealed class Labelled : Behaviour
{
}

/// <summary>
/// A scene that names a sprite, prefab, sound, controller, style or button operation the content lacks, leaves out a
/// component another needs beside it, or holds fields that do not fit together, fails its load naming the file, the object and the field; and the loaders give
/// the content error for the values that once crashed them.
/// </summary>
public class ContentCheckTests
{
    private const string Art = """{ "pixelsPerUnit": 8, "palette": { "#": "#ffffff" }, "sprites": [ { "name": "Fixture/dot", "rows": ["#"] } ] }""";
    /// <summary>
    /// A style is addressed as skin name, slash, style name. Speaker asks for GameSkin/Known in a
    /// field, and Labelled asks for GameSkin/Title through its attribute, so both styles must stay.
    /// </summary>
    private const string Skin = """{ "name": "GameSkin", "styles": { "Known": { "fontSize": 36 }, "Title": { "fontSize": 48 } } }""";
    private const string Effects = """{ "Beep": { "wave": "square" } }""";
    private const string Walker = """
        { "name": "Walker", "parameters": [], "clips": { "walk": { "frames": ["Fixture/dot"] } }, "states": [ { "name": "Walk", "clip": "walk" } ] }
        """;

    /// <summary>
    /// A list of objects without its outer brackets, which Fixture adds. The Broken rows search
    /// this text literally, so a change of spacing or of a name here must be repeated in them.
    /// </summary>
    private const string GoodObjects = """
        { "name": "Sign", "components": [ { "type": "SpriteRenderer", "SpriteName": "Fixture/dot" } ] },
        { "name": "Gun", "components": [ { "type": "Shooter", "Projectile": { "prefab": "Bullet" } } ] },
        { "name": "Speaker", "components": [ { "type": "Noisy", "Clip": "Beep", "Controller": "Walker", "Style": "GameSkin/Known", "Hero": "Walker" } ] },
        { "name": "Label", "components": [ { "type": "Labelled" } ] },
        { "name": "Button", "components": [ { "type": "Noisy" }, { "type": "UiButton", "OnClick": [ { "Operation": "Fire" } ] } ] },
        { "name": "Tiles", "components": [ { "type": "TileMapLayer", "Columns": 2, "Rows": 1, "Cells": [0, 0] } ] },
        { "name": "Pair", "components": [ { "type": "Shooter" }, { "type": "NeedsShooter" } ] }
        """;

    /// <summary>
    /// Each row holds a label, the text to find in GoodObjects, its replacement, and the fragments
    /// that must all occur in the error. In "tile cells", a grid of 2 columns by 1 row needs two
    /// cells but is given one; in "tile id", the second cell holds 3, so the error must point at
    /// Cells[1]. "component beside" removes the Shooter from Pair and leaves NeedsShooter alone.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Broken => new()
    {
        { "sprite", "\"Fixture/dot\" }", "\"Fixture/nope\" }", ["'Sign'", "SpriteRenderer.SpriteName", "no sprite named 'Fixture/nope'"] },
        { "prefab", "\"prefab\": \"Bullet\"", "\"prefab\": \"Bulet\"", ["'Gun'", "Shooter.Projectile", "no prefab named 'Bulet'"] },
        { "sound", "\"Clip\": \"Beep\"", "\"Clip\": \"Boop\"", ["'Speaker'", "Noisy.Clip", "no SoundClip named 'Boop'"] },
        { "controller", "\"Controller\": \"Walker\"", "\"Controller\": \"Runner\"", ["'Speaker'", "Noisy.Controller", "no AnimatorController named 'Runner'"] },
        { "controller by name", "\"Hero\": \"Walker\"", "\"Hero\": \"Runner\"", ["'Speaker'", "Noisy.Hero", "no AnimatorController named 'Runner'"] },
        { "style", "\"GameSkin/Known\"", "\"GameSkin/Lost\"", ["'Speaker'", "Noisy.Style", "no GuiStyle named 'GameSkin/Lost'"] },
        { "button operation", "\"Operation\": \"Fire\"", "\"Operation\": \"Fly\"", ["'Button'", "UiButton.OnClick[0].Operation", "no component of 'Button' has an operation 'Fly'"] },
        { "tile cells", "\"Cells\": [0, 0]", "\"Cells\": [0]", ["'Tiles'", "TileMapLayer.Cells", "1 cells for a grid of 2x1"] },
        { "tile id", "\"Cells\": [0, 0]", "\"Cells\": [0, 3]", ["'Tiles'", "TileMapLayer.Cells[1]", "tile id 3"] },
        { "component beside", "{ \"type\": \"Shooter\" }, { \"type\": \"NeedsShooter\" }", "{ \"type\": \"NeedsShooter\" }",
            ["'Pair'", "field 'NeedsShooter'", "needs a Shooter on the same object"] },
    };

    [Fact]
    public void ASceneNamingOnlyWhatExistsLoads()
    {
        using var content = Fixture(GoodObjects);
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.LoadScene("Checks");
        Assert.Null(host.Runtime.Scenes.LoadError);
        // The absence of an error is not enough: the name "Beep" must also have become a clip in
        // the live component.
        Assert.NotNull(host.Runtime.FindByName("Speaker")!.GetComponent<Noisy>()!.Clip);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void AMissingNameOrAFieldThatDoesNotFitIsALoadError(string check, string find, string replace, string[] fragments)
    {
        // Replace returns the text unchanged when it finds nothing, and the valid scene would then
        // load; this points at the stale row instead.
        Assert.Contains(find, GoodObjects);
        using var content = Fixture(GoodObjects.Replace(find, replace));
        var error = LoadError(content, "Checks");
        Assert.True(error != null, $"{check}: the scene loaded");
        Assert.Contains("Checks.scene.json", error);
        foreach (var fragment in fragments) Assert.True(error!.Contains(fragment), $"{check}: \"{fragment}\" is not in: {error}");
    }

    [Fact]
    public void AControllerWhoseFrameIsNoSpriteFailsNamingItsFile()
    {
        using var content = Fixture(GoodObjects);
        // Overwrites the valid controller that Fixture has just written. The scene itself is
        // correct, so the error has to name the animation file where the bad frame stands.
        content.Write("animations/Walker.anim.json", Walker.Replace("Fixture/dot", "Fixture/gone"));
        var error = LoadError(content, "Checks");
        Assert.NotNull(error);
        Assert.Contains("Walker.anim.json", error);
        Assert.Contains("no sprite named 'Fixture/gone'", error);
    }

    // The values that once escaped the loaders as other exceptions (a wrong JSON kind, a number for a name, a count
    // that sized an array, a grid that did not match its cells).
    public static TheoryData<string, string, string> LoaderCrashes => new()
    {
        { "anim", Walker.Replace("[\"Fixture/dot\"]", "[7]"), "frames[0]" },
        { "anim", Walker.Replace("\"parameters\": []", "\"entry\": [\"Walk\"], \"parameters\": []"), "entry" },
        { "anim", Walker.Replace("\"parameters\": []", "\"transitions\": {}, \"parameters\": []"), "transitions" },
        { "anim", Walker.Replace("\"parameters\": []", "\"transitions\": [ { \"from\": \"*\", \"to\": \"Walk\", \"when\": [[5, \"==\", 1]] } ], \"parameters\": []"), "when" },
        { "layers", """{ "0": "Default", "8": 8 }""", "8" },
    };

    /// <summary>
    /// Rows come from LoaderCrashes: the format picks the parser, the text is parsed straight from
    /// memory, and the last value is the exact Field expected. Frames of [7] must give "frames[0]",
    /// index included.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoaderCrashes))]
    public void AValueOfTheWrongKindIsAContentErrorNamingTheField(string format, string text, string field)
    {
        var error = Assert.Throws<ContentException>(() =>
        {
            if (format == "anim") AnimatorController.Parse(text, "Walker.anim.json");
            else LayerNames.Parse(text, "layers.json");
        });
        Assert.Equal(field, error.Field);
        Assert.Contains(format == "anim" ? "Walker.anim.json" : "layers.json", error.Message);
    }

    [Fact]
    public void AHugeTileCountIsRefusedBeforeAnythingIsSizedFromIt()
    {
        using var content = new ContentFixture();
        // 2147483647 is the largest int, so it still fits the type and a check for overflow alone
        // would not stop it.
        content.Write("scenes/Mini.tmj", ContentFixture.MiniMap.Replace("\"tilecount\": 2", "\"tilecount\": 2147483647"));
        var error = LoadError(content, "Mini");
        Assert.NotNull(error);
        Assert.Contains("field 'tilecount'", error);
        Assert.Contains("2147483647", error);
    }

    [Fact]
    public void AFileBeyondTheSizeOfAnyOfOursIsRefusedUnread()
    {
        using var content = new ContentFixture();
        // One byte over the limit is the smallest size that must be refused. The inner using
        // closes the stream before the load opens the file, and FileStream makes no folders, so
        // scenes must already exist in the fixture.
        using (var file = new FileStream(Path.Combine(content.Root, "scenes", "Mini.tmj"), FileMode.Create))
            file.SetLength(ContentFile.MaxBytes + 1); // sparse: nothing is written
        var error = LoadError(content, "Mini");
        Assert.NotNull(error);
        Assert.Contains("Mini.tmj", error);
        Assert.Contains($"at most {ContentFile.MaxBytes} bytes", error);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The files written here are a
    /// complete valid set around the given objects; a test that wants another file broken
    /// overwrites it afterwards.
    /// </summary>
    private static ContentFixture Fixture(string objects)
    {
        var content = new ContentFixture();
        foreach (var folder in new[] { "art", "skins", "sounds", "animations" }) Directory.CreateDirectory(Path.Combine(content.Root, folder));
        content.Write("art/fixture.sprites.json", Art);
        content.Write("skins/GameSkin.skin.json", Skin);
        content.Write("sounds/effects.json", Effects);
        content.Write("animations/Walker.anim.json", Walker);
        content.Write("scenes/Checks.scene.json", "{ \"objects\": [ " + objects + " ] }");
        return content;
    }

    /// <summary>
    /// Returns null when the scene loaded, so callers assert on null first.
    /// </summary>
    private static string? LoadError(ContentFixture content, string scene)
    {
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.Runtime.Scenes.LoadScene(scene);
        // One step runs between the request and the reading of the error, so a load carried out in
        // the frame has taken place by then.
        host.Step(1);
        return host.Runtime.Scenes.LoadError;
    }
}

/// <summary>The game's own content with one text style taken out of its skin: the levels fail to load, naming who asks for it.</summary>
public sealed class MissingStyleTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    [Fact]
    public void ALevelWhoseHeroAsksForAStyleTheSkinLacksFailsItsLoad()
    {
        const string file = "skins/GameSkin.skin.json";
        var skin = File.ReadAllText(Path.Combine(content.Root, file));
        // Guards the replacement below: were the style gone from the skin already, nothing would
        // be changed and the test would prove nothing.
        Assert.Contains("\"PlayerTakeDamageText\"", skin);
        // The runtime is created inside this block, after the skin was changed, and is disposed
        // before the block's own resource, so it runs wholly on the spoiled content.
        using (content.Spoil(file, skin.Replace("\"PlayerTakeDamageText\"", "\"RenamedText\"")))
        {
            using var runtime = new Runtime(new RuntimeOptions { ContentRoot = content.Root });
            runtime.Scenes.LoadScene(ContentFiles.FirstLevel);
            runtime.Frame();
            var error = runtime.Scenes.LoadError;
            Assert.NotNull(error);
            Assert.Contains("GameSkin/PlayerTakeDamageText", error);
            Assert.Contains("Hero.prefab.json", error); // the hero's own prefab, loaded for the level
        }
    }
}
