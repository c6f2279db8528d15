using System.Numerics;
using Engine;
using Engine.Presentation;
using Game.Player;

namespace Zorb.Tests.Game;

public class FloatingTextTests
{
    [Fact]
    public void ADamageTextRisesAtItsSpeedAndEndsWithItsLife()
    {
        using var world = new GameWorld();
        var camera = world.Runtime.CreateObject("camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().OrthographicSize = 15;
        FloatingText.Show(world.Runtime, "-10 HP", "PlayerTakeDamageText", new FromWorldPointTextPositioner(null, Vector3.Zero, 2, 60));
        world.Step(1);
        var first = Label(world).Rect.Y;
        world.Step(60);
        Assert.Equal(first - 60, Label(world).Rect.Y, 0);
        world.Step(60);
        Assert.DoesNotContain(world.Runtime.Presentation.Gui.Commands, c => c.Text == "-10 HP");
        Assert.Null(world.Runtime.FindObjectOfType<FloatingText>());
    }

    [Fact]
    public void WhileTheGameIsFrozenATextNeitherRisesNorExpires()
    {
        using var world = new GameWorld();
        FloatingText.Show(world.Runtime, "+1 ZorbCoin", "PointsStarText", new FromWorldPointTextPositioner(null, Vector3.Zero, 0.5f, 60));
        world.Step(1);
        world.Runtime.Time.TimeScale = 0;
        world.Step(1);
        var y = Label(world, "+1 ZorbCoin").Rect.Y;
        world.Step(300);
        Assert.Equal(y, Label(world, "+1 ZorbCoin").Rect.Y);
    }

    [Fact]
    public void ACentredTextRisesFromBelowTheCentreToTheTop()
    {
        using var world = new GameWorld();
        FloatingText.Show(world.Runtime, "Hello", "HealthText", new CenteredTextPositioner(1));
        world.Step(1);
        var rect = Label(world, "Hello").Rect;
        Assert.Equal(960 - rect.Width / 2, rect.X, 1);
        Assert.True(rect.Y > 540);
        world.Step(58);
        Assert.True(Label(world, "Hello").Rect.Y < 30);
        world.Step(2);
        Assert.Null(world.Runtime.FindObjectOfType<FloatingText>());
    }

    [Fact]
    public void AnEmptyTextStillLivesItsLife()
    {
        using var world = new GameWorld();
        FloatingText.Show(world.Runtime, "", "PlayerTakeDamageText", new FromWorldPointTextPositioner(null, Vector3.Zero, 1, 60));
        world.Step(59);
        Assert.NotNull(world.Runtime.FindObjectOfType<FloatingText>());
        world.Step(2);
        Assert.Null(world.Runtime.FindObjectOfType<FloatingText>());
    }

    private static GuiCommand Label(GameWorld world, string text = "-10 HP") =>
        world.Runtime.Presentation.Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label && c.Text == text);
}
