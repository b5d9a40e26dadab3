using System.Collections;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// A timed sequence that runs again and again without allocating. Starting an engine routine costs a fresh iterator
/// and a fresh handle; the ball bounces, the column advances and the platforms grow several times a second, so those
/// sequences are written once as a long-lived iterator that loops over its body and yields <see cref="Finished"/> at
/// the end of each run. The waits are the engine's: <c>null</c> (next frame), <see cref="Wait.EndOfFrame"/> and
/// <see cref="Wait.Seconds"/>.
/// <para>
/// An instance is rented from a <see cref="RoutinePool{T}"/>, given its arguments, and started on a
/// <see cref="RoutineRunner"/>. It is also an ordinary iterator, so the engine can run it (at the engine's usual cost).
/// </para>
/// </summary>
public abstract class ReusableRoutine : IEnumerator<object?>
{
    /// <summary>Yielded by a body at the end of a run: the next run continues from there, at the top of its loop.</summary>
    public static readonly object Finished = new();

    private IEnumerator<object?>? _steps;
    private object? _current;
    private bool _inStep;

    /// <summary>Taken: rented and not yet finished, stopped or failed.</summary>
    internal bool inUse;

    /// <summary>Counts runs, so that a handle to an earlier run reads as done.</summary>
    internal int generation;

    /// <summary>Counts parkings, so that a stale list entry of the runner is told apart from the current one.</summary>
    internal int parkId;

    /// <summary>The runner carrying the current run, if a runner (and not the engine) started it.</summary>
    internal RoutineRunner? runner;

    internal RoutineRunner.WaitKind wait;
    internal long resumeFrame;
    internal double resumeAt;

    /// <summary>The name that log lines about this routine use.</summary>
    public abstract string name { get; }

    /// <summary>The body: <c>while (true) { …; yield return Finished; }</c>, arguments read from fields.</summary>
    protected abstract IEnumerator<object?> Steps();

    internal void Claim()
    {
        inUse = true;
        generation++;
        runner = null;
    }

    /// <summary>Running: taken, and not carried by a runner whose owner was switched off since.</summary>
    internal bool live => inUse && (runner is null || runner.alive);

    /// <summary>Runs up to the next wait. False when the run is over (finished, or the body ended for good).</summary>
    internal bool Advance(out object? waitFor)
    {
        _steps ??= Steps();
        var steps = _steps;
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
        // Stopped from inside its own step: the iterator was dropped.
        if (!ReferenceEquals(steps, _steps))
        {
            waitFor = null;
            return false;
        }
        if (!more)
        {
            // A body that fell out of its loop cannot be resumed: the next run builds it again.
            _steps = null;
            inUse = false;
            waitFor = null;
            return false;
        }
        waitFor = _steps.Current;
        if (!ReferenceEquals(waitFor, Finished)) return true;
        inUse = false;
        return false;
    }

    /// <summary>Ends a run that was cut short: its iterator is mid-body, so the next run gets a fresh one.</summary>
    internal void Abandon()
    {
        var steps = _steps;
        _steps = null;
        inUse = false;
        // An iterator cannot be disposed from inside its own step; dropping it is enough then.
        if (!_inStep) steps?.Dispose();
    }

    object? IEnumerator<object?>.Current => _current;

    object? IEnumerator.Current => _current;

    bool IEnumerator.MoveNext()
    {
        if (!inUse) return false;
        if (!Advance(out var w)) return false;
        _current = w;
        return true;
    }

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>The engine disposes a routine it stops.</summary>
    void IDisposable.Dispose()
    {
        if (inUse) Abandon();
    }

    public override string ToString() => name;
}

/// <summary>A run of a <see cref="ReusableRoutine"/>; reads as done once that run is over, whatever the instance does next.</summary>
public readonly struct RoutineHandle
{
    private readonly ReusableRoutine? _routine;
    private readonly int _generation;

    internal RoutineHandle(ReusableRoutine routine)
    {
        _routine = routine;
        _generation = routine.generation;
    }

    public bool done => _routine is null || _routine.generation != _generation || !_routine.live;

    internal ReusableRoutine? routine => done ? null : _routine;

    public override string ToString() => _routine is null ? "none" : _routine.name + (done ? " (done)" : "");
}

/// <summary>Idle instances of one kind of routine; grows only while more runs overlap than ever before.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> _all = new(4);

    public int Count => _all.Count;

    /// <summary>An instance that no run holds, claimed for a new run.</summary>
    public T Rent()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var r = _all[i];
            if (r.inUse) continue;
            r.Claim();
            return r;
        }
        var made = new T();
        _all.Add(made);
        made.Claim();
        return made;
    }
}

/// <summary>
/// Runs <see cref="ReusableRoutine"/>s on behalf of one component, with the engine's semantics: the first step runs
/// inside <see cref="Start"/>, a wait for the end of the frame resumes after drawing, the others in the frame's timed
/// pass, and everything ends when the owner's object is deactivated. Two long-lived engine routines (one per pass)
/// carry the runs, so a start costs nothing once the owner is running.
/// </summary>
public sealed class RoutineRunner
{
    internal enum WaitKind { NextFrame, Seconds, EndOfFrame }

    private const double TimeTolerance = 1e-5;

    private readonly Component _owner;
    private readonly List<Entry> _timed = new(16);
    private readonly List<Entry> _endOfFrame = new(16);
    private readonly string _timedName;
    private readonly string _endName;
    private Routine? _timedPump;
    private Routine? _endPump;
    private int _parkCounter;

    public RoutineRunner(Component owner)
    {
        _owner = owner;
        _timedName = owner.GetType().Name + " timed steps";
        _endName = owner.GetType().Name + " end-of-frame steps";
    }

    /// <summary>Runs waiting now (for tests and diagnostics).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in _timed) if (e.IsCurrent) n++;
            foreach (var e in _endOfFrame) if (e.IsCurrent) n++;
            return n;
        }
    }

    /// <summary>Starts a rented routine; its first step runs now. On an inactive owner nothing runs.</summary>
    public RoutineHandle Start(ReusableRoutine routine)
    {
        var handle = new RoutineHandle(routine);
        if (!_owner.gameObject.activeInHierarchy)
        {
            _owner.scene.Log.Write("routine " + routine.name + " not started: " + _owner.name + " is inactive");
            routine.Abandon();
            return handle;
        }
        EnsurePumps();
        routine.runner = this;
        Step(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle) => handle.routine?.Abandon();

    /// <summary>Runs any routine on the owner: a reusable one here, any other as an engine routine.</summary>
    public void Run(IEnumerator<object?> steps, string name)
    {
        if (steps is ReusableRoutine reusable) Start(reusable);
        else _owner.StartRoutine(steps, name);
    }

    /// <summary>Ends every run; the owner calls it when its object is deactivated.</summary>
    public void StopAll()
    {
        StopAll(_timed);
        StopAll(_endOfFrame);
    }

    private static void StopAll(List<Entry> list)
    {
        foreach (var e in list)
            if (e.IsCurrent) e.routine.Abandon();
        list.Clear();
    }

    /// <summary>False once the engine has ended the pumps (the owner was switched off) until the next start.</summary>
    internal bool alive => _timedPump is { done: false } && _endPump is { done: false };

    private void EnsurePumps()
    {
        if (_timedPump is { done: false } && _endPump is { done: false }) return;
        // The engine ended the pumps with the owner's routines: whatever they carried ended with them.
        if (_timedPump != null) StopAll();
        if (_timedPump is not { done: false }) _timedPump = _owner.StartRoutine(TimedPump(), _timedName);
        if (_endPump is not { done: false }) _endPump = _owner.StartRoutine(EndPump(), _endName);
    }

    private IEnumerator<object?> TimedPump()
    {
        while (true)
        {
            yield return null;
            ResumeTimed();
        }
    }

    private IEnumerator<object?> EndPump()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            ResumeEndOfFrame();
        }
    }

    private void ResumeTimed()
    {
        var time = _owner.scene.Time;
        var frame = time.frameCount;
        var now = time.timeAsDouble;
        // Runs parked during this pass wait for a later frame, as the engine's do.
        for (var i = 0; i < _timed.Count; i++)
        {
            var e = _timed[i];
            if (!e.IsCurrent) continue;
            var r = e.routine;
            var ready = r.wait == WaitKind.Seconds
                ? frame >= r.resumeFrame && now + TimeTolerance >= r.resumeAt
                : frame >= r.resumeFrame;
            if (!ready) continue;
            r.parkId = 0;
            Step(r);
            if (!_owner.gameObject.activeInHierarchy) return;
        }
        Compact(_timed);
    }

    private void ResumeEndOfFrame()
    {
        var frame = _owner.scene.Time.frameCount;
        // Runs parked during this pass are past the count: they wait for the next frame's pass.
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _endOfFrame[i];
            if (!e.IsCurrent) continue;
            var r = e.routine;
            if (r.resumeFrame > frame) continue;
            r.parkId = 0;
            Step(r);
            if (!_owner.gameObject.activeInHierarchy) return;
        }
        Compact(_endOfFrame);
    }

    private static void Compact(List<Entry> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsCurrent) continue;
            list[w++] = e;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private void Step(ReusableRoutine r)
    {
        bool more;
        object? waitFor;
        try
        {
            more = r.Advance(out waitFor);
        }
        catch (Exception e)
        {
            _owner.scene.Log.Write("routine " + r.name + " on " + _owner.name + " failed: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        // Stopped from inside its own step, or finished.
        if (!more || !r.inUse) return;
        Park(r, waitFor);
    }

    private void Park(ReusableRoutine r, object? waitFor)
    {
        var frame = _owner.scene.Time.frameCount;
        r.parkId = ++_parkCounter;
        if (r.parkId == 0) r.parkId = ++_parkCounter;
        switch (waitFor)
        {
            case WaitForEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                // This frame's pass, unless it has already run for this runner (then the next frame's).
                r.resumeFrame = frame;
                _endOfFrame.Add(new Entry(r));
                return;
            case WaitForSeconds s when s.seconds > 0f:
                r.wait = WaitKind.Seconds;
                r.resumeFrame = frame + 1;
                r.resumeAt = _owner.scene.Time.timeAsDouble + s.seconds;
                break;
            default:
                r.wait = WaitKind.NextFrame;
                r.resumeFrame = frame + 1;
                break;
        }
        _timed.Add(new Entry(r));
    }

    private readonly struct Entry(ReusableRoutine routine)
    {
        public readonly ReusableRoutine routine = routine;
        private readonly int _parkId = routine.parkId;

        public bool IsCurrent => routine.inUse && routine.parkId == _parkId;
    }
}
