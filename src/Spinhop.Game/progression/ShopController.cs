using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The ball collection: the ball button with its progress, the panel of 18 ball circles, the panel that tells what
/// a locked ball needs, the follow ball's panel, and the choice of the ball in use.
/// </summary>
public sealed partial class ShopController : Component
{
    // Collaborators (scene)
    public AppController appController = null!;
    public GameController gameController = null!;
    public MenuController menuController = null!;
    public ChallengesController challengesController = null!;

    // The ball button and the controls button beside it (scene)
    public Button shopButton = null!;
    public Text shopButtonCompletionText = null!;
    public Image shopButtonFillImage = null!;
    public AnimationPlayer shopButtonAnimation = null!;
    public AnimationPlayer? controlsAnimation;
    /// <summary>The ball button shows the ball in use.</summary>
    public Image? shopButtonBallImage;

    // The panel of balls (scene)
    public Text panelTitleText = null!;
    public GridLayoutGroup shopPanelGridLayoutGroup = null!;
    public Image[] shopPanelCircleImages = [];
    public Image[] shopPanelCoverImages = [];
    public Color[] shopPanelBackgroundCircleColors = [Color.White, Color.White];
    public SceneObject[] balls = [];
    public Sprite[] ballSprites = [];

    // The requirement panel and the follow ball's panel (scene)
    public AnimationPlayer levelPanel = null!;
    public Image ballViewerImage = null!;
    public Text levelPanelDescriptionText = null!;
    public Text OKtext = null!;
    public AnimationPlayer levelActionPanel = null!;
    public Image actionBallViewerImage = null!;
    public Text actionLevelPanelDescriptionText = null!;
    public Text actionButtonText = null!;
    public Text ActTxt = null!;
    public Image behindFrost = null!;

    // Run-time state
    public int ballCount = 18;
    public bool shopPanelOut;
    public int selectedBallIndex;
    public bool actionButtonTappable = true;
    public bool challengeActive;
    public int currentPageIndex;

    private string _countSuffix = "";

    public override void Awake()
    {
        _countSuffix = "/" + ballCount.ToString(CultureInfo.InvariantCulture);
        StartRoutine(WaitThenUpdateAll(), "WaitThenUpdateAll");
        challengeActive = false;
        shopPanelOut = false;
    }

    private IEnumerator<object?> WaitThenUpdateAll()
    {
        yield return Wait.Seconds(0.1f);
        UpdateAll();
    }

    /// <summary>The button's progress, the circles, and the ball in use.</summary>
    public void UpdateAll()
    {
        var unlocked = appController.ballsComplete;
        shopButtonCompletionText.SetText("", unlocked, _countSuffix);
        shopButtonFillImage.fillAmount = unlocked / (float)ballCount;
        UpdateShopCircles();
    }

    /// <summary>Covers over the locked balls, the highlight on the one in use.</summary>
    public void UpdateShopCircles()
    {
        for (var i = 0; i < ballCount && i < shopPanelCoverImages.Length; i++)
            shopPanelCoverImages[i].color = IsUnlocked(i) ? Color.White.WithAlpha(0f) : Color.White;
        var current = appController.currentBallIndex;
        if (current >= 0 && current < shopPanelCircleImages.Length) shopPanelCircleImages[current].color = shopPanelBackgroundCircleColors[1];
        SelectBall(current);
    }

    /// <summary>Shows exactly the chosen ball and stores the choice; an index outside 0..17 shows none and stores nothing.</summary>
    public void SelectBall(int index)
    {
        for (var i = 0; i < ballCount && i < balls.Length; i++)
        {
            balls[i].SetActive(i == index);
            if (i != index) continue;
            appController.currentBallIndex = index;
            appController.SaveCurrentBallIndex();
            if (shopButtonBallImage != null && index < ballSprites.Length) shopButtonBallImage.sprite = ballSprites[index];
        }
    }

    private bool IsUnlocked(int i) => i >= 0 && i < appController.ballCompletions.Length && appController.ballCompletions[i];

    public void SetInteractable(bool value) => shopButton.interactable = value;

    public void SetOut(bool value) => shopPanelOut = value;

    public bool GetShopPanelOut() => shopPanelOut;

    public int GetCurrentPage() => challengeActive ? currentPageIndex : -1;

    /// <summary>The picture of the ball in use (the level progress bar's handle).</summary>
    public Sprite? GetCurrentBallSprite()
    {
        var i = appController.currentBallIndex;
        return i >= 0 && i < ballSprites.Length ? ballSprites[i] : null;
    }
}
