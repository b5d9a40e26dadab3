namespace Spinhop.Desktop;

/// <summary>The game with no window: fixed 1/60 s frames as fast as they run.</summary>
public static class HeadlessRunner
{
    public static int Run(GameHost host, LaunchOptions o)
    {
        var frames = o.HeadlessFrames;
        var recorder = o.FrameReport ? new FrameRecorder(frames) : null;
        for (var i = 0; i < frames; i++)
        {
            recorder?.BeginFrame();
            host.Frame(GameHost.FixedFrameTime);
            recorder?.EndFrame();
        }
        if (recorder != null) Console.Out.WriteLine(recorder.Summarise().ToString());
        return 0;
    }
}
