using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Opening the window where the player left it (window.json in the data folder), with its title and icon;
/// remembering its windowed size and place while it runs; full screen on F11.
/// </summary>
internal sealed unsafe partial class DesktopWindow
{
    private const int IconSize = 64;

    // The last windowed size and place seen; kept as plain numbers so following them costs nothing per frame.
    private int _windowX;
    private int _windowY;
    private int _windowWidth;
    private int _windowHeight;
    private bool _positionKnown;

    private string PlacementPath => Path.Combine(_dataDir, WindowPlacement.FileName);

    /// <summary>
    /// A run of a set number of frames is a script (CI, screenshots, figures): it always gets the default window, so
    /// its pictures and timings do not depend on where a player last left the window, and it leaves that alone.
    /// </summary>
    private bool Scripted => _options.Frames is not null || _options.Moment is not null || _options.WindowSize is not null;

    private bool Open()
    {
        var placement = Scripted ? WindowPlacement.Default : WindowPlacement.Load(PlacementPath, _log);
        if (_options.WindowSize is var (width, height)) placement = placement with { Width = width, Height = height };
        // Painted on a worker while the window opens: it is not needed until the window is there.
        var icon = Task.Run(() => WindowIcon.Rgba(IconSize));
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(placement.Width, placement.Height, Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("spinhop: could not open a window (no display? try --headless, or run under Xvfb)");
            return false;
        }
        _windowOpen = true;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        SetIcon(icon.GetAwaiter().GetResult());
        Place(placement);
        return true;
    }

    private void Place(WindowPlacement saved)
    {
        var monitors = new WindowPlacement.ScreenArea[GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var at = GetMonitorPosition(i);
            monitors[i] = new WindowPlacement.ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        var p = saved.FitTo(monitors);
        if (p.Width != GetScreenWidth() || p.Height != GetScreenHeight()) SetWindowSize(p.Width, p.Height);
        if (p.X is int x && p.Y is int y) SetWindowPosition(x, y);
        TrackPlacement();
        if (p.Fullscreen) ToggleFullscreen();
    }

    private static void SetIcon(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // GLFW copies the pixels, so they need not outlive the call.
            SetWindowIcon(new Image
            {
                Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Follows the windowed size and place; full screen and minimised states are not the player's window.</summary>
    private void TrackPlacement()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowMinimized()) return;
        var at = GetWindowPosition();
        _windowX = (int)at.X;
        _windowY = (int)at.Y;
        _windowWidth = GetScreenWidth();
        _windowHeight = GetScreenHeight();
        _positionKnown = true;
    }

    private void SavePlacement()
    {
        if (!_windowOpen || !_positionKnown || Scripted) return;
        var placement = new WindowPlacement
        {
            Width = Math.Clamp(_windowWidth, WindowPlacement.MinSide, WindowPlacement.MaxSide),
            Height = Math.Clamp(_windowHeight, WindowPlacement.MinSide, WindowPlacement.MaxSide),
            X = _windowX,
            Y = _windowY,
            Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode),
        };
        try
        {
            Directory.CreateDirectory(_dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Scene.Log.Write("window: could not make the data folder " + _dataDir + " (" + e.Message + ")");
            return;
        }
        placement.Save(PlacementPath, _host.Scene.Log.Write);
    }

    /// <summary>
    /// A borderless window the size of the monitor: it keeps the render size and the reported screen size in step,
    /// which exclusive full screen did not under X.
    /// </summary>
    private void ToggleFullscreen()
    {
        TrackPlacement();
        ToggleBorderlessWindowed();
        var on = IsWindowState(ConfigFlags.BorderlessWindowMode);
        _host.Scene.Log.Write("window: full screen " + (on ? "on" : "off"));
        if (on) _overlay.Note("Full screen: F11 to leave");
    }
}
