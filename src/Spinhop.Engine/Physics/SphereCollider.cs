/*
 * A sphere trigger volume that compares squared distances with squared radii, which needs no
 * square root, and counts exact contact as overlap.
 */
using System.Numerics;

namespace Spinhop.Engine;

public sealed class SphereCollider : Collider
{
    /// <summary>
    /// In local units: a scale of (1, 2, 3) makes 0.5 into 1.5 in the world.
    /// </summary>
    public float radius = 0.5f;

    /// <summary>Radius in world units: the largest axis of the object's scale.</summary>
    public float worldRadius => radius * MathX.MaxComponent(MathX.Abs(transform.lossyScale));

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => Vector3.DistanceSquared(worldCenter, s.worldCenter) <= Sq(worldRadius + s.worldRadius),
        BoxCollider b => b.DistanceSquaredTo(worldCenter) <= Sq(worldRadius),
        _ => false,
    };

    private static float Sq(float x) => x * x;
}
