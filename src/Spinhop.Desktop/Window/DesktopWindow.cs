using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The game in a raylib window: the portrait view is drawn into an off-screen target of its own aspect and
/// letterboxed into whatever shape the window has.
/// </summary>
internal sealed unsafe class DesktopWindow : IDisposable
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;
    /// <summary>A stall (dragging the window, a breakpoint) must not hand the game one huge step.</summary>
    private const float MaxFrameTime = 0.1f;
    private const double FrameBudget = 1.0 / 60.0;

    private readonly GameHost _host;
    private readonly LaunchOptions _options;
    private MouseTouchSource? _touch;
    private readonly Action _drawScene;
    private SceneRenderer? _renderer;
    private FontCache? _font;
    private UiRenderer? _ui;
    private RaylibAudio? _audio;
    private RenderTexture2D _target;
    private int _targetWidth;
    private int _targetHeight;
    private ViewFit _fit;
    private bool _windowOpen;

    public DesktopWindow(GameHost host, LaunchOptions options)
    {
        _host = host;
        _options = options;
        _drawScene = DrawScene;
    }

    public int Run()
    {
        // raylib crashes the process when GLFW cannot reach a display, before it can report the failure: ask first.
        if (!DisplayProbe.CanOpen(out var why))
        {
            var line = "spinhop: could not open a window: " + why + "; try --headless, or run under Xvfb";
            _host.Scene.Log.Write(line);
            Console.Error.WriteLine(line);
            return 1;
        }
        RaylibLog.Attach(_host.Scene.Log);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(DefaultWidth, DefaultHeight, "Spinhop");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("spinhop: could not open a window (no display? try --headless, or run under Xvfb)");
            return 1;
        }
        _windowOpen = true;
        SetExitKey(KeyboardKey.Null);

        _font = new FontCache(_host.Scene.Log);
        _renderer = new SceneRenderer(_host.Scene.Log, _font);
        _ui = new UiRenderer(_font);
        _audio = new RaylibAudio(_host.Scene.Log);
        _host.Scene.Audio = _audio;
        _touch = new MouseTouchSource(RawClickWatcher.TryOpen(_host.Scene.Log));
        _host.Scene.Input.AddSource(_touch);

        var recorder = _options.FrameReport ? new FrameRecorder(_options.Frames ?? 0) : null;
        var exitCode = 0;
        var frames = 0;
        var screenshotTaken = false;
        var deadline = GetTime();
        while (!WindowShouldClose())
        {
            recorder?.BeginFrame();
            _fit = ViewFit.Compute(GetScreenWidth(), GetScreenHeight(), Launcher.ViewWidth, Launcher.ViewHeight);
            _touch.Fit = _fit;
            EnsureTarget();
            _touch.PollWidgetInput(_host.Scene.UI);
            _host.Frame(Math.Clamp(GetFrameTime(), 0f, MaxFrameTime), _drawScene);
            Present();
            recorder?.EndFrame();

            frames++;
            if (_options.Frames is int limit && frames >= limit)
            {
                if (_options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
                screenshotTaken = true;
                break;
            }
            if (!_options.Uncapped) Pace(ref deadline);
        }
        // Closed by the user: the last frame presented is still on screen to be saved.
        if (!screenshotTaken && _options.Screenshot != null && frames > 0 && !SaveScreenshot(_options.Screenshot)) exitCode = 1;

        if (recorder != null) Console.Out.WriteLine(recorder.Summarise().ToString());
        return exitCode;
    }

    /// <summary>
    /// Holds 60 frames a second by waiting after the frame rather than inside raylib's EndDrawing, so the frame
    /// report times the work and not the wait.
    /// </summary>
    private static void Pace(ref double deadline)
    {
        deadline += FrameBudget;
        var now = GetTime();
        if (deadline > now) WaitTime(deadline - now);
        else if (now - deadline > FrameBudget) deadline = now; // fell behind: start afresh instead of racing to catch up
    }

    private void EnsureTarget()
    {
        if (_fit.IsEmpty || (_fit.Width == _targetWidth && _fit.Height == _targetHeight)) return;
        if (_targetWidth > 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(_fit.Width, _fit.Height);
        _targetWidth = _fit.Width;
        _targetHeight = _fit.Height;
    }

    /// <summary>The scene's draw pass, run by the engine between the late steps and the end-of-frame routines.</summary>
    private void DrawScene()
    {
        if (_fit.IsEmpty || _renderer is null) return;
        BeginTextureMode(_target);
        _renderer.Draw(_host.Scene);
        _ui?.Draw(_host.Scene, _targetWidth, _targetHeight);
        EndTextureMode();
    }

    private void Present()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        if (!_fit.IsEmpty && _targetWidth > 0)
        {
            // Render targets come out upside down: a negative source height turns them the right way.
            DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
                new Rectangle(_fit.X, _fit.Y, _fit.Width, _fit.Height), Vector2.Zero, 0f, Color.White);
        }
        EndDrawing();
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = LoadImageFromScreen();
            try
            {
                // Encoded in memory so the file is a PNG whatever its name ends in.
                var size = 0;
                sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                var data = ExportImageToMemory(image, kind, &size);
                if (data == null || size <= 0)
                {
                    Console.Error.WriteLine("spinhop: could not encode the screenshot");
                    return false;
                }
                try { File.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size).ToArray()); }
                finally { MemFree(data); }
            }
            finally { UnloadImage(image); }
            _host.Scene.Log.Write("spinhop: screenshot written to " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("spinhop: could not write the screenshot " + path + ": " + e.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (_touch != null)
        {
            _host.Scene.Input.RemoveSource(_touch);
            _touch.Dispose();
            _touch = null;
        }
        if (ReferenceEquals(_host.Scene.Audio, _audio)) _host.Scene.Audio = null;
        _audio?.Dispose();
        _renderer?.Dispose();
        _ui?.Dispose();
        _font?.Dispose();
        if (_targetWidth > 0) UnloadRenderTexture(_target);
        _targetWidth = _targetHeight = 0;
        if (_windowOpen) CloseWindow();
        _windowOpen = false;
        RaylibLog.Detach();
    }
}
