namespace Spinhop;

/// <summary>
/// What a desktop's keys and gamepad ask of the game besides touches: the screen's main control, backing out of
/// a panel, and the sound setting. The window calls these; the menus may put a sharper version in
/// <see cref="GameHost.Controls"/>.
/// </summary>
public interface IHostControls
{
    /// <summary>Presses the start control when one is showing; false when there is none to press.</summary>
    bool PressPrimary();

    /// <summary>Closes the top-most open panel as its own close control would; false when none is open.</summary>
    bool Back();

    /// <summary>Turns sound off or on and saves it, as the settings' sound button does; gives the new setting.</summary>
    bool ToggleSound();
}
