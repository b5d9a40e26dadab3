using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The game in a raylib window: the portrait view is drawn into an off-screen target of its own aspect, at the
/// display's own pixel density, and letterboxed into whatever shape the window has. The game stands still while
/// the window is minimised, has lost focus or asks whether to quit, and goes on from the same moment after.
/// </summary>
internal sealed unsafe partial class DesktopWindow : TracedDrawing, IDisposable
{
    private const string Title = "Spinhop";
    /// <summary>A stall (dragging the window, a breakpoint) must not hand the game one huge step.</summary>
    private const float MaxFrameTime = 0.1f;
    private const double FrameBudget = 1.0 / 60.0;
    /// <summary>While paused the loop only keeps the window alive: a few frames a second are plenty.</summary>
    private const double PausedBudget = 1.0 / 15.0;
    /// <summary>A gap between frames this long is the loop standing still, not a slow frame.</summary>
    private const double StallSeconds = 0.5;

    private readonly Task<GameHost?> _starting;
    /// <summary>The game, there from the moment the window has it to the end.</summary>
    private GameHost _host = null!;
    private readonly LaunchOptions _options;
    private readonly Action<string> _log;
    private readonly string _dataDir;
    /// <summary>A moment being driven to: fixed frame times and no pacing, and the run ends at its picture.</summary>
    private readonly Moments.MomentRun? _moment;
    private MouseTouchSource? _touch;
    private readonly Gamepad _pad = new(new RaylibPads());
    private readonly KeyboardTouchSource _keys;
    private ControlRouter _router = null!;
    private readonly PauseRule _pause;
    private readonly DesktopOverlay _overlay = new();
    private readonly SaveWarningStrip _saveWarning = new();
    private readonly Action _drawScene;
    private SceneRenderer? _renderer;
    private FontCache? _font;
    private UiRenderer? _ui;
    private RaylibAudio? _audio;
    private RenderTexture2D _target;
    private bool _hasTarget;
    /// <summary>The view fills the window pixel for pixel and is drawn into it with no target between.</summary>
    private bool _direct;
    /// <summary>This frame's scene was drawn straight into the window, which is now between BeginDrawing and EndDrawing.</summary>
    private bool _drawnDirect;
    private int _targetWidth;
    private int _targetHeight;
    private ViewFit _fit;
    private bool _windowOpen;
    private bool _quitRequested;
    private bool _screenshotRequested;
    /// <summary>Set while the game is not stepped, so the first frame after it gets a normal frame's time.</summary>
    private bool _wasPaused;

    public DesktopWindow(Task<GameHost?> host, LaunchOptions options, Action<string> log, Moments.MomentRun? moment = null)
    {
        _starting = host;
        _options = options;
        _log = log;
        _moment = moment;
        _dataDir = Launcher.ResolveDataDir(options);
        _drawScene = DrawScene;
        _keys = new KeyboardTouchSource(new RaylibKeys(), _pad, Launcher.ViewWidth, Launcher.ViewHeight);
        _pause = new PauseRule(followsFocus: !Scripted && !options.Autoplay);
    }

    public int Run()
    {
        // raylib crashes the process when GLFW cannot reach a display, before it can report the failure: ask first.
        if (!DisplayProbe.CanOpen(out var why))
        {
            var line = "spinhop: could not open a window: " + why + "; try --headless, or run under Xvfb";
            _log(line);
            Console.Error.WriteLine(line);
            return 1;
        }
        RaylibLog.Attach(_log);
        CodeWarmup.Start(typeof(DesktopWindow).Assembly, typeof(DesktopWindow).Namespace);
        // The glyphs are rendered while the window opens and the game is made: none of the three needs another.
        var glyphs = FontAtlas.MakeAside(GameFont.FilePath, Path.Combine(_dataDir, "cache", "glyphs.bin"), _log);
        var opened = Open();
        DisplayProbe.Release();
        using (var atlas = glyphs.GetAwaiter().GetResult())
            if (opened) _font = new FontCache(atlas, _log);
        if (!opened) return 1;
        if (_starting.GetAwaiter().GetResult() is not { } host) return Flags.BadUsage;
        _host = host;
        _router = new ControlRouter(host, _keys);

        _renderer = new SceneRenderer(_host.Scene.Log, _font!);
        _ui = new UiRenderer(_font!);
        _overlay.UseFont(_font!.Font);
        _audio = new RaylibAudio(_host.Scene.Log);
        _host.Scene.Audio = _audio;
        _touch = new MouseTouchSource(RawClickWatcher.TryOpen(_host.Scene.Log));
        _host.Scene.Input.AddSource(_touch);
        _host.Scene.Input.AddSource(_keys);

        var recorder = _options.FrameReport || _options.PacingReport ? new FrameRecorder(_options.Frames ?? 0) : null;
        var exitCode = 0;
        var frames = 0;
        var screenshotTaken = false;
        var deadline = GetTime();
        var frameStart = deadline;
        if (_moment?.Advance() == Moments.MomentStatus.Failed) return 1;
        while (!WindowShouldClose() && !_quitRequested)
        {
            if (_options.CaptureFrame != null && _options.Frames is int last) MaybeStartCapture(frames + 1, last);
            recorder?.BeginFrame();
            NoteStall(ref frameStart, frames);
            _fit = ViewFit.Compute(GetScreenWidth(), GetScreenHeight(), Launcher.ViewWidth, Launcher.ViewHeight);
            _touch.Fit = _fit;
            HandleCommands();
            TrackPlacement();
            EnsureTarget();
            var reason = Paused();
            var paused = reason != PauseReason.None;
            if (paused) Hold(reason);
            else
            {
                _touch.PollWidgetInput(_host.Scene.UI, _pressed);
                Step();
            }
            Present(paused);
            if (_screenshotRequested) SaveUserScreenshot();
            recorder?.EndFrame();
            if (Capture != null && !FinishCapture()) exitCode = 1;

            frames++;
            if (frames == 1) LogStartUp();
            if (_moment != null && !paused && _moment.Advance() != Moments.MomentStatus.Running)
            {
                if (_moment.Status == Moments.MomentStatus.Failed) exitCode = 1;
                else if (_options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
                screenshotTaken = true;
                break;
            }
            if (_options.Frames is int limit && frames >= limit)
            {
                if (_options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
                screenshotTaken = true;
                break;
            }
            if (paused) PaceLoosely(ref deadline);
            else if (!_options.Uncapped && _moment is null) Pace(ref deadline);
        }
        // Closed by the user: the last frame presented is still on screen to be saved.
        if (!screenshotTaken && _options.Screenshot != null && frames > 0 && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
        SavePlacement();

        if (recorder != null && _options.FrameReport) Console.Out.WriteLine(recorder.Summarise().ToString());
        if (recorder != null && _options.PacingReport) Console.Out.WriteLine(recorder.SummarisePacing().ToString());
        return exitCode;
    }

    private void Step()
    {
        // A moment steps fixed frames, so the same command gives the same picture however fast the machine draws.
        var dt = _wasPaused || _moment != null ? GameHost.FixedFrameTime : Math.Clamp(GetFrameTime(), 0f, MaxFrameTime);
        if (_wasPaused) _host.Scene.Log.Write("window: game resumed at frame " + FrameText());
        _wasPaused = false;
        _keys.Update(dt, _router.InPlay, typing: _host.Scene.UI.focusedField != null);
        _host.Frame(dt, _drawScene);
    }

    /// <summary>No game step: fingers are lifted so nothing is held down when play resumes.</summary>
    private void Hold(PauseReason reason)
    {
        TakeMouseClick();
        if (!_wasPaused)
        {
            _keys.Lift();
            _host.Scene.Log.Write("window: game paused at frame " + FrameText() + " (" + Why(reason) + ")");
        }
        _wasPaused = true;
    }

    /// <summary>The game's own frame number: the same in the paused and the resumed line when no step ran between.</summary>
    private string FrameText() => _host.Scene.Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Why(PauseReason reason) => reason switch
    {
        PauseReason.Minimised => "minimised",
        PauseReason.Background => "in the background",
        _ => "held",
    };

    /// <summary>
    /// raylib itself stops the loop while the window is minimised (it waits for the window's events inside
    /// EndDrawing, so a minimised game costs nothing), and no frame of ours sees it minimised. The stop shows here,
    /// as a frame that began long after the last: the game stood still meanwhile, and goes on from the same frame
    /// with a normal frame's time.
    /// </summary>
    private void NoteStall(ref double frameStart, int frames)
    {
        var now = GetTime();
        var gap = now - frameStart;
        frameStart = now;
        // The first frames load fonts and shaders: slow, but not a stop.
        if (gap < StallSeconds || frames < 3) return;
        _host.Scene.Log.Write("window: stood still " + gap.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                              + " s (minimised, or the loop was held up) at frame " + FrameText());
        _wasPaused = true;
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

    private static void PaceLoosely(ref double deadline)
    {
        WaitTime(PausedBudget);
        deadline = GetTime();
    }

    private void EnsureTarget()
    {
        if (_fit.IsEmpty) return;
        // Drawn at the display's own density, so a high-DPI screen shows the view sharp rather than stretched.
        var dpi = GetWindowScaleDPI();
        var width = Math.Max(1, (int)MathF.Round(_fit.Width * Density(dpi.X)));
        var height = Math.Max(1, (int)MathF.Round(_fit.Height * Density(dpi.Y)));
        // A view that fills the window pixel for pixel (the default window) is drawn straight into it: on a software
        // renderer the off-screen target and the copy out of it cost a fifth of the frame.
        var direct = width == GetRenderWidth() && height == GetRenderHeight();
        if (width == _targetWidth && height == _targetHeight && direct == _direct) return;
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = !direct;
        if (_hasTarget)
        {
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        _direct = direct;
        _targetWidth = width;
        _targetHeight = height;
        // Once a resize: what the view is drawn at, so a log shows it stayed sharp (drawn at the size it is shown).
        _host.Scene.Log.Write("window: view drawn at " + width + " x " + height + " pixels" + (direct ? " straight into the window" : "")
                              + ", shown at " + _fit.Width + " x " + _fit.Height + " in a " + GetScreenWidth() + " x " + GetScreenHeight() + " window");
    }

    private static float Density(float scale) => float.IsFinite(scale) && scale >= 1f ? Math.Min(scale, 4f) : 1f;

    /// <summary>The scene's draw pass, run by the engine between the late steps and the end-of-frame routines.</summary>
    private void DrawScene()
    {
        if (_fit.IsEmpty || _renderer is null || _targetWidth == 0) return;
        if (_direct)
        {
            BeginDrawing();
            _drawnDirect = true;
        }
        else BeginTextureMode(_target);
        _renderer.Draw(_host.Scene);
        _ui?.Draw(_host.Scene, _targetWidth, _targetHeight);
        if (!_direct) EndTextureMode();
    }

    private void Present(bool paused)
    {
        // Drawn straight into the window, a frame with no game step (paused) draws the scene as it stands.
        if (_direct && !_drawnDirect) DrawScene();
        if (_drawnDirect) _drawnDirect = false;
        else
        {
            BeginDrawing();
            ClearBackground(Color.Black);
        }
        if (!_fit.IsEmpty && _hasTarget)
        {
            // Render targets come out upside down: a negative source height turns them the right way.
            var source = new Rectangle(0, 0, _targetWidth, -_targetHeight);
            if (_fit.Width < GetScreenWidth() || _fit.Height < GetScreenHeight()) DrawBars();
            DrawTexturePro(_target.Texture, source, new Rectangle(_fit.X, _fit.Y, _fit.Width, _fit.Height), Vector2.Zero, 0f, Color.White);
        }
        _overlay.PadPlays = _pad.Slot >= 0;
        _overlay.Draw(_fit, paused, _heldByPlayer);
        _saveWarning.Draw(_host.Store, GetScreenWidth());
        EndDrawing();
    }

    /// <summary>How long the process took to show its first frame: the start-up players wait through.</summary>
    private void LogStartUp()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = Math.Round((TimeProvider.System.GetUtcNow().UtcDateTime - self.StartTime.ToUniversalTime()).TotalMilliseconds);
        _host.Scene.Log.Write("window: first frame shown " + ms + " ms after the process started");
        if (_options.FirstFrame) Console.Out.WriteLine("first-frame ms=" + ms.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The bars beside the view carry on the tunnel's own darkness, a shade lighter in the middle, rather than
    /// stopping at black.
    /// </summary>
    private void DrawBars()
    {
        var fog = _host.Scene.MainCamera?.fogColor ?? Spinhop.Engine.Color.Black;
        var mid = new Color((byte)(fog.r * 255f * 0.9f), (byte)(fog.g * 255f * 0.9f), (byte)(fog.b * 255f * 0.9f), (byte)255);
        var edge = new Color((byte)(fog.r * 255f * 0.35f), (byte)(fog.g * 255f * 0.35f), (byte)(fog.b * 255f * 0.35f), (byte)255);
        var half = GetScreenHeight() / 2;
        DrawRectangleGradientV(0, 0, GetScreenWidth(), half, edge, mid);
        DrawRectangleGradientV(0, half, GetScreenWidth(), GetScreenHeight() - half, mid, edge);
    }

    public void Dispose()
    {
        // A window that stopped before the game was there has no part of it to hand back.
        if (_host is { } host)
        {
            if (_touch != null) host.Scene.Input.RemoveSource(_touch);
            host.Scene.Input.RemoveSource(_keys);
            if (ReferenceEquals(host.Scene.Audio, _audio)) host.Scene.Audio = null;
        }
        _touch?.Dispose();
        _touch = null;
        _audio?.Dispose();
        _renderer?.Dispose();
        _ui?.Dispose();
        _font?.Dispose();
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
        _targetWidth = _targetHeight = 0;
        if (_windowOpen) CloseWindow();
        _windowOpen = false;
        RaylibLog.Detach();
    }
}
