using System.Numerics;

namespace Spinhop.Engine;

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
