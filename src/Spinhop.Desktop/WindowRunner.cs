namespace Spinhop.Desktop;

/// <summary>
/// The door to the window. It names no raylib type itself, so the headless path can call through the launcher
/// without the runtime ever loading Raylib-cs.
/// </summary>
public static class WindowRunner
{
    public static int Run(GameHost host, LaunchOptions o, Moments.MomentRun? moment = null) =>
        Run(Task.FromResult<GameHost?>(host), o, host.Scene.Log.Write, moment);

    /// <param name="host">The game, which may still be being made on another thread as the window opens; null when the run cannot go on.</param>
    /// <param name="log">The game's log, for what the window has to say before the game is there.</param>
    public static int Run(Task<GameHost?> host, LaunchOptions o, Action<string> log, Moments.MomentRun? moment = null)
    {
        using var window = new Window.DesktopWindow(host, o, log, moment);
        return window.Run();
    }
}
