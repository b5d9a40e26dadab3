using System.Collections;

namespace Spinhop.Engine;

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
        run.pending = false;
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

    /// <summary>The run of that generation is over; a later generation means it was, a sooner one that it has not begun.</summary>
    private static bool IsOver(Routine r, int generation) => r.generation > generation || (r.generation == generation && r.done);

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
            case ReusableRoutine { inUse: true } taken when taken.pending || taken.entry is { done: false }:
                // Started already (a tween, say), or handed out to start later (the next link of a chain): wait for
                // that run of it to end.
                var e = taken.entry ??= new Routine(r.owner, taken, taken.name) { done = true };
                WaitOn(r, e, e.done ? e.generation + 1 : e.generation);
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
