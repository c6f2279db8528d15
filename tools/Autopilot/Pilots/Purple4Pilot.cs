using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_4": up the one-way ledges, onto the lift when it is down, off it at the top, down the steps.</summary>
public sealed class Purple4Pilot : RunnerPilot
{
    public Purple4Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        var feet = Feet(hero);
        Fire();
        if (x < 70 && feet < 28)
        {
            Ledges(hero, x, feet);
            return;
        }
        if (x > 96 && x < 110 && feet < 45)
        {
            Lift(hero, x);
            return;
        }
        Go("run");
        JumpObstacles(hero);
    }

    private void Ledges(Hero hero, float x, float feet)
    {
        // Fallen to the floor past the first ledge: back to where the climb starts.
        if (feet < 8 && x > 34 && Grounded(hero))
        {
            Stage = "back to the first ledge";
            WalkBack();
            return;
        }
        Go("up the ledges");
        JumpFrom(hero, 6, 30, 32);
        for (var i = 0; i < 4; i++)
            JumpFrom(hero, 10.5f + 4.5f * i, 37 + 8 * i, 40 + 8 * i);
    }

    private Engine.GameObject? _lift;
    private float _liftWas;
    private bool _boarding;

    private void Lift(Hero hero, float x)
    {
        _lift ??= Named("Lift");
        var lift = _lift!.Transform.Position;
        var descending = lift.Y < _liftWas;
        _liftWas = lift.Y;
        var onLift = hero.Controller.StandingOn == _lift;
        if (!onLift)
        {
            // Jumps aboard as it comes down: a standing start is too slow to step on before it rises again.
            if (_boarding || (descending && lift.Y < 28.4f && Grounded(hero)))
            {
                if (!_boarding) Jump();
                _boarding = true;
                if (x < lift.X) Go("jump onto the lift");
                else Wait("land on the lift");
            }
            else if (x < 95.3f) Go("to the lift");
            else Wait("wait for the lift");
            return;
        }
        _boarding = false;
        if (x < lift.X - 0.5f) Go("to the lift's middle");
        else Wait("ride the lift");
    }
}
