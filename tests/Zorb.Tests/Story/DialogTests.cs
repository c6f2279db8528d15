/*
 * Drives DialogSystem frame by frame through a simulated level, using the helpers of StoryWorld. A
 * test builds a level and a hero, places a dialogue, walks the character into it and then steps
 * the world while pressing buttons or keys. Results are read from the label's text, the buttons
 * shown, the time scale and whether the dialogue's object is destroyed. Clicks are checked at
 * once, while tapped keys need a following step before their effect is visible.
 */
using Engine.Input;
using Game.Story;
using static Zorb.Tests.Story.StoryWorld;

namespace Zorb.Tests.Story;

/// <summary>
/// Frame counts rest on 60 steps a second: 0.05 s is 3 steps, and 0.02 s is 1.2 steps, which takes
/// 2 because a wait can only end on a step.
/// </summary>
public class DialogTests
{
    /// <summary>Frames from now until the label holds the whole sentence.</summary>
    private static int FramesToType(Zorb.Tests.Game.GameWorld world, DialogSystem dialog, string sentence)
    {
        // Gives 0 when the sentence is already complete. The limit of 1000 turns a sentence that
        // never completes into a failed count instead of an endless loop.
        var frames = 0;
        while (Typed(dialog).Text != sentence && frames < 1000)
        {
            world.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ADialogueFreezesTheLevelTypesAtTheScenesSpeedThenFasterAndEndsForGood()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["Hello", "Bye now"], ["Hero", "Mage"], typingSpeed: 0.05f);
        var panel = dialog.DialogCanvas!;
        world.Step();
        Assert.False(Shown(panel));

        WalkIn(world, hero);
        Assert.True(Shown(panel));
        Assert.False(Shown(dialog.FireButton));
        Assert.True(Shown(dialog.SpeedButton));
        Assert.True(Shown(dialog.SentencesIcon[0]));
        // Taken after the trigger, so the later comparison shows that the hero did not move during
        // the twelve frames of typing.
        var heroX = hero.Transform.Position.X;

        // 0.05 s a letter is three frames of real time; the first letter came with the trigger.
        Assert.Equal(4 * 3, FramesToType(world, dialog, "Hello"));
        // Letters kept coming while the scale was 0, so the typing cannot depend on scaled time.
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.Equal(heroX, hero.Transform.Position.X);
        // The continue button is still hidden in the frame that brings the last letter and appears
        // one step later, which is why a step precedes each click on it.
        Assert.False(Shown(dialog.ContinueButton));
        world.Step();
        Assert.True(Shown(dialog.ContinueButton));
        // The speed button goes once the last letter's wait is over.
        world.Step(2);
        // The single step above and these two make up the three frames that the last letter waits
        // at 0.05 s.
        Assert.False(Shown(dialog.SpeedButton));

        Assert.True(world.Host.ClickButton("Continue"));
        // The click itself types the first letter, with no step in between. "Bye now" has seven
        // characters with its space, so six are left to wait for.
        Assert.Equal("B", Typed(dialog).Text);
        Assert.True(Shown(dialog.SentencesIcon[1]));
        Assert.False(Shown(dialog.SentencesIcon[0]));
        // Every later sentence types at 0.02 s a letter: two frames each.
        Assert.Equal(6 * 2, FramesToType(world, dialog, "Bye now"));
        world.Step();
        Assert.True(world.Host.ClickButton("Continue"));

        // Time, panel and text are restored within the click; only the destruction of the object
        // needs another step.
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.False(Shown(panel));
        Assert.True(Shown(dialog.FireButton));
        Assert.Equal("", Typed(dialog).Text);
        world.Step();
        Assert.True(dialog.GameObject.IsDestroyed);

        // Walking back over the spot brings nothing back.
        hero.Walk(-1);
        world.Step(60);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// At 0.2 s a letter takes 12 frames, so the 21 characters would need 240 after the first.
    /// Thirty steps therefore leave the sentence well short of its end when Speed is clicked.
    /// </summary>
    [Fact]
    public void SpeedShowsTheWholeSentenceStopsTheTypingAndTheNextSentenceTypesAtTheLaterSpeed()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["A long first sentence", "Two"], typingSpeed: 0.2f);
        WalkIn(world, hero);
        world.Step(30);

        Assert.True(world.Host.ClickButton("Speed"));
        Assert.Equal("A long first sentence", Typed(dialog).Text);
        Assert.False(Shown(dialog.SpeedButton));
        Assert.False(Shown(dialog.ContinueButton));
        // Forty steps outlast several 12-frame waits, so typing that was still running would have
        // changed the text by now.
        world.Step(40);
        Assert.Equal("A long first sentence", Typed(dialog).Text);
        Assert.True(Shown(dialog.ContinueButton));

        world.Host.ClickButton("Continue");
        // Two letters remain after the first, at two frames each: the dialogue's own 0.2 s applies
        // to its first sentence only.
        Assert.Equal(2 * 2, FramesToType(world, dialog, "Two"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void SkipEndsTheDialogueAtAnyMomentAndResumesAtTheHerosSpeed(bool slowTime, float expectedScale)
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["One", "Two", "Three"]);
        WalkIn(world, hero);
        // Set after the dialogue has begun, so the scale to resume at has to be read from the hero
        // when the dialogue ends, not remembered from its start.
        hero.SlowTime = slowTime;
        world.Step(2);

        Assert.True(world.Host.ClickButton("Skip"));
        Assert.Equal(expectedScale, world.Runtime.Time.TimeScale);
        Assert.Equal("", Typed(dialog).Text);
        Assert.False(Shown(dialog.DialogCanvas));
        world.Step(30);
        Assert.True(dialog.GameObject.IsDestroyed);
        // Checked again once the object is gone, so that nothing in its removal changes the scale
        // afterwards.
        Assert.Equal(expectedScale, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void OnTheDesktopEnterAndSpaceCompleteAndContinueThePadsBackSkipsAndTheHeroNeverJumpsForThem()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["First words", "Second", "Third"]);
        WalkIn(world, hero);
        world.Step(3);

        world.Host.Tap(Key.Enter);
        world.Step();
        Assert.Equal("First words", Typed(dialog).Text);
        // A frame between the two presses: the first Enter completes the sentence, and the second
        // has to find it complete in order to continue.
        world.Step();
        world.Host.Tap(Key.Enter);
        world.Step();
        Assert.Equal(1, dialog.Index);

        // "Second" needs 5 * 2 = 10 frames after its first letter, so after forty the sentence is
        // whole and Space continues instead of completing.
        world.Step(40);
        world.Host.Tap(Key.Space);
        world.Step();
        Assert.Equal(2, dialog.Index);

        // Esc is the pause key, never a skip; the pad's B ("back") skips.
        world.Runtime.Input.ReportCommand(UiCommand.Cancel);
        world.Host.Tap(Key.Escape);
        world.Step();
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        // The same command as before, now without Escape in the same frame, and this time the
        // dialogue ends.
        world.Runtime.Input.ReportCommand(UiCommand.Cancel);
        world.Step();
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        world.Step(30);
        Assert.True(dialog.GameObject.IsDestroyed);
        Assert.True(hero.Controller.State.IsGrounded);
        Assert.True(hero.Controller.Velocity.Y <= 0.01f);
    }

    [Fact]
    public void TheSpaceThatEndsTheLastSentenceDoesNotMakeTheHeroJump()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        Dialog(world, 6, ["Hi"]);
        WalkIn(world, hero);
        world.Step(10);
        world.Host.Tap(Key.Space);
        world.Step();
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        // The press that ends the dialogue also sets time running again, so the hero gets twenty
        // frames in which a jump could show.
        world.Step(20);
        Assert.True(hero.Controller.State.IsGrounded);
    }

    [Fact]
    public void TheMageWalkingInStartsTheDialogueAsTheHeroWould()
    {
        using var world = Level();
        var mage = world.Hero(0, 0);
        // Only the tag differs from an ordinary hero, so it is the tag that lets this character
        // start the dialogue.
        mage.GameObject.Tag = "Mage";
        var dialog = Dialog(world, 6, ["You again?"]);
        WalkIn(world, mage);
        Assert.True(Shown(dialog.DialogCanvas));
    }

    [Fact]
    public void ADialogueWithNoSentencesEndsAsItBeginsAndAMissingPortraitIsLeftOut()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var empty = Dialog(world, 6, []);
        // One portrait is named for two sentences and then set to null, so the first sentence
        // meets an empty entry and the second has no portrait of its own.
        var missing = Dialog(world, 30, ["Nobody's face", "Still nobody"], ["Hero"]);
        missing.SentencesIcon[0] = null;

        hero.Walk(1);
        // Waits for the destruction, since a dialogue without sentences never stays open to be
        // observed.
        Assert.True(world.Host.StepUntil(() => empty.GameObject.IsDestroyed, 300));
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.False(Shown(empty.DialogCanvas));

        WalkIn(world, hero);
        world.Step(60);
        Assert.Equal("Nobody's face", Typed(missing).Text);
        world.Host.Tap(Key.Enter);
        world.Step(60);
        Assert.Equal("Still nobody", Typed(missing).Text);
        world.Host.Tap(Key.Enter);
        world.Step();
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Both cases pass in the same "Hello"; the "ру " in front marks the Russian text, so the label
    /// tells which list was used.
    /// </summary>
    [Theory]
    [InlineData("Russian", "ру Hello")]
    [InlineData("English", "Hello")]
    public void TheSentencesAreTheStoredLanguages(string language, string expected)
    {
        using var world = Level(language);
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["Hello"]);
        WalkIn(world, hero);
        world.Step(60);
        Assert.Equal(expected, Typed(dialog).Text);
    }

    [Fact]
    public void TheHerosPortraitIsTheSelectedHero()
    {
        using var world = Level(skin: "Char_4");
        var hero = world.Hero(0, 0);
        var dialog = Dialog(world, 6, ["Hi"]);
        WalkIn(world, hero);
        var portrait = dialog.GameObject.Transform.Find("Panel/Box/Portrait/Hero")!.GameObject;
        Assert.True(Shown(portrait));
        Assert.Equal("Portrait/Char_4", portrait.GetComponent<global::Engine.UI.UiImage>()!.SpriteName);
    }

    [Fact]
    public void WithoutAPauseButtonOfItsOwnTheDialogueHidesTheLevelsWhileItRuns()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        // Created before the dialogue starts, so that the dialogue can adopt it as its
        // PauseButton, hide it and show it again at the end.
        var pause = world.Runtime.CreateObject("PauseButton");
        var dialog = Dialog(world, 6, ["Wait"]);
        WalkIn(world, hero);
        Assert.False(pause.ActiveSelf);
        world.Host.Tap(Key.Tab);
        world.Step();
        Assert.True(pause.ActiveSelf);
        Assert.Same(pause, dialog.PauseButton);
    }

    [Fact]
    public void WhileTheDialogueRunsItsKeysAreItsOwnAndTheInterfaceFocusHasThemBackAfter()
    {
        using var world = Level();
        var hero = world.Hero(0, 0);
        var focus = world.Runtime.Presentation.Focus;
        Dialog(world, 6, ["One"]);
        var second = Dialog(world, 30, ["Two"]);
        WalkIn(world, hero);
        Assert.True(focus.Paused);
        world.Host.Tap(Key.Tab);
        world.Step();
        Assert.False(focus.Paused);

        // A dialogue cut short by leaving the level lets go too.
        WalkIn(world, hero);
        Assert.True(second.IsRunning);
        Assert.True(focus.Paused);
        // No step follows the load: the focus must be released while the scene is being replaced,
        // not in a later frame.
        world.Host.LoadScene("Story");
        Assert.False(focus.Paused);
    }
}
