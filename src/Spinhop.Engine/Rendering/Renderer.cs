using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Base of everything the window draws for an object.</summary>
public abstract class Renderer : Component, IColored
{
    /// <summary>Drawn only while true (and the object is active).</summary>
    public bool visible = true;

    /// <summary>
    /// Multiplies the colour's alpha when drawn, on top of whatever the game or a clip set it to; below 1 the
    /// renderer is drawn with the see-through ones. A look of the scene (fading what the ball has passed), never
    /// read by play.
    /// </summary>
    public float opacity = 1f;

    public abstract Color color { get; set; }

    public override void OnEnable() => scene.Renderers.Add(this);
    public override void OnDisable() => scene.Renderers.Remove(this);
}
