using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Base of everything the window draws for an object.</summary>
public abstract class Renderer : Component, IColored
{
    /// <summary>Drawn only while true (and the object is active).</summary>
    public bool visible = true;

    public abstract Color color { get; set; }

    public override void OnEnable() => scene.Renderers.Add(this);
    public override void OnDisable() => scene.Renderers.Remove(this);
}
