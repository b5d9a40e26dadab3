using System.Numerics;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The mouse as finger 0 and real touch points as further fingers, in game-view pixels. A press starts a finger
/// only inside the view (a click on a bar is not a touch); once down it is followed wherever it goes.
/// </summary>
internal sealed class MouseTouchSource : ITouchSource
{
    /// <summary>Touch points this close to the held mouse are the system's copy of the same finger.</summary>
    private const float SameFingerDistanceSquared = 4f;

    private bool _mouseFinger;

    /// <summary>Where the view sits in the window this frame; the window sets it before each step.</summary>
    public ViewFit Fit { get; set; }

    public void Poll(List<(int id, Vector2 position)> into)
    {
        var mouse = GetMousePosition();
        if (!IsMouseButtonDown(MouseButton.Left)) _mouseFinger = false;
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

    private static bool Reported(List<(int id, Vector2 position)> fingers, int id)
    {
        foreach (var f in fingers)
            if (f.id == id) return true;
        return false;
    }
}
