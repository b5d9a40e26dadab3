using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The arrow keys, A and D, and the playing gamepad's left stick, shoulder buttons and d-pad as a finger that
/// drags sideways (<see cref="VirtualFinger"/>); and a one-frame tap in the middle of the view for the keys that
/// press the screen's main control when the game names none. Out of play the arrows, the d-pad and the stick move
/// the focus over the buttons instead, so they do not steer then.
/// </summary>
public sealed class KeyboardTouchSource : ITouchSource
{
    private const int TapFingerId = VirtualFinger.FingerId + 1;

    private readonly IKeyState _keys;
    private readonly Gamepad _pad;
    private readonly VirtualFinger _finger;
    private readonly Vector2 _tapAt;
    private bool _tapDown;
    private bool _tapQueued;

    public KeyboardTouchSource(IKeyState keys, Gamepad pad, float viewWidth, float viewHeight)
    {
        _keys = keys;
        _pad = pad;
        _finger = new VirtualFinger(viewWidth, viewHeight);
        _tapAt = new Vector2(viewWidth / 2f, viewHeight / 2f);
    }

    public bool FingerDown => _finger.Down;

    public Vector2 FingerPosition => _finger.Position;

    /// <summary>
    /// Reads the keys and the pad (already updated this frame) and moves the finger by one frame of
    /// <paramref name="dt"/> seconds. A pad pulled out mid-turn steers nothing from then on, so the finger lets go
    /// as it does when the stick is released: a short glide, then up, and the column stops rather than flying on.
    /// </summary>
    /// <param name="inPlay">A round is in play: the arrows and d-pad steer rather than move the focus.</param>
    /// <param name="typing">A text field takes the keys: only the pad steers.</param>
    public void Update(float dt, bool inPlay, bool typing = false)
    {
        _finger.Step(dt, Steer(inPlay, typing));
    }

    /// <summary>A tap in the middle of the view: down for one frame, up the next.</summary>
    public void Tap() => _tapQueued = true;

    /// <summary>Every finger up at once, as when the window loses the keyboard.</summary>
    public void Lift()
    {
        _finger.Lift();
        _tapDown = _tapQueued = false;
    }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        _finger.Poll(into);
        _tapDown = _tapQueued && !_tapDown;
        _tapQueued = false;
        if (_tapDown) into.Add((TapFingerId, _tapAt));
    }

    private float Steer(bool inPlay, bool typing)
    {
        var keys = typing ? 0f : Held(KeyboardKey.D) - Held(KeyboardKey.A);
        if (inPlay && !typing) keys += Held(KeyboardKey.Right) - Held(KeyboardKey.Left);
        if (keys != 0f) return Math.Clamp(keys, -1f, 1f);
        if (inPlay) return _pad.Steer;
        // Out of play the stick and the d-pad point at buttons; only the shoulders still steer.
        return (_pad.Held(PadButtons.RightShoulder) ? 1f : 0f) - (_pad.Held(PadButtons.LeftShoulder) ? 1f : 0f);
    }

    private float Held(KeyboardKey key) => _keys.Down(key) ? 1f : 0f;
}
