/*
 * An oriented box trigger volume and the overlap tests it takes part in. GetFrame turns the
 * transform into a world centre, three axes and three half-extents, and both tests start from it:
 * a point distance for spheres and a separating-axis test for other boxes. SphereCollider calls
 * DistanceSquaredTo as well, so a sphere and a box get the same answer from either side.
 */
using System.Numerics;

namespace Spinhop.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    /// <summary>Squared distance from a world point to the box (0 inside).</summary>
    internal float DistanceSquaredTo(Vector3 worldPoint)
    {
        GetFrame(out var c, out var axes, out var half);
        var d = worldPoint - c;
        var sum = 0f;
        for (var i = 0; i < 3; i++)
        {
            var proj = Vector3.Dot(d, axes[i]);
            // Only the part beyond the face counts: with a half-extent of 0.5, a projection of 2
            // adds 1.5 squared, 2.25, and one of 0.3 adds nothing.
            var excess = MathF.Abs(proj) - half[i];
            if (excess > 0) sum += excess * excess;
        }
        return sum;
    }

    internal void GetFrame(out Vector3 worldCentre, out Axes axes, out Half half)
    {
        var rot = transform.rotation;
        // Abs keeps a mirrored (negative) scale from turning the half-extents negative, which
        // would break both tests.
        var scale = MathX.Abs(transform.lossyScale);
        worldCentre = worldCenter;
        axes = new Axes(Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot));
        half = new Half(size.X * scale.X * 0.5f, size.Y * scale.Y * 0.5f, size.Z * scale.Z * 0.5f);
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => DistanceSquaredTo(s.worldCenter) <= s.worldRadius * s.worldRadius,
        BoxCollider b => BoxesOverlap(this, b),
        _ => false,
    };

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxesOverlap(BoxCollider a, BoxCollider b)
    {
        a.GetFrame(out var ca, out var ax, out var ha);
        b.GetFrame(out var cb, out var bx, out var hb);
        var t = cb - ca;
        for (var i = 0; i < 3; i++)
            if (Separated(ax[i], t, ax, ha, bx, hb)) return false;
        for (var i = 0; i < 3; i++)
            if (Separated(bx[i], t, ax, ha, bx, hb)) return false;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var axis = Vector3.Cross(ax[i], bx[j]);
            // Near-parallel edges give a cross product close to zero, whose direction is mostly
            // rounding noise; the face axes above already cover that case.
            if (axis.LengthSquared() < 1e-8f) continue;
            if (Separated(axis, t, ax, ha, bx, hb)) return false;
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, Axes ax, Half ha, Axes bx, Half hb)
    {
        var ra = 0f;
        var rb = 0f;
        for (var i = 0; i < 3; i++)
        {
            ra += ha[i] * MathF.Abs(Vector3.Dot(ax[i], axis));
            rb += hb[i] * MathF.Abs(Vector3.Dot(bx[i], axis));
        }
        // The axis need not be unit length, since both sides scale with it. The strict comparison
        // makes boxes that just touch count as overlapping.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    internal readonly struct Axes(Vector3 x, Vector3 y, Vector3 z)
    {
        public Vector3 this[int i] => i == 0 ? x : i == 1 ? y : z;
    }

    internal readonly struct Half(float x, float y, float z)
    {
        public float this[int i] => i == 0 ? x : i == 1 ? y : z;
    }
}
