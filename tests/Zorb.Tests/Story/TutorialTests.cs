/*
 * Checks the tutorial's pages, both alone and inside a real level. The first two tests place the
 * tutorial prefab in the bare story scene with a plain object as the level title; the third loads
 * Purple_1 and plays on into its landing dialogue. What links the cases is the "Tutorial" key in
 * the store, which is written when the last page closes and makes later tutorials step aside.
 */
using Engine;
using Engine.Input;
using Game.Story;
using Zorb.Tests.Game;
using static Zorb.Tests.Story.StoryWorld;

namespace Zorb.Tests.Story;

public class TutorialTests
{
    private static (TutorialManager Tutorial, GameObject Title) Tutorial(GameWorld world)
    {
        var title = world.Runtime.CreateObject("LevelTitle");
        var tutorial = Place(world, "Tutorial", 0).GetComponent<TutorialManager>()!;
        // Assigned before the first step, so the tutorial has its title when it starts running.
        tutorial.LevelName = title;
        return (tutorial, title);
    }

    [Fact]
    public void TheLevelStaysFrozenWhilePagesTurnAndTheLastOneHandsTheLevelOver()
    {
        using var world = Level();
        world.Hero(0, 0);
        var (tutorial, title) = Tutorial(world);
        world.Step();
        var pages = tutorial.PopUps;
        // With at least four pages, the loop below turns pages by both routes at least twice.
        Assert.True(pages.Count >= 4);
        Assert.False(Shown(title));

        for (var page = 0; page < pages.Count; page++)
        {
            // Whatever else sets the time scale, the tutorial freezes it again each frame.
            world.Runtime.Time.TimeScale = 1;
            world.Step();
            Assert.Equal(0, world.Runtime.Time.TimeScale);
            // Exactly one page is visible at a time, and it is the one whose turn it is.
            for (var other = 0; other < pages.Count; other++) Assert.Equal(other == page, Shown(pages[other]));
            // The key must stay absent until the last page is done, so a player who quits halfway
            // meets the tutorial again.
            Assert.False(world.Store.HasKey("Tutorial"));
            // Pages 0, 2 and so on turn by calling Next, the odd ones by the Enter key, so both
            // ways advance exactly one page.
            if (page % 2 == 0) tutorial.Next();
            else world.Host.Tap(Key.Enter);
            world.Step();
        }

        Assert.Equal(1, world.Store.GetInt("Tutorial"));
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.True(Shown(title));
        Assert.True(tutorial.GameObject.IsDestroyed);
    }

    [Fact]
    public void AStoreThatHasSeenTheTutorialPlaysTheLevelAtOnce()
    {
        using var world = Level();
        world.Store.SetInt("Tutorial", 1);
        // Half speed differs from both the frozen 0 and the normal 1, so the check below catches a
        // tutorial that freezes the level or resets its speed.
        world.Runtime.Time.TimeScale = 0.5f;
        var (tutorial, title) = Tutorial(world);
        world.Step(2);
        Assert.True(tutorial.GameObject.IsDestroyed);
        Assert.Equal(0.5f, world.Runtime.Time.TimeScale);
        Assert.True(Shown(title));
    }

    [Fact]
    public void AFreshSaveMeetsTheTutorialAndTheLandingInTheFirstLevelOnce()
    {
        // Built without the Level helper, because this test needs the shipped scene and its own
        // objects.
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Host.LoadScene("Purple_1");
        world.Step(5);
        var tutorial = world.Runtime.FindObjectOfType<TutorialManager>()!;
        Assert.NotNull(tutorial);
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        var hud = world.Runtime.FindByName("LevelName")!;
        Assert.False(hud.ActiveSelf);

        // Counted up front, since the tutorial object is destroyed once its last page closes.
        var pages = tutorial.PopUps.Count;
        for (var i = 0; i < pages; i++)
        {
            world.Host.Tap(Key.Space);
            world.Step(2);
        }
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.True(hud.ActiveSelf);

        // The hero's first steps bring the landing dialogue; Tab skips it.
        world.Host.Hold(Key.D);
        Assert.True(world.Host.StepUntil(() => world.Runtime.Time.TimeScale == 0, 600));
        var landing = world.Runtime.FindObjectOfType<DialogSystem>()!;
        Assert.True(landing.IsRunning);
        world.Step(30);
        // Only the start is compared, as the sentence may still be typing after 30 frames.
        Assert.StartsWith("Ouch", landing.TextDisplay!.Text);
        // The level's pause button hides with the panel, and Esc, which follows it, leaves the level frozen.
        var pause = world.Runtime.FindByName("PauseButton")!;
        Assert.False(pause.ActiveSelf);
        world.Host.Tap(Key.Escape);
        world.Step(2);
        Assert.False(world.Runtime.FindObjectOfType<global::Game.Menus.PauseScript>()!.IsPaused);
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        world.Host.Tap(Key.Tab);
        world.Step(2);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.True(pause.ActiveSelf);

        world.Host.Release(Key.D);
        // The store outlives the reload, so the key written by the first visit keeps the tutorial
        // out of the second.
        world.Host.LoadScene("Purple_1");
        world.Step(5);
        Assert.Null(world.Runtime.FindObjectOfType<TutorialManager>());
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }
}
