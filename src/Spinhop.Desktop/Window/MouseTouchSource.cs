using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The mouse as finger 0 and real touch points as further fingers, in game-view pixels. A press starts a finger
/// only inside the view (a click on a bar is not a touch); once down it is followed wherever it goes. A click
/// that went down and up between two frames is reported as a tap, so it is not lost.
/// </summary>
internal sealed class MouseTouchSource : ITouchSource, IDisposable
{
    /// <summary>Touch points this close to the held mouse are the system's copy of the same finger.</summary>
    private const float SameFingerDistanceSquared = 4f;

    private readonly RawClickWatcher? _rawClicks;
    private bool _mouseFinger;
    private readonly QuickClickMatcher _quickClicks = new();
    private bool _tapNow;
    private bool _handCursor;

    public MouseTouchSource(RawClickWatcher? rawClicks) => _rawClicks = rawClicks;

    /// <summary>Where the view sits in the window this frame; the window sets it before each step.</summary>
    public ViewFit Fit { get; set; }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        var mouse = GetMousePosition();
        var down = IsMouseButtonDown(MouseButton.Left);
        _tapNow = QuickClickSince(down);
        if (!down) _mouseFinger = false;
        else if (!_mouseFinger) _mouseFinger = Fit.Contains(mouse);
        // The built-in player's fingers are polled first; a finger it holds is not taken over by the mouse.
        if (_mouseFinger && !Reported(into, 0)) into.Add((0, Fit.ToView(mouse)));

        var count = GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var p = GetTouchPosition(i);
            if (_mouseFinger && Vector2.DistanceSquared(p, mouse) <= SameFingerDistanceSquared) continue;
            // Touch ids start at 0 too; shifted so they never collide with the mouse's finger.
            var id = 1 + Math.Max(0, GetTouchPointId(i));
            if (!Reported(into, id)) into.Add((id, Fit.ToView(p)));
        }
    }

    public void PollTaps(List<(int id, Vector2 position)> into)
    {
        if (!_tapNow) return;
        _tapNow = false;
        var mouse = GetMousePosition();
        if (_mouseFinger || !IsCursorOnScreen() || !Fit.Contains(mouse) || Reported(into, 0)) return;
        into.Add((0, Fit.ToView(mouse)));
    }

    private bool QuickClickSince(bool down) =>
        _rawClicks != null && _quickClicks.Step(down, IsMouseButtonPressed(MouseButton.Left), _rawClicks.TakePresses());

    /// <summary>
    /// The pointer turns into a hand over a button that would act; the wheel scrolls the scroll view under it;
    /// typed keys go to the focused text field. <paramref name="pressed"/> is the window's queue of keys pressed since
    /// the last frame, so a key tapped and let go between two frames still edits the field.
    /// </summary>
    public void PollWidgetInput(UiSystem ui, IReadOnlySet<KeyboardKey> pressed)
    {
        var mouse = GetMousePosition();
        var inView = Fit.Contains(mouse);
        var overButton = inView && IsCursorOnScreen() && ui.ButtonUnder(Fit.ToView(mouse)) != null;
        if (overButton != _handCursor)
        {
            _handCursor = overButton;
            SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        var wheel = GetMouseWheelMove();
        if (wheel != 0f && inView) ui.Wheel(Fit.ToView(mouse), wheel);
        if (ui.focusedField is null) return;
        Span<char> typed = stackalloc char[2];
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
            if (System.Text.Rune.TryCreate(cp, out var rune) && rune.TryEncodeToUtf16(typed, out var n)) ui.Type(typed[..n]);
        if (pressed.Contains(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) ui.Backspace();
        // A link is more often pasted than typed. Only the first line counts: the field holds one.
        if ((IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)) && pressed.Contains(KeyboardKey.V))
        {
            var pasted = GetClipboardText_() ?? "";
            var end = pasted.AsSpan().IndexOfAny('\r', '\n');
            ui.Type(end < 0 ? pasted : pasted.AsSpan(0, end));
        }
        if (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)) ui.SubmitFocused();
    }

    private static bool Reported(List<(int id, Vector2 position)> fingers, int id)
    {
        foreach (var f in fingers)
            if (f.id == id) return true;
        return false;
    }

    public void Dispose() => _rawClicks?.Dispose();
}
