/*
 * Checks how floating texts rise, expire, stack and layer, by stepping a headless GameWorld and
 * reading the label commands its GUI records. Each test shows texts through FloatingText.Show with
 * a positioner that carries the life in seconds and, for world-point texts, a speed in pixels per
 * second. Sixty steps make one game second, so frame counts translate directly into life and
 * distance. Label finds a drawn text by its exact wording, while FindObjectOfType tells whether
 * the component itself still exists. Labels are read only after at least one step has followed
 * Show.
 */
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
        // One second at 60 px/s lifts the label by 60 px; screen Y grows downward, hence the
        // minus.
        Assert.Equal(first - 60, Label(world).Rect.Y, 0);
        // This brings the total to 1 + 60 + 60 = 121 frames, one past the 2 s life.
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
        // At normal speed 300 frames would be 5 s, ten times the 0.5 s life; Label would throw
        // below if the text had expired.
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
        // Frame 59 of a 60-frame life, so the text is almost at the top; the two frames after it
        // carry it past its end.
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
        // Looks for the component instead of a label, so the result does not depend on how an
        // empty string is drawn.
        Assert.NotNull(world.Runtime.FindObjectOfType<FloatingText>());
        world.Step(2);
        Assert.Null(world.Runtime.FindObjectOfType<FloatingText>());
    }

    [Fact]
    public void TextsFromTheSamePlaceStackClearOfEachOtherAndEachKeepsItsTextAndLife()
    {
        using var world = new GameWorld();
        MainCamera(world);
        var coin = new Vector3(0, 0, 0);
        FloatingText.Show(world.Runtime, "+1 ZorbCoin", "PointsStarText", new FromWorldPointTextPositioner(null, coin, 1, 60));
        world.Step(6);
        FloatingText.Show(world.Runtime, "+2 ZorbCoin", "PointsStarText", new FromWorldPointTextPositioner(null, coin + new Vector3(1, 0, 0), 1, 60));
        world.Step(6);
        FloatingText.Show(world.Runtime, "+3 ZorbCoin", "PointsStarText", new FromWorldPointTextPositioner(null, coin + new Vector3(2, 0, 0), 1, 60));
        // Far enough away to be left where it is.
        FloatingText.Show(world.Runtime, "-10 HP", "PlayerTakeDamageText", new FromWorldPointTextPositioner(null, new Vector3(20, 0, 0), 1, 60));
        // The coin texts are now 13, 7 and 1 frames old.
        world.Step(1);

        var labels = new[] { "+1 ZorbCoin", "+2 ZorbCoin", "+3 ZorbCoin" }.Select(text => Label(world, text).Rect).ToArray();
        for (var i = 0; i < labels.Length; i++)
        for (var j = i + 1; j < labels.Length; j++)
            Assert.False(Overlap(labels[i], labels[j]), $"text {i + 1} overlaps text {j + 1}");
        // Oldest on top, the newest where it was shown.
        Assert.True(labels[0].Y < labels[1].Y && labels[1].Y < labels[2].Y);
        var alone = Label(world, "-10 HP").Rect;
        var origin = world.Runtime.Presentation.MainCamera!.WorldToScreenPoint(new Vector3(20, 0, 0));
        Assert.Equal(origin.Y, alone.Y, 1); // its first pass: where it was shown

        // Each ends with its own life: the first 1 s after it was shown, the others later.
        world.Step(60 - 13 + 1);
        // Ages are now 61, 55 and 49 frames, so only the first has outlived its 60.
        Assert.DoesNotContain(world.Runtime.Presentation.Gui.Commands, c => c.Text == "+1 ZorbCoin");
        Assert.Contains(world.Runtime.Presentation.Gui.Commands, c => c.Text == "+2 ZorbCoin");
        world.Step(6);
        // Six frames on, the second is 61 frames old and the third 55.
        Assert.DoesNotContain(world.Runtime.Presentation.Gui.Commands, c => c.Text == "+2 ZorbCoin");
        Assert.Contains(world.Runtime.Presentation.Gui.Commands, c => c.Text == "+3 ZorbCoin");
    }

    [Fact]
    public void FloatingTextsAreDrawnWithTheWorldBeneathTheInterface()
    {
        using var world = new GameWorld();
        FloatingText.Show(world.Runtime, "-15 HP", "PlayerTakeDamageText", new FromWorldPointTextPositioner(null, Vector3.Zero, 2, 60));
        world.Step(1);
        Assert.Equal(GuiLayer.World, Label(world, "-15 HP").Layer);
    }

    private static void MainCamera(GameWorld world)
    {
        var camera = world.Runtime.CreateObject("camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().OrthographicSize = 15;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Single throws when the wording is drawn zero times or more than once, so each shown text
    /// needs its own wording.
    /// </summary>
    private static GuiCommand Label(GameWorld world, string text = "-10 HP") =>
        world.Runtime.Presentation.Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label && c.Text == text);
}
