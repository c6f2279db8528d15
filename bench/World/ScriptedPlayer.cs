using Engine;
using Engine.Input;

namespace Bench.World;

/// <summary>
/// A steady, repeatable way to play a level for measuring: walk one way, jump now and then, turn back when the hero
/// has made no headway for a while. No firing, so the steady state creates no objects.
/// </summary>
public sealed class ScriptedPlayer
{
    private const int JumpEveryFrames = 50;
    private const int StuckFrames = 40;
    private const float HeadwayUnits = 0.5f;

    private readonly Runtime _runtime;
    private Game.Player.Player? _hero;
    private Key _walking = Key.D;
    private float _bestX = float.NegativeInfinity;
    private float _bestXLeft = float.PositiveInfinity;
    private int _framesWithoutHeadway;
    private long _frame;

    public ScriptedPlayer(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Input.ReportKeyDown(_walking);
    }

    /// <summary>Feeds the input of the next frame.</summary>
    public void Feed()
    {
        _frame++;
        _hero ??= _runtime.FindObjectOfType<Game.Player.Player>();
        var input = _runtime.Input;
        if (_frame % JumpEveryFrames == 0)
        {
            input.ReportKeyDown(Key.Space);
            input.ReportKeyUp(Key.Space);
        }
        if (_hero == null) return;

        var x = _hero.Transform.Position.X;
        var advanced = _walking == Key.D ? x > _bestX + HeadwayUnits : x < _bestXLeft - HeadwayUnits;
        if (advanced)
        {
            _framesWithoutHeadway = 0;
            if (_walking == Key.D) _bestX = x; else _bestXLeft = x;
        }
        else if (++_framesWithoutHeadway >= StuckFrames)
        {
            input.ReportKeyUp(_walking);
            _walking = _walking == Key.D ? Key.A : Key.D;
            input.ReportKeyDown(_walking);
            _framesWithoutHeadway = 0;
            _bestX = float.NegativeInfinity;
            _bestXLeft = float.PositiveInfinity;
        }
    }
}
