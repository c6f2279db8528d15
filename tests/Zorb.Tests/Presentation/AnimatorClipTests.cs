/*
 * Checks that an Animator picks a state from its parameters and shows that state's clip on the
 * SpriteRenderer of the same object. HeroController supplies a small state graph and MakeHero
 * attaches it to an object in a HeadlessHost. The tests set parameters, advance logical frames and
 * read the sprite name, in which Clip has encoded both the clip and the frame number. Parameters
 * act only when the host steps, so each change is followed by a step before it is checked.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Presentation;

namespace Zorb.Tests.Presentation;

public class AnimatorClipTests
{
    /// <summary>
    /// Frame names have the form Hero/run/2, so a test can tell the clip and the frame from the
    /// name alone.
    /// </summary>
    private static AnimationClip Clip(string name, int frames, float fps, bool loop)
    {
        var names = new string[frames];
        for (var i = 0; i < frames; i++) names[i] = $"Hero/{name}/{i}";
        return new AnimationClip(name, names, fps, loop);
    }

    /// <summary>A hero controller shaped like the game's: standing, running, in the air, crouching and dead.</summary>
    private static AnimatorController HeroController() => new()
    {
        Name = "Hero",
        Parameters =
        [
            new AnimatorParameter("IsDead", AnimatorParameterType.Bool, 0),
            new AnimatorParameter("IsGrounded", AnimatorParameterType.Bool, 1),
            new AnimatorParameter("IsCrouch", AnimatorParameterType.Bool, 0),
            new AnimatorParameter("Speed", AnimatorParameterType.Float, 0),
        ],
        States =
        [
            new AnimatorState("Idle", Clip("idle", 2, 4, loop: true)),
            new AnimatorState("Run", Clip("run", 4, 12, loop: true)),
            new AnimatorState("Air", Clip("jump", 1, 8, loop: true)),
            new AnimatorState("Crouch", Clip("crouch", 1, 8, loop: true)),
            new AnimatorState("Dead", Clip("dead", 3, 10, loop: false)),
        ],
        Transitions =
        [
            new AnimatorTransition(-1, 4, [new AnimatorCondition(0, ConditionOperator.Equal, 1)], false),
            new AnimatorTransition(4, 0, [new AnimatorCondition(0, ConditionOperator.Equal, 0)], false),
            new AnimatorTransition(0, 2, [new AnimatorCondition(1, ConditionOperator.Equal, 0)], false),
            new AnimatorTransition(1, 2, [new AnimatorCondition(1, ConditionOperator.Equal, 0)], false),
            new AnimatorTransition(2, 0, [new AnimatorCondition(1, ConditionOperator.Equal, 1)], false),
            new AnimatorTransition(0, 3, [new AnimatorCondition(2, ConditionOperator.Equal, 1)], false),
            new AnimatorTransition(3, 0, [new AnimatorCondition(2, ConditionOperator.Equal, 0)], false),
            new AnimatorTransition(0, 1, [new AnimatorCondition(3, ConditionOperator.Greater, 0.1f)], false),
            new AnimatorTransition(1, 0, [new AnimatorCondition(3, ConditionOperator.Less, 0.1f)], false),
        ],
    };

    private static (Animator Animator, SpriteRenderer Renderer) MakeHero(HeadlessHost host)
    {
        var hero = host.Runtime.CreateObject("Hero");
        var renderer = hero.AddComponent<SpriteRenderer>();
        var animator = hero.AddComponent<Animator>();
        animator.SetController(HeroController());
        return (animator, renderer);
    }

    [Theory]
    // parameters set on a standing hero -> the clip its sprite renderer shows a few frames later
    [InlineData(false, true, false, 0f, "Hero/idle/0")]
    [InlineData(false, true, false, 1f, "Hero/run/")]
    [InlineData(false, false, false, 1f, "Hero/jump/0")]
    [InlineData(false, true, true, 0f, "Hero/crouch/0")]
    [InlineData(true, true, false, 1f, "Hero/dead/")]
    public void TheRendererShowsTheClipTheParametersSelect(bool isDead, bool isGrounded, bool isCrouch, float speed, string expectedPrefix)
    {
        using var host = new HeadlessHost();
        var (animator, renderer) = MakeHero(host);
        // The initial parameter values satisfy no transition out of Idle, so the hero stays there.
        host.Step();
        Assert.Equal("Hero/idle/0", renderer.SpriteName);

        animator.SetBool("IsDead", isDead);
        animator.SetBool("IsGrounded", isGrounded);
        animator.SetBool("IsCrouch", isCrouch);
        animator.SetFloat("Speed", speed);
        // In the airborne case, Idle can leave for Air or for Run, as Speed is 1 too. Run also
        // leads to Air, so either route ends at the jump clip.
        host.Step(2);
        Assert.StartsWith(expectedPrefix, renderer.SpriteName);
    }

    [Fact]
    public void ClipsStepThroughTheirFramesInGameTimeAndStopOnTheLastWhenTheyDoNotLoop()
    {
        using var host = new HeadlessHost();
        var (animator, renderer) = MakeHero(host);
        animator.SetFloat("Speed", 1);
        host.Step();
        Assert.Equal("Hero/run/0", renderer.SpriteName);
        host.Step(6); // 12 frames per second: the next clip frame after five logical frames
        Assert.Equal("Hero/run/1", renderer.SpriteName);
        // About 21 frames have now passed at 5 per clip frame, which is clip frame 4, and the
        // four-frame loop wraps it to 0.
        host.Step(15);
        Assert.Equal("Hero/run/0", renderer.SpriteName);

        host.Runtime.Time.TimeScale = 0;
        // If the clip were still running, 30 frames would advance it by six and show run/2.
        host.Step(30);
        Assert.Equal("Hero/run/0", renderer.SpriteName);
        host.Runtime.Time.TimeScale = 1;

        animator.SetBool("IsDead", true);
        // At 10 frames per second the three frames are over after 18 logical frames. IsDead stays
        // true all the while, so the transition from -1 must not restart the clip when Dead is
        // already current.
        host.Step(60);
        Assert.Equal("Hero/dead/2", renderer.SpriteName);
        animator.SetBool("IsDead", false);
        // Cleared together with IsDead, so that nothing leads on from Idle to Run.
        animator.SetFloat("Speed", 0);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
