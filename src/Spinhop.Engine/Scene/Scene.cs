using System.Collections.Concurrent;

namespace Spinhop.Engine;

/// <summary>
/// Everything that exists in one running game, and the frame loop that drives it. One scene is current at a time;
/// the static helpers (<see cref="Time"/>, <see cref="Rand"/>, <see cref="Log"/>) read it.
/// </summary>
public sealed class Scene : IDisposable
{
    private static Scene? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startingNow = new();
    private readonly List<IUpdatable?> _updatables = new(64);
    private readonly List<ILateUpdatable?> _lateUpdatables = new(8);
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private bool _updatablesDirty;

    public Scene(int seed = 0, DebugLog? log = null)
    {
        Log = log ?? new DebugLog();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked(seed * 7919 + 17));
        Routines = new RoutineScheduler(this);
        Pool = new ObjectPool(this);
        Triggers = new TriggerSystem(this);
        UI = new UiSystem(this);
        _current = this;
    }

    /// <summary>The scene the static helpers read; the most recently made one that is not disposed.</summary>
    public static Scene Current => _current ?? throw new InvalidOperationException("no scene is running");

    public static bool HasCurrent => _current != null;

    public DebugLog Log { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public GameRandom CosmeticRandom { get; }
    public RoutineScheduler Routines { get; }
    public ObjectPool Pool { get; }
    public TriggerSystem Triggers { get; }
    public AnimationSystem Animations { get; } = new();
    public TweenPool Tweens { get; } = new();
    public InputState Input { get; } = new();
    public UiSystem UI { get; }

    /// <summary>Every enabled renderer, in the order they became visible.</summary>
    public List<Renderer> Renderers { get; } = new(128);
    public List<ParticleEffect> Particles { get; } = new(8);

    public IAudioOutput? Audio { get; set; }
    public bool AudioMuted { get; set; }

    /// <summary>The camera the window draws through.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void MakeCurrent() => _current = this;

    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var o = new SceneObject(this, name, active);
        if (parent is null) _roots.Add(o);
        else o.transform.SetParent(parent, false);
        o.RefreshActive();
        return o;
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void OnRootParentChanged(SceneObject o, bool isRoot)
    {
        if (isRoot)
        {
            if (!o.destroyed && !_roots.Contains(o)) _roots.Add(o);
        }
        else _roots.Remove(o);
    }

    /// <summary>Finds an object by path from the top ("Canvas/Start/Play") or, failing that, by name anywhere.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.name != first) continue;
            if (slash < 0) return r;
            var hit = r.transform.Find(path[(slash + 1)..]);
            if (hit != null) return hit.gameObject;
        }
        if (slash >= 0) return null;
        foreach (var r in _roots)
        {
            var hit = r.transform.FindDeep(path);
            if (hit != null) return hit.gameObject;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var hit = r.GetComponentInChildren<T>(includeInactive: false);
            if (hit is Component c && c.gameObject.activeInHierarchy) return hit;
        }
        return null;
    }

    /// <summary>Queues work from another thread for the start of the next frame.</summary>
    public void PostToMainThread(Action action) => _mainThread.Enqueue(action);

    internal void OnComponentAdded(Component c) { }

    internal void OnComponentRemoved(Component c) { }

    internal void OnComponentEnabled(Component c)
    {
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            _pendingStart.Add(c);
        }
        if (c is IUpdatable u && !_updatables.Contains(u)) _updatables.Add(u);
        if (c is ILateUpdatable l && !_lateUpdatables.Contains(l)) _lateUpdatables.Add(l);
    }

    // A disabled component keeps its slot until the end of the frame (the steps skip it meanwhile): turned off and
    // on again within a frame, it neither steps twice nor loses its place.
    internal void OnComponentDisabled(Component c)
    {
        if (c is IUpdatable or ILateUpdatable) _updatablesDirty = true;
    }

    /// <summary>Runs the start step of every component that became active since the last call.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startingNow.Clear();
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startingNow)
            {
                c.startQueued = false;
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                try { c.Start(); }
                catch (Exception e) { Log.Write("exception in " + c.GetType().Name + " start step on " + c.name + ": " + e); }
            }
        }
        _startingNow.Clear();
    }

    /// <summary>
    /// One frame: time, main-thread work, input, the UI pass (layout, taps), trigger contacts, start steps,
    /// per-frame steps, timed routines, animations, late steps, drawing, end-of-frame routines.
    /// </summary>
    public void Step(float dt, Action? draw = null)
    {
        _current = this;
        Time.Advance(dt);
        while (_mainThread.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Log.Write("exception in main-thread work: " + e); }
        }
        Input.Sample();
        try { UI.Step(); }
        catch (Exception e) { Log.Write("exception in the UI pass: " + e); }
        Triggers.Step();
        RunPendingStarts();
        for (var i = 0; i < _updatables.Count; i++)
        {
            var u = _updatables[i];
            if (u is not Component { started: true, enabledNow: true }) continue;
            try { u.Update(); }
            catch (Exception e) { Log.Write("exception in " + u.GetType().Name + " per-frame step: " + e); }
        }
        Routines.ResumeTimed();
        Animations.Step(dt);
        for (var i = 0; i < _lateUpdatables.Count; i++)
        {
            var l = _lateUpdatables[i];
            if (l is not Component { started: true, enabledNow: true }) continue;
            try { l.LateUpdate(); }
            catch (Exception e) { Log.Write("exception in " + l.GetType().Name + " late step: " + e); }
        }
        if (_updatablesDirty)
        {
            _updatables.RemoveAll(static u => u is not Component { enabledNow: true });
            _lateUpdatables.RemoveAll(static l => l is not Component { enabledNow: true });
            _updatablesDirty = false;
        }
        draw?.Invoke();
        Routines.ResumeEndOfFrame();
    }

    public void Dispose()
    {
        if (_current == this) _current = null;
        Log.Dispose();
    }
}
