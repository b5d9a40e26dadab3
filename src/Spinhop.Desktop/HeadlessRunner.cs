/*
 * Steps a game its caller built and still owns, with no window, and turns the outcome into an exit
 * code. Plain runs and soaks can share a FrameRecorder, summarised once the frames are done; a
 * moment steps itself.
 */
namespace Spinhop.Desktop;

/// <summary>The game with no window: fixed 1/60 s frames as fast as they run.</summary>
public static class HeadlessRunner
{
    public static int Run(GameHost host, LaunchOptions o)
    {
        var frames = o.HeadlessFrames;
        // One chunk is sized to the whole run, so 600 plain frames fill it exactly without
        // growing; null skips measuring.
        var recorder = o.FrameReport ? new FrameRecorder(frames) : null;
        // SoakLevels alone also starts a soak, bypassing the loop below.
        if (o.Soak || o.SoakLevels) return RunSoak(host, frames, recorder, o.SoakLevels);
        for (var i = 0; i < frames; i++)
        {
            recorder?.BeginFrame();
            host.Frame(GameHost.FixedFrameTime);
            recorder?.EndFrame();
        }
        if (recorder != null) Console.Out.WriteLine(recorder.Summarise().ToString());
        return 0;
    }

    /// <summary>A moment run to its state: 0 when reached, 1 when not.</summary>
    public static int Run(Moments.MomentRun moment) => moment.RunHeadless() == Moments.MomentStatus.Ready ? 0 : 1;

    private static int RunSoak(GameHost host, int frames, FrameRecorder? recorder, bool throughLevels)
    {
        var report = Soak.Run(host, frames, recorder, throughLevels);
        host.Scene.Log.Write(report.ToString());
        Console.Out.WriteLine(report.ToString());
        if (report.FirstException != null) Console.Error.WriteLine("spinhop: soak: first exception: " + report.FirstException);
        if (recorder != null) Console.Out.WriteLine(recorder.Summarise().ToString());
        // Only Passed sets the code, after the reports are out.
        return report.Passed ? 0 : 1;
    }
}
