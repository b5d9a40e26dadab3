using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Advances every active animation player once a frame.</summary>
public sealed class AnimationSystem
{
    // A player that leaves (a clip turning its own object off) empties its slot instead of shifting the list, so
    // the pass in progress skips no other player.
    private readonly List<AnimationPlayer?> _players = new(32);
    private bool _dirty;

    internal void Register(AnimationPlayer p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    internal void Unregister(AnimationPlayer p)
    {
        var i = _players.IndexOf(p);
        if (i < 0) return;
        _players[i] = null;
        _dirty = true;
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < _players.Count; i++) _players[i]?.Advance(dt);
        if (_dirty)
        {
            _players.RemoveAll(static p => p is null);
            _dirty = false;
        }
    }
}
