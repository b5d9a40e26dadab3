/*
 * Keeps a stack of idle instances per template, so repeated spawns reuse objects instead of
 * instantiating them. Spawn pops an instance, or makes one when the stack is empty, then places
 * and activates it. Recycle switches it off, parks it under the inactive root and pushes it back,
 * using the origin map to find the stack it belongs to.
 */
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Pools of template instances: made in advance inactive, reused before new ones are made, re-parented without
/// keeping the world pose, deactivated when given back.
/// </summary>
public sealed class ObjectPool
{
    private readonly Scene _scene;
    private readonly Dictionary<Template, Stack<SceneObject>> _free = new();
    /// <summary>
    /// Entries stay while an instance is in play, so IsPooled is true for spawned and idle
    /// instances alike.
    /// </summary>
    private readonly Dictionary<SceneObject, Template> _origin = new();
    private SceneObject? _root;

    internal ObjectPool(Scene scene) => _scene = scene;

    /// <summary>Where idle instances wait: an inactive object at the scene root.</summary>
    private Transform Root => (_root ??= _scene.CreateObject("[pool]", active: false)).transform;

    public int FreeCount(Template t) => _free.TryGetValue(t, out var s) ? s.Count : 0;

    public bool IsPooled(SceneObject o) => _origin.ContainsKey(o);

    /// <summary>
    /// Adds to whatever is already free: two calls with 8 and no spawn between them leave 16.
    /// </summary>
    public void CreatePool(Template template, int initialCount)
    {
        var stack = FreeStack(template);
        for (var i = 0; i < initialCount; i++)
        {
            var o = template.Instantiate(_scene, active: false);
            o.transform.SetParent(Root, false);
            _origin[o] = template;
            stack.Push(o);
        }
    }

    public SceneObject Spawn(Template template, Transform? parent, Vector3 localPosition)
    {
        var stack = FreeStack(template);
        SceneObject o;
        if (stack.Count > 0)
        {
            o = stack.Pop();
        }
        else
        {
            o = template.Instantiate(_scene, active: false);
            _origin[o] = template;
        }
        o.transform.SetParent(parent, false);
        o.transform.localPosition = localPosition;
        // Activation comes last because it runs the creation and enable hooks inside this call,
        // and they must find the parent and position already set. Under an inactive parent they
        // wait until that parent becomes active.
        o.SetActive(true);
        return o;
    }

    public SceneObject Spawn(Template template) => Spawn(template, null, Vector3.Zero);

    public T Spawn<T>(Template template, Transform? parent, Vector3 localPosition) where T : class =>
        Spawn(template, parent, localPosition).GetComponent<T>()
        ?? throw new InvalidOperationException("template " + template.name + " has no " + typeof(T).Name);

    /// <summary>Gives an instance back; one that came from no pool is destroyed.</summary>
    public void Recycle(SceneObject? o)
    {
        if (o is null || o.destroyed)
        {
            _scene.Log.Write("ERROR tried to recycle null");
            return;
        }
        if (!_origin.TryGetValue(o, out var template))
        {
            o.Destroy();
            return;
        }
        var stack = FreeStack(template);
        if (stack.Contains(o)) return; // given back twice: keep one entry
        // Going first, this stops an active instance's routines and runs its disable hooks while
        // it still sits under its old parent.
        o.SetActive(false);
        o.transform.SetParent(Root, false);
        stack.Push(o);
    }

    public void Recycle(Component? c) => Recycle(c?.gameObject);

    private Stack<SceneObject> FreeStack(Template template)
    {
        if (!_free.TryGetValue(template, out var s))
        {
            s = new Stack<SceneObject>();
            _free[template] = s;
        }
        return s;
    }
}
