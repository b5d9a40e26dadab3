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
}
