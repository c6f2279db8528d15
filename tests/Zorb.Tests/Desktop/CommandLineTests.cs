/*
 * Checks how the desktop program reads its command line and which scene it starts with.
 * CommandLine.Parse and StartScene.Choose both report bad input by throwing CommandLineException,
 * so the tests look either at the result or at that exception and its message. The scene tests run
 * on a headless host, mostly with empty scenes registered by hand.
 */
using Engine.Hosting;
using Game.Desktop;

namespace Zorb.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadInBothForms()
    {
        var line = CommandLine.Parse(new[] { "--scene", "Purple_2", "--save=x.db", "--screenshot=shot.png", "--frames", "30", "--skin", "Char_3", "--bullet=Bullet_2" });
        Assert.Equal("Purple_2", line.Scene);
        // Only the end is compared, because the relative name comes back as a full path whose
        // folder depends on where the tests run.
        Assert.EndsWith("shot.png", line.ScreenshotPath);
        Assert.True(Path.IsPathRooted(line.ScreenshotPath));
        Assert.Equal(30, line.FrameLimit);
        Assert.Equal("Char_3", line.Skin);
        Assert.Equal("Bullet_2", line.Bullet);
    }

    /// <summary>
    /// With neither option the limit stays null; either one alone brings in DefaultFrames.
    /// </summary>
    [Theory]
    [InlineData(null, false, null)]
    [InlineData("shot.png", false, CommandLine.DefaultFrames)]
    [InlineData(null, true, CommandLine.DefaultFrames)]
    public void OnlyScreenshotsAndHeadlessRunsStopByThemselves(string? screenshot, bool headless, int? frames)
    {
        var args = new List<string>();
        if (screenshot != null) args.AddRange(new[] { "--screenshot", screenshot });
        if (headless) args.Add("--headless");
        Assert.Equal(frames, CommandLine.Parse(args).FrameLimit);
    }

    /// <summary>
    /// An option is not accepted as another's value, so "--scene --headless" counts as a scene
    /// without a name. The last case joins two options that are each valid alone.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--skin", "Char_6")]
    [InlineData("--bullet", "CharlieBullet")]
    [InlineData("--headless=yes")]
    [InlineData("--fullscreen")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void BadCommandLinesSayWhatIsWrong(params string[] args)
    {
        var problem = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(problem.Message));
    }
}

public class StartSceneTests
{
    [Fact]
    public void TheMenuComesFirstThenTheFirstLevel()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Purple_2", _ => { });
        // A level other than Purple_1 is not picked by itself: with only Purple_2 to choose from
        // and no scene asked for, the choice fails.
        Assert.Throws<CommandLineException>(() => StartScene.Choose(scenes, new[] { "Purple_2" }, null));
        scenes.Register("Purple_1", _ => { });
        // Purple_1 wins though it is listed second, so the order of the names doesn't decide.
        Assert.Equal("Purple_1", StartScene.Choose(scenes, new[] { "Purple_2", "Purple_1" }, null));
        scenes.Register("MainMenu", _ => { });
        Assert.Equal("MainMenu", StartScene.Choose(scenes, new[] { "Purple_2", "Purple_1", "MainMenu" }, null));
        // A scene asked for by name goes before the menu.
        Assert.Equal("Purple_2", StartScene.Choose(scenes, new[] { "Purple_2", "Purple_1", "MainMenu" }, "Purple_2"));
    }

    [Fact]
    public void TheGameStartsInTheMainMenu()
    {
        using var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        Assert.Equal("MainMenu", StartScene.Choose(host.Runtime.Scenes, host.Runtime.Content.SceneNames, null));
        Assert.DoesNotContain("Demo", host.Runtime.Content.SceneNames);
    }

    [Fact]
    public void AnUnknownSceneListsTheOnesThatExist()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Purple_2", _ => { });
        var problem = Assert.Throws<CommandLineException>(() => StartScene.Choose(host.Runtime.Scenes, new[] { "Purple_2" }, "Nope"));
        Assert.Contains("Purple_2", problem.Message);
    }
}
