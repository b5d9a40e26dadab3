using Spinhop.Engine;

namespace Spinhop;

// Minimal until level runs and ball unlocks are built: no unlock is ever presented.
public sealed partial class GameController
{
    public bool CheckForUnlock(bool cameFromLevel) => false;

    // Minimal until level runs and ball unlocks are built: the unlock view is never shown.
    public void HideUnlockBall() { }

    // Minimal until level runs and ball unlocks are built: the round stops and the ball flips in place.
    public IEnumerator<object?> FinishChallenge(int levelIndex)
    {
        platformCount = 0;
        dotHitCount = 0;
        shooterHitCount = 0;
        inputEnabled = false;
        oldTouchNull = true;
        oldTouchPosition = default;
        rotationVelocity = 0f;
        roundActive = false;
        player.StartRoutine(player.FlipInPlace());
        yield return Wait.Seconds(0f);
        player.Confetti();
    }
}
