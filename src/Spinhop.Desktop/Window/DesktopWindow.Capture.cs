using Spinhop.Engine;

namespace Spinhop.Desktop.Window;

/// <summary>
/// --capture-frame: one frame of a scripted run written down for the bare floor program. The fair frame to measure
/// against is a busy one, so from halfway through the run the first frame with shot balls in flight, live particles
/// and a 3D label is taken; a run that has none by its last frame takes the last.
/// </summary>
internal sealed partial class DesktopWindow
{
    private bool _captured;

    /// <summary>Decides before a frame is drawn whether to write it down.</summary>
    private void MaybeStartCapture(int frame, int lastFrame)
    {
        if (_captured || frame < lastFrame / 2) return;
        var busy = Busy(out var trails, out var particles, out var labels);
        if (!busy && frame < lastFrame) return;
        _captured = true;
        Capture = new FrameCapture("frame " + frame + " of " + lastFrame + (busy ? " (busy)" : " (the last)") + "; " +
                                   _host.Scene.Renderers.Count + " renderers, " + trails + " trails (shot balls), " +
                                   particles + " live particles, " + labels + " 3D labels");
    }

    private bool Busy(out int trails, out int particles, out int labels)
    {
        trails = particles = labels = 0;
        var renderers = _host.Scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is TrailRenderer { visible: true, pointCount: >= 2 }) trails++;
            else if (renderers[i] is TextRenderer { visible: true, text.Length: > 0 }) labels++;
        }
        var effects = _host.Scene.Particles;
        for (var i = 0; i < effects.Count; i++)
            if (effects[i].isActiveAndEnabled) particles += effects[i].aliveCount;
        return trails > 0 && particles > 0 && labels > 0;
    }

    /// <summary>Writes the capture and a screenshot of the same frame beside it; false (and a message) if it could not.</summary>
    private bool FinishCapture()
    {
        var capture = Capture!;
        Capture = null;
        var dir = _options.CaptureFrame!;
        try
        {
            capture.Write(dir, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var line = "spinhop: could not write the frame capture into " + dir + ": " + e.Message;
            _host.Scene.Log.Write(line);
            Console.Error.WriteLine(line);
            return false;
        }
        _host.Scene.Log.Write("spinhop: frame captured into " + Path.GetFullPath(dir));
        return SaveScreenshot(Path.Combine(dir, "frame.png"));
    }
}
