using Spinhop.Engine;

namespace Spinhop;

// Minimal until the tutorial is built: no hint animations, no confirmation control.
public sealed partial class GameController
{
    // Minimal until the tutorial is built: rotation is allowed for the next step.
    public void TutPlayAnimToNextPlatform() => tutorialAllowRotation = true;

    // Minimal until the tutorial is built: ends it and moves the player to level 1.
    public void EndTutorial(bool restart)
    {
        if (appController.leveledChallengeNumber != 0) return;
        StartRoutine(_EndTutorial(restart));
    }

    // Minimal until the tutorial is built.
    public IEnumerator<object?> _EndTutorial(bool restart)
    {
        if (restart)
        {
            while (tutorialMoving) yield return null;
            player.StopBounce();
        }
        tutorialActive = false;
        appController.leveledChallengeNumber = 1;
        if (restart) appController.OnRestart();
        yield return Wait.Seconds(0.1f);
    }
}
