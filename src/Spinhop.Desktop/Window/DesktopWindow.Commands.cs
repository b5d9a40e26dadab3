using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The keys and gamepad buttons that are commands rather than steering: F11 (or Alt+Enter) full screen, Esc (and
/// the pad's B or Back) back out of a panel or ask whether to quit, Enter and Space (and the pad's A and Start)
/// press the focused button or else the screen's main control, Tab and (out of play) the arrows and the d-pad move
/// the focus, P pauses and resumes, M mutes, F12 saves a screenshot, F1 shows the developer panel. What the menus
/// do with them is <see cref="ControlRouter"/>'s.
/// </summary>
internal sealed partial class DesktopWindow
{
    /// <summary>Paused with P until the player carries on.</summary>
    private bool _heldByPlayer;
    private int _padSlotLogged = -1;
    private readonly HashSet<KeyboardKey> _pressed = new(8);
    private readonly List<(int id, System.Numerics.Vector2 position)> _drained = new(4);
    /// <summary>The mouse was read by the desktop this frame, so the game must not read it again.</summary>
    private bool _mouseTaken;
    /// <summary>A prompt or pause ended this frame: the click or key that ended it is not the game's.</summary>
    private bool _swallowFrame;

    private void HandleCommands()
    {
        CollectPressedKeys();
        _pad.Update(Math.Clamp(GetFrameTime(), 0f, MaxFrameTime));
        NotePadChange();
        if (_pause.Away(new WindowState(IsWindowMinimized(), IsWindowFocused()))) _pad.DropPresses();
        _router.Update();
        if (GetMouseDelta() != System.Numerics.Vector2.Zero) _router.PointerMoved();
        _mouseTaken = false;
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)
                  || IsKeyPressed(KeyboardKey.LeftAlt) || IsKeyPressed(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            _pressed.Remove(KeyboardKey.Enter);
        }
        if (IsKeyPressed(KeyboardKey.F12)) _screenshotRequested = true;
        // Letters typed into a text field (the developer panel's address) are the field's, not commands.
        var typing = _host.Scene.UI.focusedField != null;
        if (!typing && IsKeyPressed(KeyboardKey.M)) ToggleSound();
        if (IsKeyPressed(KeyboardKey.F1)) _host.ToggleDeveloperPanel();
        if (_overlay.QuitPromptOpen)
        {
            AnswerQuitPrompt(TakeMouseClick());
            return;
        }
        // A pad's Start pauses a round in play, as P does.
        if ((!typing && IsKeyPressed(KeyboardKey.P)) || IsKeyPressed(KeyboardKey.Pause) || (_router.InPlay && _pad.Pressed(PadButtons.Start)))
        {
            _swallowFrame = _heldByPlayer;
            _heldByPlayer = !_heldByPlayer;
            return;
        }
        if (_heldByPlayer)
        {
            // Any of the play keys takes the game out of its pause; nothing else happens on that press.
            if (IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Space)
                || _pad.Pressed(PadButtons.A | PadButtons.Start) || TakeMouseClick())
            {
                _heldByPlayer = false;
                _swallowFrame = true;
            }
            return;
        }
        var command = typing ? (IsKeyPressed(KeyboardKey.Escape) ? MenuCommand.Back : MenuCommand.None) : FromKeys();
        if (command == MenuCommand.None) command = _router.FromPad(_pad);
        if (!_router.Apply(command)) _overlay.OpenQuitPrompt();
    }

    /// <summary>The menu command of this frame's keys: Esc before Enter, Tab, then the arrows (which steer in play).</summary>
    private MenuCommand FromKeys()
    {
        if (IsKeyPressed(KeyboardKey.Escape)) return MenuCommand.Back;
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Space)) return MenuCommand.Primary;
        if (PressedOrRepeated(KeyboardKey.Tab))
            return IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift) ? MenuCommand.FocusPrevious : MenuCommand.FocusNext;
        if (_router.InPlay) return MenuCommand.None;
        if (PressedOrRepeated(KeyboardKey.Up)) return MenuCommand.FocusUp;
        if (PressedOrRepeated(KeyboardKey.Down)) return MenuCommand.FocusDown;
        if (PressedOrRepeated(KeyboardKey.Left)) return MenuCommand.FocusLeft;
        if (PressedOrRepeated(KeyboardKey.Right)) return MenuCommand.FocusRight;
        return MenuCommand.None;
    }

    /// <summary>A navigation key pressed, or held long enough for the system's key repeat: a long list runs by.</summary>
    private bool PressedOrRepeated(KeyboardKey key) => IsKeyPressed(key) || IsKeyPressedRepeat(key);

    /// <summary>One line when a pad starts playing or goes, so a log shows which pad a player used.</summary>
    private void NotePadChange()
    {
        if (_pad.Slot == _padSlotLogged) return;
        _padSlotLogged = _pad.Slot;
        _host.Scene.Log.Write(_pad.Slot < 0
            ? "window: no gamepad plays"
            : "window: the gamepad in slot " + _pad.Slot + " plays (" + (GetGamepadName_(_pad.Slot) ?? "unnamed") + ")");
    }

    private void AnswerQuitPrompt(bool clicked)
    {
        var click = clicked ? _overlay.QuitPromptClick(_fit) : null;
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Y)
            || _pad.Pressed(PadButtons.A) || click == true)
        {
            _host.Scene.Log.Write("window: quit from the quit prompt");
            _quitRequested = true;
        }
        else if (IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.N) || _pad.Pressed(PadButtons.B)
                 || click == false)
        {
            _overlay.CloseQuitPrompt();
            _swallowFrame = true;
        }
    }

    /// <summary>
    /// Reads the mouse for the desktop's own use while the game is not stepped, so presses made meanwhile are
    /// used up here and do not reach the game later as a tap. Whether a click ended this frame, however short.
    /// </summary>
    private bool TakeMouseClick()
    {
        if (_touch is null || _mouseTaken) return false;
        _mouseTaken = true;
        _drained.Clear();
        _touch.Poll(_drained);
        _drained.Clear();
        _touch.PollTaps(_drained);
        var tapped = _drained.Count > 0;
        _drained.Clear();
        return tapped || IsMouseButtonReleased(MouseButton.Left);
    }

    private void ToggleSound() => _overlay.Note(_host.Controls.ToggleSound() ? "Sound on" : "Sound off");

    /// <summary>Whether the game stands still this frame (<see cref="PauseRule"/>), and why.</summary>
    private PauseReason Paused()
    {
        if (_swallowFrame)
        {
            _swallowFrame = false;
            return PauseReason.Held;
        }
        var window = new WindowState(IsWindowMinimized(), IsWindowFocused());
        return _pause.Reason(window, _overlay.QuitPromptOpen || _heldByPlayer);
    }

    /// <summary>
    /// The keys pressed since the last frame, from raylib's queue: a press and release that both fall between two
    /// frames still count, where comparing key states would miss them.
    /// </summary>
    private void CollectPressedKeys()
    {
        _pressed.Clear();
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    private bool IsKeyPressed(KeyboardKey key) => _pressed.Contains(key);
}
