using Spinhop.Engine;

namespace Spinhop;

// Minimal menus until the menu screens and HUD are built: the round starts from a tap and nothing is shown.
public sealed partial class MenuController : Component
{
    public AppController appController = null!;
    public GameController gameController = null!;
    public bool levelCompletedShown;
    public int totalDistance;
    // Minimal until the menus are built.
    public bool startButtonClickable = true;
    // Minimal until the menus are built: whether a tap on the waiting screen starts the round (the window and the
    // built-in player; tests start rounds themselves).
    public bool tapStartsRound;
    // Minimal until the menus are built: seconds left on the continue prompt.
    public float reviveTimeLeft = -1f;
    public bool reviveAlmostDone;

    public void _Start() { }

    // Minimal until the menus are built: a tap starts the round, and the continue prompt counts down.
    public void _Update()
    {
        if (tapStartsRound && gameController.inputEnabled && !gameController.roundActive && startButtonClickable && TouchBegan())
        {
            Log.Write("Start Button Pressed..");
            gameController.TryStartRound();
        }
        if (reviveTimeLeft > 0f)
        {
            reviveTimeLeft -= scene.Time.deltaTime;
            if (reviveTimeLeft <= 0.3f && !reviveAlmostDone)
            {
                StartRoutine(OnReviveExpiration(false, true));
                reviveAlmostDone = true;
            }
        }
    }

    private bool TouchBegan()
    {
        var input = scene.Input;
        for (var i = 0; i < input.touchCount; i++)
            // A tap on a button or panel is that widget's, not a start.
            if (input.GetTouch(i).phase == TouchPhase.Began && scene.UI.Raycast(input.GetTouch(i).position) is null) return true;
        return false;
    }

    public void SetTotalDistance(int distance) { }
    public void UpdateStarText() { }
    // Minimal until the menus are built: the tutorial round shows its heading.
    public void StartGame()
    {
        if (appController.leveledChallengeNumber == 0) tutorialTitleText?.gameObject.SetActive(true);
    }
    public void UpdateScore(int score, bool animate, int colorIndex) { }
    public void SetSliderPos(float pos, bool animate) { }
    public void BackToLevel() { }
    public void BackToStart(bool animate) { }
    public void ShowInterstitial() { }
    // Minimal until the menus are built.
    public void UpdateBestScore(int score) { }
    // Minimal until the menus are built.
    public void SetProgressPerc(int platformCount, float dur) { }

    // Minimal until the menus are built: the continue prompt is only its countdown.
    public void ShowRevive(bool newBest, bool alreadyRevived)
    {
        if (alreadyRevived) return;
        StartRoutine(_ShowRevive());
    }

    // Minimal until the menus are built.
    public IEnumerator<object?> _ShowRevive()
    {
        yield return Wait.Seconds(0.05f);
        if (gameController.GetInputEnabled()) yield break;
        reviveTimeLeft = 4.3f;
        reviveAlmostDone = false;
    }

    // Minimal until the menus are built.
    public void StopRevive()
    {
        reviveTimeLeft = -1f;
        reviveAlmostDone = true;
    }

    // Minimal until the menus are built.
    public void HideRevive() { }

    // Minimal until the menus are built: the round's orderly end, without its frost overlay.
    public IEnumerator<object?> OnReviveExpiration(bool tapped, bool timeOut)
    {
        StopRevive();
        if (!tapped && !timeOut) yield return Wait.Seconds(0.3f);
        gameController.PanUp();
        if (!appController.LEVELING_ENABLED) yield return Wait.Seconds(0.4f);
        startButtonClickable = true;
        appController.OnEndRound();
    }

    // Minimal until the menus are built: the tutorial's, level runs' and unlock view's hooks.
    public Text? tutorialTitleText;
    public void OnEndTutorial() => tutorialTitleText?.gameObject.SetActive(false);
    public void OnTutorialOkay() => gameController.EndTutorial(true);
    public void OnShopButton() => gameController.HideForShop();
    public void OnCloseShop() { }
    public void OnChallengesButton() { }
    public void EndTutorialFrost() { }
    public void StartFrostToLevel() { }
    public void FrostToLevel() { }
    public void UpdateEndPointLevels() { }
    public void ShowUnlockBall() { }
    public void SetStartButtonActive(bool value) { }
    public void PlayButtonSound() { }
    public void SetColorTextZone(int colorZone, bool remap) { }
    public void FinishChallenge() { }
    public IEnumerator<object?> _ShowEmptyRevive() { yield break; }
    public IEnumerator<object?> _ShowFinishChallenge() { yield return Wait.Seconds(0.3f); ShowInterstitial(); }

    public IEnumerator<object?> WaitThenEnableStartButton(float t)
    {
        yield return new WaitForSeconds(t);
    }
}
