using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Moving between the start screen, a round in play, the return after a round, the tutorial and level runs.</summary>
public sealed partial class MenuController
{
    /// <summary>A round starts, endless or level: the start screen makes way for the HUD.</summary>
    public void StartGame()
    {
        if (challengesController.challengeActive)
        {
            var i = challengesController.GetCurrentLevel();
            Log.Write("select level index: " + i.ToString(CultureInfo.InvariantCulture));
            var goal = GoalElement(i);
            if (goal != null)
            {
                Show(goal);
                Play(goal, "text-grow");
            }
            if (DisplayKindOf(i) == LevelDisplay.ProgressBar) handleImage.sprite = shopController.GetCurrentBallSprite();
        }
        else
        {
            fingerInstruction.SetActive(false);
            Play(bestText, "text-shrink");
            Play(titleText, "text-shrink");
            if (settingsOpen)
            {
                settingsAnimation.Play("settings-shrink-close");
                settingsOpen = false;
            }
            else
            {
                settingsAnimation.Play("text-shrink");
            }
            challengesController.OnStartGame();
            shopController.OnStartGame();
            Show(scoreText);
            if (appController.firstRound) Play(scoreText, "text-grow");
            if (appController.leveledChallengeNumber == 0)
            {
                Hide(scoreText);
                SetText(tutorialTitleText, Lang.Instance().getWord("TUTORIAL"));
                Show(tutorialTitleText);
            }
        }
        currentPage = Page.Null;
    }

    /// <summary>Back to the start screen after an endless round, an equip, a passed level or a cancelled level menu.</summary>
    public void BackToStart(bool enableStartButton)
    {
        if (appController.leveledChallengeNumber == 0)
        {
            appController.leveledChallengeNumber = 1;
            appController.SaveLeveledChallengeNumber();
            Hide(tutorialTitleText);
        }
        HideRoundLeftovers();
        var levelled = appController.LEVELING_ENABLED;
        if (levelled) ShowLevelledBars(updateMarker: true);
        else challengesController.gameObject.SetActive(true);
        ShowEntryButtons();

        if (appController.firstRound)
        {
            Show(titleText);
            Play(titleText, "text-grow");
        }
        else
        {
            Show(bestText);
            Play(bestText, "text-grow");
            Show(scoreText);
            Play(scoreText, "text-grow");
        }
        challengesController.OnBackToStart();
        shopController.OnBackToStart();
        ResetProgressBars();
        if (!levelled) totalDistance = 0;

        if (levelled) ShowLevelledBars(updateMarker: false);
        else
        {
            if (!appController.firstRound) Show(bestText);
            Hide(levelProgressSlider);
            radialCircleAnim.gameObject.SetActive(false);
        }
        settingsAnimation.gameObject.SetActive(true);
        settingsAnimation.Play("text-appear");
        frostAnim.Play("frost-out");
        if (enableStartButton) StartRoutine(gameController.WaitThenEnableInput(0.5f));
        fingerInstruction.SetActive(true);
        currentPage = Page.Home;
    }

    /// <summary>Back to the menu after a level run: no frost, and the start control stays as it is.</summary>
    public void BackToLevel()
    {
        Log.Write("menu back to level (after doing level)");
        HideRoundLeftovers();
        if (!appController.LEVELING_ENABLED) challengesController.gameObject.SetActive(true);
        ShowEntryButtons();
        if (appController.LEVELING_ENABLED) ShowLevelledBars(updateMarker: false);
        Show(bestText);
        Play(bestText, "text-grow");
        Show(scoreText);
        Play(scoreText, "text-grow");
        settingsAnimation.gameObject.SetActive(true);
        settingsAnimation.Play("text-grow");
        challengesController.OnBackFromFinished(false);
        shopController.OnBackToStart();
        ResetProgressBars();
        totalDistance = 0;
        Log.Write("Totaldistance set to ZERO 0 0 0");
        fingerInstruction.SetActive(true);
        currentPage = Page.Home;
    }

    private void HideRoundLeftovers()
    {
        restartButtonObject.SetActive(false);
        Hide(reviveImage);
        Hide(titleText);
    }

    /// <summary>The collection and controls buttons come back; every goal element and level message goes.</summary>
    private void ShowEntryButtons()
    {
        shopController.gameObject.SetActive(true);
        controlsButtonObject.SetActive(true);
        Hide(levelFailText);
        HideGoalElements();
    }

    private void HideGoalElements()
    {
        Hide(pointsScoredText);
        Hide(colorZoneText);
        Hide(progressSlider);
    }

    private void ShowLevelledBars(bool updateMarker)
    {
        Show(levelProgressSlider);
        if (!appController.CH) return;
        if (updateMarker) UpdateRadialCircle();
        radialCircleAnim.gameObject.SetActive(true);
    }

    private void ResetProgressBars()
    {
        SetProgressPerc(0, 0f);
        SetSliderPos(0f, false);
    }

    /// <summary>The start control: starts a round, a level, or folds a panel back, once until the round is over.</summary>
    public void OnStartButton()
    {
        Log.Write("Start Button Pressed..");
        if (!startButtonClickable) return;
        startButtonClickable = false;
        if (challengesController.challengeActive)
        {
            challengesController.OnLevelMenuStartButton();
            startButtonObject.SetActive(false);
            Log.Write("disable");
            fingerInstruction.SetActive(false);
            return;
        }
        if (challengesController.challengePanelOut)
        {
            challengesController.OnChallengeButton();
            return;
        }
        if (shopController.GetShopPanelOut())
        {
            shopController.OnShopButton();
            return;
        }
        if (gameController.TryStartRound()) startButtonObject.SetActive(false);
    }

    public void SetStartButtonActive(bool value) => startButtonObject.SetActive(value);

    /// <summary>
    /// Brings the start control back after a rebuild, unless a round began meanwhile: a launch arms it twice, and a
    /// tap between the two must not see it (and its label) come back over the round it started.
    /// </summary>
    public IEnumerator<object?> WaitThenEnableStartButton(float t)
    {
        yield return Wait.Seconds(t);
        if (!gameController.roundActive) startButtonObject.SetActive(true);
    }

    // The tutorial's hooks.

    public void OnTutorialOkay() => gameController.EndTutorial(true);

    public void OnEndTutorial() => Hide(tutorialTitleText);

    public void EndTutorialFrost()
    {
        Show(frostAnim);
        frostAnim.Play("frost-out");
    }

    // Into and out of a level run.

    public void StartFrostToLevel()
    {
        Show(frostAnim);
        frostAnim.Play("frost-in");
    }

    public void FrostToLevel()
    {
        Hide(bestText);
        Hide(titleText);
        Hide(scoreText);
        HideGoalElements();
        progressSlider.value = 0f;
        settingsAnimation.gameObject.SetActive(false);
    }

    /// <summary>Leaving the level menu without playing.</summary>
    public void CancelLevelMenu() => StartRoutine(FrostToLevelMenu());

    public IEnumerator<object?> FrostToLevelMenu()
    {
        Show(frostAnim);
        frostAnim.Play("frost-in");
        yield return Wait.Seconds(0.5f);
        BackToStart(false);
    }

    // The collection and levels entry points.

    public void OnShopButton()
    {
        if (currentPage == Page.Null) return;
        gameController.HideForShop();
        fingerInstruction.SetActive(false);
        PlayButtonSound();
        currentPage = Page.Null;
    }

    public void OnCloseShop()
    {
        fingerInstruction.SetActive(true);
        currentPage = Page.Home;
    }

    public void OnChallengesButton()
    {
        if (currentPage != Page.Null) PlayButtonSound();
    }
}
