using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The 50 numbered levels outside the round: the challenge button with its progress, the panel of level circles,
/// the panel that describes one level and starts it, the level title while a level is armed, the tunnel's texture,
/// and the record of completed levels.
/// </summary>
public sealed partial class ChallengesController : Component
{
    // Collaborators (scene)
    public AppController appController = null!;
    public GameController gameController = null!;
    public MenuController menuController = null!;
    public ShopController shopController = null!;

    // The challenge button (scene)
    public Button challengeButton = null!;
    public Text challengeButtonCompletionText = null!;
    public Image challengeButtonFillImage = null!;
    public Color[] challengeButtonFillColors = [Color.White, Color.White];
    public AnimationPlayer challengeButtonAnimation = null!;

    // The panel of circles (scene)
    public Image challengePanelImage = null!;
    public Color[] challengePanelBackgroundColors = [Color.White];
    public GridLayoutGroup challengePanelGridLayoutGroup = null!;
    public Template challengeButtonTemplate = null!;
    public Color[] challengePanelCircleCompleteColors = [Color.White];
    public Color challengePanelCircleDefaultColor = Color.White;
    public Color challengePanelCircleCurrentColor = Color.White;
    public Sprite? completedSquareSprite;

    // The level panel (scene)
    public AnimationPlayer levelPanel = null!;
    public Text levelPanelTitleText = null!;
    public Text levelPanelDescriptionText = null!;
    public Image levelPanelStartButtonImage = null!;
    public Color[] levelPanelStartButtonColors = [Color.White];
    public Image startButtonImage = null!;
    public string[] levelPanelDescriptions = [];
    public Text levelMenuTitleText = null!;
    public Text pointsGoalText = null!;

    // Backdrop, continue prompt and overlay (scene)
    public Material tubeMaterial = null!;
    public Texture2D[] tubeTextures = [];
    public Image? reviveFillImage;
    public Color reviveFillDefaultColor = Color.White;
    public Image behindFrost = null!;

    // Built at start
    public Image[] circleImages = [];
    public Image?[] lockImages = [];
    public Text?[] circleTexts = [];

    // Run-time state
    public int challengeCount = 50;
    public int currentLevelIndex = -1;
    public bool challengeActive;
    public bool challengePanelOut;
    public bool startButtonTapped;
    public int currentPageIndex;

    /// <summary>Builds the 50 circles from the pool under the grid; they are drawn 0.1 s later.</summary>
    public override void Awake()
    {
        if (!appController.RED) UseRedClearDescriptions();
        circleImages = new Image[challengeCount];
        lockImages = new Image?[challengeCount];
        circleTexts = new Text?[challengeCount];
        for (var i = 0; i < challengeCount; i++) BuildCircle(i);
        StartRoutine(WaitThenUpdateAll(), "WaitThenUpdateAll");
        challengeActive = false;
        challengePanelOut = false;
    }

    /// <summary>
    /// Colour zones swap names with the red flag clear, and every description that names a zone follows them, so the
    /// words always match the colour seen.
    /// </summary>
    private void UseRedClearDescriptions()
    {
        var clear = LevelThemes.Descriptions(false);
        for (var i = 0; i < levelPanelDescriptions.Length && i < clear.Length; i++) levelPanelDescriptions[i] = clear[i];
    }

    private void BuildCircle(int i)
    {
        var circle = scene.Pool.Spawn(challengeButtonTemplate, challengePanelGridLayoutGroup.transform, System.Numerics.Vector3.Zero);
        circle.name = "Level Circle " + (i + 1).ToString(CultureInfo.InvariantCulture);
        var label = circle.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            var index = i;
            label.GetComponent<Button>()?.AddListener(() => OnLevelButton(index));
        }
        circleImages[i] = circle.GetComponent<Image>()!;
        for (var c = 0; c < circle.transform.childCount; c++)
        {
            var child = circle.transform.GetChild(c).gameObject;
            if (child.GetComponent<Image>() is { } lockImage) lockImages[i] = lockImage;
            else if (child.GetComponent<Text>() is { } text) circleTexts[i] = text;
        }
    }

    private bool _started;

    public override void Start() => _started = true;

    /// <summary>
    /// Hidden and shown again (the unlock view hides the whole button group) the circles are drawn afresh: hiding
    /// ends the first drawing's wait if it comes in the first tenth of a second.
    /// </summary>
    public override void OnEnable()
    {
        if (_started) UpdateAll(currentPageIndex);
    }

    private IEnumerator<object?> WaitThenUpdateAll()
    {
        yield return Wait.Seconds(0.1f);
        UpdateAll(0);
    }

    /// <summary>The button's progress, then the circles.</summary>
    public void UpdateAll(int pageIndex)
    {
        // The button counts the player's level number, not the circles completed: outside levelled mode it reads
        // "1/50" however many circles are done, and the circles themselves show the completions.
        var done = appController.leveledChallengeNumber;
        challengeButtonCompletionText.SetText("", done, "/" + challengeCount.ToString(CultureInfo.InvariantCulture));
        var f = done / (float)challengeCount;
        challengeButtonFillImage.fillAmount = f;
        challengeButtonFillImage.color = Color.Lerp(challengeButtonFillColors[0], challengeButtonFillColors[1], f);
        if (appController.LEVELING_ENABLED) return;
        challengePanelImage.color = challengePanelBackgroundColors[0];
        levelPanelStartButtonImage.color = levelPanelStartButtonColors[0];
        UpdateChallengeCircles(pageIndex);
    }

    public void UpdatePanel() => UpdateAll(currentPageIndex);

    /// <summary>
    /// Completed circles show their number on a square; the first uncompleted one after a completed one (or level 1)
    /// is open; the rest are locked, with the number and its tap target hidden.
    /// </summary>
    public void UpdateChallengeCircles(int pageIndex)
    {
        var open = true;
        for (var i = 0; i < challengeCount; i++)
        {
            var look = CircleLookOf(IsCompleted(i), open);
            open = look == CircleLook.Completed;
            ShowCircle(i, look);
        }
    }

    public enum CircleLook { Completed, Open, Locked }

    /// <summary>A completed level opens the one after it; an open one does not.</summary>
    public static CircleLook CircleLookOf(bool completed, bool open) =>
        completed ? CircleLook.Completed : open ? CircleLook.Open : CircleLook.Locked;

    private void ShowCircle(int i, CircleLook look)
    {
        var circle = circleImages[i];
        var lockImage = lockImages[i];
        var label = circleTexts[i];
        switch (look)
        {
            case CircleLook.Completed:
                circle.color = challengePanelCircleCompleteColors[0];
                lockImage?.gameObject.SetActive(false);
                if (label != null)
                {
                    label.gameObject.SetActive(true);
                    label.color = Color.Black;
                }
                circle.sprite = completedSquareSprite;
                circle.type = ImageType.Sliced;
                break;
            case CircleLook.Open:
                circle.color = challengePanelCircleCurrentColor;
                lockImage?.gameObject.SetActive(false);
                if (label != null)
                {
                    label.gameObject.SetActive(true);
                    label.color = Color.White;
                }
                break;
            default:
                circle.color = challengePanelCircleDefaultColor;
                lockImage?.gameObject.SetActive(true);
                if (label != null)
                {
                    label.gameObject.SetActive(false);
                    label.color = Color.Black;
                }
                break;
        }
    }

    private bool IsCompleted(int i) => i < appController.challengeCompletions.Length && appController.challengeCompletions[i];

    public void OnTitleButton(int index)
    {
        UpdateChallengeCircles(index);
        currentPageIndex = index;
    }

    public void SetInteractable(bool value) => challengeButton.interactable = value;

    public void SetOut(bool value) => challengePanelOut = value;

    public bool GetChallengePanelOut() => challengePanelOut;

    public bool GetChallengeActive() => challengeActive;

    public int GetCurrentLevel() => challengeActive ? currentLevelIndex : -1;

    public int GetCurrentPage() => challengeActive ? currentPageIndex : -1;
}
