using Spinhop.Engine;

namespace Spinhop.Desktop.Window;

/// <summary>What a key or a pad button asks of the menus this frame.</summary>
public enum MenuCommand
{
    None,
    /// <summary>Enter, Space, the pad's A (or Start out of play): the focused button, else the screen's start control.</summary>
    Primary,
    /// <summary>Esc, the pad's B or Back: close what is open.</summary>
    Back,
    /// <summary>Tab and Shift+Tab.</summary>
    FocusNext,
    FocusPrevious,
    /// <summary>The arrows and the d-pad, out of play.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
}

/// <summary>
/// Carries the menu commands of the keyboard and the playing gamepad into the game: the focus highlight over the
/// buttons, the start control and backing out. No raylib here, so a scripted pad drives it in tests as a real one
/// does in the window.
/// </summary>
public sealed class ControlRouter
{
    private readonly GameHost _host;
    private readonly KeyboardTouchSource _keys;

    public ControlRouter(GameHost host, KeyboardTouchSource keys)
    {
        _host = host;
        _keys = keys;
    }

    public UiFocus Focus => _host.Scene.UI.focus;

    /// <summary>A round is being played: the arrows and the d-pad steer, and no button holds the focus.</summary>
    public bool InPlay => _host.Round.roundActive;

    /// <summary>
    /// The command the playing pad gives this frame: its A before its B, then out of play the way its d-pad or stick
    /// points (repeating while held).
    /// </summary>
    public MenuCommand FromPad(Gamepad pad)
    {
        // In play Start pauses instead (the window's own business, as P is).
        if (pad.Pressed(PadButtons.A) || (!InPlay && pad.Pressed(PadButtons.Start))) return MenuCommand.Primary;
        if (pad.Pressed(PadButtons.B | PadButtons.Back)) return MenuCommand.Back;
        if (InPlay) return MenuCommand.None;
        if (pad.Points(PadButtons.DpadUp)) return MenuCommand.FocusUp;
        if (pad.Points(PadButtons.DpadDown)) return MenuCommand.FocusDown;
        if (pad.Points(PadButtons.DpadLeft)) return MenuCommand.FocusLeft;
        if (pad.Points(PadButtons.DpadRight)) return MenuCommand.FocusRight;
        return MenuCommand.None;
    }

    /// <summary>Once a frame, before the commands: the focus leaves a button that went away and is not shown in play.</summary>
    public void Update()
    {
        if (InPlay) Focus.Hide();
        else Focus.Validate();
    }

    /// <summary>Carries out one command. False only for a Back that found nothing to close: the window then asks before quitting.</summary>
    public bool Apply(MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.Primary: Primary(); break;
            case MenuCommand.Back: return Back();
            case MenuCommand.FocusNext:
                if (!InPlay) Focus.Next();
                break;
            case MenuCommand.FocusPrevious:
                if (!InPlay) Focus.Previous();
                break;
            case MenuCommand.FocusUp: Move(FocusDirection.Up); break;
            case MenuCommand.FocusDown: Move(FocusDirection.Down); break;
            case MenuCommand.FocusLeft: Move(FocusDirection.Left); break;
            case MenuCommand.FocusRight: Move(FocusDirection.Right); break;
        }
        return true;
    }

    /// <summary>The mouse moved: it points for itself, so the highlight goes.</summary>
    public void PointerMoved() => Focus.Hide();

    private void Primary()
    {
        if (!InPlay && Focus.Press())
        {
            Focus.Invalidate();
            return;
        }
        if (!_host.Controls.PressPrimary()) _keys.Tap();
    }

    private bool Back()
    {
        Focus.Invalidate();
        return _host.Controls.Back();
    }

    private void Move(FocusDirection direction)
    {
        if (InPlay) return;
        Focus.Move(direction);
    }
}
