using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// Where touches come from: the window's mouse and touch screen, the harness, or the built-in player. It reports
/// which fingers are down and where, once per frame; the engine works out the phases.
/// </summary>
public interface ITouchSource
{
    /// <summary>Fills <paramref name="into"/> with (finger id, position) of every finger down now.</summary>
    void Poll(List<(int id, Vector2 position)> into);

    /// <summary>
    /// Fills <paramref name="into"/> with fingers that went down and lifted again since the last poll (a touchpad
    /// tap, a quick click): the engine reports each as a touch that begins this frame and ends the next, so neither
    /// the widgets nor the game lose it.
    /// </summary>
    void PollTaps(List<(int id, Vector2 position)> into) { }
}
