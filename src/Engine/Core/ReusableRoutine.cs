using System.Collections;

namespace Engine;

/// <summary>
/// A routine body written as a small class and kept by its component, so starting it again allocates nothing (an
/// iterator method makes a new object at every call). The scheduler calls <see cref="Step"/> at each resume with
/// the number of the step, from 0: it does that step's work and returns what to wait for, as an iterator's
/// <c>yield return</c> would, or <see cref="Done"/> where the iterator would end.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>Returned by <see cref="Step"/> at the end of the routine.</summary>
    public static readonly object Done = new();

    private int _step;

    /// <summary>The routine this body is running in; null once it has finished or was stopped.</summary>
    internal Routine? RunBy;

    public bool IsRunning => RunBy != null;

    protected abstract object? Step(int step);

    /// <summary>The body from its first step, for <see cref="Behaviour.StartCoroutine"/>.</summary>
    public IEnumerator Restart()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public object? Current { get; private set; }

    bool IEnumerator.MoveNext()
    {
        var next = Step(_step++);
        if (ReferenceEquals(next, Done))
        {
            Current = null;
            return false;
        }
        Current = next;
        return true;
    }

    void IEnumerator.Reset() => Restart();
}

/// <summary>
/// The bodies of one kind of <see cref="ReusableRoutine"/> for one component: a finished one is started again, and
/// another is made only while all of them run at once.
/// </summary>
public sealed class ReusableRoutines<T> where T : ReusableRoutine
{
    private readonly Func<T> _make;
    private readonly List<T> _bodies = new();

    /// <summary>Makes the first body now, with its component, rather than at the first start.</summary>
    public ReusableRoutines(Func<T> make)
    {
        _make = make;
        _bodies.Add(make());
    }

    /// <summary>A body that is not running, from its first step.</summary>
    public IEnumerator Next()
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsRunning) return _bodies[i].Restart();
        var body = _make();
        _bodies.Add(body);
        return body.Restart();
    }
}
