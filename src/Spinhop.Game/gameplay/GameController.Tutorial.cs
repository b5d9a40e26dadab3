using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The guided first round: from the third landing on the ball waits at the top of each bounce, and a hint shows
/// which way to swipe, until the next platform is turned under it. It ends with a miss or the confirmation control.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Shows the swipe that brings the next platform under the ball, and lets the pole turn.</summary>
    public void TutPlayAnimToNextPlatform()
    {
        var last = player.GetLastPlatform();
        var index = last is null ? -1 : spawnedPlatforms.IndexOf(last);
        if (index >= 0 && index < spawnedPlatforms.Count - 1 && spawnedPlatforms[index + 1] is { } next)
        {
            // A platform left of the ball needs the pole turned one way, anything else the other.
            if (next.transform.position.X < 0f) PlayTutorialAnim0();
            else PlayTutorialAnim1();
        }
        tutorialAllowRotation = true;
    }

    public void PlayTutorialAnim0() => PlayTutorialAnim(0);

    public void PlayTutorialAnim1() => PlayTutorialAnim(1);

    private void PlayTutorialAnim(int shown)
    {
        var hidden = tutorialAnim[1 - shown];
        var anim = tutorialAnim[shown];
        hidden?.gameObject.SetActive(false);
        if (anim is null) return;
        anim.gameObject.SetActive(true);
        anim.Stop();
        anim.Play();
    }

    public void HideTutorialAnim()
    {
        foreach (var anim in tutorialAnim) anim?.gameObject.SetActive(false);
    }

    /// <summary>Ends the tutorial if it is still running (player level 0); nothing otherwise.</summary>
    public void EndTutorial(bool restart)
    {
        if (appController.leveledChallengeNumber != 0) return;
        StartRoutine(_EndTutorial(restart), "_EndTutorial");
    }

    public IEnumerator<object?> _EndTutorial(bool restart)
    {
        if (restart)
        {
            // The confirmation waits for the ball to reach the top of its bounce and stops it there.
            while (tutorialMoving) yield return null;
            player.StopBounce();
        }
        tutorialActive = false;
        appController.leveledChallengeNumber = 1;
        // Stored at once: otherwise nothing would store it, and the next launch would be a tutorial again.
        appController.SaveLeveledChallengeNumber();
        menuController.OnEndTutorial();
        HideTutorialAnim();
        if (restart)
        {
            appController.OnRestart();
            menuController.EndTutorialFrost();
        }
        yield return Wait.Seconds(0.1f);
        menuController.startButtonClickable = true;
    }
}
