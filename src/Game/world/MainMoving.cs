using Engine;

namespace Game.World;

/// <summary>
/// A path: placed points in order. Hands out walkers that go back and forth over the points for ever. The direction
/// of travel lives here, not in the walker, so every walker of one path turns when any of them reaches an end.
/// </summary>
public sealed class MainMoving : Behaviour
{
    public Transform?[]? Points;

    private int _direction;

    /// <summary>+1 or -1: the direction shared by every walker of this path.</summary>
    public int Direction => _direction;

    /// <summary>A new walker; it stands nowhere until its first <see cref="PathWalker.MoveNext"/>.</summary>
    public PathWalker GetPathsEnumerator() => new(this);

    /// <summary>One walk over the path's points; <see cref="Current"/> is the point it stands on.</summary>
    public sealed class PathWalker
    {
        private readonly MainMoving _path;
        private bool _started;
        private bool _empty;
        private int _index;

        internal PathWalker(MainMoving path) => _path = path;

        public Transform? Current { get; private set; }

        /// <summary>Back to where a new walker stands: nowhere until the next <see cref="MoveNext"/>.</summary>
        public void Restart()
        {
            _started = false;
            _empty = false;
            _index = 0;
            Current = null;
        }

        /// <summary>Steps to the next point; false only when the path had no points at the first step.</summary>
        public bool MoveNext()
        {
            var points = _path.Points;
            if (!_started)
            {
                _started = true;
                if (points == null || points.Length == 0)
                {
                    _empty = true;
                    return false;
                }
                _path._direction = 1;
                _index = 0;
            }
            else
            {
                if (_empty || points == null || points.Length == 0) return false;
                if (points.Length == 1) _index = 0;
                else
                {
                    if (_index <= 0) _path._direction = 1;
                    else if (_index >= points.Length - 1) _path._direction = -1;
                    // In the middle the walker keeps whatever direction the path holds now, even one another walker set.
                    _index += _path._direction;
                }
            }
            Current = points[_index];
            return true;
        }
    }
}
