using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Every screen element outside the play field: the start screen, the settings drawer and info panel, the HUD, the
/// continue prompt and the end-of-round screens. It runs no gameplay; the application object drives it each frame.
/// </summary>
public sealed partial class MenuController : Component
{
    public bool levelCompletedShown;
    public bool startButtonClickable = true;
    public AnimationPlayer settingsAnimation = null!;
    public bool settingsOpen;
    public AppController appController = null!;
    public GameController gameController = null!;
    public ChallengesController challengesController = null!;
    public ShopController shopController = null!;
    public AnimationPlayer infoFrostAnim = null!;
    public AnimationPlayer infoAnim = null!;
    public ScrollRect infoScroll = null!;
    public AudioSource clipPlayer = null!;
    public AudioClip? buttonSound;
    public SceneObject tapToRestartTextObject = null!;
    public Text noTh = null!;
    public SceneObject controlsButtonObject = null!;
    public RectTransform settingsHolder = null!;
    public Image settingsPanel = null!;
    public AnimationPlayer settingsPanelAnim = null!;
    public Image soundButtonImage = null!;
    public Sprite?[] soundButtonSprites = new Sprite?[2];
    public Text controlsInvertedText = null!;
    public Image controlsInvertedImage = null!;
    public Text starText = null!;
    public Text titleText = null!;
    public Text scoreText = null!;
    public Text bestText = null!;
    public Text tutorialTitleText = null!;
    public Text levelFailText = null!;
    public Text pointsScoredText = null!;
    public Text colorZoneText = null!;
    public Color[] colorZoneColors = Array.Empty<Color>();
    public Slider progressSlider = null!;
    public RectTransform[] sliderEndpoints = new RectTransform[2];
    public Image handleImage = null!;
    public Image progressMask = null!;
    public int totalDistance;
    public float progressValue;
    public Slider levelProgressSlider = null!;
    public Text[] levelProgressEndpoints = new Text[2];
    public AnimationPlayer radialCircleAnim = null!;
    public Image radialCircleGreenImage = null!;
    public Text radialCircleText = null!;
    public Button unlockUseButton = null!;
    public Image reviveImage = null!;
    public Image reviveFill = null!;
    public AnimationPlayer reviveAnim = null!;
    public Text reviveText = null!;
    public AnimationPlayer reviveFadeAnim = null!;
    public AnimationPlayer continueTextAnim = null!;
    public float reviveDuration;
    public float reviveTimeLeft;
    public bool reviveAlmostDone;
    public SceneObject startButtonObject = null!;
    public SceneObject restartButtonObject = null!;
    public SceneObject restartText = null!;
    public SceneObject restartButton = null!;
    public SceneObject fingerInstruction = null!;
    public RectTransform fingerTransform = null!;
    public RectTransform challengeBannerTransform = null!;
    public AnimationPlayer frostAnim = null!;
    public Page currentPage = Page.Home;

    /// <summary>
    /// The built-in player's first touch on the start screen presses the start control as it lands, so its rounds
    /// start on the same frame whatever lies over the control (a person's tap goes through the widgets instead).
    /// </summary>
    public bool tapStartsRound;

    /// <summary>Where each element sits on a tall screen (vertical anchored position); the label is resized first.</summary>
    private readonly record struct TallScreenSpot(Func<MenuController, RectTransform> element, float y, float? height = null);

    private static readonly TallScreenSpot[] TallScreenSpots =
    [
        new(static m => Rect(m.fingerInstruction), 380f),
        new(static m => Rect(m.controlsInvertedText), 500f),
        new(static m => Rect(m.tapToRestartTextObject), 0f, 3926f),
        new(static m => m.challengeBannerTransform, 928.3f),
        new(static m => Rect(m.levelProgressSlider), -332f),
        new(static m => Rect(m.titleText), 927f),
        new(static m => Rect(m.levelFailText), 484f),
        new(static m => Rect(m.scoreText), 866f),
        new(static m => Rect(m.pointsScoredText), 950f),
        new(static m => Rect(m.colorZoneText), 900f),
        new(static m => Rect(m.bestText), 701f),
        new(static m => m.settingsHolder, -215f),
    ];

    public void _Start()
    {
        if (appController.isIphoneX) MoveForTallScreen();
        UpdateBestScore(appController.bestScore);
        // The level bar belongs to levelled mode, where the tutorial round goes without it. (Shown outside that mode
        // it would stand still through the first round and go for good at its end, when the way back hides it.)
        if (appController.LEVELING_ENABLED)
        {
            UpdateLevelSquares();
            levelProgressSlider.gameObject.SetActive(appController.leveledChallengeNumber != 0);
        }
        if (appController.CH)
        {
            UpdateRadialCircle();
            radialCircleAnim.gameObject.SetActive(true);
        }
        ShowSoundIcon();
        ShowControlMode(tintLabel: false);
        if (appController.LEVELING_ENABLED) challengesController.HideChallengeButton();
        Play(titleText, "text-grow");
        challengesController.ResetTubeColor();
        currentPage = Page.Home;
    }

    private void MoveForTallScreen()
    {
        foreach (var spot in TallScreenSpots)
        {
            var rect = spot.element(this);
            if (spot.height is { } h) rect.sizeDelta = rect.sizeDelta with { Y = h };
            rect.anchoredPosition = rect.anchoredPosition with { Y = spot.y };
        }
    }

    public void _Update()
    {
        if (tapStartsRound && currentPage == Page.Home && startButtonObject.activeInHierarchy && TouchBegan()) OnStartButton();
        SetText(noTh, Lang.Instance().getWord("TAP TO CONTINUE"));
        switch (currentPage)
        {
            case Page.After:
                CountDownRevive();
                break;
            case Page.Home:
                SwingFingerHint();
                break;
        }
    }

    /// <summary>The finger swings across the start screen once the tutorial is done; it slows at both ends.</summary>
    private void SwingFingerHint()
    {
        var hint = fingerInstruction.GetComponent<Image>();
        var show = appController.leveledChallengeNumber != 0;
        if (hint != null) hint.enabled = show;
        fingerTransform.gameObject.SetActive(show);
        if (!show) return;
        var p = PingPongOpacity.Triangle(scene.Time.time * 1.3f, 1f);
        var x = (Tools.Juice(p, Tools.Flavor.SMOOTH) - 0.5f) * 550f;
        fingerTransform.anchoredPosition = fingerTransform.anchoredPosition with { X = x };
    }

    private bool TouchBegan()
    {
        var input = scene.Input;
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    // Showing, hiding and clips, as every screen of the menus uses them.

    private static RectTransform Rect(Component c) => Rect(c.gameObject);

    private static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>()!;

    private static void Show(Component c) => c.gameObject.SetActive(true);

    private static void Hide(Component c) => c.gameObject.SetActive(false);

    /// <summary>Plays a clip on the animation player that sits on the element's own object.</summary>
    private static void Play(Component element, string clip) => element.GetComponent<AnimationPlayer>()?.Play(clip);

    private static void PlayStoppingOthers(Component element, string clip) =>
        element.GetComponent<AnimationPlayer>()?.PlayStoppingOthers(clip);

    /// <summary>Sets a label only when its text changes, so an unchanged label costs its renderer nothing.</summary>
    private static void SetText(Text label, string value)
    {
        if (!string.Equals(label.text, value, StringComparison.Ordinal)) label.text = value;
    }
}
