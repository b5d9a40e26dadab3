namespace Spinhop.Desktop.Window;

/// <summary>--capture-frame: the last frame of a scripted run written down for the bare floor program.</summary>
internal sealed partial class DesktopWindow
{
    private void StartCapture(int frame)
    {
        var scene = _host.Scene;
        Capture = new FrameCapture(
            "frame " + frame + " of the run; " + scene.Renderers.Count + " renderers, " + scene.Particles.Count + " particle effects");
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
