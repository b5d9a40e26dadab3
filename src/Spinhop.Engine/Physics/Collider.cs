using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A trigger volume. Volumes marked <see cref="probe"/> (the ball, the death zone) are tested against every other
/// volume each frame; enter and exit hooks go to the components of both objects.
/// </summary>
public abstract class Collider : Component
{
    public Vector3 center;

    /// <summary>This volume looks for contacts with all the others. Read every frame, so it may be set at any time.</summary>
    public bool probe;

    public override void OnEnable() => scene.Triggers.Register(this);
    public override void OnDisable() => scene.Triggers.Unregister(this);

    internal abstract bool Overlaps(Collider other);

    /// <summary>World centre of the volume.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);
}
