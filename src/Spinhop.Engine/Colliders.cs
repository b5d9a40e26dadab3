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

public sealed class SphereCollider : Collider
{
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
            var excess = MathF.Abs(proj) - half[i];
            if (excess > 0) sum += excess * excess;
        }
        return sum;
    }

    internal void GetFrame(out Vector3 worldCentre, out Axes axes, out Half half)
    {
        var rot = transform.rotation;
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

/// <summary>Finds which volumes overlap the probes each frame and reports the changes.</summary>
public sealed class TriggerSystem
{
    private readonly Scene _scene;
    private readonly List<Collider> _all = new(64);
    private readonly HashSet<(Collider, Collider)> _touching = new();
    private readonly List<(Collider, Collider)> _ended = new(8);
    private readonly List<(Collider, Collider)> _began = new(8);
    // Apart from _ended: a hook that turns a volume off unregisters it while _ended is being delivered.
    private readonly List<(Collider, Collider)> _dropped = new(8);

    internal TriggerSystem(Scene scene) => _scene = scene;

    internal void Register(Collider c)
    {
        if (!_all.Contains(c)) _all.Add(c);
    }

    internal void Unregister(Collider c)
    {
        _all.Remove(c);
        // A volume that leaves the scene takes its contacts with it, without an exit call.
        _dropped.Clear();
        foreach (var pair in _touching)
            if (pair.Item1 == c || pair.Item2 == c) _dropped.Add(pair);
        foreach (var pair in _dropped) _touching.Remove(pair);
        _dropped.Clear();
    }

    /// <summary>Volumes currently touching <paramref name="c"/>.</summary>
    public bool AreTouching(Collider a, Collider b) => _touching.Contains((a, b)) || _touching.Contains((b, a));

    internal void Step()
    {
        _ended.Clear();
        _began.Clear();
        foreach (var pair in _touching)
            if (!pair.Item1.Overlaps(pair.Item2)) _ended.Add(pair);
        foreach (var pair in _ended) _touching.Remove(pair);

        for (var p = 0; p < _all.Count; p++)
        {
            var probe = _all[p];
            if (!probe.probe) continue;
            for (var i = 0; i < _all.Count; i++)
            {
                var other = _all[i];
                if (other == probe || other.gameObject == probe.gameObject) continue;
                // Two probes meet once, from the first one's side.
                if (other.probe && i < p) continue;
                var pair = (probe, other);
                if (_touching.Contains(pair)) continue;
                if (probe.Overlaps(other))
                {
                    _touching.Add(pair);
                    _began.Add(pair);
                }
            }
        }

        // By index: hooks may turn volumes on or off while these are delivered.
        for (var i = 0; i < _ended.Count; i++) Deliver(_ended[i].Item1, _ended[i].Item2, enter: false);
        for (var i = 0; i < _began.Count; i++)
        {
            var pair = _began[i];
            // An earlier enter hook may have turned one of the two off, taking the contact with it.
            if (_touching.Contains(pair)) Deliver(pair.Item1, pair.Item2, enter: true);
        }
    }

    private void Deliver(Collider a, Collider b, bool enter)
    {
        Notify(a, b, enter);
        Notify(b, a, enter);
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        var list = self.gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                _scene.Log.Write("exception in " + c.GetType().Name + (enter ? " trigger enter" : " trigger exit") + " on " + c.name + ": " + e);
            }
        }
    }
}
