using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The arrow keys, A and D, and the first gamepad's left stick, shoulder buttons and d-pad as a finger that drags
/// sideways (<see cref="VirtualFinger"/>); and a one-frame tap in the middle of the view for the keys that press
/// the screen's main control when the game names none.
/// </summary>
internal sealed class KeyboardTouchSource : ITouchSource
{
    private const int Pad = 0;
    /// <summary>Stick travel that counts as resting: worn sticks never quite centre.</summary>
    private const float StickDeadZone = 0.2f;
    private const int TapFingerId = VirtualFinger.FingerId + 1;

    private readonly VirtualFinger _finger = new(Launcher.ViewWidth, Launcher.ViewHeight);
    private readonly Vector2 _tapAt = new(Launcher.ViewWidth / 2f, Launcher.ViewHeight / 2f);
    private bool _tapDown;
    private bool _tapQueued;

    /// <summary>Reads the keys and the pad and moves the finger by one frame of <paramref name="dt"/> seconds.</summary>
    public void Update(float dt) => _finger.Step(dt, Steer());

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

    private static float Steer()
    {
        var keys = Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A);
        if (keys != 0f) return keys;
        if (!IsGamepadAvailable(Pad)) return 0f;
        var buttons = Held(GamepadButton.RightTrigger1, GamepadButton.LeftFaceRight)
                      - Held(GamepadButton.LeftTrigger1, GamepadButton.LeftFaceLeft);
        if (buttons != 0f) return buttons;
        var x = GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        if (float.IsNaN(x) || MathF.Abs(x) <= StickDeadZone) return 0f;
        // Rescaled past the dead zone so the stick still reaches every speed from a crawl up.
        return MathF.Sign(x) * Math.Min(1f, (MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Held(KeyboardKey a, KeyboardKey b) => IsKeyDown(a) || IsKeyDown(b) ? 1f : 0f;

    private static float Held(GamepadButton a, GamepadButton b) =>
        IsGamepadButtonDown(Pad, a) || IsGamepadButtonDown(Pad, b) ? 1f : 0f;
}
