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
    internal Routine? parent;
    internal Routine? child;
    internal bool running;

    internal Routine(Component owner, IEnumerator steps, string name)
    {
        this.owner = owner;
        this.steps = steps;
        this.name = name;
    }

    public Component owner { get; }
    public string name { get; }

    /// <summary>Finished, stopped, or ended by an exception.</summary>
    public bool done { get; internal set; }

    public override string ToString() => name;
}

/// <summary>Runs every routine of a scene at the points of the frame where it waits.</summary>
public sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-5;

    private readonly Scene _scene;
    private readonly List<Routine> _waiting = new(64);
    private readonly List<Routine> _endOfFrame = new(16);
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
            foreach (var r in _waiting) if (r is { done: false }) n++;
            foreach (var r in _endOfFrame) if (r is { done: false }) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps, string? name)
    {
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

    internal void StopAllOf(Component owner)
    {
        StopAllOf(owner, _waiting);
        StopAllOf(owner, _endOfFrame);
        StopAllOf(owner, _running);
    }

    private void StopAllOf(Component owner, List<Routine> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is { done: false } && r.owner == owner) Stop(r);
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
            var r = _waiting[i];
            if (r is null || r.done) continue;
            var ready = r.wait switch
            {
                Routine.WaitKind.NextFrame => frame >= r.resumeFrame,
                Routine.WaitKind.Seconds => frame >= r.resumeFrame && now + TimeTolerance >= r.resumeAt,
                Routine.WaitKind.Routine => r.waitingOn!.done,
                _ => false,
            };
            if (!ready) continue;
            r.wait = Routine.WaitKind.None;
            _waiting[i] = null!;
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
            var r = _endOfFrame[i];
            if (r.done || r.resumeFrame > frame) continue;
            r.wait = Routine.WaitKind.None;
            _endOfFrame[i] = null!;
            Advance(r);
        }
        _inEndOfFramePass = false;
        Compact(_endOfFrame);
    }

    private static void Compact(List<Routine> list)
    {
        var w = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r is null || r.done) continue;
            list[w++] = r;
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
            var w = _waiting[i];
            if (w is null || w.done || w.wait != Routine.WaitKind.Routine || w.waitingOn != r) continue;
            w.wait = Routine.WaitKind.None;
            w.waitingOn = null;
            _waiting[i] = null!;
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
                _waiting.Add(r);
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
                _waiting.Add(r);
                break;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                r.resumeFrame = _inEndOfFramePass ? frame + 1 : frame;
                _endOfFrame.Add(r);
                break;
            case Routine other:
                WaitOn(r, other);
                break;
            case IEnumerator nested:
                var child = Start(r.owner, nested, null);
                child.parent = r;
                r.child = child.done ? null : child;
                WaitOn(r, child);
                break;
            default:
                r.wait = Routine.WaitKind.NextFrame;
                r.resumeFrame = frame + 1;
                _waiting.Add(r);
                break;
        }
    }

    private void WaitOn(Routine r, Routine other)
    {
        if (other.done)
        {
            r.wait = Routine.WaitKind.NextFrame;
            r.resumeFrame = _scene.Time.frameCount + 1;
        }
        else
        {
            r.wait = Routine.WaitKind.Routine;
            r.waitingOn = other;
        }
        _waiting.Add(r);
    }
}
