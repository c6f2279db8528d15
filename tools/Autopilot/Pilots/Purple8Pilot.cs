using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// "Purple_8": jumps each blade at its distance, runs the fists between slams, keeps its feet on the ground in the
/// swinging saws' trench, walks under the great saw, and jumps the rail saw as it comes rather than shooting it.
/// </summary>
public sealed class Purple8Pilot : RunnerPilot
{
    public Purple8Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        Fire(x < 226);
        if (x > 226 && x < 262)
        {
            RailSaw(hero, x);
            return;
        }
        Go("run");
        // Jump points: the saws, the spikes, the ledge and block, the spikes past the great saw.
        if (JumpFrom(hero, 6, 24, 25.5f) || JumpFrom(hero, 6, 42, 43.5f) || JumpFrom(hero, 6, 53, 56.3f)
            || JumpFrom(hero, 6, 68, 69.5f) || JumpFrom(hero, 11, 77.5f, 79.5f) || JumpFrom(hero, 6, 84, 86)
            || JumpFrom(hero, 6, 215.2f, 216.4f))
            Stage = "jump";
        else if (x is < 20 or (> 96 and < 138) or (> 172 and < 196)) JumpObstacles(hero);
    }

    private float _railWas;

    private void RailSaw(Hero hero, float x)
    {
        var saw = Named("RailSaw")!.Transform.Position.X;
        var coming = saw < _railWas;
        _railWas = saw;
        var gap = saw - x;
        if (saw < x || coming)
        {
            Go("jump the rail saw");
            if (Grounded(hero) && gap > 0 && gap < 8) Jump();
        }
        else if (gap < 10) Wait("let the rail saw turn");
        else Go("after the rail saw");
    }
}
