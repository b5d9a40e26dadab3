using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Balls earned in play: after every restart outside a level the round looks for newly reached goals, queues their
/// balls, and presents the first one with a little show. The rest wait for later restarts.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Queues every ball whose goal is newly reached and presents the first one waiting; true if one is shown.</summary>
    public bool CheckForUnlock(bool cameFromLevel)
    {
        foreach (var unlock in BallUnlocks.InCheckOrder)
            if (IsDue(unlock)) QueueUnlock(unlock.ball);

        var presenting = indicesToUnlock.Count > 0;
        if (presenting)
        {
            var ball = indicesToUnlock[0];
            indicesToUnlock.RemoveAt(0);
            StartRoutine(scene.Time.frameCount == 0 ? ShowUnlockBallAfterStartUp(ball, cameFromLevel) : ShowUnlockBall(ball, false, cameFromLevel),
                "ShowUnlockBall");
        }
        lastChallengeCount = appController.leveledChallengeNumber;
        lastHighScore = appController.bestScore;
        return presenting;
    }

    /// <summary>
    /// Level and best-score balls come due at the check where their count passes the target; the others at every
    /// check while they are locked. Outside levelled mode the player's level stays 1, so there completed levels
    /// count toward the level balls too (while those balls are locked), or "Pass 5 levels" could never be met.
    /// </summary>
    private bool IsDue(BallUnlock unlock)
    {
        var now = BallUnlocks.Progress(unlock.measure, appController);
        var locked = !appController.ballCompletions[unlock.ball];
        if (unlock.measure == UnlockMeasure.LevelsPassed && !appController.LEVELING_ENABLED && locked
            && appController.challengesComplete >= unlock.target)
            return true;
        if (!unlock.onCrossing) return locked && now >= unlock.target;
        var before = unlock.measure == UnlockMeasure.BestScore ? lastHighScore : lastChallengeCount - 1;
        return before < unlock.target && now >= unlock.target;
    }

    /// <summary>
    /// A ball already waiting is not queued twice: a locked ball comes due at every check until it is shown, and a
    /// second entry would show it again after it was unlocked.
    /// </summary>
    private void QueueUnlock(int ball)
    {
        if (!indicesToUnlock.Contains(ball)) indicesToUnlock.Add(ball);
    }

    /// <summary>
    /// A ball earned at launch (a second day in a row) is presented on the first frame: the start screen, built
    /// after the first restart, would otherwise come up over it.
    /// </summary>
    private IEnumerator<object?> ShowUnlockBallAfterStartUp(int index, bool cameFromLevel)
    {
        yield return null;
        var show = ShowUnlockBall(index, false, cameFromLevel);
        while (show.MoveNext()) yield return show.Current;
    }

    /// <summary>Presents a ball at once, ahead of any waiting (the follow ball from the collection).</summary>
    public void UnlockNowAtIndex(int ballIndex)
    {
        indicesToUnlock.Remove(ballIndex);
        indicesToUnlock.Insert(0, ballIndex);
        var ball = indicesToUnlock[0];
        indicesToUnlock.RemoveAt(0);
        StartRoutine(ShowUnlockBall(ball, false, false), "ShowUnlockBall");
    }

    /// <summary>
    /// Unlocks and stores the ball, hides the column and the ball, and shows the new ball spinning under its caption
    /// with sparkles and a sound. <paramref name="instant"/> is not consulted.
    /// </summary>
    public IEnumerator<object?> ShowUnlockBall(int index, bool instant, bool cameFromLevel)
    {
        appController.ballCompletions[index] = true;
        appController.SaveBallCompletions(index);
        shouldRelayerAfterEquip = cameFromLevel;
        shopController.UpdateAll();
        currentUnlockingIndex = index;
        poleRotator.gameObject.SetActive(false);
        player.gameObject.SetActive(false);
        menuController.ShowUnlockBall();
        if (unlockText != null)
        {
            // The caption says what earned the ball: its goal's words.
            unlockText.text = Lang.Instance().getWord(index);
            unlockText.transform.parent?.gameObject.SetActive(true);
            unlockText.GetComponent<AnimationPlayer>()?.Play("3d-text-pop");
        }
        yield return Wait.Seconds(0.1f);

        for (var i = 0; i < unlockViewBalls.Length; i++) unlockViewBalls[i]?.SetActive(i == index);
        unlockViewBalls[0]?.transform.parent?.gameObject.GetComponent<AnimationPlayer>()?.Play("view-ball-pop");
        foreach (var p in unlockViewParticles) p?.Play();
        PlaySound(clipPlayer, unlockSound, 0, false);
    }

    /// <summary>Ends the presentation: both panels closed and their buttons back, the column and the ball shown again.</summary>
    public void HideUnlockBall()
    {
        shopController.SetInteractable(true);
        shopController.SetOut(false);
        challengesController.SetInteractable(true);
        challengesController.challengePanelOut = false;
        foreach (var b in unlockViewBalls) b?.SetActive(false);
        unlockText?.transform.parent?.gameObject.SetActive(false);
        poleRotator.gameObject.SetActive(true);
        player.gameObject.SetActive(true);
    }
}
