using Engine;
using Engine.Input;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Seeded random play: the five keys of the game pressed and held for random stretches, with the same sequence for
/// the same seed.
/// </summary>
internal sealed class RandomPlayer
{
    private static readonly Key[] Keys = { Key.A, Key.D, Key.Space, Key.LeftShift, Key.LeftControl };

    // Chance per frame that a key changes state: held keys last about half a second, released ones a little longer.
    private const double PressChance = 0.03;
    private const double ReleaseChance = 0.04;

    private readonly Random _random;
    private readonly bool[] _held = new bool[Keys.Length];

    public RandomPlayer(int seed) => _random = new Random(seed);

    /// <summary>Feeds one frame of input.</summary>
    public void Feed(Runtime runtime)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            var change = _random.NextDouble() < (_held[i] ? ReleaseChance : PressChance);
            if (!change) continue;
            _held[i] = !_held[i];
            if (_held[i]) runtime.Input.ReportKeyDown(Keys[i]);
            else runtime.Input.ReportKeyUp(Keys[i]);
        }
    }

    /// <summary>A random whole number in [min, max).</summary>
    public int Next(int min, int max) => _random.Next(min, max);

    /// <summary>True with the given chance.</summary>
    public bool Chance(double chance) => _random.NextDouble() < chance;

    /// <summary>Lets go of every key, as the window does when it loses focus.</summary>
    public void ReleaseAll(Runtime runtime)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (_held[i]) runtime.Input.ReportKeyUp(Keys[i]);
            _held[i] = false;
        }
    }
}
