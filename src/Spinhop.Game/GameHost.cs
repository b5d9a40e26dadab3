using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Starts a game: builds the scene, runs the creation and start steps, and steps frames. The same loop serves the
/// tests (fixed 1/60 s frames, no window) and the window (real frame times and a draw pass).
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FixedFrameTime = 1f / 60f;

    private GameHost(GameOptions options)
    {
        Options = options;
        Store = options.Store ?? new MemoryKeyValueStore();
        var log = new DebugLog { Verbose = options.Verbose };
        if (options.LogFile != null) log.OpenFile(options.LogFile);
        Scene = new Scene(options.Seed, log);
        Scene.Input.screenWidth = options.ScreenWidth;
        Scene.Input.screenHeight = options.ScreenHeight;
        Scene.Input.AddSource(Touch);
        World = GameScene.Build(Scene, options, Store);
        Controls = new HostControls(this);
        Scene.RunPendingStarts();
    }

    public static GameHost Create(GameOptions options) => new(options);

    public GameOptions Options { get; }
    public Scene Scene { get; }
    public IKeyValueStore Store { get; }

    /// <summary>The objects the scene was built from, by role.</summary>
    public GameScene World { get; }

    public AppController App => World.App;
    public GameController Round => World.Round;
    public MenuController Menu => World.Menu;
    public PlayerController Ball => World.Ball;
    public ChallengesController Levels => World.Levels;
    public ShopController Shop => World.Shop;
    public CameraRig CameraRig => World.CameraRig;
    public AdsManagerInfo Bridge => World.Bridge;
    public GDPRConsentManager Consent => World.Consent;

    /// <summary>The start control, backing out and the sound setting, for a desktop's keys and gamepad.</summary>
    public IHostControls Controls { get; set; }

    /// <summary>A recording or a replay attached to every frame; none in ordinary play.</summary>
    public IFrameHook? FrameHook { get; set; }

    /// <summary>Fingers for tests and the built-in player.</summary>
    public TouchDriver Touch { get; } = new();

    /// <summary>The debug log lines, oldest first.</summary>
    public IReadOnlyList<string> Logs => Scene.Log.Lines;

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(FixedFrameTime);
    }

    /// <summary>Runs as many 1/60 s frames as fit in the given game time (at least one).</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FixedFrameTime)));

    /// <summary>One frame of any length, with the window's draw pass between the late steps and the end of frame.</summary>
    public void Frame(float dt, Action? draw = null)
    {
        Scene.MakeCurrent();
        var hook = FrameHook;
        if (hook != null) dt = hook.BeforeFrame(dt);
        Scene.Step(dt, draw);
        hook?.AfterFrame();
    }

    public SceneObject? Find(string path) => Scene.Find(path);

    /// <summary>Shows or hides the developer panel (level selector, background loader); players never see it otherwise.</summary>
    public bool ToggleDeveloperPanel()
    {
        var panel = Scene.Find(LevelsScene.DeveloperPanelName);
        if (panel is null) return false;
        panel.SetActive(!panel.activeSelf);
        Scene.Log.Write(panel.activeSelf ? "developer panel shown" : "developer panel hidden");
        return panel.activeSelf;
    }

    /// <summary>Presses a button by its object's name, as a tap on it would.</summary>
    public bool Click(string objectName)
    {
        var o = Scene.Find(objectName);
        var button = o?.GetComponent<Button>();
        if (button is null)
        {
            Scene.Log.Write("click: no button named \"" + objectName + "\"");
            return false;
        }
        return button.Press();
    }

    public void Dispose()
    {
        Scene.Dispose();
        if (Options.Store is null && Store is IDisposable d) d.Dispose();
    }
}
