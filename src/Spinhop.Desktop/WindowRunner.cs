namespace Spinhop.Desktop;

/// <summary>
/// The door to the window. It names no raylib type itself, so the headless path can call through the launcher
/// without the runtime ever loading Raylib-cs.
/// </summary>
public static class WindowRunner
{
    public static int Run(GameHost host, LaunchOptions o, Moments.MomentRun? moment = null)
    {
        using var window = new Window.DesktopWindow(host, o, moment);
        return window.Run();
    }
}
