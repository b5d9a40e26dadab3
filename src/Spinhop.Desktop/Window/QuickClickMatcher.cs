namespace Spinhop.Desktop.Window;

/// <summary>
/// Tells, frame by frame, whether a press the X server reported was one raylib never showed (down and up between
/// two frames). The server's report reaches our own connection while the frame waits, so it may come a frame
/// before raylib shows the same press, or a frame after: a reported press counts as missed only once raylib has
/// had a whole frame to show it and did not.
/// </summary>
public sealed class QuickClickMatcher
{
    private int _pending;   // reported presses raylib has not shown yet, from earlier frames
    private int _seenAhead; // presses raylib showed before their report came
    private bool _wasDown;

    /// <param name="down">raylib holds the button down this frame.</param>
    /// <param name="pressedFlag">raylib's one-frame "pressed" flag.</param>
    /// <param name="reported">Presses the X server reported since the last frame.</param>
    /// <returns>True when a quick click was missed and should count as a tap now.</returns>
    public bool Step(bool down, bool pressedFlag, int reported)
    {
        var seen = (down && !_wasDown) || pressedFlag;
        _wasDown = down;
        if (seen)
        {
            if (_pending > 0) _pending--;
            else if (reported > 0) reported--;
            else _seenAhead++;
        }
        var explained = Math.Min(reported, _seenAhead);
        reported -= explained;
        _seenAhead -= explained;
        var missed = _pending;
        _pending = reported;
        return missed > 0 && !down;
    }
}
