/*
 * Runs the collection's panels: a press on the ball button flips shopPanelOut and brings the
 * circles in or sends them away, and a press on a circle either puts an unlocked ball in use or
 * opens a requirement panel. The pressed index stays in selectedBallIndex, which the follow
 * panel's button reads later before it starts the delayed unlock. UpdateLevelPanel rearms that
 * button through actionButtonTappable, so the panel has to be filled before it is used. The clips
 * for starting, returning and challenges go through PlayBoth.
 */
using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Opening and closing the collection, choosing a ball, and the panels of a locked ball.</summary>
public sealed partial class ShopController
{
    /// <summary>Opens the collection, or closes it and keeps the ball chosen.</summary>
    public void OnShopButton()
    {
        var frostAnim = behindFrost.GetComponent<AnimationPlayer>();
        if (shopPanelOut)
        {
            shopButtonAnimation.Play("shop-button-pop-back");
            appController.SaveCurrentBallIndex();
            frostAnim?.Play("black-frost-out");
            // The frost stays active while its clip fades it out, so it has to stop taking touches
            // here.
            behindFrost.raycastTarget = false;
            gameController.StartRoutine(gameController.WaitThenEnableInput(0.3f), "WaitThenEnableInput");
        }
        else
        {
            shopButtonAnimation.Play("shop-button-pop-out");
            // Opening starts from the circles, even if the collection was last closed with a small
            // panel showing.
            ShowLevelPanel(false);
            ShowLevelActionPanel(false);
            ShowShopCircles(true);
            // WaitThenUnlock leaves the frost inactive, so it is activated again before its clip
            // is played.
            behindFrost.gameObject.SetActive(true);
            frostAnim?.Play("black-frost-in");
            behindFrost.raycastTarget = true;
            menuController.SetStartButtonActive(false);
        }
        menuController.PlayButtonSound();
        shopPanelOut = !shopPanelOut;
        // Uses the state after the flip: on opening, shopPanelOut is now true and the challenges
        // get false.
        challengesController.SetInteractable(!shopPanelOut);
    }

    public void ShowShopCircles(bool value)
    {
        panelTitleText.text = Lang.Instance().getWord("BALL");
        panelTitleText.gameObject.SetActive(value);
        shopPanelGridLayoutGroup.gameObject.SetActive(value);
    }

    public void ShowLevelPanel(bool value) => levelPanel.gameObject.SetActive(value);

    public void ShowLevelActionPanel(bool value) => levelActionPanel.gameObject.SetActive(value);

    /// <summary>An unlocked ball is chosen at once; a locked one shows what it needs (the follow ball its own panel).</summary>
    public void OnBallButton(int index)
    {
        if (IsUnlocked(index))
        {
            // Read before SelectBall, which overwrites currentBallIndex. The old highlight is
            // cleared before the new one is painted, so pressing the ball already in use leaves it
            // highlighted.
            var previous = appController.currentBallIndex;
            if (previous >= 0 && previous < shopPanelCircleImages.Length) shopPanelCircleImages[previous].color = shopPanelBackgroundCircleColors[0];
            if (index < shopPanelCircleImages.Length) shopPanelCircleImages[index].color = shopPanelBackgroundCircleColors[1];
            SelectBall(index);
            appController.currentBallIndex = index;
        }
        else
        {
            ShowShopCircles(false);
            UpdateLevelPanel(index);
            var panel = index == BallUnlocks.FollowBall ? levelActionPanel : levelPanel;
            panel.gameObject.SetActive(true);
            panel.Play("level-panel-pop-in");
        }
        menuController.PlayButtonSound();
        selectedBallIndex = index;
    }

    /// <summary>Fills the requirement panel: the goal's words, then the progress in brackets, unclamped.</summary>
    public void UpdateLevelPanel(int index)
    {
        var lang = Lang.Instance();
        OKtext.text = lang.getWord("OKAY");
        // An index without a sprite gives null, which replaces the last ball's picture in both
        // viewers.
        var sprite = index >= 0 && index < ballSprites.Length ? ballSprites[index] : null;
        ballViewerImage.sprite = sprite;
        actionBallViewerImage.sprite = sprite;
        // The follow ball has no progress count: its panel takes fixed words, and its button is
        // armed again for one press.
        if (index == BallUnlocks.FollowBall)
        {
            ActTxt.text = lang.getWord("OKAY");
            actionLevelPanelDescriptionText.text = lang.getWord("1");
            actionButtonText.text = lang.getWord("FOLLOW");
            actionButtonTappable = true;
            return;
        }
        levelPanelDescriptionText.text = RequirementText(index);
    }

    /// <summary>The word for the ball's index, a line break, and "(progress/target)".</summary>
    public string RequirementText(int index)
    {
        // A ball without an unlock rule falls back to zeros and reads "(0/0)".
        var (progress, target) = BallUnlocks.For(index) is { } unlock
            ? (BallUnlocks.Progress(unlock.measure, appController), unlock.target)
            : (0, 0);
        // With levelling off, completed challenges can stand in for passed levels, whichever is
        // larger: progress 3, 7 challenges and target 10 give "(7/10)".
        if (BallUnlocks.For(index) is { measure: UnlockMeasure.LevelsPassed } && !appController.LEVELING_ENABLED)
            progress = Math.Max(progress, appController.challengesComplete);
        var c = CultureInfo.InvariantCulture;
        return Lang.Instance().getWord(index.ToString(c)) + "\n(" + progress.ToString(c) + "/" + target.ToString(c) + ")";
    }

    /// <summary>Back to the circles from either small panel.</summary>
    public void OnOkButton()
    {
        ShowShopCircles(true);
        ShowLevelPanel(false);
        ShowLevelActionPanel(false);
        menuController.PlayButtonSound();
    }

    /// <summary>The follow panel's button: unlocks the follow ball once per opening of the panel.</summary>
    public void OnActionButton()
    {
        // The flag drops before the routine starts, so a second press during its half-second wait
        // does nothing.
        if (!actionButtonTappable) return;
        actionButtonTappable = false;
        Log.Write("selected " + selectedBallIndex.ToString(CultureInfo.InvariantCulture));
        if (selectedBallIndex == BallUnlocks.FollowBall) StartRoutine(WaitThenUnlock(BallUnlocks.FollowBall), "WaitThenUnlock");
        menuController.PlayButtonSound();
    }

    public IEnumerator<object?> WaitThenUnlock(int index)
    {
        yield return Wait.Seconds(0.5f);
        behindFrost.gameObject.SetActive(false);
        gameController.UnlockNowAtIndex(index);
    }

    public void OnStartGame() => PlayBoth("shop-button-pop-away", "controls-button-pop-away");

    public void OnBackToStart() => PlayBoth("shop-button-pop-appear", "controls-button-pop-appear");

    public void OnChallengeStart() => PlayBoth("shop-button-pop-back-disappear", "controls-button-pop-back-disappear");

    public void RestartChallenge() => StartRoutine(_OnStartButton(true), "_OnStartButton");

    /// <summary>
    /// Plays the challenge clips after half a second when restart is false; with true it ends at
    /// once and plays none.
    /// </summary>
    public IEnumerator<object?> _OnStartButton(bool restart)
    {
        if (restart) yield break;
        yield return Wait.Seconds(0.5f);
        OnChallengeStart();
    }

    /// <summary>
    /// Keeps the two buttons' clips in step; the controls animation is optional and is skipped when
    /// null.
    /// </summary>
    private void PlayBoth(string shopClip, string controlsClip)
    {
        shopButtonAnimation.Play(shopClip);
        controlsAnimation?.Play(controlsClip);
    }
}
