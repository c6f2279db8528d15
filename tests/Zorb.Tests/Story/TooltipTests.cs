/*
 * Checks tooltips: trigger objects that show their text in a bubble when the hero walks into them.
 * Each test builds a world, places one bubble, and hands it with its text field to one or more
 * triggers, so those triggers share a single display. The hero is then walked through them while
 * the host steps frame by frame. The screen edge test needs no hero or trigger and moves the
 * bubble directly.
 */
using Engine;
using Engine.UI;
using Game.Story;
using Zorb.Tests.Game;
using static Zorb.Tests.Story.StoryWorld;

namespace Zorb.Tests.Story;

public class TooltipTests
{
    private static (GameObject Bubble, UiText Text) Bubble(GameWorld world)
    {
        var bubble = Place(world, "TooltipBubble", 0);
        return (bubble, bubble.Transform.Find("Bubble/Body/Text")!.GameObject.GetComponent<UiText>()!);
    }

    /// <summary>
    /// Wires the trigger before the world is stepped again. The hide time is in seconds.
    /// </summary>
    private static Tooltips Tip(GameWorld world, float x, GameObject bubble, UiText text, string english, float hideTime = 1)
    {
        var tip = Place(world, "TooltipTrigger", x).GetComponent<Tooltips>()!;
        tip.Tooltip = bubble;
        tip.TextDisplay = text;
        tip.EnglishSentences = english;
        tip.RussianSentences = "ру " + english;
        tip.HideTime = hideTime;
        return tip;
    }

    // Points off the screen, and points on it whose text box would run past its edge (the box sits up and right of it).
    [Theory]
    [InlineData(1000f, 5f)]
    [InlineData(-1000f, 5f)]
    [InlineData(0f, 1000f)]
    [InlineData(0.95f, 0.5f)]
    [InlineData(0.5f, 0.97f)]
    public void ABubbleNearOrPastTheScreensEdgeSlidesAlongItInsteadOfBeingCutOff(float x, float y)
    {
        using var world = Level();
        world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("MainCamera")!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var (bubble, _) = Bubble(world);
        world.Step();
        // Fractions of the screen stand for a point on it, as the camera sees it.
        var camera = world.Runtime.Presentation.MainCamera!;
        // Both values within 1 means a screen fraction: y counts up from the bottom, so 0.97
        // becomes 0.03 of the height in screen coordinates. One value beyond 1 makes the pair a
        // world position, as with (0, 1000).
        bubble.Transform.Position = Math.Abs(x) <= 1 && Math.Abs(y) <= 1
            ? camera.ScreenToWorldPoint(new System.Numerics.Vector2(x, 1 - y) * global::Engine.Presentation.ReferenceScreen.Size) with { Z = 0 }
            : new System.Numerics.Vector3(x, y, 0);
        bubble.SetActive(true);
        world.Step(2);
        var box = bubble.Transform.Find("Bubble/Body")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        // The hundredth of slack absorbs float rounding for a box lying exactly on the edge.
        Assert.True(box.X >= -0.01f && box.Y >= -0.01f, $"the bubble's box starts at {box.Position}");
        Assert.True(box.XMax <= global::Engine.Presentation.ReferenceScreen.Width + 0.01f
                    && box.YMax <= global::Engine.Presentation.ReferenceScreen.Height + 0.01f, $"the bubble's box ends at {box.XMax}, {box.YMax}");
    }

    [Fact]
    public void ATooltipSpeaksAboveTheHeroWhilePlayGoesOnThenGoesForGood()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var (bubble, text) = Bubble(world);
        var tip = Tip(world, 6, bubble, text, "Look up!", hideTime: 2);
        hero.Walk(1);
        Assert.True(world.Host.StepUntil(() => Shown(bubble), 300));

        Assert.Equal("Look up!", text.Text);
        // Unlike a dialogue, a tooltip leaves the time scale alone.
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        hero.Walk(0);
        world.Step(30);
        var heroAt = hero.Transform.Position;
        Assert.True(heroAt.X > 2);
        // The bubble has followed the hero to where he stopped, 4.5 right and 5.5 up, compared to
        // one decimal place.
        Assert.Equal(heroAt.X + 4.5f, bubble.Transform.Position.X, 1);
        Assert.Equal(heroAt.Y + 5.5f, bubble.Transform.Position.Y, 1);

        // Real time: the bubble goes after its two seconds, also in a frozen level.
        world.Runtime.Time.TimeScale = 0;
        var frames = 0;
        // The cap of 500 ends the loop if the bubble never hides, and the count below then fails.
        while (Shown(bubble) && frames < 500) { world.Step(); frames++; }
        // Two seconds at 60 frames a second are 120 frames, and 30 were already stepped after the
        // bubble appeared, which leaves 90.
        Assert.Equal(90, frames);
        world.Step(2);
        Assert.False(Shown(bubble));
        Assert.Equal("", text.Text);
        world.Step();
        Assert.True(tip.GameObject.IsDestroyed);
        // The time scale set above must survive the tooltip's end; resetting it to 1 would
        // unfreeze a level that something else had stopped.
        Assert.Equal(0, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Both triggers use the same bubble, and the first holds it for two seconds while the hero
    /// passes 5 and then 8.
    /// </summary>
    [Fact]
    public void ASecondTooltipEnteredWhileTheBubbleIsUpShowsNothingAndWorksLater()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var (bubble, text) = Bubble(world);
        Tip(world, 5, bubble, text, "First", hideTime: 2);
        var second = Tip(world, 8, bubble, text, "Second", hideTime: 1);
        hero.Walk(1);
        Assert.True(world.Host.StepUntil(() => hero.Transform.Position.X > 9, 300));
        hero.Walk(0);
        Assert.Equal("First", text.Text);

        Assert.True(world.Host.StepUntil(() => !Shown(bubble), 200));
        // A trigger that could not speak must not use itself up, or the walk back would find
        // nothing.
        Assert.False(second.GameObject.IsDestroyed);
        hero.Walk(-1);
        Assert.True(world.Host.StepUntil(() => hero.Transform.Position.X < 2, 300));
        hero.Walk(1);
        // Waits on the text, since the shared bubble being visible would not tell which trigger
        // opened it.
        Assert.True(world.Host.StepUntil(() => text.Text == "Second", 300));
    }

    [Theory]
    [InlineData("English", new[] { "Woooooof", "Woof", "Bork" })]
    [InlineData("Russian", new[] { "Вуф", "Гав", "Вуууууф" })]
    public void TheDogHeroOnlyEverBarks(string language, string[] words)
    {
        for (var seed = 0; seed < 6; seed++)
        {
            using var world = Level(language, skin: "Char_3");
            // Seeding before the trigger fires makes each run repeatable, while six seeds give the
            // random choice several chances to pick a word outside the list.
            world.Runtime.Random.Reseed(seed);
            var hero = world.Hero(0, 0);
            var (bubble, text) = Bubble(world);
            Tip(world, 6, bubble, text, "Authored line");
            hero.Walk(1);
            Assert.True(world.Host.StepUntil(() => Shown(bubble), 300));
            Assert.Contains(text.Text, words);
        }
    }
}
