using Spinhop.Engine;

namespace Spinhop;

/// <summary>Playing a numbered level: the way into its column, and the finish when its goal is reached.</summary>
public sealed partial class GameController
{
    /// <summary>The colour order string of a level's theme: its group of three, the last levels sharing group 15.</summary>
    public string LevelOrderString(int levelIndex) => challengeOrderStrings[LevelThemes.Group(levelIndex)];

    /// <summary>Covers the screen, arms the level's title and backdrop, and builds the level's column.</summary>
    public IEnumerator<object?> _RestartWithLevel(int levelIndex, bool challengeRestart)
    {
        if (!challengeRestart)
        {
            menuController.StartFrostToLevel();
            yield return Wait.Seconds(0.3f);
        }
        challengesController.StartRoutine(challengesController.AfterStartButton(false), "AfterStartButton");
        menuController.FrostToLevel();
        _Restart(true, LevelOrderString(levelIndex), false, false, false);
        // The frost that covered the change lifts again over the new column (nothing else would lift it).
        menuController.frostAnim.gameObject.SetActive(true);
        menuController.frostAnim.Play("frost-out");
    }

    /// <summary>
    /// The finish of a level: the platform spins, the ball flips in place, a fanfare and confetti, then the menus
    /// show the level passed. <paramref name="levelIndex"/> is not consulted.
    /// </summary>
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
        // A passed level counts as a game played, as a death would.
        appController.lifetimeTotalGamesPlayed++;
        StartRoutine(WaitThenSaveLifetimeTotalGamesPlayed());
        if (appController.vibrationEnabled) Native.HapticFeedback(2);
        var last = player.GetLastPlatform();
        if (last != null && !last.gameObject.destroyed)
        {
            last.StartRoutine(last.SpinFinish());
            if (checkerParticle != null)
            {
                checkerParticle.transform.position = last.GetPos();
                checkerParticle.Play();
            }
        }
        player.StartRoutine(player.FlipInPlace(), "FlipInPlace");
        yield return Wait.Seconds(0f);

        PlaySound(clipPlayer, levelSound, 0, false);
        yield return Wait.Seconds(0.4f);

        player.Confetti();
        yield return Wait.Seconds(0.1f);

        yield return Wait.Seconds(0.45f);

        menuController.StartRoutine(menuController._ShowEmptyRevive(), "_ShowEmptyRevive");
        menuController.levelCompletedShown = true;
        menuController.StartRoutine(menuController._ShowFinishChallenge(), "_ShowFinishChallenge");
        yield return Wait.Seconds(0.7f);
    }
}
