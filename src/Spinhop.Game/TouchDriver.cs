using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Fingers put on the screen by a test or by the built-in player: screen pixels from the top left, taking effect at
/// the next frame, exactly as a person's touches would. A finger put down and lifted before the next frame is a
/// quick tap, and arrives as one.
/// </summary>
public sealed class TouchDriver : ITouchSource
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _unseen = new(2);
    private readonly List<(int id, Vector2 position)> _taps = new(2);

    public bool AnyDown => _fingers.Count > 0;

    public void Down(float x, float y, int finger = 0)
    {
        _fingers[finger] = new Vector2(x, y);
        if (!_unseen.Contains(finger)) _unseen.Add(finger);
    }

    public void Move(float x, float y, int finger = 0)
    {
        if (_fingers.ContainsKey(finger)) _fingers[finger] = new Vector2(x, y);
    }

    public void Up(int finger = 0)
    {
        if (_fingers.Remove(finger, out var at) && _unseen.Remove(finger)) _taps.Add((finger, at));
    }

    /// <summary>Down and up between two frames, as a touchpad tap or a quick click.</summary>
    public void Tap(float x, float y, int finger = 0)
    {
        Down(x, y, finger);
        Up(finger);
    }

    public void UpAll()
    {
        foreach (var id in _fingers.Keys)
            if (_unseen.Remove(id)) _taps.Add((id, _fingers[id]));
        _fingers.Clear();
    }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        _unseen.Clear();
        foreach (var (id, pos) in _fingers) into.Add((id, pos));
    }

    public void PollTaps(List<(int id, Vector2 position)> into)
    {
        into.AddRange(_taps);
        _taps.Clear();
    }
}
