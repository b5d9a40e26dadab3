using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>The continue prompt with its countdown, and the screens that end a round: round over, level passed, ball unlocked.</summary>
public sealed partial class MenuController
{
    /// <summary>The digits count down from here, one a second.</summary>
    private const int FirstReviveDigit = 4;

    private static readonly Action NoOp = static () => { };

    /// <summary>A death that offers a continue; nothing when the round has already had one.</summary>
    public void ShowRevive(bool newBest, bool alreadyRevived)
    {
        if (alreadyRevived) return;
        StartRoutine(_ShowRevive());
    }

    public IEnumerator<object?> _ShowRevive()
    {
        yield return Wait.Seconds(0.05f);
        // Input came back already (a continue taken elsewhere): no prompt.
        if (gameController.GetInputEnabled()) yield break;
        reviveFill.fillAmount = 1f;
        Show(reviveFadeAnim);
        StartRoutine(WaitToShowSkip());
        currentPage = Page.After;

        Show(reviveImage);
        reviveTimeLeft = reviveDuration;
        reviveAlmostDone = false;
        var t = FirstReviveDigit;
        do
        {
            if (reviveAlmostDone) yield break;
            reviveText.SetNumber(t);
            reviveAnim.PlayStoppingOthers("revive-anim");
            yield return Wait.Seconds(1f);
            t--;
        } while (t >= 1);
    }

    /// <summary>The countdown of page After: the fill drains from nearly full at 4.3 s left to nearly empty at 0.3 s.</summary>
    private void CountDownRevive()
    {
        if (reviveTimeLeft <= 0f) return;
        reviveTimeLeft -= scene.Time.deltaTime;
        reviveFill.fillAmount = Math.Clamp(1f - 0.25f * (4.3f - reviveTimeLeft), 0.01f, 0.99f);
        if (reviveTimeLeft <= 0.3f && !reviveAlmostDone)
        {
            StartRoutine(OnReviveExpiration(false, true));
            reviveAlmostDone = true;
        }
    }

    /// <summary>The skip control shows at once under the prompt but takes a tap only after a second.</summary>
    public IEnumerator<object?> WaitToShowSkip()
    {
        AdsManagerInfo.AddInsertScreenAds(NoOp, true);
        restartButtonObject.SetActive(true);
        restartButton.SetActive(true);
        restartText.SetActive(true);
        SetSkipTakesTouches(false);
        continueTextAnim.gameObject.SetActive(false);
        yield return Wait.Seconds(1f);
        SetSkipTakesTouches(true);
        ShowContinueLabel("No Thanks");
    }

    private void SetSkipTakesTouches(bool value)
    {
        var image = restartButtonObject.GetComponent<Image>();
        if (image != null) image.raycastTarget = value;
    }

    private void ShowContinueLabel(string words)
    {
        continueTextAnim.gameObject.SetActive(true);
        var label = continueTextAnim.GetComponent<Text>();
        if (label != null) SetText(label, words);
        continueTextAnim.Play("continue-text-in");
    }

    public void StopRevive()
    {
        reviveTimeLeft = -1f;
        reviveAlmostDone = true;
        restartButtonObject.SetActive(false);
    }

    /// <summary>The continue was granted: the prompt goes and the round's goal element (or score) comes back.</summary>
    public void HideRevive()
    {
        restartButtonObject.SetActive(false);
        Hide(reviveImage);
        Hide(levelFailText);
        if (challengesController.challengeActive)
        {
            var i = challengesController.GetCurrentLevel();
            Log.Write("select level index: " + i.ToString(CultureInfo.InvariantCulture));
            var goal = GoalElement(i);
            if (goal != null) Show(goal);
            if (DisplayKindOf(i) == LevelDisplay.ProgressBar) handleImage.sprite = shopController.GetCurrentBallSprite();
        }
        else
        {
            Show(scoreText);
        }
        currentPage = Page.Null;
    }

    /// <summary>The skip control.</summary>
    public void OnContinueTapped()
    {
        Log.Write("continue tapped");
        StartRoutine(OnReviveExpiration(true, false));
    }

    public void ImmediateEndRound() => StartRoutine(OnReviveExpiration(false, false));

    /// <summary>The round is over: the frost covers the screen, the camera pans up, and the round ends and restarts.</summary>
    public IEnumerator<object?> OnReviveExpiration(bool tapped, bool timeOut)
    {
        restartButtonObject.SetActive(false);
        StopRevive();
        if (!tapped && !timeOut) yield return Wait.Seconds(0.3f);
        Show(frostAnim);
        frostAnim.PlayStoppingOthers("frost-in");
        gameController.PanUp();
        if (!appController.LEVELING_ENABLED) yield return Wait.Seconds(0.4f);
        startButtonClickable = true;
        appController.OnEndRound();
    }

    /// <summary>The after-round page; it asks for no advertisement itself.</summary>
    public void ShowInterstitial()
    {
        appController.TryShowReviewNag();
        currentPage = Page.After;
    }

    public void EndGame() => currentPage = Page.After;

    public void ShowEmptyRevive() => StartRoutine(_ShowEmptyRevive());

    /// <summary>A passed level: a tap anywhere on the lower screen goes on.</summary>
    public IEnumerator<object?> _ShowEmptyRevive()
    {
        AdsManagerInfo.AddInsertScreenAds(NoOp, true);
        restartButtonObject.SetActive(true);
        restartButton.SetActive(false);
        restartText.SetActive(false);
        SetSkipTakesTouches(true);
        ShowContinueLabel("Tap to Continue");
        yield return Wait.Seconds(0.35f);
    }

    /// <summary>
    /// The level-passed screen is up and its "Tap to Continue" control takes a tap now (the skip control without its
    /// pill, as the passed level shows it; the continue prompt's "No Thanks" keeps the pill).
    /// </summary>
    public bool WaitsForTapToContinue =>
        levelCompletedShown && restartButtonObject.activeInHierarchy && !restartButton.activeSelf
        && restartButtonObject.GetComponent<Image>() is { raycastTarget: true };

    public void ShowFinishChallenge()
    {
        levelCompletedShown = true;
        StartRoutine(_ShowFinishChallenge());
    }

    public IEnumerator<object?> _ShowFinishChallenge()
    {
        var lang = Lang.Instance();
        levelFailText.text = lang.getWord("Level")
            + PassedLevelNumber().ToString(CultureInfo.InvariantCulture)
            + lang.getWord("\nPassed!");
        Show(levelFailText);
        yield return Wait.Seconds(0.3f);
        ShowInterstitial();
    }

    /// <summary>
    /// The level just passed: in levelled mode the number was already raised past it; a numbered level keeps its
    /// own number (the player's level number stays 1 outside levelled mode, which would read "Level 0").
    /// </summary>
    private int PassedLevelNumber() =>
        appController.LEVELING_ENABLED ? appController.leveledChallengeNumber - 1 : challengesController.currentLevelIndex + 1;

    /// <summary>The moment a level's goal is reached.</summary>
    public void FinishChallenge()
    {
        HideGoalElements();
        if (appController.LEVELING_ENABLED)
        {
            appController.leveledChallengeNumber += 1;
            appController.SaveLeveledChallengeNumber();
            // The next level's end of the bar shows as reached.
            var reached = ParentImage(levelProgressEndpoints[0]);
            var next = ParentImage(levelProgressEndpoints[1]);
            if (reached != null && next != null) next.color = reached.color;
            levelProgressEndpoints[1].transform.parent?.gameObject.GetComponent<AnimationPlayer>()?.Play();
            UpdateBestScore(appController.bestScore);
        }
        else
        {
            SetText(levelFailText, Lang.Instance().getWord("COMPLETE!"));
            Show(levelFailText);
        }
    }

    private static Image? ParentImage(Component c) => c.transform.parent?.gameObject.GetComponent<Image>();

    /// <summary>Back to the menu from the level-passed screen.</summary>
    public void FinishChallengeBackToMenu() => StartRoutine(_FinishChallengeBackToMenu());

    public IEnumerator<object?> _FinishChallengeBackToMenu()
    {
        Show(frostAnim);
        frostAnim.Play("frost-in");
        yield return Wait.Seconds(0.5f);
        BackToStart(false);
        challengesController.OnBackFromFinished(true);
        gameController._Restart(false, "0123456", true, appController.interstitialDuringChallenge, true);
        startButtonClickable = true;
    }

    /// <summary>A ball was just unlocked: the menus make way for the unlock view, and its equip panel pops in.</summary>
    public void ShowUnlockBall()
    {
        Log.Write("hide for show unlock");
        shopController.gameObject.SetActive(false);
        challengesController.gameObject.SetActive(false);
        controlsButtonObject.SetActive(false);
        startButtonObject.SetActive(false);
        restartButtonObject.SetActive(false);
        fingerInstruction.SetActive(false);
        Hide(titleText);
        Hide(scoreText);
        Hide(bestText);
        settingsAnimation.gameObject.SetActive(false);
        if (appController.LEVELING_ENABLED) Hide(levelProgressSlider);
        if (appController.CH) radialCircleAnim.gameObject.SetActive(false);
        AdsManagerInfo.AddInsertScreenAds(NoOp, false);
        challengesController.OnShowUnlock();
        StartRoutine(_ShowUnlockBall());
    }

    public IEnumerator<object?> _ShowUnlockBall()
    {
        yield return Wait.Seconds(0.7f);
        var panel = unlockUseButton.transform.parent!.gameObject;
        panel.SetActive(true);
        panel.GetComponent<AnimationPlayer>()?.Play("text-grow");
    }

    /// <summary>The equip button of the unlock view: takes the new ball and returns to the start screen.</summary>
    public void OnUnlockUseButton()
    {
        Log.Write("equip");
        shopController.OnBallButton(gameController.currentUnlockingIndex);
        unlockUseButton.transform.parent!.gameObject.SetActive(false);
        gameController.HideUnlockBall();
        appController.firstRound = false;
        if (gameController.shouldRelayerAfterEquip) challengesController.ReLayer(false);
        BackToStart(true);
    }
}
