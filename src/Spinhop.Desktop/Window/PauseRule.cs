namespace Spinhop.Desktop.Window;

/// <summary>Why the game stands still this frame.</summary>
public enum PauseReason
{
    None,
    /// <summary>The quit question or the player's own pause (P).</summary>
    Held,
    Minimised,
    /// <summary>Another window has the keyboard.</summary>
    Background,
}

/// <summary>The window as the desktop reports it this frame.</summary>
public readonly record struct WindowState(bool Minimised, bool Focused);

/// <summary>
/// Whether the game is stepped this frame, from the window's state; no raylib here, so a scripted window state
/// drives it in tests. A minimised window always waits. Focus counts only once the window has had it (a bare X
/// server with no window manager never gives it, and the game must still run there), and only when a person
/// plays: a scripted run (a set number of frames, the built-in player) keeps going whatever window is in front.
/// </summary>
public sealed class PauseRule
{
    private readonly bool _followsFocus;
    private bool _everFocused;

    /// <param name="followsFocus">False for a scripted run.</param>
    public PauseRule(bool followsFocus) => _followsFocus = followsFocus;

    public PauseReason Reason(WindowState window, bool held)
    {
        _everFocused |= window.Focused;
        if (held) return PauseReason.Held;
        if (window.Minimised) return PauseReason.Minimised;
        if (Behind(window)) return PauseReason.Background;
        return PauseReason.None;
    }

    /// <summary>
    /// The player is elsewhere: the window is minimised or another has the keyboard. A gamepad still reports then
    /// (the system gives pads to every program), and its presses are not meant for the game.
    /// </summary>
    public bool Away(WindowState window) => window.Minimised || Behind(window);

    private bool Behind(WindowState window) => _followsFocus && _everFocused && !window.Focused;
}
