/*
 * Runs the top-level sequence of the game. Awake reads stored state, Start sizes the screen,
 * restarts the round and then the menus, and WaitThenStart holds _Start back to the end of the
 * frame. Update steps the menus before the round. OnEndRound finishes through OnRestart, which
 * chooses level or endless play from flags.
 */
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The application object: loads what the game remembers, fixes the frame rate, resets play and menus before the
/// first frame, starts the services a frame later, and drives the menus and the round every frame.
/// </summary>
public sealed partial class AppController : Singleton<AppController>, IUpdatable
{
    public MenuController menuController = null!;
    public GameController gameController = null!;
    public ChallengesController challengesController = null!;
    public ShopController shopController = null!;
    public Camera cam = null!;

    public bool firstLaunch;
    public bool isIphoneX;
    public bool LEVELING_ENABLED;
    public bool interstitialDuringChallenge;
    public bool reviveTapped;

    /// <summary>True until the first endless round starts.</summary>
    public bool firstRound = true;

    /// <summary>The application object is reached through scene references, never through the singleton lookup.</summary>
    public override void Awake()
    {
        Log.Write("_event awake");
        // Asking also stores the launch marker, so a second call would return false even on the
        // first run; the answer is kept in this field.
        firstLaunch = Native.GetFirstLaunch();
        SetSegment();
        GetSavedSettings();
        scene.Time.targetFrameRate = 60;
    }

    public override void Start()
    {
        SetScreenSize();
        gameController.PanDown();
        gameController._Restart(false, "0123456", false, false, false);
        menuController._Start();
        StartRoutine(WaitThenStart());
    }

    public IEnumerator<object?> WaitThenStart()
    {
        yield return Wait.EndOfFrame;
        _Start();
    }

    public void _Start()
    {
        StartGameServices();
        // Each call adds the handler again, so running _Start twice would handle one reward twice.
        AdSdk.RewardedVideoReceivedReward += OnRewardedVideoReceivedReward;
    }

    public void Update()
    {
        menuController._Update();
        gameController._Update();
    }

    public void SetScreenSize()
    {
        ScreenSize.cam = cam;
        var w = scene.Input.screenWidth;
        var h = scene.Input.screenHeight;
        ScreenSize.screenPixelSize = new System.Numerics.Vector2(w, h);
        // The cast keeps the fraction: 1125 by 2436 gives about 0.46, where whole-number division
        // would give 0.
        ScreenSize.screenWidthToHeightRatio = w / (float)h;
        var camAspect = cam.pixelWidth / (float)cam.pixelHeight;
        // orthographicSize is half the view's height, hence the doubling: size 5 at aspect 0.5
        // gives 5 wide by 10 high.
        ScreenSize.screenSpaceCamerasize = new System.Numerics.Vector2(2f * (cam.orthographicSize * camAspect), 2f * cam.orthographicSize);
        isIphoneX = h == 2436 || h == 1792 || h == 2688;
        if (isIphoneX)
        {
            var canvas = scene.Find("Canvas")?.GetComponent<CanvasScaler>();
            if (canvas != null) canvas.matchWidthOrHeight = 0f;
        }
    }

    public void OnRestart()
    {
        // Decided first because interstitialDuringChallenge is cleared below; while it is set, the
        // level branch runs even if challengeActive is false.
        var leavingLevel = challengesController.challengeActive || interstitialDuringChallenge;
        if (LEVELING_ENABLED) menuController.SetSliderPos(0, false);
        if (leavingLevel)
        {
            challengesController.RestartChallenge();
            menuController.BackToLevel();
            gameController._Restart(false, "0123456", false, false, true);
        }
        else
        {
            menuController.BackToStart(false);
            gameController._Restart(false, "0123456", false, false, false);
        }
        reviveTapped = false;
        interstitialDuringChallenge = false;
    }

    public void OnEndRound()
    {
        // A shown level-completed screen skips the interstitial once, since the flag is cleared
        // right after this check.
        if (!menuController.levelCompletedShown) menuController.ShowInterstitial();
        menuController.levelCompletedShown = false;
        OnRestart();
    }
}
