using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// The touch list of the current frame. A finger that lifts is reported once more with the phase ended, so the
/// frame after release sees no touch. A finger that went down and up between two frames begins in the first frame
/// after and ends in the next.
/// </summary>
public sealed class InputState
{
    private void PollSource(ITouchSource source)
    {
        source.Poll(_down);
        source.PollTaps(_taps);
    }

    private readonly List<(int id, Vector2 position)> _down = new(4);
    private readonly List<(int id, Vector2 position)> _taps = new(2);
    private readonly List<Touch> _previous = new(4);
    private readonly List<Touch> _touches = new(4);
    private readonly List<ITouchSource> _sources = new(2);

    public int touchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    private int _screenWidth = 1080;
    private int _screenHeight = 1920;

    /// <summary>
    /// Screen size in pixels, as the host reports it; never below one, so a window shrunk to nothing still leaves
    /// every drag measured in screen widths a number (a drag over a zero-wide screen would turn the pole by NaN).
    /// </summary>
    public int screenWidth
    {
        get => _screenWidth;
        set => _screenWidth = Math.Max(1, value);
    }

    public int screenHeight
    {
        get => _screenHeight;
        set => _screenHeight = Math.Max(1, value);
    }

    public void AddSource(ITouchSource source) => _sources.Add(source);
    public void RemoveSource(ITouchSource source) => _sources.Remove(source);

    /// <summary>While set, the only source polled: a replay drives the fingers and the live ones are ignored.</summary>
    public ITouchSource? exclusiveSource { get; set; }

    /// <summary>The fingers sampled this frame, in the order their sources reported them (what a recording keeps).</summary>
    public int fingerCount => _down.Count;

    public (int id, Vector2 position) GetFinger(int index) => _down[index];

    internal void Sample()
    {
        _down.Clear();
        _taps.Clear();
        // A replay speaks for every finger while it plays, so live input cannot mix into it.
        if (exclusiveSource != null) PollSource(exclusiveSource);
        else foreach (var s in _sources) PollSource(s);
        // A tap counts as down for this one frame; the frame after finds it lifted and ends it.
        foreach (var tap in _taps)
            if (!IsDown(tap.id)) _down.Add(tap);

        _previous.Clear();
        foreach (var t in _touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _previous.Add(t);
        _touches.Clear();

        foreach (var (id, pos) in _down)
        {
            var before = FindPrevious(id);
            if (before is null)
            {
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = pos - before.Value.position;
            _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var t in _previous)
        {
            if (IsDown(t.fingerId)) continue;
            _touches.Add(new Touch(t.fingerId, t.position, Vector2.Zero, TouchPhase.Ended));
        }
    }

    private Touch? FindPrevious(int id)
    {
        foreach (var t in _previous) if (t.fingerId == id) return t;
        return null;
    }

    private bool IsDown(int id)
    {
        foreach (var d in _down) if (d.id == id) return true;
        return false;
    }
}
