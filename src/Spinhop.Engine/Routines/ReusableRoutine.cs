using System.Collections;

namespace Spinhop.Engine;

/// <summary>
/// A timed sequence that runs again and again without allocating. An ordinary routine costs a fresh iterator and a
/// fresh entry at every start; this one is written once as a long-lived iterator that loops over its body and
/// yields <see cref="Finished"/> at the end of each run, and the scheduler carries every run on the same entry.
/// <para>Most sequences need none of this: a <see cref="Tween"/> (one of these, pooled by the scene) moves a thing
/// or a value, and tweens chain. For a reusable body of your own, rent an instance from a
/// <see cref="RoutinePool{T}"/>, give it its arguments, and start it with
/// <see cref="Component.StartRoutine(ReusableRoutine)"/>.</para>
/// </summary>
public abstract class ReusableRoutine : IEnumerator<object?>
{
    /// <summary>Yielded by a body at the end of a run: the next run continues from there, at the top of its loop.</summary>
    public static readonly object Finished = new();

    private IEnumerator<object?>? _steps;
    private object? _current;
    private bool _inStep;

    /// <summary>Rented and not yet finished, stopped or failed.</summary>
    internal bool inUse;

    /// <summary>Handed out to be started later by another run (the next link of a tween chain).</summary>
    internal bool pending;

    /// <summary>The scheduler's entry, reused run after run.</summary>
    internal Routine? entry;

    /// <summary>The name that log lines about this routine use.</summary>
    public abstract string name { get; }

    /// <summary>The body: <c>while (true) { …; yield return Finished; }</c>, arguments read from fields.</summary>
    protected abstract IEnumerator<object?> Steps();

    bool IEnumerator.MoveNext()
    {
        if (!inUse) return false;
        var steps = _steps ??= Steps();
        bool more;
        _inStep = true;
        try
        {
            more = steps.MoveNext();
        }
        catch
        {
            _inStep = false;
            Abandon();
            throw;
        }
        _inStep = false;
        if (!ReferenceEquals(steps, _steps)) return false;
        if (!more)
        {
            // A body that fell out of its loop cannot be resumed: the next run builds it again.
            _steps = null;
            inUse = false;
            OnRunEnded();
            return false;
        }
        _current = steps.Current;
        if (!ReferenceEquals(_current, Finished)) return true;
        _current = null;
        inUse = false;
        OnRunEnded();
        return false;
    }

    /// <summary>A run is over, however it ended: let go of what it held.</summary>
    protected virtual void OnRunEnded() { }

    /// <summary>Ends a run that was cut short: its iterator is mid-body, so the next run gets a fresh one.</summary>
    internal void Abandon()
    {
        pending = false;
        var steps = _steps;
        _steps = null;
        inUse = false;
        OnRunEnded();
        // An iterator cannot be disposed from inside its own step; dropping it is enough then.
        if (!_inStep) steps?.Dispose();
    }

    object? IEnumerator<object?>.Current => _current;

    object? IEnumerator.Current => _current;

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>The scheduler disposes a routine it stops.</summary>
    void IDisposable.Dispose()
    {
        if (inUse) Abandon();
    }

    public override string ToString() => name;
}
