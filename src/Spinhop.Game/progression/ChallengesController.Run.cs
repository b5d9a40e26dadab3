using Spinhop.Engine;

namespace Spinhop;

/// <summary>Arming a level and handing it to the round, recording its completion, and coming back from it.</summary>
public sealed partial class ChallengesController
{
    /// <summary>The level panel's start: ignored while a start is already in progress (a double tap starts once).</summary>
    public void OnStartButton()
    {
        if (startButtonTapped) return;
        Log.Write("setting total distance...");
        menuController.SetTotalDistance(currentLevelIndex);
        gameController.StartRoutine(gameController._RestartWithLevel(currentLevelIndex, false), "_RestartWithLevel");
        challengeActive = true;
        challengePanelOut = false;
        startButtonTapped = true;
        menuController.PlayButtonSound();
    }

    /// <summary>Shows the level's title over its backdrop; the panel's buttons come back 0.1 s later. <paramref name="restart"/> has no effect.</summary>
    public IEnumerator<object?> AfterStartButton(bool restart)
    {
        tubeMaterial.texture = tubeTextures[LevelThemes.Group(currentLevelIndex)];
        behindFrost.gameObject.SetActive(false);
        var title = levelMenuTitleText.transform.parent?.gameObject;
        title?.SetActive(true);
        title?.GetComponent<AnimationPlayer>()?.Play("text-1");
        if (!appController.LEVELING_ENABLED) challengeButtonAnimation.Play("challenges-button-pop-back-disappear");
        shopController.OnChallengeStart();
        yield return Wait.Seconds(0.1f);
        startButtonTapped = false;
    }

    /// <summary>The menus' start while a level is armed: the round begins in the level's start zone.</summary>
    public void OnLevelMenuStartButton()
    {
        gameController.StartRound();
        var title = levelMenuTitleText.transform.parent?.gameObject;
        title?.SetActive(true);
        title?.GetComponent<AnimationPlayer>()?.Play("text-shrink");
        menuController.SetColorTextZone(LevelThemes.StartZone(currentLevelIndex), false);
    }

    /// <summary>The goal is reached: the completion is recorded (saved a moment later) and the level is over.</summary>
    public void FinishChallenge()
    {
        menuController.FinishChallenge();
        if (!appController.LEVELING_ENABLED)
        {
            appController.challengeCompletions[currentLevelIndex] = true;
            gameController.StartRoutine(gameController.WaitThenSaveChallengeCompletions(), "WaitThenSaveChallengeCompletions");
        }
        challengeActive = false;
        challengePanelOut = false;
    }

    /// <summary>A level run ended in a death: back to the panel's state, over an endless backdrop.</summary>
    public void RestartChallenge()
    {
        Log.Write("restart challenge");
        challengeActive = false;
        challengePanelOut = true;
        ResetTubeColor();
        behindFrost.gameObject.SetActive(true);
    }

    /// <summary>Back from a level: the panel again (the circles when the level was passed).</summary>
    public void OnBackFromFinished(bool finished)
    {
        if (!appController.LEVELING_ENABLED) challengeButtonAnimation.Play("challenges-button-pop-appear-out");
        if (finished) OnCancelButton();
        ResetReviveFill();
        levelMenuTitleText.transform.parent?.gameObject.SetActive(false);
        behindFrost.gameObject.SetActive(true);
        challengePanelOut = true;
        shopController.SetInteractable(false);
    }

    public void OnBackToStart()
    {
        if (!appController.LEVELING_ENABLED) challengeButtonAnimation.Play("challenges-button-pop-appear");
        ResetReviveFill();
        challengePanelOut = false;
    }

    public void OnStartGame()
    {
        if (!appController.LEVELING_ENABLED) challengeButtonAnimation.Play("challenges-button-pop-away");
    }

    public void OnShowUnlock()
    {
        Log.Write("disable behindfrost for unlock");
        behindFrost.gameObject.SetActive(false);
    }

    private void ResetReviveFill()
    {
        if (reviveFillImage != null) reviveFillImage.color = reviveFillDefaultColor;
    }

    /// <summary>
    /// The endless run's backdrop: any texture unlocked so far, one more for every three completed levels.
    /// </summary>
    public int ResetTubeColor()
    {
        var unlocked = Math.Clamp(appController.challengesComplete / 3, 0, tubeTextures.Length - 1);
        // Cosmetic: the backdrop must not shift the column's random sequence.
        var a = scene.CosmeticRandom.Range(0, unlocked + 1);
        tubeMaterial.texture = tubeTextures[a];
        return a;
    }
}
