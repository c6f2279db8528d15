using Engine.Hosting;
using Game.Desktop;

namespace Zorb.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadInBothForms()
    {
        var line = CommandLine.Parse(new[] { "--scene", "Demo", "--save=x.db", "--screenshot=shot.png", "--frames", "30", "--skin", "Char_3", "--bullet=Bullet_2" });
        Assert.Equal("Demo", line.Scene);
        Assert.EndsWith("shot.png", line.ScreenshotPath);
        Assert.True(Path.IsPathRooted(line.ScreenshotPath));
        Assert.Equal(30, line.FrameLimit);
        Assert.Equal("Char_3", line.Skin);
        Assert.Equal("Bullet_2", line.Bullet);
    }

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
    public void TheMenuComesFirstThenTheFirstLevelThenTheDemo()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Demo", _ => { });
        Assert.Equal("Demo", StartScene.Choose(scenes, new[] { "Demo" }, null));
        scenes.Register("Purple_1", _ => { });
        Assert.Equal("Purple_1", StartScene.Choose(scenes, new[] { "Demo", "Purple_1" }, null));
        scenes.Register("MainMenu", _ => { });
        Assert.Equal("MainMenu", StartScene.Choose(scenes, new[] { "Demo", "Purple_1", "MainMenu" }, null));
        Assert.Equal("Demo", StartScene.Choose(scenes, new[] { "Demo", "Purple_1", "MainMenu" }, "Demo"));
    }

    [Fact]
    public void AnUnknownSceneListsTheOnesThatExist()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Demo", _ => { });
        var problem = Assert.Throws<CommandLineException>(() => StartScene.Choose(host.Runtime.Scenes, new[] { "Demo" }, "Nope"));
        Assert.Contains("Demo", problem.Message);
    }
}
