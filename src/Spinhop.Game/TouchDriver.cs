using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Fingers put on the screen by a test or by the built-in player: screen pixels from the top left, taking effect at
/// the next frame, exactly as a person's touches would.
/// </summary>
public sealed class TouchDriver : ITouchSource
{
    private readonly Dictionary<int, Vector2> _fingers = new();

    public bool AnyDown => _fingers.Count > 0;

    public void Down(float x, float y, int finger = 0) => _fingers[finger] = new Vector2(x, y);

    public void Move(float x, float y, int finger = 0)
    {
        if (_fingers.ContainsKey(finger)) _fingers[finger] = new Vector2(x, y);
    }

    public void Up(int finger = 0) => _fingers.Remove(finger);

    public void UpAll() => _fingers.Clear();

    public void Poll(List<(int id, Vector2 position)> into)
    {
        foreach (var (id, pos) in _fingers) into.Add((id, pos));
    }
}
