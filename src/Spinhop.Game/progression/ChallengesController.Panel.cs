using System.Globalization;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Opening and closing the panel of circles, its drawing order, and the panel of one level.</summary>
public sealed partial class ChallengesController
{
    /// <summary>How far the controller's object moves up its siblings to draw over the start screen while open.</summary>
    private const int LayerStepsOut = 4;
    private const int LayerStepsBack = 5;

    /// <summary>Opens the panel of circles, or closes it; ignored while a level start is in progress.</summary>
    public void OnChallengeButton()
    {
        if (startButtonTapped) return;
        if (challengePanelOut)
        {
            challengeButtonAnimation.Play("challenges-button-pop-back");
            ReLayer(false);
            gameController.StartRoutine(gameController.WaitThenEnableInput(0.3f), "WaitThenEnableInput");
        }
        else
        {
            challengeButtonAnimation.Play("challenges-button-pop-out");
            ShowLevelCircles(true);
            ShowLevelPanel(false);
            ReLayer(true);
            menuController.SetStartButtonActive(false);
        }
        menuController.PlayButtonSound();
        challengePanelOut = !challengePanelOut;
        shopController.SetInteractable(!challengePanelOut);
    }

    /// <summary>
    /// While open the panel draws over the start screen, with the dimming overlay right under it catching taps.
    /// Moving the overlay in front of the controller shifts the controller one place, hence one step more on the way back.
    /// </summary>
    public void ReLayer(bool challengeOut)
    {
        var t = transform;
        var frost = behindFrost.transform;
        if (challengeOut)
        {
            behindFrost.gameObject.SetActive(true);
            t.SetSiblingIndex(t.GetSiblingIndex() + LayerStepsOut);
            PlaceFrostUnder();
            behindFrost.GetComponent<AnimationPlayer>()?.Play("black-frost-in");
            behindFrost.raycastTarget = true;
        }
        else
        {
            t.SetSiblingIndex(Math.Max(0, t.GetSiblingIndex() - LayerStepsBack));
            PlaceFrostUnder();
            behindFrost.GetComponent<AnimationPlayer>()?.Play("black-frost-out");
            behindFrost.raycastTarget = false;
        }

        void PlaceFrostUnder()
        {
            var from = frost.GetSiblingIndex();
            var at = t.GetSiblingIndex();
            // Taking the overlay out from in front of the controller moves the controller one place down first.
            frost.SetSiblingIndex(from < at ? at - 1 : at);
        }
    }

    public void HideChallengeButton() => challengeButton.transform.parent?.gameObject.SetActive(false);

    public void ShowLevelCircles(bool value) => challengePanelGridLayoutGroup.gameObject.SetActive(value);

    public void ShowLevelPanel(bool value) => levelPanel.gameObject.SetActive(value);

    /// <summary>A tap on an open or completed circle: the panel of that level.</summary>
    public void OnLevelButton(int index)
    {
        Log.Write("level button " + index.ToString(CultureInfo.InvariantCulture));
        ShowLevelCircles(false);
        UpdateLevelPanel(index);
        ShowLevelPanel(true);
        levelPanel.Play("level-panel-pop-in");
        menuController.PlayButtonSound();
        currentLevelIndex = index;
    }

    public void UpdateLevelPanel(int index)
    {
        levelPanelTitleText.SetText("#", index + 1);
        levelPanelDescriptionText.text = levelPanelDescriptions[index];
        levelMenuTitleText.text = levelPanelDescriptions[index];
        startButtonImage.color = IsCompleted(index) ? challengePanelCircleCompleteColors[0] : challengePanelCircleDefaultColor;
        pointsGoalText.text = LevelThemes.GoalText(index);
    }

    /// <summary>Back from a level's panel to the circles.</summary>
    public void OnCancelButton()
    {
        if (startButtonTapped) return;
        ShowLevelPanel(false);
        ShowLevelCircles(true);
        menuController.PlayButtonSound();
    }
}
