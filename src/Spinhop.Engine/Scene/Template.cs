using System.Numerics;

namespace Spinhop.Engine;

/// <summary>A factory that builds a fresh object tree (inactive when asked) for pools and one-off instances.</summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject> _build;

    public Template(string name, Func<Scene, SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    /// <summary>Builds one instance. The instance is made inactive first, so no creation step runs yet.</summary>
    public SceneObject Instantiate(Scene scene, bool active)
    {
        var o = _build(scene);
        o.SetActive(active);
        return o;
    }
}
