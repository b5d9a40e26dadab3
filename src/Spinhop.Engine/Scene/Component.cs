namespace Spinhop.Engine;

/// <summary>
/// Behaviour attached to a scene object. Creation step when it first becomes active, start step before its first
/// frame, enable and disable hooks, trigger hooks, and routines owned by it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledNow;

    public SceneObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>A disabled component gets no per-frame or trigger calls; its routines go on.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && gameObject.activeInHierarchy) RefreshEnabled();
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy;

    internal void Bind(SceneObject owner) => gameObject = owner;

    internal void Activate()
    {
        if (!_awoken)
        {
            _awoken = true;
            try { Awake(); }
            catch (Exception e) { scene.Log.Write("exception in " + GetType().Name + " creation step on " + name + ": " + e); }
            // The creation step may have deactivated the object again.
            if (!gameObject.activeInHierarchy) return;
        }
        RefreshEnabled();
    }

    internal void Deactivate()
    {
        scene.Routines.StopAllOf(this);
        if (enabledNow)
        {
            enabledNow = false;
            scene.OnComponentDisabled(this);
            CallEnableHook(false);
        }
    }

    private void RefreshEnabled()
    {
        var now = _enabled && gameObject.activeInHierarchy;
        if (now == enabledNow) return;
        enabledNow = now;
        if (now)
        {
            scene.OnComponentEnabled(this);
            CallEnableHook(true);
        }
        else
        {
            scene.OnComponentDisabled(this);
            CallEnableHook(false);
        }
    }

    // Called directly rather than through a delegate: pooled objects switch on and off during play, allocation-free.
    private void CallEnableHook(bool enable)
    {
        try
        {
            if (enable) OnEnable();
            else OnDisable();
        }
        catch (Exception e) { scene.Log.Write("exception in " + GetType().Name + (enable ? " enable" : " disable") + " on " + name + ": " + e); }
    }

    /// <summary>Creation step: once, when the component is first part of an active object.</summary>
    public virtual void Awake() { }

    /// <summary>Start step: once, before the component's first frame.</summary>
    public virtual void Start() { }

    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts a routine owned by this component; its first step runs now, inside this call. A reusable routine
    /// passed here runs as one too, but the entry returned carries its later runs as well: keep the handle that
    /// <see cref="StartRoutine(ReusableRoutine)"/> returns to stop or watch one run.
    /// </summary>
    public Routine StartRoutine(IEnumerator<object?> steps, string? name = null) => scene.Routines.Start(this, steps, name);

    public Routine StartRoutine(System.Collections.IEnumerator steps, string? name = null) => scene.Routines.Start(this, steps, name);

    /// <summary>Starts a run of a reusable routine on this component; no allocation once its instance exists.</summary>
    public RoutineHandle StartRoutine(ReusableRoutine run) => scene.Routines.Start(this, run);

    /// <summary>
    /// Starts a tween from <see cref="Scene.Tweens"/> on this component, which owns it from now on: its first step
    /// runs now, and it ends when this component's object is switched off. Returned so a routine can wait on it.
    /// </summary>
    public Tween StartTween(Tween tween)
    {
        scene.Routines.Start(this, tween);
        return tween;
    }

    public void StopRoutine(RoutineHandle run) => scene.Routines.Stop(run);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) scene.Routines.Stop(routine);
    }

    public void StopAllRoutines() => scene.Routines.StopAllOf(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
}
