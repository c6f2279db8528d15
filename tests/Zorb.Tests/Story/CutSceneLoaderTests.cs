/*
 * Checks that each way into a cut scene picks the scene by the "Language" value in the store:
 * tapping the crystal prefab, pressing Next on the last forest level, and a replay button. Host
 * builds a headless runtime with empty scenes under the expected names, so a test has only to
 * compare the active scene's name. A frame is stepped after an object is made and again after the
 * action, before the result is read.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Story;

namespace Zorb.Tests.Story;

public class CutSceneLoaderTests
{
    /// <summary>
    /// The content root is needed for LoadPrefab. Menu is loaded last and stays active when nothing
    /// opens, which is how the tests see that a language such as "French" or an empty one leads
    /// nowhere.
    /// </summary>
    private static HeadlessHost Host(string language)
    {
        var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        host.Runtime.Store.SetString("Language", language);
        foreach (var name in new[] { "Menu", "FourthCutScene", "FourthCutSceneRus", "SecondCutScene", "SecondCutSceneRus" })
            host.Runtime.Scenes.Register(name, _ => { });
        host.LoadScene("Menu");
        return host;
    }

    [Theory]
    [InlineData("Russian", "FourthCutSceneRus")]
    [InlineData("English", "FourthCutScene")]
    [InlineData("", "Menu")]
    [InlineData("French", "Menu")]
    public void TheTappableObjectOpensTheFourthCutSceneInTheStoredLanguage(string language, string expected)
    {
        using var host = Host(language);
        host.Runtime.Instantiate(host.Runtime.Content.LoadPrefab("FourthCutSceneCrystal")!);
        host.Step();
        Assert.True(host.TapWorld(Vector2.Zero));
        host.Step();
        Assert.Equal(expected, host.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Russian", "ThirdCutSceneRus")]
    [InlineData("English", "ThirdCutScene")]
    public void TheForestsLastFinishOpensTheThirdCutSceneInTheStoredLanguage(string language, string expected)
    {
        using var world = new global::Zorb.Tests.Game.GameWorld();
        world.Store.SetString("Language", language);
        world.Store.SetInt("Tutorial", 1);
        world.Host.LoadScene("Forest_10");
        // Shows the finish screen directly, so the level need not be played to its end.
        world.Runtime.FindByName("FinishScreen")!.SetActive(true);
        world.Step();
        Assert.True(world.Host.ClickButton("Next"));
        world.Step();
        Assert.Equal(expected, world.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Russian", "SecondCutSceneRus")]
    [InlineData("English", "SecondCutScene")]
    [InlineData("Deutsch", "Menu")]
    public void AReplayButtonOpensItsCutSceneInTheStoredLanguage(string language, string expected)
    {
        using var host = Host(language);
        // Zero is enough to unlock the level, because the presence of the key counts and not its
        // value.
        host.Runtime.Store.SetInt("Forest_1", 0);
        var replay = Replay(host, "Forest_1");
        host.Step();
        replay.ShowCutScene();
        host.Step();
        Assert.Equal(expected, host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Null means the key is never written. A stored 0 shows the button just as 3 does.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void AReplayButtonShowsOnlyOnceItsLevelIsUnlocked(int? levelKey, bool shown)
    {
        using var host = Host("English");
        if (levelKey is { } value) host.Runtime.Store.SetInt("Forest_1", value);
        var replay = Replay(host, "Forest_1");
        host.Step();
        Assert.Equal(shown, replay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The fields are filled in after AddComponent but before any frame runs, so callers must step
    /// once before they look at the button or use it.
    /// </summary>
    private static SettingCutScene Replay(HeadlessHost host, string level)
    {
        var replay = host.Runtime.CreateObject("Replay").AddComponent<SettingCutScene>();
        replay.UnlockLevelName = level;
        replay.RussianCutSceneName = "SecondCutSceneRus";
        replay.EnglishCutSceneName = "SecondCutScene";
        return replay;
    }
}
