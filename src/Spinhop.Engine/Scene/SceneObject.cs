namespace Spinhop.Engine;

/// <summary>A named object of the scene with a transform, a tag, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name, bool active)
    {
        this.scene = scene;
        this.name = name;
        _activeSelf = active;
        transform = new Transform(this);
    }

    public Scene scene { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }

    /// <summary>True once destroyed; a destroyed object reads as none everywhere.</summary>
    public bool destroyed { get; private set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException("cannot add a component to a destroyed object " + name);
        c.Bind(this);
        _components.Add(c);
        scene.OnComponentAdded(c);
        if (_activeInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var hit = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in transform.children)
            child.gameObject.GetComponentsInChildren(into);
    }

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the hierarchy flag and tells components and children when it changes.</summary>
    internal void RefreshActive()
    {
        var parentActive = transform.parent is null || transform.parent.gameObject._activeInHierarchy;
        var now = _activeSelf && parentActive && !destroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        // By index: a creation or enable hook may add components (a new one is activated as it is added, and the
        // second call finds nothing left to do).
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].Activate();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        // Children may change their own components' list while being activated, so walk by index.
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive();
    }

    /// <summary>Removes the object and its subtree from the scene for good.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        for (var i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.Destroy();
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (var i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        destroyed = true;
        foreach (var c in _components) scene.OnComponentRemoved(c);
        transform.SetParent(null, false);
        scene.RemoveRoot(this);
    }

    public override string ToString() => name;

    /// <summary>True when the reference is missing or the object was destroyed.</summary>
    public static bool IsNone(SceneObject? o) => o is null || o.destroyed;
}
