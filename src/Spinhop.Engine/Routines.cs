using System.Collections;

namespace Spinhop.Engine;

/// <summary>Resume after this many seconds of game time; 0 or less resumes in the next frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>Shared wait objects, so that a routine's waits cost no allocation.</summary>
public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    [ThreadStatic] private static WaitForSeconds? _seconds;

    /// <summary>
    /// A wait for seconds from a per-thread shared instance. The scheduler reads it the moment it is yielded, so
    /// reusing it is safe as long as it is yielded at once (never stored).
    /// </summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var w = _seconds ??= new WaitForSeconds(0);
        w.seconds = seconds;
        return w;
    }
}

/// <summary>A timed sequence running on a component; see <see cref="Component.StartRoutine(IEnumerator{object?}, string?)"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Routine }

    internal readonly IEnumerator steps;
    internal WaitKind wait;
    internal long resumeFrame;
    internal double resumeAt;
    internal Routine? waitingOn;
    internal int waitingOnGeneration;
    internal Routine? parent;
    internal Routine? child;
    internal bool running;

    /// <summary>Moves on every park and every new run, so a list entry made before reads as stale.</summary>
    internal int stamp;

    /// <summary>Moves on every new run of a reused routine, so a handle to an earlier run reads as done.</summary>
    internal int generation;

    internal Routine(Component owner, IEnumerator steps, string name)
    {
        this.owner = owner;
        this.steps = steps;
        this.name = name;
    }

    public Component owner { get; private set; }
    public string name { get; private set; }

    /// <summary>Finished, stopped, or ended by an exception.</summary>
    public bool done { get; internal set; }

    /// <summary>Makes a finished entry the carrier of a new run.</summary>
    internal void Restart(Component newOwner, string newName)
    {
        owner = newOwner;
        name = newName;
        done = false;
        wait = WaitKind.None;
        waitingOn = null;
        parent = null;
        child = null;
        stamp++;
        generation++;
    }

    public override string ToString() => name;
}

/// <summary>
/// A timed sequence that runs again and again without allocating. An ordinary routine costs a fresh iterator and a
/// fresh entry at every start; the ball bounces, the column advances and platforms fade several times a second, so
/// those sequences are written once as a long-lived iterator that loops over its body and yields
/// <see cref="Finished"/> at the end of each run, and the scheduler carries every run on the same entry.
/// <para>Rent an instance from a <see cref="RoutinePool{T}"/>, give it its arguments, and start it with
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
            return false;
        }
        _current = steps.Current;
        if (!ReferenceEquals(_current, Finished)) return true;
        _current = null;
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

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>The scheduler disposes a routine it stops.</summary>
    void IDisposable.Dispose()
    {
        if (inUse) Abandon();
    }

    public override string ToString() => name;
}

/// <summary>A run of a <see cref="ReusableRoutine"/>; reads as done once that run is over, whatever the instance does next.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _entry;
    private readonly int _generation;

    internal RoutineHandle(Routine entry)
    {
        _entry = entry;
        _generation = entry.generation;
    }

    public bool done => _entry is null || _entry.done || _entry.generation != _generation;

    internal Routine? routine => done ? null : _entry;

    public override string ToString() => _entry is null ? "none" : _entry.name + (done ? " (done)" : "");
}

/// <summary>Idle instances of one kind of routine; grows only while more runs overlap than ever before.</summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> _all = new(4);

    public int Count => _all.Count;

    /// <summary>An instance that no run holds, taken for a new run.</summary>
    public T Rent()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var r = _all[i];
            if (r.inUse) continue;
            r.inUse = true;
            return r;
        }
        var made = new T();
        _all.Add(made);
        made.inUse = true;
        return made;
    }
}

/// <summary>Runs every routine of a scene at the points of the frame where it waits.</summary>
public sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-5;

    private readonly Scene _scene;
    private readonly List<Parked> _waiting = new(64);
    private readonly List<Parked> _endOfFrame = new(16);
    // Routines inside a step (nested when one starts another); they are in neither list meanwhile.
    private readonly List<Routine> _running = new(4);
    private bool _inEndOfFramePass;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Routines currently waiting (not finished).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var p in _waiting) if (p.live) n++;
            foreach (var p in _endOfFrame) if (p.live) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps, string? name)
    {
        if (steps is ReusableRoutine reusable)
        {
            Start(owner, reusable);
            return reusable.entry!;
        }
        var routine = new Routine(owner, steps, name ?? NameOf(steps));
        if (!owner.gameObject.activeInHierarchy)
        {
            // Same as stopping at once: an inactive object runs no timed sequence.
            _scene.Log.Write("routine " + routine.name + " not started: " + owner.name + " is inactive");
            routine.done = true;
            return routine;
        }
        Advance(routine);
        return routine;
    }

    internal RoutineHandle Start(Component owner, ReusableRoutine run)
    {
        run.inUse = true;
        var entry = run.entry;
        if (entry is null)
        {
            entry = new Routine(owner, run, run.name);
            run.entry = entry;
        }
        else
        {
            if (entry.running) throw new InvalidOperationException("routine " + run.name + " cannot start again from inside its own step");
            if (!entry.done) Stop(entry);
            run.inUse = true;
            entry.Restart(owner, run.name);
        }
        var handle = new RoutineHandle(entry);
        if (!owner.gameObject.activeInHierarchy)
        {
            _scene.Log.Write("routine " + run.name + " not started: " + owner.name + " is inactive");
            Stop(entry);
            return handle;
        }
        Advance(entry);
        return handle;
    }

    internal static string NameOf(IEnumerator steps)
    {
        // Compiler-made iterators are named "<MethodName>d__N", or "<<Outer>g__Local|1_0>d" for a local function.
        var typeName = steps.GetType().Name;
        var local = typeName.IndexOf(">g__", StringComparison.Ordinal);
        if (typeName.StartsWith("<<", StringComparison.Ordinal) && local > 0)
        {
            var bar = typeName.IndexOf('|', local);
            if (bar > local + 4) return typeName.Substring(local + 4, bar - local - 4);
        }
        var close = typeName.IndexOf('>');
        return typeName.StartsWith('<') && close > 1 ? typeName.Substring(1, close - 1) : typeName;
    }

    internal void Stop(Routine routine)
    {
        if (routine.done) return;
        if (routine.child != null) Stop(routine.child);
        routine.done = true;
        // An iterator cannot be disposed from inside its own step; Advance does it when the step returns.
        if (!routine.running) (routine.steps as IDisposable)?.Dispose();
    }

    internal void Stop(RoutineHandle handle)
    {
        var r = handle.routine;
        if (r != null) Stop(r);
    }

    internal void StopAllOf(Component owner)
    {
        StopAllOf(owner, _waiting);
        StopAllOf(owner, _endOfFrame);
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.done && r.owner == owner) Stop(r);
        }
    }

    private void StopAllOf(Component owner, List<Parked> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.live && p.routine!.owner == owner) Stop(p.routine);
        }
    }

    /// <summary>Resumes routines waiting for a time, for the next frame or for another routine.</summary>
    internal void ResumeTimed()
    {
        var frame = _scene.Time.frameCount;
        var now = _scene.Time.timeAsDouble;
        // Entries appended during the pass wait for a later frame, except routine waits that may end in this pass.
        for (var i = 0; i < _waiting.Count; i++)
        {
            var p = _waiting[i];
            if (!p.live) continue;
            var r = p.routine!;
            var ready = r.wait switch
            {
                Routine.WaitKind.NextFrame => frame >= r.resumeFrame,
                Routine.WaitKind.Seconds => frame >= r.resumeFrame && now + TimeTolerance >= r.resumeAt,
                Routine.WaitKind.Routine => IsOver(r.waitingOn!, r.waitingOnGeneration),
                _ => false,
            };
            if (!ready) continue;
            r.wait = Routine.WaitKind.None;
            _waiting[i] = default;
            Advance(r);
        }
        Compact(_waiting);
    }

    /// <summary>Resumes routines that waited for the end of the frame (after drawing).</summary>
    internal void ResumeEndOfFrame()
    {
        _inEndOfFramePass = true;
        var frame = _scene.Time.frameCount;
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _endOfFrame[i];
            if (!p.live || p.routine!.resumeFrame > frame) continue;
            var r = p.routine;
            r.wait = Routine.WaitKind.None;
            _endOfFrame[i] = default;
            Advance(r);
        }
        _inEndOfFramePass = false;
        Compact(_endOfFrame);
    }

    private static bool IsOver(Routine r, int generation) => r.done || r.generation != generation;

    private static void Compact(List<Parked> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.live) continue;
            list[w++] = p;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private void Advance(Routine r)
    {
        if (r.done) return;
        bool more;
        Exception? failure = null;
        r.running = true;
        _running.Add(r);
        try
        {
            more = r.steps.MoveNext();
        }
        catch (Exception e)
        {
            failure = e;
            more = false;
        }
        finally
        {
            r.running = false;
            _running.RemoveAt(_running.Count - 1);
        }
        if (failure != null)
        {
            _scene.Log.Write("routine " + r.name + " on " + r.owner.name + " failed: " + failure.GetType().Name + ": " + failure.Message);
            Finish(r);
            return;
        }
        if (r.done)
        {
            // Stopped from inside its own step (directly, or by deactivating its object).
            (r.steps as IDisposable)?.Dispose();
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        Park(r, r.steps.Current);
    }

    private void Finish(Routine r)
    {
        r.done = true;
        if (r.parent != null) r.parent.child = null;
        // Waiters go on at once, wherever they sit in the list; one waiting on a stopped routine goes on in the
        // next timed pass instead.
        for (var i = 0; i < _waiting.Count; i++)
        {
            var p = _waiting[i];
            if (!p.live) continue;
            var w = p.routine!;
            if (w.wait != Routine.WaitKind.Routine || w.waitingOn != r) continue;
            w.wait = Routine.WaitKind.None;
            w.waitingOn = null;
            _waiting[i] = default;
            Advance(w);
        }
    }

    private void Park(Routine r, object? current)
    {
        var frame = _scene.Time.frameCount;
        switch (current)
        {
            case null:
                r.wait = Routine.WaitKind.NextFrame;
                r.resumeFrame = frame + 1;
                Add(_waiting, r);
                break;
            case WaitForSeconds s:
                r.resumeFrame = frame + 1;
                if (s.seconds > 0f)
                {
                    r.wait = Routine.WaitKind.Seconds;
                    r.resumeAt = _scene.Time.timeAsDouble + s.seconds;
                }
                else
                {
                    r.wait = Routine.WaitKind.NextFrame;
                }
                Add(_waiting, r);
                break;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                r.resumeFrame = _inEndOfFramePass ? frame + 1 : frame;
                Add(_endOfFrame, r);
                break;
            case Routine other:
                WaitOn(r, other, other.generation);
                break;
            case IEnumerator nested:
                var child = Start(r.owner, nested, null);
                child.parent = r;
                r.child = child.done ? null : child;
                WaitOn(r, child, child.generation);
                break;
            default:
                r.wait = Routine.WaitKind.NextFrame;
                r.resumeFrame = frame + 1;
                Add(_waiting, r);
                break;
        }
    }

    private void WaitOn(Routine r, Routine other, int generation)
    {
        if (IsOver(other, generation))
        {
            r.wait = Routine.WaitKind.NextFrame;
            r.resumeFrame = _scene.Time.frameCount + 1;
        }
        else
        {
            r.wait = Routine.WaitKind.Routine;
            r.waitingOn = other;
            r.waitingOnGeneration = generation;
        }
        Add(_waiting, r);
    }

    private static void Add(List<Parked> list, Routine r)
    {
        r.stamp++;
        list.Add(new Parked(r));
    }

    /// <summary>A routine in a wait list, as it was when it parked: a later park or a new run makes it stale.</summary>
    private readonly struct Parked(Routine r)
    {
        public readonly Routine? routine = r;
        private readonly int _stamp = r.stamp;

        public bool live => routine is { done: false } && routine.stamp == _stamp;
    }
}
